/*
 * Checks that PoseInterpolation draws a camera between its last two stepped poses without changing
 * the scene's own state. AfterStep records a pose after each step, BeginDraw puts the blended pose
 * in place, and EndDraw restores the stepped one, so the last two must come as a pair around
 * drawing.
 */
using System.Numerics;
using Skitter.Engine.Rendering;

namespace Skitter.Engine.Tests.Rendering;

public sealed class PoseInterpolationTests
{
    private readonly RenderTestWorld _world = new();
    private readonly PoseInterpolation _interpolation = new();

    [Fact]
    public void What_moves_in_steps_is_drawn_between_its_last_two_and_the_scene_keeps_the_step()
    {
        var camera = _world.AddCamera(Vector3.Zero, Vector3.UnitZ);
        var child = _world.Scene.CreateObject("lens", camera.SceneObject);
        child.LocalPosition = new Vector3(0f, 1f, 0f);
        _interpolation.AfterStep(null, camera);
        camera.SceneObject.Position = new Vector3(0.2f, 0f, 0f);
        _interpolation.AfterStep(null, camera);
        var local = (camera.SceneObject.LocalPosition, camera.SceneObject.LocalRotation);

        _interpolation.BeginDraw(0.25f, camera);
        // A quarter of the way from 0 to 0.2 is 0.05. The child was never recorded itself, yet it
        // is drawn with its parent's blended pose, keeping its own offset of 1 in Y.
        Assert.Equal(0.05f, camera.Position.X, 5);
        Assert.Equal(new Vector3(0.05f, 1f, 0f), _interpolation.Drawn(child).Translation);
        _interpolation.EndDraw();

        Assert.Equal(local, (camera.SceneObject.LocalPosition, camera.SceneObject.LocalRotation));
    }

    [Theory]
    [InlineData(5f, false)]
    [InlineData(0.2f, true)]
    public void A_teleport_and_a_move_between_steps_are_drawn_where_they_are(float stepMove, bool movedAfterStep)
    {
        var camera = _world.AddCamera(Vector3.Zero, Vector3.UnitZ);
        _interpolation.AfterStep(null, camera);
        camera.SceneObject.Position = new Vector3(stepMove, 0f, 0f);
        _interpolation.AfterStep(null, camera);
        if (movedAfterStep)
        {
            camera.SceneObject.Position = new Vector3(3f, 0f, 0f);
        }
        // Blending would draw the first case at 2.5 and the second at 0.1. Both must instead
        // appear at their current place: 5 for the jump too long to blend, 3 for the move made
        // after the last recorded step.
        var where = camera.Position;

        _interpolation.BeginDraw(0.5f, camera);

        Assert.Equal(where, camera.Position);
        _interpolation.EndDraw();
    }
}
