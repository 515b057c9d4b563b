/*
 * Places cameras and unit boxes in a headless world and checks which renderers count as visible,
 * which camera is the active one and how materials are shared. Visibility is read through
 * isVisible, often with no frame stepped after the change, so these tests also require the answer
 * to be current outside the frame loop. The world is built anew for each test case, so no camera
 * carries over.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Rendering;

namespace Skitter.Engine.Tests.Rendering;

public class VisibilityTests
{
    private readonly RenderTestWorld _world = new();

    /// <summary>
    /// The camera sits at the origin and looks along +Z. The cases put the box ahead, behind, far
    /// to the side, near the edge of view, too far away, and so close that the box spans Z from 0
    /// to 1 and touches the camera.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, true)]
    [InlineData(0f, 0f, -10f, false)]
    [InlineData(40f, 0f, 10f, false)]
    [InlineData(9.5f, 0f, 10f, true)]
    [InlineData(0f, 0f, 600f, false)]
    [InlineData(0f, 0f, 0.5f, true)]
    public void A_renderer_is_visible_when_its_bounds_are_in_a_cameras_view(float x, float y, float z, bool visible)
    {
        _world.AddCamera(Vector3.Zero, Vector3.UnitZ);
        var box = _world.AddBox(new Vector3(x, y, z), size: 1f);

        Assert.Equal(visible, box.isVisible);
    }

    [Fact]
    public void Visibility_follows_the_object_and_the_camera_each_frame()
    {
        var camera = _world.AddCamera(Vector3.Zero, Vector3.UnitZ);
        var box = _world.AddBox(new Vector3(0f, 0f, 10f));
        _world.Host.Step();
        Assert.True(box.isVisible);

        box.SceneObject.Position = new Vector3(0f, 0f, -10f);
        _world.Host.Step();
        Assert.False(box.isVisible);

        // Half a turn about Y points the camera along -Z, where the box was moved.
        camera.SceneObject.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        _world.Host.Step();
        Assert.True(box.isVisible);
    }

    [Fact]
    public void Any_enabled_camera_counts_and_disabled_ones_do_not()
    {
        var front = _world.AddCamera(Vector3.Zero, Vector3.UnitZ);
        var back = _world.AddCamera(Vector3.Zero, -Vector3.UnitZ);
        var box = _world.AddBox(new Vector3(0f, 0f, -10f));
        Assert.True(box.isVisible);

        // The front camera looks away from the box, so with this one disabled no view contains it.
        back.Enabled = false;
        Assert.False(box.isVisible);

        back.Enabled = true;
        // Deactivating the object must rule its camera out just as the Enabled flag does, which
        // leaves the back camera as the active one.
        front.SceneObject.SetActive(false);
        Assert.True(box.isVisible);
        Assert.Same(back, RenderWorld.Of(_world.Runtime).ActiveCamera);
    }

    [Fact]
    public void Without_a_camera_a_mesh_or_an_active_object_nothing_is_visible()
    {
        var box = _world.AddBox(new Vector3(0f, 0f, 10f));
        Assert.False(box.isVisible);

        _world.AddCamera(Vector3.Zero, Vector3.UnitZ);
        // The box is now in front of a camera, so the missing mesh is the only reason left for it
        // to be invisible.
        box.Mesh = null;
        Assert.False(box.isVisible);

        var hidden = _world.AddBox(new Vector3(0f, 0f, 10f));
        hidden.SceneObject.SetActive(false);
        Assert.False(hidden.isVisible);
    }

    [Fact]
    public void The_active_camera_is_the_deepest_enabled_one()
    {
        var first = _world.AddCamera(Vector3.Zero, Vector3.UnitZ);
        var second = _world.AddCamera(Vector3.Zero, Vector3.UnitZ);
        var world = RenderWorld.Of(_world.Runtime);
        // Both cameras have the same depth here, and the one added first wins the tie.
        Assert.Same(first, world.ActiveCamera);

        second.Depth = 1f;
        Assert.Same(second, world.ActiveCamera);
    }

    [Fact]
    public void Reading_the_material_gives_the_renderer_its_own_copy()
    {
        var shared = new Material("shared") { BaseColor = Color.Blue };
        var a = _world.AddBox(Vector3.Zero);
        var b = _world.AddBox(Vector3.Zero);
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // Reading Material swaps in a private copy for this renderer, so the colour change reaches
        // neither the shared material nor the other box.
        a.Material.BaseColor = Color.Red;

        Assert.Equal(Color.Blue, shared.BaseColor);
        Assert.Same(shared, b.SharedMaterial);
        // After the copy is made, SharedMaterial on this renderer returns the copy too, hence red.
        Assert.Equal(Color.Red, a.SharedMaterial!.BaseColor);
        // A second read must return the same copy; otherwise edits made through an earlier read
        // would be lost.
        Assert.Same(a.Material, a.Material);
    }
}
