/*
 * Checks which way a creature flinches when it loses health, and that death sets isDead while a
 * cure clears it. The side comes from the player's heading, so a test turns the player and calls
 * the creature's trigger listener directly, with no physics step, before changing health. Played
 * then reads the two damage triggers back from the animator.
 */
using System.Numerics;
using Skitter.Engine.Scenes;
using Skitter.Engine.Animation;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Physics;

namespace Skitter.Game.Tests.world;

public sealed class PlayerHealthAnimTests : IDisposable
{
    private readonly CreatureRig _rig = new(new Vector3(0f, 0f, 2f));

    public void Dispose() => _rig.Dispose();

    private Animator Animator => _rig.Creature.GetComponent<Animator>()!;

    /// <summary>The player, turned by <paramref name="yaw"/>, walks into the creature's notice sphere.</summary>
    private void PlayerComesNear(float yaw)
    {
        _rig.Player.Rotation = Angles.FromEuler(0f, yaw, 0f);
        ((ITriggerListener)_rig.Creature.GetComponent<OnTriggerAction>()!).OnTriggerEnter(_rig.Player.GetComponent<BoxCollider>()!);
    }

    /// <summary>
    /// Reports "both" as its own result, so a creature flinching to two sides at once fails instead
    /// of passing as one of them.
    /// </summary>
    private string Played()
    {
        var right = Animator.IsTriggerSet("damageRight");
        var left = Animator.IsTriggerSet("damageLeft");
        return right && left ? "both" : right ? "damageRight" : left ? "damageLeft" : "none";
    }

    // The creature faces +Z; the player's heading turned right of it (+X) flinches it to the right.
    [Theory]
    [InlineData(90f, 100, -25, "damageRight", false)]
    [InlineData(-90f, 100, -25, "damageLeft", false)]
    [InlineData(135f, 100, -25, "damageRight", false)]
    [InlineData(90f, 20, -30, "none", true)]
    [InlineData(90f, 50, 30, "none", false)]
    [InlineData(null, 100, -25, "none", false)]
    public void A_loss_that_leaves_it_alive_flinches_it_death_lays_it_down_healing_plays_nothing(float? playerYaw, int start, int change, string played, bool dead)
    {
        var health = _rig.Health;
        health.health.Value = start;
        if (playerYaw is { } yaw)
        {
            // With a null yaw the player is never noticed, so the loss from 100 to 75 has no side
            // and plays nothing.
            PlayerComesNear(yaw);
        }
        // Clears any flinch left by setting the start health, so Played sees only the change under
        // test.
        Animator.ResetTrigger("damageRight");
        Animator.ResetTrigger("damageLeft");

        if (change < 0)
        {
            // Negating first turns -25 into a damage of 25; a loss of 30 from 20 kills, so no
            // flinch is expected.
            health.TakeDamage((uint)-change);
        }
        else
        {
            health.Cure((uint)change);
        }

        Assert.Equal(played, Played());
        Assert.Equal(dead, Animator.GetBool("isDead"));
    }

    [Fact]
    public void A_cure_after_death_stands_it_up_again()
    {
        _rig.Health.Kill();
        // Proves the flag was set, or the final check would pass without any revival.
        Assert.True(Animator.GetBool("isDead"));

        _rig.Health.Cure(40);

        Assert.False(Animator.GetBool("isDead"));
    }

    [Fact]
    public void The_wife_whose_meeting_zone_sits_on_a_child_flinches_when_bitten()
    {
        var wife = _rig.Scene.Manager.Instantiate(WifeTemplate.Template, new Vector3(3f, 0f, 2f), Quaternion.Identity, null, _rig.Scene);
        var animator = wife.GetComponent<Animator>()!;
        _rig.Player.Rotation = Angles.FromEuler(0f, 90f, 0f);
        ((ITriggerListener)wife.FindChild("Meeting zone")!.GetComponent<OnTriggerAction>()!).OnTriggerEnter(_rig.Player.GetComponent<BoxCollider>()!);

        wife.GetComponent<PlayerHealth>()!.TakeDamage(25);

        Assert.True(animator.IsTriggerSet("damageRight"), "she flinches to the side the player faces");
    }
}
