/*
 * Checks that note names become MIDI numbers, and those numbers equal-tempered frequencies with
 * A4, number 69, at 440 Hz.
 */
using Skitter.Engine.Audio.Synthesis;

namespace Skitter.Engine.Tests.Audio.Synthesis;

public sealed class TuningTests
{
    /// <summary>
    /// A semitone is a factor of 2^(1/12): C4 lies nine below A4, so 440 × 2^(-9/12) = 261.6256.
    /// The last row shows that case is ignored.
    /// </summary>
    [Theory]
    [InlineData("A4", 69, 440.0)]
    [InlineData("C4", 60, 261.6256)]
    [InlineData("F#5", 78, 739.9888)]
    [InlineData("Bb3", 58, 233.0819)]
    [InlineData("c2", 36, 65.4064)]
    public void Names_give_midi_numbers_and_equal_tempered_frequencies(string name, int midi, double hz)
    {
        Assert.Equal(midi, Tuning.Midi(name));
        Assert.Equal(hz, Tuning.Frequency(midi), 3);
    }

    /// <summary>
    /// In turn: nothing at all, an unknown letter, a missing octave and an octave that is not a
    /// number.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C#x")]
    public void A_name_that_is_not_a_note_is_refused(string name)
    {
        var error = Assert.Throws<FormatException>(() => Tuning.Midi(name));
        Assert.Contains("is not a note name", error.Message);
    }
}
