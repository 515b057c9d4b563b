/*
 * Checks a music box whose tune is started, paused and resumed by touches while the game's music
 * gives way and comes back. The constructor builds the box with a 3 s tune, an animator and a
 * solid visitor, then runs the music up to full volume. Touch calls the trigger listener directly
 * and Wait moves time on, after which the tests read the tune, the music source and the animator's
 * flag.
 */
using Skitter.Engine.Animation;
using Skitter.Engine.Audio;
using Skitter.Engine.Physics;

namespace Skitter.Game.Tests.world;

public sealed class PlayAudioWhenTriggeredTests : IDisposable
{
    private readonly AudioRig _rig = new();
    private readonly AudioSource _tune;
    private readonly Animator _animator;
    private readonly PlayAudioWhenTriggered _box;
    private readonly BoxCollider _visitor;

    public PlayAudioWhenTriggeredTests()
    {
        var box = _rig.Scene.CreateObject("music box");
        box.AddComponent<BoxCollider>(c => c.isTrigger = true);
        _tune = box.AddComponent<AudioSource>(source => source.clip = AudioRig.Clip("tune", 3f));
        _animator = box.AddComponent<Animator>();
        _box = box.AddComponent<PlayAudioWhenTriggered>(b => b.animator = _animator);
        _visitor = _rig.Scene.CreateObject("enemy").AddComponent<BoxCollider>();
        // The music has faded in to its full volume.
        _rig.Host.Run(40);
    }

    private AudioSource Music => _rig.Manager.musicAudioSource!;

    public void Dispose() => _rig.Dispose();

    private void Touch() => ((ITriggerListener)_box).OnTriggerEnter(_visitor);

    /// <summary>
    /// Counts frames of 0.1 s. The quotient is rounded because a float division can land just below
    /// the whole number, and a plain cast would then lose a frame.
    /// </summary>
    private void Wait(float seconds) => _rig.Host.Run((int)MathF.Round(seconds / 0.1f));

    [Fact]
    public void A_touch_plays_the_tune_and_fades_the_music_out_and_a_second_touch_within_a_second_is_ignored()
    {
        Touch();
        Assert.True(_tune.isPlaying);
        Assert.True(_animator.GetBool("isPlaying"));

        Wait(0.5f);
        // Half a second in, the fade is still under way: the music is neither at full volume nor
        // silent.
        Assert.InRange(Music.volume, 0.1f, 0.4f);
        Touch();
        Assert.True(_tune.isPlaying);

        // At 1.1 s the tune still plays, so the touch at 0.5 s did not pause it, and the fade has
        // ended with the music stopped.
        Wait(0.6f);
        Assert.True(_tune.isPlaying);
        Assert.False(Music.isPlaying);
        Assert.Equal(0f, Music.volume);
    }

    [Fact]
    public void A_sensing_volume_such_as_a_cockroachs_ground_trigger_does_not_touch_the_box()
    {
        var feet = _rig.Scene.CreateObject("GroundTrigger").AddComponent<BoxCollider>(c => c.isTrigger = true);

        ((ITriggerListener)_box).OnTriggerEnter(feet);
        Assert.False(_tune.isPlaying);
        // The solid visitor is heard straight after the sensing volume, so the ignored contact did
        // not start the one-second lock.
        Touch();
        Assert.True(_tune.isPlaying);
    }

    [Fact]
    public void Touches_a_second_apart_pause_the_tune_bringing_the_music_back_and_resume_it_where_it_stood()
    {
        Touch();
        Wait(1.1f);
        Touch();
        Assert.True(_tune.isPaused);
        Assert.False(_animator.GetBool("isPlaying"));
        Assert.True(Music.isPlaying);
        var pausedAt = _tune.time;
        // The tune ran for about 1.1 s; the range leaves room for a frame either way.
        Assert.InRange(pausedAt, 1f, 1.2f);

        Wait(1.1f);
        Touch();
        Assert.True(_tune.isPlaying);
        Assert.True(_animator.GetBool("isPlaying"));
        // Read right after the touch with no frame between, so the position must be the one kept
        // during the 1.1 s pause.
        Assert.Equal(pausedAt, _tune.time, 0.001f);
    }

    [Fact]
    public void The_music_comes_back_a_second_after_the_tune_ends_counted_from_where_it_resumed()
    {
        // Touches at 0, 1 and 2 s play, pause and resume the tune; a wait of exactly one second is
        // enough for the next touch to count.
        Touch();
        Wait(1f);
        Touch();
        Wait(1f);
        Touch();
        // Resumed 2 s into the run at 1 s of the 3 s tune: it ends at 4 s, the music returns at 5 s,
        // not at the 4 s the first playback had planned.
        Wait(2.6f);
        // At 4.6 s the tune is over but the music is not yet back, and the animator's flag stays
        // up until it is.
        Assert.False(_tune.isPlaying);
        Assert.False(Music.isPlaying);
        Assert.True(_animator.GetBool("isPlaying"));

        Wait(0.5f);
        Assert.True(Music.isPlaying);
        Assert.False(_animator.GetBool("isPlaying"));
        // The music returns by fading in, so its full volume is compared only after some more
        // time.
        Wait(3f);
        Assert.Equal(_rig.Manager.musicVolume, Music.volume);
    }
}
