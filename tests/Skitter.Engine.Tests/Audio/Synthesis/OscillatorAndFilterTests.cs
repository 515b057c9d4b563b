/*
 * Checks the oscillator, the filter, the noise source and a voice's chord rendering. Signals are
 * mostly measured instead of compared with stored samples: upward zero crossings count cycles, RMS
 * gives a filter's gain and the average shows an offset. Tone supplies the steady signals, while
 * the bending test draws its samples one at a time.
 */
using Skitter.Engine.Audio.Synthesis;

namespace Skitter.Engine.Tests.Audio.Synthesis;

public sealed class OscillatorAndFilterTests
{
    private const int Rate = 44100;

    /// <summary>
    /// Each call makes a new oscillator, so the tone starts at the beginning of its cycle.
    /// </summary>
    private static float[] Tone(Waveform waveform, double hz, int count)
    {
        var samples = new float[count];
        new Oscillator(waveform, hz, Rate).Fill(samples);
        return samples;
    }

    /// <summary>
    /// Squares are summed as doubles to keep rounding small over thousands of samples. An empty
    /// span would give NaN, from 0 / 0.
    /// </summary>
    private static double Rms(ReadOnlySpan<float> samples)
    {
        var sum = 0.0;
        foreach (var sample in samples)
        {
            sum += sample * (double)sample;
        }
        return Math.Sqrt(sum / samples.Length);
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Square)]
    public void Every_waveform_repeats_at_its_frequency_within_range_and_centred(Waveform waveform)
    {
        // One second of sound, so the number of crossings is the frequency. It may be off by one
        // because a cycle cut by either end can lack its crossing.
        var samples = Tone(waveform, 441, Rate);
        var rising = 0;
        for (var i = 1; i < samples.Length; i++)
        {
            if (samples[i - 1] < 0 && samples[i] >= 0)
            {
                rising++;
            }
        }

        Assert.InRange(rising, 440, 442);
        Assert.All(samples, s => Assert.InRange(s, -1.1f, 1.1f));
        Assert.InRange(samples.Average(s => (double)s), -0.01, 0.01);
    }

    [Theory]
    [InlineData(1.0, 441)]
    [InlineData(2.0, 882)]
    [InlineData(0.5, 220)]
    public void Bending_scales_the_frequency(double ratio, int cycles)
    {
        var oscillator = new Oscillator(Waveform.Sine, 441, Rate);
        // Bend returns one sample and applies the ratio to the base frequency without compounding,
        // so a second at 0.5 holds 220.5 cycles, within one of the expected 220.
        var samples = Enumerable.Range(0, Rate).Select(_ => oscillator.Bend(ratio)).ToArray();

        var rising = samples.Zip(samples.Skip(1)).Count(p => p.First < 0 && p.Second >= 0);

        Assert.InRange(rising, cycles - 1, cycles + 1);
    }

    [Fact]
    public void A_chord_sounds_as_its_notes_together()
    {
        var voice = ToneVoice.Note(Waveform.Saw, 220, new Envelope(0.01, 0.1, 0.6, 0.2), 0.3f) with { LowPassHz = 1500, Pan = 0.4f };
        var chord = new SynthBuffer(Rate, 2, Rate);
        var notes = new SynthBuffer(Rate, 2, Rate);

        // Filter, envelope and pan act linearly, so applying them to the summed notes or to each
        // note gives the same samples apart from rounding.
        voice.RenderChord(chord, 0.1, 0.5, 220, 277.18);
        // Render adds to what the buffer already holds, so the two calls build up the sum. The
        // second voice changes both FromHz and ToHz to keep its pitch steady.
        voice.Render(notes, 0.1, 0.5);
        (voice with { FromHz = 277.18, ToHz = 277.18 }).Render(notes, 0.1, 0.5);

        for (var i = 0; i < chord.Samples.Length; i++)
        {
            Assert.Equal(notes.Samples[i], chord.Samples[i], 1e-4f);
        }
    }

    [Fact]
    public void A_sine_of_a_hundredth_of_the_rate_peaks_a_quarter_cycle_in()
    {
        // One cycle is 100 samples, which puts the quarter points at 25, 50 and 75.
        var samples = Tone(Waveform.Sine, Rate / 100.0, 100);

        Assert.Equal(0f, samples[0], 1e-6f);
        Assert.Equal(1f, samples[25], 1e-5f);
        Assert.Equal(0f, samples[50], 1e-5f);
        Assert.Equal(-1f, samples[75], 1e-5f);
    }

    [Theory]
    [InlineData(FilterKind.LowPass, 100, 0.95, 1.05)]
    [InlineData(FilterKind.LowPass, 8000, 0, 0.05)]
    [InlineData(FilterKind.HighPass, 100, 0, 0.05)]
    [InlineData(FilterKind.HighPass, 8000, 0.95, 1.05)]
    [InlineData(FilterKind.BandPass, 1000, 0.95, 1.05)]
    [InlineData(FilterKind.BandPass, 8000, 0, 0.2)]
    public void Filters_pass_and_stop_tones_around_their_cutoff(FilterKind kind, double toneHz, double lowestGain, double highestGain)
    {
        // The 100 and 8000 Hz tones lie at least two octaves from the low-pass and high-pass
        // cutoffs, where the gain is close to 0 or 1. The band-pass is tested at its centre and
        // three octaves above.
        var cutoff = kind == FilterKind.HighPass ? 2000 : kind == FilterKind.LowPass ? 500 : 1000;
        var filter = new BiquadFilter(kind, cutoff, 0.707, Rate);
        var samples = Tone(Waveform.Sine, toneHz, Rate / 2);

        filter.Process(samples);

        // The first half of the samples is skipped so the filter's start-up does not count.
        // Dividing by a unit sine's RMS, √0.5, makes 1 mean unchanged.
        var gain = Rms(samples.AsSpan(Rate / 4)) / Math.Sqrt(0.5);
        Assert.InRange(gain, lowestGain, highestGain);
    }

    [Fact]
    public void Equal_seeds_give_equal_noise_spread_over_its_range()
    {
        var first = new NoiseSource(7);
        var second = new NoiseSource(7);
        var other = new NoiseSource(8);
        var samples = Enumerable.Range(0, 10000).Select(_ => first.Next()).ToArray();

        Assert.Equal(samples.Take(100), Enumerable.Range(0, 100).Select(_ => second.Next()));
        Assert.NotEqual(samples.Take(100), Enumerable.Range(0, 100).Select(_ => other.Next()));
        Assert.All(samples, s => Assert.InRange(s, -1f, 1f));
        // For 10000 evenly spread values the average strays by about 0.006, so 0.03 is a wide
        // margin; the fixed seed makes each run the same.
        Assert.InRange(samples.Average(s => (double)s), -0.03, 0.03);
    }
}
