/*
 * Checks when the player is put back at the respawn point by itself and when it must be left
 * alone. The cases are being outside the level, falling with nothing below, jumping and being held
 * in place with the stick pushed. A test sets the body's state directly, lets the playground run
 * for a time on either side of a limit, and counts the warnings logged for each return.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Input;
using Skitter.Engine.Physics;
using Skitter.Engine.Scenes;

namespace Skitter.Game.Tests.player;

public sealed class PlayerSafetyNetTests : IDisposable
{
    private readonly PlaygroundFixture _game = new();

    public void Dispose() => _game.Dispose();

    private Vector3 RespawnPoint => _game.Runtime.Scenes.FindWithTag(GameTags.Respawn)!.Position;

    /// <summary>
    /// Both level and text must match, so other warnings in the log do not disturb the count.
    /// </summary>
    private int Warnings => _game.Runtime.Log.Recent.Count(entry => entry.Level == LogLevel.Warning && entry.Message.Contains("put back at the respawn point"));

    [Fact]
    public void A_cockroach_outside_the_level_is_back_at_the_respawn_point_at_the_next_step_without_a_fine()
    {
        _game.Spawn(new Vector3(3f, 0.08f, 3f));
        _game.Run(0.2f);
        var coins = _game.Player.GetComponent<PlayerCoins>()!.coins.Count;

        // The body is set far below the floor and given a falling speed, so the test also shows
        // that the speed is not carried along to the respawn point.
        _game.Body.position = new Vector3(3f, -40f, 3f);
        _game.Body.velocity = new Vector3(0f, -30f, 0f);
        _game.Run(0.05f);

        Assert.True((_game.Player.Position - RespawnPoint).Length() < 0.1f, $"the player is at {_game.Player.Position}");
        Assert.True(_game.Body.velocity.Length() < 0.5f, $"it kept a speed of {_game.Body.velocity}");
        Assert.Equal(coins, _game.Player.GetComponent<PlayerCoins>()!.coins.Count);
        Assert.Equal(1, Warnings);
    }

    [Fact]
    public void One_falling_with_nothing_below_is_taken_back_after_three_seconds_and_the_save_keeps_where_it_stood()
    {
        _game.Spawn(new Vector3(3f, 0.08f, 3f));
        _game.Run(0.3f);
        var stood = _game.Player.Position;

        // A world where nothing is walkable has no surface below the body, wherever it is.
        _game.Movement.layerToStop = 0;
        _game.Body.position = new Vector3(3f, 4f, 3f);
        // 2.5 seconds stay below the limit of three, so the body is still falling when the save is
        // made. The save must hold the last place it stood, not the one in the air.
        _game.Run(2.5f);
        Assert.Equal(0, Warnings);
        _game.Player.GetComponent<Cockroach>()!.Save();
        Assert.True((GameState.saved.player.position - stood).Length() < 0.05f, $"the save holds {GameState.saved.player.position}");

        // Up to one second more takes the fall from 2.5 past 3 seconds, so the return has to come
        // in this stretch.
        _game.RunUntil(() => Warnings == 1, 1f, "taking the body back");
        Assert.True((_game.Player.Position - RespawnPoint).Length() < 0.1f, $"the player is at {_game.Player.Position}");
    }

    [Fact]
    public void A_jump_is_no_fall()
    {
        _game.Spawn(new Vector3(3f, 0.08f, 3f));
        _game.Run(0.2f);

        _game.Body.velocity = new Vector3(0f, 12f, 0f);
        // The run is longer than the limit of three seconds, but here the floor lies below the
        // body, so nothing may happen.
        _game.Run(4f);

        Assert.Equal(0, Warnings);
    }

    /// <summary>
    /// Pushing forwards or backwards counts as trying to move; with the stick at 0 the same pen
    /// must lead to no return.
    /// </summary>
    [Theory]
    [InlineData(1f, true)]
    [InlineData(-0.5f, true)]
    [InlineData(0f, false)]
    public void One_held_in_place_for_ten_seconds_with_the_stick_pushed_is_taken_back_and_one_standing_still_is_not(float stick, bool takenBack)
    {
        _game.Spawn(new Vector3(3f, 0.08f, 3f));
        _game.Run(0.3f);
        // Shut in a pen of boxes it may not climb, as in a gap that holds it.
        foreach (var (offset, size) in (ReadOnlySpan<(Vector3, Vector3)>)[
                     (new(0f, 0f, -0.7f), new(2f, 1f, 0.5f)), (new(0f, 0f, 0.7f), new(2f, 1f, 0.5f)),
                     (new(-0.7f, 0f, 0f), new(0.5f, 1f, 2f)), (new(0.7f, 0f, 0f), new(0.5f, 1f, 2f))])
        {
            var box = _game.Runtime.Scenes.ActiveScene!.CreateObject("box");
            box.Layer = GameLayers.Walkable;
            // Each box is centred 0.7 from the player and 0.5 thick, so its inner face is 0.45
            // away and the pen is 0.9 wide.
            box.Position = new Vector3(3f, 0.5f, 3f) + offset;
            box.AddComponent<BoxCollider>(collider => collider.size = size);
        }
        // Without this the player could catch hold of the boxes, which are on the walkable layer,
        // and climb out.
        _game.Movement.layerIgnoreCatch = GameLayers.WalkableMask;
        _game.Device.SetAxis(InputNames.Vertical, stick);

        // The first run ends half a second before the limit, and the next may go on to half a
        // second after it.
        _game.Run(PlayerSafetyNet.StuckSecondsMax - 0.5f);
        Assert.Equal(0, Warnings);
        // The stop condition is never met in the case with the stick at rest, so the wait then
        // runs through its steps and the count is checked below.
        _game.Host.RunUntil(() => Warnings > 0, (int)(1f / PlaygroundFixture.Step));

        Assert.Equal(takenBack ? 1 : 0, Warnings);
        Assert.Equal(takenBack, (_game.Player.Position - RespawnPoint).Length() < 0.1f);
    }
}
