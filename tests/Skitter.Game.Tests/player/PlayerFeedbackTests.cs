/*
 * Runs the player in a playground world and checks the animator values, sounds, model motion and
 * hearts that its actions set off. Input goes in through the fixture's device or straight into
 * component methods, Run or Step advances the simulation, and the results are read from the
 * AudioManager's two sources and the player's components. The running sound sits on
 * efxAudioSource, while jump, bite and dirt share efxSecondAudioSource, so a later effect replaces
 * the clip of an earlier one.
 */
using System.Numerics;
using Skitter.Engine.Animation;
using Skitter.Engine.Rendering;
using Skitter.Engine.Scenes;

namespace Skitter.Game.Tests.player;

public sealed class PlayerFeedbackTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so neither the world nor its
    /// audio state carries over.
    /// </summary>
    private readonly PlaygroundFixture _f = new();

    public void Dispose() => _f.Dispose();

    private AudioManager Audio => AudioManager.Find(_f.Runtime.Scenes)!;

    [Fact]
    public void Walking_feeds_the_animator_and_keeps_one_running_sound_whose_pitch_follows_the_stick()
    {
        _f.Run(0.5f);
        Assert.False(Audio.efxAudioSource!.isPlaying);

        _f.Device.SetAxis("Vertical", 1f);
        _f.Run(1f);
        var animator = _f.Player.GetComponent<Animator>()!;
        var forward = Vector3.Dot(_f.Movement.velocity, _f.Player.Forward);
        Assert.True(forward > 0.5f, $"forward speed {forward}");
        // The animator gets the velocity's component along the body's forward, not the whole
        // speed, hence the dot product above.
        Assert.Equal(forward, animator.GetFloat("velocityZ"), 3);
        Assert.True(Audio.efxAudioSource.isPlaying);
        Assert.Same(GameSounds.Shared.Run, Audio.efxAudioSource.clip);
        var time = Audio.efxAudioSource.time;
        // The pitch is 0.6 plus half the stick's size: a direction.Z of 1 or -1 gives 1.1, and 0.5
        // gives 0.85.
        Assert.Equal(MathF.Abs(_f.Movement.direction.Z) * 0.5f + 0.6f, Audio.efxAudioSource.pitch, 4);

        _f.Run(0.2f);
        // A clip started anew each step would keep its time near zero, so a growing time proves
        // that playback went on.
        Assert.True(Audio.efxAudioSource.time > time, "the running sound restarted instead of playing on");

        _f.Device.SetAxis("Vertical", 0f);
        _f.Run(1.5f);
        Assert.False(Audio.efxAudioSource.isPlaying);
    }

    [Fact]
    public void A_jump_plays_its_sound_and_healing_shows_hearts_but_damage_does_not()
    {
        _f.Run(0.3f);
        _f.Movement.Jump();
        // No step runs after Jump, so the clip has to be set within the call itself.
        Assert.Same(GameSounds.Shared.Jump, Audio.efxSecondAudioSource!.clip);

        var hearts = _f.Player.FindChild("Hearts")!.GetComponent<ParticleEffect>()!;
        var health = _f.Player.GetComponent<PlayerHealth>()!;
        health.TakeDamage(30);
        Assert.False(hearts.isPlaying);
        health.Cure(10);
        Assert.True(hearts.isPlaying);
    }

    [Fact]
    public void A_missed_bite_still_lunges_and_snaps_and_a_dirt_mark_splats()
    {
        _f.Spawn(new Vector3(0f, 0.08f, 0f));
        _f.Run(0.3f);
        var animator = _f.Player.GetComponent<Animator>()!;
        var rig = _f.Player.GetComponent<CockroachRig>()!;

        _f.Player.GetComponent<PlayerAttack>()!.AttackEnemy();

        Assert.True(animator.IsTriggerSet("isAttack"));
        Assert.Same(GameSounds.Shared.Bite, Audio.efxSecondAudioSource!.clip);
        _f.Run(0.1f);
        // The lunge is read from the model's local offset, which leaves the movement of the player
        // object out of the measurement.
        Assert.True(rig.model!.LocalPosition.Z > 0.03f, $"the head is at {rig.model.LocalPosition}");

        _f.Player.GetComponent<PlayerDirty>()!.Dirty();
        Assert.Same(GameSounds.Shared.Dirt, Audio.efxSecondAudioSource.clip);
    }

    [Fact]
    public void A_jump_that_does_nothing_is_silent()
    {
        _f.Spawn(new Vector3(0f, 3f, 0f));
        _f.Host.Step();

        _f.Movement.Jump();

        Assert.False(Audio.efxSecondAudioSource!.isPlaying);
    }

    [Theory]
    [InlineData("damage", false)]
    [InlineData("cure", true)]
    [InlineData("reset", true)]
    [InlineData("respawn with refill", true)]
    public void Hearts_burst_when_the_health_rises_and_only_then(string change, bool hearts)
    {
        _f.Run(0.3f);
        var health = _f.Player.GetComponent<PlayerHealth>()!;
        // Sixty leaves room both to fall and to rise; at full health a cure or reset would have
        // nothing to raise.
        health.health.Value = 60;
        var burst = _f.Player.FindChild("Hearts")!.GetComponent<ParticleEffect>()!;
        // Clears any burst left from the setup, so that isPlaying answers for the change below
        // alone.
        burst.Stop(clear: true);

        switch (change)
        {
            case "damage": health.TakeDamage(10); break;
            case "cure": health.Cure(10); break;
            case "reset": health.health.Reset(); break;
            default: _f.Player.GetComponent<PlayerRespawn>()!.Respawn(true, 0); break;
        }

        Assert.Equal(hearts, burst.isPlaying);
    }
}
