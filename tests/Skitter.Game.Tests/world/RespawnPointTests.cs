/*
 * Checks where the player and camera appear when the game is entered, with and without a saved
 * position. The fixture is built without entering, so the saved place can be written first; the
 * single host step then brings the player in.
 */
using System.Numerics;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Scenes;
using Skitter.Game.Tests.player;

namespace Skitter.Game.Tests.world;

public sealed class RespawnPointTests : IDisposable
{
    /// <summary>The playground's "Respawn" marker.</summary>
    private static readonly Vector3 Marker = new(0f, 0.3f, 5f);

    private readonly PlaygroundFixture _game = new(enter: false);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// A saved position of zero counts as no save: the player comes in at the marker, as with null.
    /// </summary>
    public static TheoryData<Vector3?, Vector3, float> Places => new()
    {
        { null, Marker, 0f },
        { Vector3.Zero, Marker, 0f },
        { new Vector3(2f, 0.5f, -3f), new Vector3(2f, 0.5f, -3f), 90f },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void The_player_and_the_camera_come_in_at_the_saved_place_or_at_the_point_itself(Vector3? saved, Vector3 expected, float yaw)
    {
        if (saved is { } position)
        {
            GameState.saved.player.position = position;
            GameState.saved.player.rotation = Angles.FromEuler(0f, yaw, 0f);
        }
        // No player may exist yet, or the saved place would have been written too late to matter.
        Assert.Null(_game.Runtime.Scenes.FindWithTag(GameTags.Player));

        _game.Host.Step();

        var player = _game.Player;
        Assert.True((player.Position - expected).Length() < 0.01f, $"the player came in at {player.Position}");
        Assert.Equal(yaw, Angles.ToEuler(player.Rotation).Y, 0.01f);
        Assert.Same(player, _game.Camera.target);
        var pivot = _game.Camera.cameraPivot!;
        Assert.True((pivot.Position - player.TransformPoint(CameraRig.PivotOffset)).Length() < 0.05f, $"the camera's pivot is at {pivot.Position}");
    }
}
