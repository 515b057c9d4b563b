/*
 * Checks how an AudioSource keeps its clip position, its playing and paused states and its
 * one-shots, on a runtime that opens no audio device. Each test sets up the fixture's source,
 * steps the host by hand and reads the source back, so nothing depends on the wall clock. A frame
 * lasts 0.1 s, and the expected positions follow from the number of frames run. xUnit makes a new
 * instance for each test case, so every case gets its own runtime, which Dispose ends.
 */
using Skitter.Engine.Audio;
using Skitter.Engine.Core;

namespace Skitter.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly AudioFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_clip_that_does_not_loop_stops_at_its_length_and_rewinds()
    {
        _f.Source.clip = AudioFixture.Constant(0.5f);
        _f.Source.Play();

        _f.Host.Run(4);
        Assert.True(_f.Source.isPlaying);
        Assert.Equal(0.4f, _f.Source.time, 1e-5f);

        // The fifth frame brings the position to 5 x 0.1 = 0.5 s, exactly the clip's length, so
        // the source must end on this frame and not one later.
        _f.Host.Step();
        Assert.False(_f.Source.isPlaying);
        Assert.Equal(0f, _f.Source.time);
    }

    [Fact]
    public void A_looping_clip_wraps_and_keeps_playing()
    {
        _f.Source.clip = AudioFixture.Constant(0.5f);
        _f.Source.loop = true;
        _f.Source.Play();

        // Eight frames are 0.8 s; less one length of 0.5 s that leaves 0.3 s, so the wrap must
        // carry the overshoot instead of restarting at 0.
        _f.Host.Run(8);

        Assert.True(_f.Source.isPlaying);
        Assert.Equal(0.3f, _f.Source.time, 1e-5f);
    }

    /// <summary>
    /// Three frames give 0.3 s times pitch, so pitch 2 expects 0.6 s. The last row stops game time
    /// with a scale of 0 and still expects 0.3 s.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.3f)]
    [InlineData(2f, 1f, 0.6f)]
    [InlineData(0.5f, 1f, 0.15f)]
    [InlineData(1f, 0f, 0.3f)]
    public void Time_advances_by_real_frame_time_times_pitch_whatever_the_time_scale(float pitch, float timeScale, float expected)
    {
        _f.Source.clip = AudioFixture.Constant(2f);
        _f.Source.pitch = pitch;
        _f.Runtime.Time.TimeScale = timeScale;
        _f.Source.Play();

        _f.Host.Run(3);

        Assert.Equal(expected, _f.Source.time, 1e-5f);
    }

    [Fact]
    public void Play_after_pause_resumes_where_it_was_and_play_while_playing_starts_over()
    {
        _f.Source.clip = AudioFixture.Constant(2f);
        _f.Source.Play();
        _f.Host.Run(3);
        _f.Source.Pause();
        // Frames run while paused must add nothing to the 0.3 s already played.
        _f.Host.Run(5);

        Assert.False(_f.Source.isPlaying);
        Assert.True(_f.Source.isPaused);
        Assert.Equal(0.3f, _f.Source.time, 1e-5f);

        _f.Source.Play();
        _f.Host.Step();
        Assert.Equal(0.4f, _f.Source.time, 1e-5f);

        // The source is playing now, so this call rewinds to 0 at once, with no frame needed.
        _f.Source.Play();
        Assert.Equal(0f, _f.Source.time);
        Assert.True(_f.Source.isPlaying);
    }

    [Fact]
    public void A_position_set_before_play_is_where_playback_starts()
    {
        _f.Source.clip = AudioFixture.Constant(2f);
        _f.Source.time = 1.5f;
        _f.Source.Play();
        _f.Host.Run(2);

        Assert.Equal(1.7f, _f.Source.time, 1e-5f);
    }

    [Fact]
    public void Assigning_a_clip_stops_and_rewinds()
    {
        _f.Source.clip = AudioFixture.Constant(2f);
        _f.Source.Play();
        _f.Host.Run(3);

        // The new clip is longer than the 0.3 s already played, so a position of 0 can only come
        // from a rewind, not from clamping to the new length.
        _f.Source.clip = AudioFixture.Constant(1f);

        Assert.False(_f.Source.isPlaying);
        Assert.Equal(0f, _f.Source.time);
    }

    /// <summary>
    /// NaN has its own row because it fails every ordered comparison, so a plain range check can
    /// miss it.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(5f, 2f)]
    [InlineData(float.NaN, 0f)]
    public void A_position_outside_the_clip_is_clamped_and_logged(float requested, float expected)
    {
        _f.Source.clip = AudioFixture.Constant(2f);

        _f.Source.time = requested;

        Assert.Equal(expected, _f.Source.time, 1e-5f);
        Assert.Contains(_f.Runtime.Log.Recent, line => line.Level == LogLevel.Warning && line.Message.Contains("outside the clip"));
    }

    [Fact]
    public void Play_without_a_clip_plays_nothing()
    {
        _f.Source.Play();

        Assert.False(_f.Source.isPlaying);
    }

    [Fact]
    public void Stop_ends_the_clip_and_its_one_shots()
    {
        _f.Source.clip = AudioFixture.Constant(2f);
        _f.Source.Play();
        _f.Source.PlayOneShot(AudioFixture.Constant(1f));
        // After 0.2 s both sounds have time left, so only Stop can account for their ending.
        _f.Host.Run(2);

        _f.Source.Stop();

        Assert.False(_f.Source.isPlaying);
        Assert.Equal(0f, _f.Source.time);
        Assert.Empty(_f.Source.OneShots);
    }

    [Fact]
    public void One_shots_overlap_leave_the_clip_alone_and_end_on_their_own()
    {
        _f.Source.PlayOneShot(AudioFixture.Constant(0.3f));
        _f.Host.Step();
        _f.Source.PlayOneShot(AudioFixture.Constant(0.3f));

        Assert.True(_f.Source.isPlaying);
        Assert.Null(_f.Source.clip);
        Assert.Equal(2, _f.Source.OneShots.Count);

        // The second one-shot began a frame after the first: two more frames bring them to 0.3 s
        // and 0.2 s, so only the first has ended.
        _f.Host.Run(2);
        Assert.Single(_f.Source.OneShots);
        _f.Host.Step();
        Assert.False(_f.Source.isPlaying);
    }

    [Fact]
    public void Deactivating_the_object_stops_the_source_and_an_inactive_source_cannot_start()
    {
        _f.Source.clip = AudioFixture.Constant(2f);
        _f.Source.Play();

        _f.Source.SceneObject.SetActive(false);
        Assert.False(_f.Source.isPlaying);

        _f.Source.Play();
        Assert.False(_f.Source.isPlaying);
        Assert.Contains(_f.Runtime.Log.Recent, line => line.Message.Contains("cannot play while disabled or inactive"));
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.5f, 0f)]
    public void Volume_is_kept_in_range(float requested, float expected)
    {
        _f.Source.volume = requested;

        Assert.Equal(expected, _f.Source.volume);
    }

    [Fact]
    public void Playing_sounds_again_allocates_nothing_and_starts_each_afresh()
    {
        // Shorter than one 0.1 s frame, so a single step is enough to end each one-shot.
        var shot = AudioFixture.Constant(0.05f);
        _f.Source.clip = AudioFixture.Constant(2f);
        void PlayRound()
        {
            _f.Source.Play();
            _f.Source.PlayOneShot(shot);
            _f.Source.PlayOneShot(shot, 0.5f);
            _f.Host.Step();
            _f.Source.Stop();
            _f.Source.PlayOneShot(shot);
            // Ended, the one-shot's playback waits to be played again.
            _f.Host.Step();
        }
        // A first round outside the measurement lets the source create what later rounds reuse.
        PlayRound();

        Assert.Equal(0, Hosting.Allocations.Fewest(PlayRound));
        // Reused playbacks must show nothing of the earlier rounds: position 0, the volume scale
        // of this call, and a sync still due.
        _f.Source.Play();
        _f.Source.PlayOneShot(shot, 0.5f);
        Assert.Equal(0, _f.Source.time);
        Assert.Equal(0.5f, Assert.Single(_f.Source.OneShots).VolumeScale);
        Assert.All([_f.Source.MainPlayback!, _f.Source.OneShots[0]], playback => Assert.True(playback.NeedsSync));
    }
}
