/*
 * Checks the audio manager's four channels: looping music and running sounds, and one-shot effects
 * and interface sounds. The rig supplies a manager, a fixed random fraction and 0.1 s frames, so
 * start positions and fades can be worked out exactly. Calls on the manager act at once, while
 * fades and the ends of clips need frames to pass. Warnings are read back from the runtime's log.
 */
using Skitter.Engine.Audio;
using Skitter.Engine.Core;
using Skitter.Engine.Platform;
using Skitter.Engine.Scenes;

namespace Skitter.Game.Tests;

public sealed class AudioManagerTests
{
    /// <summary>
    /// The fraction of a second is cut off, not rounded: the far end of 125.7 s gives 125, and the
    /// middle gives 62. No frame runs before the check, so playback has not moved on.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 62f)]
    [InlineData(1f, 125f)]
    public void Music_of_125_7_s_starts_at_a_whole_second_between_0_and_125(float randomFraction, float expected)
    {
        using var rig = new AudioRig(AudioRig.Clip("music", 125.7f), randomFraction);

        rig.Manager.PlayBackgroundMusic();

        Assert.Equal(expected, rig.Manager.musicAudioSource!.time);
    }

    [Fact]
    public void The_manager_is_found_by_its_tag_with_looping_music_and_running_channels()
    {
        using var rig = new AudioRig();

        Assert.Same(rig.Manager, AudioManager.Find(rig.Runtime.Scenes));
        Assert.True(rig.Manager.musicAudioSource!.loop);
        Assert.True(rig.Manager.efxAudioSource!.loop);
        Assert.False(rig.Manager.efxSecondAudioSource!.loop);
        Assert.False(rig.Manager.uiAudioSource!.loop);
        Assert.Equal(4, new[] { rig.Manager.musicAudioSource, rig.Manager.efxAudioSource, rig.Manager.efxSecondAudioSource, rig.Manager.uiAudioSource }.Distinct().Count());
    }

    [Fact]
    public void Before_its_first_frame_the_manager_starts_the_music_and_fades_it_in_over_3_s()
    {
        using var rig = new AudioRig(randomFraction: 0.5f);
        var music = rig.Manager.musicAudioSource!;

        rig.Host.Step();
        Assert.True(music.isPlaying);
        Assert.Same(rig.Manager.musicAudioClip, music.clip);
        // The upper bound lies just below the target of 0.5, which shows that the volume is
        // climbing and did not jump there.
        Assert.InRange(music.volume, 0.001f, 0.49f);

        // 40 frames are 4 s, enough to outlast the 3 s fade.
        rig.Host.Run(40);
        Assert.Equal(0.5f, music.volume);
        Assert.True(music.isPlaying);
    }

    [Fact]
    public void Music_still_being_composed_starts_with_its_fade_once_it_is_ready_and_without_a_warning()
    {
        using var rig = new AudioRig();
        // Holds the music back until the test supplies a clip, so the waiting state can be
        // examined.
        var composing = new TaskCompletionSource<AudioClip>();
        // The rig already has a manager of its own, so the checks below go through this second
        // one.
        var manager = AudioManager.CreateComposing(rig.Scene, composing.Task);
        var music = manager.musicAudioSource!;

        rig.Host.Run(5);
        Assert.False(music.isPlaying);
        Assert.Null(manager.musicAudioClip);

        var clip = AudioRig.Clip("composed", 10f);
        composing.SetResult(clip);
        rig.Host.Run(2);

        Assert.True(music.isPlaying);
        Assert.Same(clip, music.clip);
        Assert.InRange(music.volume, 0.001f, 0.49f);
        Assert.DoesNotContain(rig.Runtime.Log.Recent, line => line.Level == LogLevel.Warning);
    }

    [Fact]
    public void StopBackgroundMusic_fades_out_over_1_s_then_stops_and_PlayBackgroundMusic_rises_from_silence()
    {
        using var rig = new AudioRig();
        var music = rig.Manager.musicAudioSource!;
        // Lets the opening fade finish first, so that it does not pull against the fade out.
        rig.Host.Run(40);

        rig.Manager.StopBackgroundMusic();
        // Ten passes bring the volume to zero and one more stops the source.
        rig.Host.Run(11);
        Assert.Equal(0f, music.volume);
        Assert.False(music.isPlaying);

        rig.Manager.PlayBackgroundMusic();
        Assert.True(music.isPlaying);
        // The first pass of the new 3 s fade runs within the call and gives about 0.0167; a start
        // from the old volume of 0.5 would fall outside this range.
        Assert.InRange(music.volume, 0.001f, 0.05f);
    }

    [Fact]
    public void A_second_one_off_effect_cuts_off_the_first()
    {
        using var rig = new AudioRig();
        var channel = rig.Manager.efxSecondAudioSource!;
        var jump = AudioRig.Clip("jump", 1f);
        var bite = AudioRig.Clip("bite", 0.25f);

        rig.Manager.PlaySecondEfx(jump);
        rig.Host.Run(2);
        rig.Manager.PlaySecondEfx(bite);

        Assert.Same(bite, channel.clip);
        Assert.Equal(0f, channel.time);
        Assert.True(channel.isPlaying);
        // 0.3 s outlasts the 0.25 s bite but not the 1 s jump, so silence here also shows that the
        // jump does not resume.
        rig.Host.Run(3);
        Assert.False(channel.isPlaying);
    }

    [Fact]
    public void The_same_effect_again_starts_over()
    {
        using var rig = new AudioRig();
        var channel = rig.Manager.efxSecondAudioSource!;
        var coin = AudioRig.Clip("coin", 1f);
        rig.Manager.PlaySecondEfx(coin);
        rig.Host.Run(5);

        rig.Manager.PlaySecondEfx(coin);

        Assert.Equal(0f, channel.time);
        Assert.True(channel.isPlaying);
    }

    [Fact]
    public void PlayEfx_with_no_clip_leaves_the_effect_channel_silent()
    {
        using var rig = new AudioRig();
        rig.Manager.PlayEfx(AudioRig.Clip("run", 0.5f));
        // 1.2 s is more than two lengths of the clip, so it can only still be playing because the
        // channel loops.
        rig.Host.Run(12);
        Assert.True(rig.Manager.efxAudioSource!.isPlaying);

        rig.Manager.PlayEfx(null);

        Assert.False(rig.Manager.efxAudioSource.isPlaying);
    }

    [Fact]
    public void Stop_and_ui_operations_act_on_their_own_channel_only()
    {
        using var rig = new AudioRig();
        rig.Manager.PlayEfx(AudioRig.Clip("run", 0.5f));
        rig.Manager.PlaySecondEfx(AudioRig.Clip("eat", 2f));
        rig.Manager.PlayUI(AudioRig.Clip("click", 0.5f));

        // No frame has run since the clips were started, so a channel found silent below was
        // stopped by a call and did not run out.
        rig.Manager.StopEfx();
        Assert.False(rig.Manager.efxAudioSource!.isPlaying);
        Assert.True(rig.Manager.efxSecondAudioSource!.isPlaying);
        Assert.True(rig.Manager.uiAudioSource!.isPlaying);

        rig.Manager.StopSecondEfx();
        Assert.False(rig.Manager.efxSecondAudioSource.isPlaying);
        Assert.True(rig.Manager.uiAudioSource.isPlaying);
    }

    [Fact]
    public void A_channel_left_unconfigured_is_reported_and_skipped()
    {
        using var rig = new AudioRig();
        rig.Manager.uiAudioSource = null;

        // Must return without throwing; the only trace is a warning that names the missing field.
        rig.Manager.PlayUI(AudioRig.Clip("click", 0.5f));

        Assert.Contains(rig.Runtime.Log.Recent, line => line.Level == LogLevel.Warning && line.Message.Contains("uiAudioSource is not set"));
    }

    [Fact]
    public void PlayOneShotEfx_plays_on_the_one_off_channel_of_the_tagged_manager()
    {
        using var rig = new AudioRig();
        var relay = rig.Scene.CreateObject("Relay").AddComponent<PlayOneShotEfx>();
        rig.Host.Step();
        var clip = AudioRig.Clip("splash", 1f);

        relay.PlayOneShot(clip);

        Assert.Same(clip, rig.Manager.efxSecondAudioSource!.clip);
        Assert.True(rig.Manager.efxSecondAudioSource.isPlaying);
    }

    [Fact]
    public void PlayOneShotEfx_without_a_manager_logs_and_plays_nothing()
    {
        using var rig = new AudioRig();
        // The tag is changed before the relay exists, so the relay finds no manager whether it
        // looks when added or when asked to play.
        rig.Manager.SceneObject.Tag = "Untagged";
        var relay = rig.Scene.CreateObject("Relay").AddComponent<PlayOneShotEfx>();
        rig.Host.Step();

        relay.PlayOneShot(AudioRig.Clip("splash", 1f));

        Assert.Contains(rig.Runtime.Log.Recent, line => line.Level == LogLevel.Warning && line.Message.Contains("no audio manager"));
    }
}
