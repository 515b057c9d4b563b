/*
 * Checks what a coin pays, how often, and how the trace counts coins, in a small world with one
 * player. The constructor puts the player at the origin and steps once, and Coin lays a small
 * trigger zone carrying a CoinObject. The tests then either move the player's rigidbody and step,
 * or call the trigger listener directly, and compare the purse with its count before.
 */
using System.Numerics;
using System.Text.Json;
using Skitter.Engine.Physics;
using Skitter.Engine.Scenes;

namespace Skitter.Game.Tests.world;

public sealed class CoinObjectTests : IDisposable
{
    private readonly WorldRig _world = new();
    private readonly SceneObject _player;

    public CoinObjectTests()
    {
        _player = _world.Player(Vector3.Zero, new Vector3(0f, 0f, -50f));
        _world.Host.Step();
    }

    public void Dispose() => _world.Dispose();

    private Coins Purse => _player.GetComponent<PlayerCoins>()!.coins;

    private OnTriggerAction Coin(Vector3 position)
    {
        var relay = _world.Zone("Coin", size: 0.5f);
        relay.SceneObject.Position = position;
        relay.SceneObject.AddComponent<CoinObject>();
        return relay;
    }

    [Fact]
    public void Walking_onto_a_coin_pays_50_plays_the_coin_sound_and_takes_the_coin_away()
    {
        var before = Purse.Count;
        var coin = Coin(new Vector3(0f, 0f, 3f)).SceneObject;
        // The player is still at the origin, 3 units from the coin, so this step must leave the
        // purse unchanged.
        _world.Host.Step();
        Assert.Equal(before, Purse.Count);

        _player.GetComponent<Rigidbody>()!.position = new Vector3(0f, 0f, 3f);
        _world.Host.Step();

        Assert.Equal(before + 50, Purse.Count);
        Assert.True(coin.IsDestroyed);
        Assert.Same(GameSounds.Shared.Coin, _world.Audio.efxSecondAudioSource!.clip);
    }

    [Fact]
    public void Touches_in_the_same_frame_pay_once()
    {
        // Calling the listener by hand puts three enters and an exit ahead of a single step;
        // together they must add 50, not 150.
        var relay = (ITriggerListener)Coin(new Vector3(0f, 0f, 3f));
        var body = _player.GetComponent<BoxCollider>()!;
        var before = Purse.Count;

        relay.OnTriggerEnter(body);
        relay.OnTriggerEnter(body);
        relay.OnTriggerExit(body);
        relay.OnTriggerEnter(body);
        _world.Host.Step();

        Assert.Equal(before + 50, Purse.Count);
    }

    [Fact]
    public void The_trace_counts_the_coins_left_lying()
    {
        var lines = new StringWriter();
        _world.Runtime.AddSystem(new PlayerTrace(_world.Runtime, lines, every: 1));
        Coin(new Vector3(0f, 0f, 3f));
        Coin(new Vector3(0f, 0f, -3f));
        _world.Host.Step();

        _player.GetComponent<Rigidbody>()!.position = new Vector3(0f, 0f, 3f);
        _world.Host.Step();

        var counts = lines.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => JsonDocument.Parse(line).RootElement.GetProperty("coinsInWorld").GetInt32());
        // With a trace line for each frame, both coins count after the first step, and the one at
        // z = 3 is gone in the second line.
        Assert.Equal([2, 1], counts);
    }
}
