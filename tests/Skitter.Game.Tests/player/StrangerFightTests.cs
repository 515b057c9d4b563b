/*
 * Plays out fights between the player's cockroach and strangers in the playground, run headless
 * with a fixed seed. Stranger lets the player settle, then instantiates an enemy at an offset from
 * it; the tests step frames through the fixture and judge by the stranger's status, the player's
 * health or its pose. Player bites go through Bite, which calls the attack directly, while
 * walking, turning and jumping go through the scripted input device.
 */
using System.Numerics;
using Skitter.Engine.Input;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Scenes;

namespace Skitter.Game.Tests.player;

/// <summary>The player's cockroach against a stranger in the playground: chased, bitten and still in command of its turns.</summary>
public sealed class StrangerFightTests : IDisposable
{
    private readonly PlaygroundFixture _game = new(seed: 3);

    public void Dispose() => _game.Dispose();

    private Health PlayerHealth => _game.Player.GetComponent<PlayerHealth>()!.health;

    /// <summary>A stranger on the floor <paramref name="offset"/> from the player, once the player has stood still a moment.</summary>
    private AnotherCockroachNavigation Stranger(Vector3 offset)
    {
        _game.Run(0.5f);
        var stranger = _game.Runtime.Scenes.Instantiate(EnemyTemplate.Template, _game.Player.Position + offset, Quaternion.Identity, null, _game.Player.Scene);
        return stranger.GetComponent<AnotherCockroachNavigation>()!;
    }

    private float Yaw => Angles.ToEuler(_game.Player.Rotation).Y;

    [Fact]
    public void Strangers_keep_chasing_and_biting_a_player_that_hops_on_the_spot()
    {
        var stranger = Stranger(new Vector3(2f, 0f, 0f));
        _game.RunUntil(() => stranger.status == EnemyStatus.attack, 3f, "the first bite");
        var before = PlayerHealth.Value;

        // The button goes down once and is not released, so the hops come from a held jump through
        // 8 × 50 frames of 0.02 s, which is 8 s.
        _game.Device.SetButton(InputNames.Jump, true);
        for (var step = 0; step < 8 * 50; step++)
        {
            _game.Host.Step();
            Assert.True(stranger.status is EnemyStatus.pursuit or EnemyStatus.attack, $"the stranger gave up the hopping player after {step * PlaygroundFixture.Step:0.00} s");
        }

        Assert.True(before - PlayerHealth.Value >= 20, $"bitten down only from {before} to {PlayerHealth.Value} in 8 s of hops");
    }

    [Fact]
    public void A_bitten_player_turns_at_its_normal_rate()
    {
        float TurnFor(float seconds)
        {
            var turned = 0f;
            var last = Yaw;
            _game.Device.SetAxis(InputNames.Horizontal, 1f);
            for (var step = 0; step < seconds / PlaygroundFixture.Step; step++)
            {
                _game.Host.Step();
                // Adding up wrapped differences lets a turn of more than 180° be measured: a frame
                // from 359° to 1° is -358° raw but counts as 2°.
                turned += Angles.Wrap180(Yaw - last);
                last = Yaw;
            }
            _game.Device.SetAxis(InputNames.Horizontal, 0f);
            // The game runs on uncounted after the axis is released, so that leftover turning does
            // not leak into the next measurement.
            _game.Run(0.5f);
            return turned;
        }
        _game.Run(0.5f);
        var free = TurnFor(3f);
        var stranger = Stranger(new Vector3(0.6f, 0f, 0f));
        _game.RunUntil(() => stranger.status == EnemyStatus.attack, 3f, "the first bite");

        var bitten = TurnFor(3f);

        // Guards the comparison below, which would prove nothing if the stranger had let go
        // without biting.
        Assert.True(stranger.status == EnemyStatus.attack || PlayerHealth.Value < 100, "the stranger bit meanwhile");
        Assert.True(free > 180f, $"turned {free}° in 3 s unbitten");
        Assert.True(bitten > 0.8f * free, $"turned {bitten}° in 3 s while bitten, {free}° unbitten");
    }

    private void Bite(int times)
    {
        for (var i = 0; i < times; i++)
        {
            _game.Player.GetComponent<PlayerAttack>()!.AttackEnemy();
            _game.Host.Step();
        }
    }

    private Vector3 Ahead(float distance) => _game.Player.Forward * distance;

    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.05f)]
    [InlineData(1f)]
    public void Four_bites_kill_a_stranger_straight_ahead_even_one_pressed_into_the_body(float distance)
    {
        var stranger = Stranger(Ahead(distance));
        _game.Host.Step();

        Bite(4);

        Assert.Equal(EnemyStatus.dead, stranger.status);
    }

    [Fact]
    public void Bites_pass_a_corpse_by_to_the_living_stranger_standing_in_it_and_a_corpse_holds_no_one_up()
    {
        var corpse = Stranger(Ahead(1f));
        _game.Host.Step();
        Bite(4);
        Assert.Equal(EnemyStatus.dead, corpse.status);
        // The offset is computed before Stranger runs its half second and is added to the player's
        // position after it, so the newcomer lands in the corpse only while the player stands
        // still.
        var living = Stranger(corpse.SceneObject.Position - _game.Player.Position);
        _game.Host.Step();

        Bite(4);

        Assert.Equal(EnemyStatus.dead, living.status);
        _game.Device.SetAxis(InputNames.Vertical, 1f);
        _game.Run(1.5f);
        // Projected on the player's forward direction, the distance is negative before the corpse
        // and positive past it: from about -1 the player has to walk more than 2 units.
        var beyond = Vector3.Dot(_game.Player.Position - corpse.SceneObject.Position, _game.Player.Forward);
        Assert.True(beyond > 1f, $"walking, the player is {beyond} beyond the corpses after 1.5 s");
    }
}
