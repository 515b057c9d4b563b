/*
 * Checks an envelope's level as a function of time and of the gate, the time at which the note is
 * let go. Level is tested at its corner points and between them, and Apply is then compared with
 * Level.
 */
using Skitter.Engine.Audio.Synthesis;

namespace Skitter.Engine.Tests.Audio.Synthesis;

public sealed class EnvelopeTests
{
    private static readonly Envelope Adsr = new(Attack: 0.1, Decay: 0.2, Sustain: 0.5, Release: 0.4);

    /// <summary>
    /// With a gate of 1 the level peaks at 0.1, reaches the sustain level at 0.1 + 0.2 = 0.3, holds
    /// it until 1 and is 0 from 1 + 0.4 = 1.4. Halfway through the attack, at 0.05, it is 0.5.
    /// </summary>
    [Theory]
    [InlineData(-0.1, 0f)]
    [InlineData(0.05, 0.5f)]
    [InlineData(0.1, 1f)]
    [InlineData(0.3, 0.5f)]
    [InlineData(0.9, 0.5f)]
    [InlineData(1.4, 0f)]
    [InlineData(2.0, 0f)]
    public void A_note_held_one_second_rises_decays_sustains_and_releases_to_exactly_zero(double time, float expected)
    {
        Assert.Equal(expected, Adsr.Level(time, gate: 1), 1e-6f);
    }

    [Fact]
    public void Decay_and_release_fall_steadily_between_their_ends()
    {
        var decay = Enumerable.Range(0, 21).Select(i => Adsr.Level(0.1 + (i * 0.01), 1)).ToArray();
        var release = Enumerable.Range(0, 41).Select(i => Adsr.Level(1 + (i * 0.01), 1)).ToArray();

        Assert.True(decay.Zip(decay.Skip(1)).All(p => p.Second < p.First));
        Assert.True(release.Zip(release.Skip(1)).All(p => p.Second < p.First));
        Assert.Equal(1.4, Adsr.Duration(1), 1e-12);
    }

    [Fact]
    public void A_percussive_envelope_is_silent_once_struck_out()
    {
        var strike = Envelope.Percussive(0.01, 0.2);

        Assert.Equal(1f, strike.Level(0.01, strike.StrikeLength), 1e-6f);
        // The strike's own length serves as the gate, and the level there is exactly 0, with no
        // release needed.
        Assert.Equal(0f, strike.Level(strike.StrikeLength, strike.StrikeLength));
    }

    [Fact]
    public void Apply_follows_the_curve_times_the_gain()
    {
        // 1400 frames at 1000 a second last 1.4 s, the envelope's whole duration for this gate.
        var samples = Enumerable.Repeat(1f, 1400).ToArray();

        Adsr.Apply(samples, gate: 1, sampleRate: 1000, gain: 2f);

        foreach (var frame in new[] { 0, 50, 100, 333, 900, 1100, 1399 })
        {
            Assert.Equal(2f * Adsr.Level(frame / 1000.0, 1), samples[frame], 2e-3f);
        }
    }
}
