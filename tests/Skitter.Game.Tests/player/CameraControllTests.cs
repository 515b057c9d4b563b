/*
 * Drives the follow camera in a playground room and checks its distance, tilt and orbit angles,
 * and that it keeps clear of surfaces. Each test sets axes or buttons on the fixture's device,
 * advances the game by Run, RunUntil or single steps, and then reads the CameraControll and its
 * scene object. Where a brief slip would matter, the test samples the camera after every step and
 * asserts on the worst value, since the final position alone would hide it.
 */
using System.Numerics;
using Skitter.Engine.Input;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Physics;
using Skitter.Engine.Scenes;

namespace Skitter.Game.Tests.player;

public sealed class CameraControllTests : IDisposable
{
    private readonly PlaygroundFixture _game = new();

    public void Dispose() => _game.Dispose();

    private CameraControll Camera => _game.Camera;

    /// <summary>
    /// The unsigned angle in degrees between the camera's starting local rotation and its present
    /// one, so it tells how far the view has tilted but not which way.
    /// </summary>
    private float Tilt => Rotations.Angle(Camera.startRotationCamera, Camera.SceneObject.LocalRotation);

    [Theory]
    [InlineData(1.0f, 0.9f, 6f)]
    [InlineData(0.9f, 0.8f, 12f)]
    public void With_a_wall_close_behind_but_room_left_the_camera_settles_short_of_it_and_tilts_down_by_the_distance_lost(float gap, float settled, float tilt)
    {
        // The wall lies gap behind the pivot; the camera keeps 0.1 off it and tilts 60 degrees times the share of distance lost.
        Camera.pivotOffset = Vector3.Zero;
        // Yaw 180 turns the cockroach's back to the wall at Z = 10. With a gap of 1.0 it stands at
        // Z = 9 and the camera settles at 1.0 - 0.1 = 0.9; a tenth of the distance is lost, giving
        // 60 * 0.1 = 6 degrees. A gap of 0.9 leaves 0.8 and gives 12 degrees.
        _game.Spawn(new Vector3(0f, 0.08f, 10f - gap), yaw: 180f);

        _game.Run(3f);

        Assert.True(Camera.cameraCollide);
        // No rise is expected here: the camera copes by coming closer and tilting alone.
        Assert.Equal(0f, Camera.rise);
        Assert.Equal(-settled, Camera.SceneObject.LocalPosition.Z, 0.02f);
        Assert.Equal(tilt, Tilt, 1.5f);
    }

    [Fact]
    public void In_the_open_it_stays_at_full_distance_without_tilt_and_a_stick_push_recentres_the_orbit()
    {
        _game.Spawn(new Vector3(0f, 0.08f, 0f));
        _game.Device.SetAxis(InputNames.MouseX, 1f);
        _game.Run(0.5f);

        Assert.False(Camera.cameraCollide);
        Assert.Equal(-Camera.distance, Camera.SceneObject.LocalPosition.Z, 1e-3f);
        Assert.True(Tilt < 0.5f, $"tilt {Tilt}");
        // A full mouse push turns the orbit by 200 degrees a second, so half a second gives about
        // 100; the vertical angle must stay exactly at rest.
        Assert.Equal(200f * 0.5f, Camera.rotationX, 1f);
        Assert.Equal(Camera.restVerticalAngle, Camera.rotationY);

        _game.Device.SetAxis(InputNames.MouseX, 0f);
        _game.Device.SetAxis(InputNames.Vertical, 0.5f);
        // A single step is enough: the orbit angle returns to 0 at once, not gradually.
        _game.Host.Step();
        Assert.Equal(0f, Camera.rotationX);
    }

    [Theory]
    [InlineData(TypeOfContoll.FreeCam)]
    [InlineData(TypeOfContoll.CameraRotatePlayer)]
    public void The_vertical_look_tilts_the_view_between_its_limits_and_only_the_free_camera_levels_it_when_walking(TypeOfContoll style)
    {
        GameState.saved.settings.currentTypeOfControll = style;
        _game.Spawn(new Vector3(0f, 0.08f, 0f));
        var view = Camera.SceneObject;
        _game.Run(2f);
        // The dot product with the cockroach's up is the sine of the view's angle above its plane.
        // It is taken after 2 s of settling, as the baseline for the looking-down check below.
        var level = Vector3.Dot(view.Forward, _game.Player.Up);

        // Looking down: the camera rises over the cockroach and stops at the upper limit.
        _game.Device.SetAxis(InputNames.MouseY, -1f);
        _game.Run(1f);
        Assert.Equal(Camera.maxVerticalAngle, Camera.rotationY);
        _game.Device.SetAxis(InputNames.MouseY, 0f);
        _game.Run(3f);
        Assert.True(Vector3.Dot(view.Forward, _game.Player.Up) < level - 0.4f, $"the view looks down {view.Forward}");
        Assert.True(view.Position.Y > _game.Player.Position.Y + 0.6f, $"the camera at {view.Position} rose over the cockroach");

        // Looking up: down to the lower limit, where the view looks above the level and still shows the cockroach.
        _game.Device.SetAxis(InputNames.MouseY, 1f);
        _game.Run(1f);
        Assert.Equal(Camera.minVerticalAngle, Camera.rotationY);
        _game.Device.SetAxis(InputNames.MouseY, 0f);
        _game.Run(3f);
        Assert.True(Vector3.Dot(view.Forward, _game.Player.Up) > 0.1f, $"the view looks up {view.Forward}");
        Assert.True(CameraView.Shows(view.GetComponent<Skitter.Engine.Rendering.Camera>()!, _game.Player.Position), "the cockroach stays in view");
        Assert.True(view.Position.Y > 0.03f, $"the camera at {view.Position} stays above the floor");

        _game.Device.SetAxis(InputNames.Vertical, 0.5f);
        _game.Host.Step();
        // The same walking step has opposite results: the free camera returns to its rest angle,
        // while the other style keeps the lower limit where the look left it.
        Assert.Equal(style == TypeOfContoll.FreeCam ? Camera.restVerticalAngle : Camera.minVerticalAngle, Camera.rotationY);
    }

    [Fact]
    public void On_the_ceiling_the_camera_stays_on_the_cockroachs_back_side_below_it()
    {
        _game.Device.SetAxis(InputNames.Vertical, 1f);
        // Waiting for jumpingToWall to clear as well keeps the measurement out of the transition,
        // when the up vector may already point down.
        _game.RunUntil(() => _game.Player.Up.Y < -0.999f && !_game.Movement.jumpingToWall, 8f, "reaching the ceiling");
        _game.Run(3f);

        // On the ceiling the cockroach's back faces the floor, so the camera on its back side has
        // the smaller world Y.
        Assert.True(Camera.SceneObject.Position.Y < _game.Player.Position.Y - 0.1f,
            $"camera at {Camera.SceneObject.Position}, cockroach at {_game.Player.Position}");
    }

    [Fact]
    public void Through_a_jump_off_the_ceiling_and_the_landing_on_the_floor_the_camera_stays_inside_the_room()
    {
        // The playground is a box 20 across and 10 high; the near plane's corners reach about 0.03 from the camera.
        const float half = 10f;
        const float height = 10f;
        _game.Device.SetAxis(InputNames.Vertical, 1f);
        _game.RunUntil(() => _game.Player.Up.Y < -0.999f && !_game.Movement.jumpingToWall, 8f, "reaching the ceiling");
        _game.Run(1.5f);
        _game.Device.SetAxis(InputNames.Vertical, 0f);
        // The button is down for one step only, and the stick is released first, so this is one
        // jump from standing.
        _game.Device.SetButton(InputNames.Jump, true);
        _game.Host.Step();
        _game.Device.SetButton(InputNames.Jump, false);

        var closest = float.PositiveInfinity;
        var worst = Vector3.Zero;
        for (var step = 0; step < 300; step++)
        {
            _game.Host.Step();
            var camera = Camera.SceneObject.Position;
            // The distance to the nearest of floor, ceiling and walls. At (9, 4, 0) the floor is 4
            // away, the ceiling 6 and the wall 1, so it is 1. Outside the room it turns negative,
            // so leaving the box fails the final check too.
            var clearance = MathF.Min(MathF.Min(camera.Y, height - camera.Y), MathF.Min(half - MathF.Abs(camera.X), half - MathF.Abs(camera.Z)));
            if (clearance < closest)
            {
                closest = clearance;
                worst = camera;
            }
        }

        // Without a completed landing the clearance check could pass on a cockroach that never
        // left the ceiling.
        Assert.True(_game.Movement.isGrounded && _game.Player.Up.Y > 0.99f, $"landed on the floor: at {_game.Player.Position}, up {_game.Player.Up}");
        Assert.True(closest > 0.03f, $"the camera came within {closest} of a surface, at {worst}");
    }

    [Fact]
    public void Hanging_under_a_low_board_the_camera_stays_above_the_floor()
    {
        // The board's underside is 0.335 above the floor, as under a kitchen unit: the pivot, 0.25 off
        // the hanging cockroach's back, lies just above the floor, and the camera behind it below.
        var board = _game.Runtime.Scenes.ActiveScene!.CreateObject("board");
        board.Layer = GameLayers.Walkable;
        board.Position = new Vector3(0f, 0.385f, 0f);
        board.AddComponent<BoxCollider>(collider => collider.size = new Vector3(6f, 0.1f, 6f));
        var upsideDown = Angles.FromEuler(0f, 0f, 180f);
        _game.Spawn(new Vector3(0f, 0.26f, 0f));
        // Body, movement normal and camera pivot are all turned over before the first step, so
        // that they agree that the cockroach hangs.
        _game.Body.rotation = upsideDown;
        _game.Movement.myNormal = -Vector3.UnitY;
        Camera.cameraPivot!.Rotation = upsideDown;

        var lowest = float.PositiveInfinity;
        for (var step = 0; step < 150; step++)
        {
            // The first 100 steps hang still and the last 50 crawl forward, so the lowest point
            // covers both.
            _game.Device.SetAxis(InputNames.Vertical, step < 100 ? 0f : 0.5f);
            _game.Host.Step();
            lowest = MathF.Min(lowest, Camera.SceneObject.Position.Y);
        }

        Assert.True(_game.Movement.isGrounded && _game.Player.Up.Y < -0.99f, $"hangs under the board: at {_game.Player.Position}, up {_game.Player.Up}");
        Assert.True(lowest > 0.03f, $"the camera went down to {lowest}");
    }
}
