/*
 * Checks what a respawn does to the player's place, purse, health and hunger, in the middle of a
 * wall transition and without a respawn point too. Each test has its own playground, brings the
 * player into a known state and calls the respawn component directly. The results are compared
 * with the scene object tagged as the respawn point.
 */
using System.Numerics;
using Skitter.Engine.Input;
using Skitter.Engine.Scenes;

namespace Skitter.Game.Tests.player;

public sealed class PlayerRespawnTests : IDisposable
{
    private readonly PlaygroundFixture _game = new();

    public void Dispose() => _game.Dispose();

    private PlayerRespawn Respawn => _game.Player.GetComponent<PlayerRespawn>()!;

    /// <summary>
    /// The fine is taken whole or not at all: 150 coins less 100 leave 50, while a purse of 50
    /// stays untouched.
    /// </summary>
    [Theory]
    [InlineData(50ul, 100u, true, 50ul)]
    [InlineData(150ul, 100u, false, 50ul)]
    public void Respawn_moves_the_player_to_the_point_takes_the_fine_it_can_and_refills_when_asked(ulong coins, uint fine, bool reset, ulong left)
    {
        // The player is moved and turned away first, so both the position and the rotation have
        // something to restore.
        _game.Spawn(new Vector3(3f, 0.08f, 3f), yaw: 90f);
        _game.Run(0.2f);
        _game.Player.GetComponent<PlayerCoins>()!.coins.Count = coins;
        _game.Player.GetComponent<PlayerHealth>()!.health.Value = 30;
        _game.Player.GetComponent<PlayerHungry>()!.hungry.Value = 20;

        Respawn.Respawn(reset, fine);

        // No step runs after the call, so its effects must be there at once and the position can
        // be compared exactly.
        var point = _game.Runtime.Scenes.FindWithTag(GameTags.Respawn)!;
        Assert.Equal(point.Position, _game.Player.Position);
        Assert.Equal(point.Rotation, _game.Player.Rotation);
        Assert.Equal(left, _game.Player.GetComponent<PlayerCoins>()!.coins.Count);
        Assert.Equal(reset ? 100 : 30, _game.Player.GetComponent<PlayerHealth>()!.health.Value);
        Assert.Equal(reset ? 100 : 20, _game.Player.GetComponent<PlayerHungry>()!.hungry.Value);
        Assert.Equal(1, Respawn.respawnCount);
    }

    [Fact]
    public void A_respawn_in_the_middle_of_a_wall_transition_ends_it_at_home_on_the_floor()
    {
        var movement = _game.Movement;
        _game.Device.SetAxis(InputNames.Vertical, 1f);
        _game.RunUntil(() => movement.jumpingToWall, 3f, "the wall transition");
        // With the stick let go, the player does not walk off from the respawn point during the
        // second that follows.
        _game.Device.SetAxis(InputNames.Vertical, 0f);

        Respawn.Respawn(false, 0);
        _game.Run(1f);

        var point = _game.Runtime.Scenes.FindWithTag(GameTags.Respawn)!;
        Assert.False(movement.jumpingToWall);
        Assert.True(movement.isGrounded);
        // The body has been simulated for a second since the respawn, so it may have settled a
        // little and the check allows 0.3.
        Assert.True((_game.Player.Position - point.Position).Length() < 0.3f, $"the player is at {_game.Player.Position}");
        Assert.True(Vector3.Dot(_game.Player.Up, Vector3.UnitY) > 0.999f, $"the player's up is {_game.Player.Up}");
    }

    [Fact]
    public void Without_a_respawn_point_only_the_log_line_is_written()
    {
        _game.Spawn(new Vector3(3f, 0.08f, 3f));
        _game.Run(0.2f);
        var position = _game.Player.Position;
        // Only the component's reference is cleared; the tagged object stays in the scene, and the
        // respawn must not fall back on it.
        Respawn.respawn = null;

        Respawn.Respawn(true, 100);

        Assert.Equal(position, _game.Player.Position);
        Assert.Contains(_game.Runtime.Log.Recent, entry => entry.Message == "not found respawn");
    }
}
