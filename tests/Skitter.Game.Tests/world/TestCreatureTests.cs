/*
 * Plays one bite in the full playground and checks the creature's bar, health and flinch. The
 * player is set down beside the creature through its physics body, a few frames pass, and the
 * attack is called directly.
 */
using System.Numerics;
using Skitter.Engine.Animation;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Scenes;
using Skitter.Game.Tests.player;

namespace Skitter.Game.Tests.world;

public sealed class TestCreatureTests : IDisposable
{
    private readonly PlaygroundFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_playgrounds_creature_shows_its_bar_from_the_start_and_flinches_and_loses_health_when_bitten()
    {
        var creature = _game.Runtime.Scenes.FindWithTag("Enemy")!;
        var health = creature.GetComponent<PlayerHealth>()!;
        _game.Run(0.5f);
        var bar = health.healthSlider;
        Assert.NotNull(bar);
        Assert.True(bar.SceneObject.ActiveSelf, "the creature ahead shows no bar");

        // Up to it from its left, facing it: the player's heading is turned right of the creature's.
        var toCreature = creature.Position - creature.Right * 0.8f;
        // The height comes from the player's own ground distance and not from the creature, whose
        // centre may lie at another level.
        _game.Body.position = new Vector3(toCreature.X, _game.Movement.distGround, toCreature.Z);
        _game.Body.rotation = Rotations.LookRotation(creature.Right, Vector3.UnitY);
        // The pose was written to the body, so some frames pass before the attack looks for a
        // target.
        _game.Run(0.1f);
        _game.Player.GetComponent<PlayerAttack>()!.AttackEnemy();

        Assert.Equal(75, health.health.Value);
        Assert.Equal(75f, health.healthSlider!.Value);
        // Facing along the creature's right axis is a heading a quarter turn to its right, hence
        // this trigger.
        Assert.True(creature.GetComponent<Animator>()!.IsTriggerSet("damageRight"), "the bitten creature did not flinch");
    }
}
