using System.Numerics;
using Skitter.Engine.Input;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Physics;
using Skitter.Engine.Rendering;
using Skitter.Engine.Scenes;

namespace Skitter.Game.Tests.player;

/// <summary>The follow camera where there is no room behind the cockroach: it rises over it or swings beside it, and levels out again.</summary>
public sealed class CameraRoomTests : IDisposable
{
    // The playground is a box 20 across and 10 high: its walls' faces stand at ±10.
    private const float Wall = 10f;

    private readonly PlaygroundFixture _game = new();

    public void Dispose() => _game.Dispose();

    private CameraControll Control => _game.Camera;

    private Camera View => Control.GetComponent<Camera>()!;

    public static TheoryData<string, Vector3, Vector3> Tight => new()
    {
        // name, the cockroach's place, its Euler angles
        { "back to a wall", new Vector3(0f, 0.08f, Wall - 0.32f), new Vector3(0f, 180f, 0f) },
        { "back into a corner", new Vector3(Wall - 0.3f, 0.08f, Wall - 0.3f), new Vector3(0f, 225f, 0f) },
        // Climbing the wall at -Z just above the floor: the floor lies behind the cockroach's back.
        { "on a wall above the floor", new Vector3(0f, 0.45f, -Wall + 0.08f), new Vector3(-90f, 180f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Tight))]
    public void With_no_room_behind_the_camera_rises_over_the_cockroach_and_shows_the_way_ahead(string where, Vector3 position, Vector3 euler)
    {
        _game.Place(position, euler);
        _game.Run(3f);

        Assert.True(_game.Movement.isGrounded, $"{where}: the cockroach stays on its surface, at {_game.Player.Position}");
        Assert.True(Control.rise > 30f, $"{where}: the camera rose {Control.rise} degrees");
        CameraView.AssertGoodView(Control, _game.Player, where);
    }

    [Fact]
    public void Walking_away_from_the_wall_the_camera_levels_out_again_and_stays_clear_on_the_way()
    {
        _game.Place(new Vector3(0f, 0.08f, Wall - 0.32f), new Vector3(0f, 180f, 0f));
        _game.Run(3f);
        Assert.True(Control.rise > 30f, $"the camera rose {Control.rise} degrees");

        _game.Device.SetAxis(InputNames.Vertical, 1f);
        var worst = 0f;
        for (var step = 0; step < (int)(2f / PlaygroundFixture.Step); step++)
        {
            _game.Host.Step();
            worst = MathF.Max(worst, CameraView.CockroachShare(View, _game.Player));
            CameraView.AssertClear(Control, $"step {step}");
        }
        _game.Device.SetAxis(InputNames.Vertical, 0f);
        _game.Run(2f);

        Assert.True(worst < 0.25f, $"on the way the cockroach covered up to {worst:P0} of the screen");
        Assert.Equal(0f, Control.rise);
        Assert.Equal(0f, Control.swing);
        Assert.False(Control.cameraCollide);
        Assert.Equal(-Control.distance, Control.SceneObject.LocalPosition.Z, 0.01f);
        Assert.True(Rotations.Angle(Control.startRotationCamera, Control.SceneObject.LocalRotation) < 0.5f, "the view has its tilt back");
    }

    [Fact]
    public void Under_a_board_too_low_to_rise_the_camera_swings_beside_the_cockroach()
    {
        // A board 0.6 over the floor with a wall right behind the cockroach: no rise finds room, the open sides do.
        var board = _game.Runtime.Scenes.ActiveScene!.CreateObject("board");
        board.Layer = GameLayers.Walkable;
        board.Position = new Vector3(0f, 0.65f, Wall - 2f);
        board.AddComponent<BoxCollider>(collider => collider.size = new Vector3(1.2f, 0.1f, 4f));
        _game.Place(new Vector3(0f, 0.08f, Wall - 0.32f), new Vector3(0f, 180f, 0f));
        _game.Run(3f);

        Assert.True(MathF.Abs(Control.swing) > 45f, $"the camera swung {Control.swing} degrees (rise {Control.rise})");
        var share = CameraView.CockroachShare(View, _game.Player);
        Assert.True(share < 0.25f, $"the cockroach covers {share:P0} of the screen");
        Assert.True(CameraView.Shows(View, _game.Player.Position), "the cockroach is out of view");
        CameraView.AssertClear(Control, "under the board");
    }
}
