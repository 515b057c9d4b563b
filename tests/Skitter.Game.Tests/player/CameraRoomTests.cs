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

    /// <summary>Puts the cockroach (and the camera's pivot) at a pose, on the surface under it.</summary>
    private void Place(Vector3 position, Vector3 euler)
    {
        var rotation = Angles.FromEuler(euler);
        _game.Body.rotation = rotation;
        _game.Body.position = position;
        _game.Movement.myNormal = Vector3.Transform(Vector3.UnitY, rotation);
        Control.cameraPivot!.SetPositionAndRotation(position, rotation);
    }

    /// <summary>What a player needs to see: the cockroach, small enough, the way ahead, and a camera out of every solid.</summary>
    private void AssertGoodView(string where)
    {
        var player = _game.Player;
        var camera = Control.SceneObject.Position;
        var share = CameraView.CockroachShare(View, player);
        Assert.True(share < 0.2f, $"{where}: the cockroach covers {share:P0} of the screen (camera at {camera}, cockroach at {player.Position})");
        Assert.True(CameraView.Shows(View, player.Position), $"{where}: the cockroach is out of view");
        var ahead = player.Position + player.Forward * 2f + player.Up * 0.1f;
        Assert.True(CameraView.Shows(View, ahead), $"{where}: the way ahead, {ahead}, is out of view (camera at {camera} looking {Control.SceneObject.Forward}, rise {Control.rise})");
        Assert.True(Vector3.Distance(camera, player.Position) > 0.6f, $"{where}: the camera is {Vector3.Distance(camera, player.Position)} from the cockroach");
        AssertCameraClear(where);
    }

    private void AssertCameraClear(string where)
    {
        var camera = Control.SceneObject.Position;
        Assert.False(PhysicsWorld.Of(_game.Runtime).CheckSphere(camera, View.NearClipPlane, GameLayers.CameraBlockMask, QueryTriggers.Ignore),
            $"{where}: the camera at {camera} is inside a solid");
    }

    [Theory]
    [MemberData(nameof(Tight))]
    public void With_no_room_behind_the_camera_rises_over_the_cockroach_and_shows_the_way_ahead(string where, Vector3 position, Vector3 euler)
    {
        Place(position, euler);
        _game.Run(3f);

        Assert.True(_game.Movement.isGrounded, $"{where}: the cockroach stays on its surface, at {_game.Player.Position}");
        Assert.True(Control.rise > 30f, $"{where}: the camera rose {Control.rise} degrees");
        AssertGoodView(where);
    }

    [Fact]
    public void Walking_away_from_the_wall_the_camera_levels_out_again_and_stays_clear_on_the_way()
    {
        Place(new Vector3(0f, 0.08f, Wall - 0.32f), new Vector3(0f, 180f, 0f));
        _game.Run(3f);
        Assert.True(Control.rise > 30f, $"the camera rose {Control.rise} degrees");

        _game.Device.SetAxis(InputNames.Vertical, 1f);
        var worst = 0f;
        for (var step = 0; step < (int)(2f / PlaygroundFixture.Step); step++)
        {
            _game.Host.Step();
            worst = MathF.Max(worst, CameraView.CockroachShare(View, _game.Player));
            AssertCameraClear($"step {step}");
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
        Place(new Vector3(0f, 0.08f, Wall - 0.32f), new Vector3(0f, 180f, 0f));
        _game.Run(3f);

        Assert.True(MathF.Abs(Control.swing) > 45f, $"the camera swung {Control.swing} degrees (rise {Control.rise})");
        var share = CameraView.CockroachShare(View, _game.Player);
        Assert.True(share < 0.25f, $"the cockroach covers {share:P0} of the screen");
        Assert.True(CameraView.Shows(View, _game.Player.Position), "the cockroach is out of view");
        AssertCameraClear("under the board");
    }
}
