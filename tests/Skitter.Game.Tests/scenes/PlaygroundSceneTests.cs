/*
 * Checks what state the playground is in once it has run: where the player stands and faces, what
 * it is built from, and how the camera trails it. xUnit makes a new instance of the class for each
 * test and disposes it afterwards, so every test steps its own game and no simulated time carries
 * over. Positions settle through physics or following, so they are compared through
 * ToleranceComparer instead of exactly.
 */
using System.Numerics;
using Skitter.Engine.Physics;
using Skitter.Engine.Rendering;
using Skitter.Engine.Scenes;
using Skitter.Game.Tests.player;

namespace Skitter.Game.Tests.scenes;

public sealed class PlaygroundSceneTests : IDisposable
{
    private readonly PlaygroundFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_player_starts_on_the_floor_five_units_before_the_far_wall_facing_it()
    {
        _game.Run(0.5f);

        var player = _game.Player;
        Assert.Equal(GameLayers.Player, player.Layer);
        Assert.Equal(new Vector3(0f, _game.Movement.distGround, 5f), player.Position, new ToleranceComparer(0.01f));
        // For unit vectors the dot product is the cosine of the angle between them, so this allows
        // a turn of about 0.8 degrees.
        Assert.True(Vector3.Dot(player.Forward, Vector3.UnitZ) > 0.9999f);
        Assert.True(_game.Movement.isGrounded);
        Assert.Equal(new Vector3(0f, 0.3f, 5f), _game.Runtime.Scenes.FindWithTag(GameTags.Respawn)!.Position);
    }

    [Fact]
    public void The_player_carries_its_components_body_and_model()
    {
        var player = _game.Player;
        Assert.NotNull(player.GetComponent<Cockroach>());
        Assert.NotNull(player.GetComponent<PlayerController>());
        Assert.NotNull(player.GetComponent<PlayerHungry>());
        Assert.NotNull(player.GetComponent<PlayerCoins>());
        Assert.NotNull(player.GetComponent<PlayerXP>());
        Assert.NotNull(player.GetComponent<PlayerSkin>());
        Assert.NotNull(player.GetComponent<CenterOfMass>());
        Assert.NotNull(player.GetComponent<MagneticRay>()!.Cockroach);
        Assert.NotNull(player.GetComponentInChildren<GroundTrigger>());

        var body = _game.Body;
        Assert.Equal((1f, false, false), (body.mass, body.isKinematic, body.canSleep));
        var box = player.GetComponent<BoxCollider>()!;
        Assert.Equal(new Vector3(0.4f, 0.15f, 0.6f), box.size);
        Assert.Equal(0f, box.friction);
        // layerToStop is a bit mask with one bit per layer; the bit of the player's own layer must
        // be clear.
        Assert.Equal(0, _game.Movement.layerToStop & (1 << player.Layer));
        Assert.Equal("Body", player.GetComponentInChildren<MeshRenderer>()!.SceneObject.Name);
        Assert.Equal(CockroachMesh.LegCount, player.GetComponent<CockroachRig>()!.legs.Length);

        // Two seconds without input give an idle body time to fall asleep, which canSleep = false
        // must prevent.
        _game.Run(2f);
        Assert.False(body.IsSleeping);
    }

    [Fact]
    public void The_camera_rig_follows_the_player_with_the_main_camera()
    {
        _game.Run(1f);

        var camera = _game.Runtime.Scenes.FindWithTag(GameTags.MainCamera)!;
        Assert.NotNull(camera.GetComponent<Camera>());
        Assert.Same(_game.Player, _game.Camera.target);
        Assert.Equal(_game.Player.Position + CameraRig.PivotOffset, _game.Camera.cameraPivot!.Position, new ToleranceComparer(1e-3f));
        // The player faces +Z, so behind it means a smaller Z.
        Assert.True(camera.Position.Z < _game.Player.Position.Z - 0.5f, "the camera looks from behind");
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => (a - b).Length() <= tolerance;

        /// <summary>
        /// Closeness is not transitive, so no hash by value could agree with Equals; one constant
        /// for all values does.
        /// </summary>
        public int GetHashCode(Vector3 value) => 0;
    }
}
