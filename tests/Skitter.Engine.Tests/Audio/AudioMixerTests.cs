/*
 * Checks the samples that AudioSystem.Mix writes, by pulling blocks straight from the fixture's
 * silent system. A test assigns a clip, sets volume, pitch or position, calls Play and then mixes
 * a few frames; the clip goes first because assigning one rewinds the source. Ramp clips reveal
 * which clip frame was read, and constant clips reveal the gain applied.
 */
using Skitter.Engine.Tests.Hosting;
using Skitter.Engine.Audio;

namespace Skitter.Engine.Tests.Audio;

public sealed class AudioMixerTests : IDisposable
{
    private readonly AudioFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The count is in frames; the array holds two interleaved samples for each, left then right.
    /// </summary>
    private float[] Mix(int frames)
    {
        var stereo = new float[frames * 2];
        _f.System.Mix(stereo);
        return stereo;
    }

    [Fact]
    public void The_mix_reads_the_clip_from_its_position_scaled_by_volume_on_both_channels()
    {
        _f.Source.clip = AudioFixture.Ramp(1000);
        _f.Source.volume = 0.5f;
        // The position is in seconds, so this is frame 100. Its ramp value 0.1 at volume 0.5 gives
        // 0.05, and frame 101 gives 0.0505.
        _f.Source.time = 100f / AudioSystem.MixRate;
        _f.Source.Play();

        var mix = Mix(4);

        Assert.Equal([0.05f, 0.05f, 0.0505f, 0.0505f, 0.051f, 0.051f, 0.0515f, 0.0515f], mix, new FloatComparer(1e-6f));
    }

    [Fact]
    public void Pitch_two_reads_every_other_frame_and_a_clip_of_half_the_rate_is_stretched()
    {
        _f.Source.clip = AudioFixture.Ramp(1000);
        _f.Source.pitch = 2f;
        _f.Source.Play();
        Assert.Equal([0f, 0.002f, 0.004f], Left(Mix(3)), new FloatComparer(1e-6f));

        // At half the rate each output frame moves half a clip frame, so the second one falls
        // between 0 and 0.001 and reads 0.0005.
        _f.Source.clip = AudioFixture.Ramp(1000, AudioSystem.MixRate / 2);
        _f.Source.pitch = 1f;
        _f.Source.Play();
        Assert.Equal([0f, 0.0005f, 0.001f], Left(Mix(3)), new FloatComparer(1e-6f));
    }

    [Fact]
    public void A_clip_replaced_mid_play_is_cut_off()
    {
        _f.Source.clip = AudioFixture.Constant(1f, 0.25f);
        _f.Source.Play();
        Mix(100);

        _f.Source.clip = AudioFixture.Constant(1f, 0.5f);
        _f.Source.Play();

        // Compared without a tolerance, so any remainder of the old clip's 0.25 would fail.
        Assert.All(Mix(100), sample => Assert.Equal(0.5f, sample));
    }

    [Fact]
    public void A_looping_clip_continues_from_its_start_and_a_finished_one_falls_silent()
    {
        _f.Source.clip = AudioFixture.Ramp(3);
        _f.Source.loop = true;
        _f.Source.Play();
        Assert.Equal([0f, 0.001f, 0.002f, 0f, 0.001f], Left(Mix(5)), new FloatComparer(1e-6f));

        _f.Source.loop = false;
        // The source is still playing, so Play starts it over and the second reading begins at
        // frame 0 again.
        _f.Source.Play();
        Assert.Equal([0f, 0.001f, 0.002f, 0f, 0f], Left(Mix(5)), new FloatComparer(1e-6f));
    }

    [Fact]
    public void Mute_master_volume_and_the_limiter_shape_the_sum()
    {
        _f.Source.clip = AudioFixture.Constant(1f, 0.8f);
        _f.Source.Play();
        _f.Source.PlayOneShot(AudioFixture.Constant(1f, 0.8f));
        // The clip and the one-shot sum to 1.6, which the limiter holds at 1.
        Assert.All(Mix(10), sample => Assert.Equal(1f, sample));

        _f.System.MasterVolume = 0.5f;
        // 1.6 × 0.5 = 0.8 shows that the master volume comes before the limiter; the other order
        // would give 0.5.
        Assert.All(Mix(10), sample => Assert.Equal(0.8f, sample, 1e-6f));

        _f.Source.mute = true;
        Assert.All(Mix(10), sample => Assert.Equal(0f, sample));

        _f.Source.mute = false;
        _f.System.Muted = true;
        Assert.All(Mix(10), sample => Assert.Equal(0f, sample));
    }

    [Fact]
    public void Steady_playback_and_mixing_allocate_nothing()
    {
        _f.Source.clip = AudioFixture.Constant(10f);
        _f.Source.loop = true;
        _f.Source.Play();
        _f.Source.PlayOneShot(AudioFixture.Constant(5f));
        var stereo = new float[4096];
        // A frame first, so each further start of a frame advances the sources by its 0.1 s.
        _f.Host.Step();
        // Starting a frame on the audio system alone keeps the rest of the runtime's frame out of
        // the measurement.
        var frame = (Skitter.Engine.Core.IFrameSystem)_f.System;

        // Five windows of 20 steps cover 10 s, so the 5 s one-shot ends during the measurement and
        // the clip has to loop.
        Assert.Equal(0, Allocations.Fewest(() =>
        {
            frame.BeginFrame();
            _f.System.Mix(stereo);
        }));
        Assert.True(_f.Source.isPlaying);
        Assert.Empty(_f.Source.OneShots);
    }

    private static float[] Left(float[] stereo) => stereo.Where((_, i) => i % 2 == 0).ToArray();

    private sealed class FloatComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => Math.Abs(x - y) <= tolerance;

        /// <summary>
        /// Values within a tolerance cannot be hashed consistently; one shared hash keeps equal
        /// values from getting different codes.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
