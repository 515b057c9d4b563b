/*
 * Checks the sticky trap's bites on the player and on another creature. The constructor lays a
 * strip at the origin with the player 5 units away, and PutPlayer moves the body and steps once,
 * so an entry is already reported when it returns. Frames last 0.1 s, which makes the half-second
 * between bites five steps.
 */
using System.Numerics;
using Skitter.Engine.Physics;
using Skitter.Engine.Scenes;

namespace Skitter.Game.Tests.world;

public sealed class EnemyAttackTests : IDisposable
{
    private readonly WorldRig _world = new(0.1f);
    private readonly SceneObject _player;

    public EnemyAttackTests()
    {
        _player = _world.Player(new Vector3(0f, 0.075f, -5f), new Vector3(0f, 0.075f, -50f));
        StickyTrap.Create(_world.Scene.CreateObject("Traps"), "strip", Vector3.Zero, Quaternion.Identity, new Vector3(1.2f, 0f, 0.6f));
        _world.Host.Step();
    }

    public void Dispose() => _world.Dispose();

    private int Health => _player.GetComponent<PlayerHealth>()!.health.Value;

    private void PutPlayer(Vector3 position)
    {
        _player.GetComponent<Rigidbody>()!.position = position;
        _world.Host.Step();
    }

    [Fact]
    public void A_player_on_the_trap_is_bitten_at_once_then_every_half_second_until_it_walks_off()
    {
        PutPlayer(new Vector3(0f, 0.075f, 0f));
        Assert.Equal(90, Health);

        var seen = new List<int>();
        for (var frame = 0; frame < 10; frame++)
        {
            _world.Host.Step();
            seen.Add(Health);
        }
        // 0.1 s frames: a bite on every fifth, the frame of the first bite counted.
        Assert.Equal([90, 90, 90, 80, 80, 80, 80, 80, 70, 70], seen);

        PutPlayer(new Vector3(0f, 0.075f, -5f));
        _world.Wait(2f);
        Assert.Equal(70, Health);

        // A new entry, off the strip's centre, bites at once again: 70 becomes 60.
        PutPlayer(new Vector3(0.3f, 0.075f, 0f));
        Assert.Equal(60, Health);
    }

    [Fact]
    public void Other_creatures_walk_over_it_unharmed()
    {
        var enemy = _world.Scene.CreateObject("Enemy");
        enemy.Tag = "Enemy";
        var health = enemy.AddComponent<PlayerHealth>();
        // Kinematic, so gravity does not move it off the strip during the second in which a player
        // would be bitten repeatedly.
        enemy.AddComponent<Rigidbody>(body => body.isKinematic = true);
        enemy.AddComponent<BoxCollider>();
        _world.Wait(1f);

        Assert.Equal(100, health.health.Value);
    }
}
