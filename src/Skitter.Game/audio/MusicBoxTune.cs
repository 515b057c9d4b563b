using Skitter.Engine.Audio;
using Skitter.Engine.Audio.Synthesis;

namespace Skitter.Game;

/// <summary>
/// The music box's tune: a little waltz in C major at 112 beats a minute, sixteen bars (about
/// 26 s), played by the teeth of a steel comb — each note a clear tone struck hard and ringing
/// for a second and a half, with a bright metallic tick at its start — the melody high, a low
/// tooth on each downbeat and two soft chord teeth after it. It does not loop: the box runs down
/// with a last chord.
/// </summary>
public static class MusicBoxTune
{
    public const int SampleRate = 44100;
    public const double BeatsPerMinute = 112;

    private const double Beat = 60 / BeatsPerMinute;
    private const double Bar = Beat * 3;

    /// <summary>Seconds the last chord rings after the sixteenth bar.</summary>
    private const double Tail = 2.5;

    /// <summary>The chord of each bar: root and the two tones after the downbeat.</summary>
    private static readonly string[][] Chords =
    [
        ["C4", "E5", "G5"], ["G3", "D5", "G5"], ["F3", "C5", "A5"], ["C4", "E5", "G5"],
        ["A3", "C5", "E5"], ["G3", "B4", "D5"], ["C4", "E5", "G5"], ["G3", "B4", "F5"],
        ["C4", "E5", "G5"], ["G3", "D5", "B5"], ["F3", "A5", "C5"], ["A3", "C5", "E5"],
        ["C4", "G5", "E5"], ["G3", "F5", "B4"], ["G3", "D5", "F5"], ["C4", "E5", "G5"],
    ];

    /// <summary>The melody, a bar per entry: (note, beats).</summary>
    private static readonly (string Note, double Beats)[][] Melody =
    [
        [("E6", 1), ("G6", 1), ("C7", 1)], [("B6", 2), ("G6", 1)], [("A6", 1), ("F6", 1), ("A6", 1)], [("G6", 3)],
        [("E6", 1), ("A6", 1), ("E6", 1)], [("D6", 1), ("G6", 1), ("D6", 1)], [("C6", 1), ("E6", 1), ("G6", 1)], [("D6", 3)],
        [("E6", 1), ("G6", 1), ("C7", 1)], [("D7", 2), ("B6", 1)], [("C7", 1), ("A6", 1), ("F6", 1)], [("E6", 2), ("A6", 1)],
        [("G6", 1), ("E6", 1), ("C6", 1)], [("F6", 1), ("D6", 1), ("B5", 1)], [("D6", 1.5), ("E6", 0.5), ("D6", 1)], [("C6", 3)],
    ];

    /// <summary>Seconds the tune lasts, its last chord ringing out included.</summary>
    public static double Seconds => (Melody.Length * Bar) + Tail;

    /// <summary>Renders the tune (stereo, 44.1 kHz), in a small room.</summary>
    public static AudioClip Compose()
    {
        var buffer = SynthBuffer.ForSeconds(Seconds, 2, SampleRate);
        for (var bar = 0; bar < Melody.Length; bar++)
        {
            var start = bar * Bar;
            var beat = 0.0;
            foreach (var (note, beats) in Melody[bar])
            {
                Tooth(buffer, start + (beat * Beat), Tuning.Midi(note), 0.55f, 0.1f);
                beat += beats;
            }
            var chord = Chords[bar];
            Tooth(buffer, start, Tuning.Midi(chord[0]), 0.4f, -0.25f);
            Tooth(buffer, start + Beat, Tuning.Midi(chord[1]), 0.16f, -0.1f);
            Tooth(buffer, start + (2 * Beat), Tuning.Midi(chord[2]), 0.16f, -0.1f);
        }
        var last = Melody.Length * Bar;
        foreach (var note in Chords[^1])
        {
            Tooth(buffer, last, Tuning.Midi(note) + 12, 0.22f, 0f);
        }
        Tooth(buffer, last, Tuning.Midi("C6"), 0.4f, 0.1f);
        new Reverb(SampleRate, roomSize: 0.6f, damping: 0.5f).Apply(buffer, buffer, wet: 0.25f);
        return buffer.ToClip("music box", 0.75f);
    }

    /// <summary>
    /// One tooth of the comb: a sine struck with a little frequency modulation that dies with it,
    /// plus an inharmonic partial a few hundredths of a second long, the steel's tick. Low teeth
    /// ring longer than high ones.
    /// </summary>
    private static void Tooth(SynthBuffer buffer, double start, int midi, float gain, float pan)
    {
        var hz = Tuning.Frequency(midi);
        var ring = Envelope.Percussive(0.002, Math.Clamp(900 / hz, 0.9, 2.2));
        (ToneVoice.Note(Waveform.Sine, hz, ring, gain) with { Pan = pan, FmRatio = 3, FmDepth = 0.35 })
            .Render(buffer, start, ring.StrikeLength);
        var tick = Envelope.Percussive(0.0008, 0.04);
        (ToneVoice.Note(Waveform.Sine, hz * 4.07, tick, gain * 0.3f) with { Pan = pan })
            .Render(buffer, start, tick.StrikeLength);
    }
}
