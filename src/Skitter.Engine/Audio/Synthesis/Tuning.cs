namespace Skitter.Engine.Audio.Synthesis;

/// <summary>Equal temperament, A4 = 440 Hz, notes as MIDI numbers or names ("C4", "F#5", "Bb3").</summary>
public static class Tuning
{
    private static readonly int[] Naturals = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G

    /// <summary>The frequency of a MIDI note (69 = A4 = 440 Hz).</summary>
    public static double Frequency(int midiNote) => 440 * Math.Pow(2, (midiNote - 69) / 12.0);

    /// <summary>The MIDI number of a note name: a letter, optional '#' or 'b', and an octave (C4 = 60).</summary>
    public static int Midi(string name)
    {
        if (name.Length < 2 || char.ToUpperInvariant(name[0]) is < 'A' or > 'G')
        {
            throw new FormatException($"'{name}' is not a note name such as C4, F#5 or Bb3.");
        }
        var semitone = Naturals[char.ToUpperInvariant(name[0]) - 'A'];
        var rest = name.AsSpan(1);
        if (rest[0] is '#' or 'b')
        {
            semitone += rest[0] == '#' ? 1 : -1;
            rest = rest[1..];
        }
        if (!int.TryParse(rest, out var octave))
        {
            throw new FormatException($"'{name}' is not a note name such as C4, F#5 or Bb3.");
        }
        return ((octave + 1) * 12) + semitone;
    }
}
