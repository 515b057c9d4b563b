using Skitter.Engine.Audio;
using Skitter.Engine.Audio.Synthesis;

namespace Skitter.Game;

/// <summary>
/// The background music: a gentle loop in C major at 88 beats a minute, 32 bars (about 87 s) in
/// four sections — a theme, a brighter lift with an arpeggio, a sparse bridge, and the theme
/// again turning back to the start. Electric-piano melody, warm pad, plucked bass, soft kick,
/// rim and shaker, in a small room. Rendered at load time into a circular buffer, so every tail
/// rings over the loop point and the loop is seamless. Groups of bars render in parallel; every
/// note is deterministic, so the result is the same on every run.
/// </summary>
public static class BackgroundMusic
{
    public const int SampleRate = 44100;
    public const double BeatsPerMinute = 88;
    public const int BeatsPerBar = 4;

    private const double Beat = 60 / BeatsPerMinute;
    private const double Bar = Beat * BeatsPerBar;

    /// <summary>Chords of the 32 bars, section by section.</summary>
    private static readonly string[] Chords =
    [
        "C", "Am", "F", "G", "C", "Am", "Dm", "G",
        "F", "G", "Em", "Am", "F", "G", "C", "C",
        "Am", "Em", "F", "C", "Dm", "Em", "F", "G",
        "C", "Am", "F", "G", "Dm", "F", "G", "G",
    ];

    /// <summary>The melody, a bar per entry: note:beats, "-" for a rest.</summary>
    private static readonly string[] Melody =
    [
        "E5:1.5 D5:.5 C5:1 G4:1", "A4:1.5 C5:.5 E5:2", "F5:1 E5:.5 D5:.5 C5:1 A4:1", "B4:1 D5:1 G5:2",
        "E5:1.5 D5:.5 C5:1 E5:1", "A5:1.5 G5:.5 E5:2", "F5:1 E5:.5 D5:.5 A4:1 D5:1", "B4:2 D5:1 -:1",
        "C5:.5 F5:.5 A5:1 G5:1 F5:1", "D5:.5 G5:.5 B5:1 A5:1 G5:1", "E5:1 G5:1 B5:1.5 A5:.5", "A5:2 E5:1 C5:1",
        "F5:1 A5:1 C6:1 A5:1", "G5:1 B5:.5 A5:.5 G5:1 D5:1", "E5:2 G5:1 E5:1", "C5:3 -:1",
        "-:1 C5:1 E5:2", "B4:2 G4:2", "A4:1 C5:1 F5:2", "E5:3 -:1",
        "D5:1 F5:1 A5:2", "G5:1.5 E5:.5 B4:2", "C5:1 F5:1 A5:1 G5:1", "G5:2 F5:1 D5:1",
        "G5:1.5 E5:.5 C5:1 E5:1", "A5:1 G5:1 E5:2", "F5:1.5 E5:.5 D5:1 C5:1", "D5:2 B4:2",
        "A4:1 D5:1 F5:1 E5:1", "F5:1 A5:1 C6:2", "B5:1.5 A5:.5 G5:1 D5:1", "G4:2 D5:1 -:1",
    ];

    private enum Section
    {
        Theme,
        Lift,
        Bridge,
        Return,
    }

    /// <summary>
    /// At most two cores compose: the music is made while the first frames are drawn, and a software
    /// renderer needs the other cores for them.
    /// </summary>
    private static readonly ParallelOptions ComposeWorkers = new() { MaxDegreeOfParallelism = 2 };

    /// <summary>Bars rendered by one task.</summary>
    private const int BarsPerChunk = 2;

    /// <summary>Room after a chunk's last bar for the notes that ring past it.</summary>
    private const double ChunkTailSeconds = 3;

    /// <summary>Seconds the loop lasts.</summary>
    public static double LoopSeconds => Chords.Length * Bar;

    /// <summary>Renders the loop (stereo, 44.1 kHz).</summary>
    public static AudioClip Compose()
    {
        var frames = (int)Math.Round(LoopSeconds * SampleRate);
        var mix = new SynthBuffer(frames, 2, SampleRate, circular: true);
        var send = new SynthBuffer(frames, 1, SampleRate, circular: true);
        var chunks = Chords.Length / BarsPerChunk;
        var tails = new (SynthBuffer Lead, SynthBuffer Dry, int At)[chunks];
        // Each worker renders its chunks into one pair of scratch buffers, cleared between chunks:
        // buffers made per chunk would be several times the music's own size in garbage.
        Parallel.For(0, chunks, ComposeWorkers, ChunkScratch, (chunk, _, scratch) =>
        {
            var firstBar = chunk * BarsPerChunk;
            var origin = BarStart(firstBar);
            // Melody and arpeggio also feed the room; pad, bass and drums stay dry.
            var (lead, dry) = scratch;
            lead.Samples.Clear();
            dry.Samples.Clear();
            for (var bar = firstBar; bar < firstBar + BarsPerChunk; bar++)
            {
                var start = BarStart(bar) - origin;
                RenderMelody(lead, bar, start);
                RenderArpeggio(lead, bar, start);
                RenderPad(dry, bar, start);
                RenderBass(dry, bar, start);
                RenderDrums(dry, bar, start);
            }
            // Each chunk's own bars land in frames no other chunk writes; the tails that ring into
            // the next chunk are added afterwards in order, so the sum is the same on every run.
            var at = mix.FrameAt(origin);
            var body = mix.FrameAt(BarStart(firstBar + BarsPerChunk)) - at;
            mix.Mix(lead, offset: at, count: body);
            mix.Mix(dry, offset: at, count: body);
            send.Mix(lead, offset: at, count: body);
            var leadTail = new SynthBuffer(lead.Frames - body, 2, SampleRate);
            var dryTail = new SynthBuffer(lead.Frames - body, 2, SampleRate);
            leadTail.Mix(lead, from: body);
            dryTail.Mix(dry, from: body);
            tails[chunk] = (leadTail, dryTail, at + body);
            return scratch;
        }, _ => { });
        foreach (var (lead, dry, at) in tails)
        {
            mix.Mix(lead, offset: at);
            mix.Mix(dry, offset: at);
            send.Mix(lead, offset: at);
        }
        new Reverb(SampleRate, roomSize: 0.86f, damping: 0.45f).Apply(send, mix, wet: 0.4f, primeSeconds: 4);
        return mix.ToClip("music", 0.7f);
    }

    /// <summary>A worker's lead (fed to the room) and dry buffers for one chunk and the notes ringing past it.</summary>
    private static (SynthBuffer Lead, SynthBuffer Dry) ChunkScratch()
    {
        var seconds = (BarsPerChunk * Bar) + ChunkTailSeconds;
        return (SynthBuffer.ForSeconds(seconds, 2, SampleRate), SynthBuffer.ForSeconds(seconds, 2, SampleRate));
    }

    private static Section SectionOf(int bar) => (Section)(bar / 8);

    private static double BarStart(int bar) => bar * Bar;

    /// <summary>The chord's root in octave 3, third and fifth as MIDI numbers.</summary>
    private static int[] Triad(string chord)
    {
        var minor = chord.EndsWith('m');
        var root = Tuning.Midi(chord.TrimEnd('m') + "3");
        return [root, root + (minor ? 3 : 4), root + 7];
    }

    /// <summary>A MIDI note moved by octaves into [low, low + 12).</summary>
    private static int IntoBand(int midi, int low) => low + ((((midi - low) % 12) + 12) % 12);

    /// <summary>
    /// Warm chords: every tone placed in the band G3..F#4, so the voicing moves little from chord
    /// to chord; per tone two soft, low-passed saws detuned apart and spread left and right.
    /// </summary>
    private static void RenderPad(SynthBuffer target, int bar, double start)
    {
        var envelope = new Envelope(0.6, 1.2, 0.75, 1.4);
        var gain = SectionOf(bar) == Section.Bridge ? 0.05f : 0.04f;
        var tones = Triad(Chords[bar]).Select(note => Tuning.Frequency(IntoBand(note, Tuning.Midi("G3")))).ToArray();
        foreach (var (detune, pan) in new[] { (0.997, -0.6f), (1.003, 0.6f) })
        {
            (ToneVoice.Note(Waveform.Saw, tones[0], envelope, gain) with { Pan = pan, LowPassHz = 1100 })
                .RenderChord(target, start, Bar, tones.Select(hz => hz * detune).ToArray());
        }
    }

    /// <summary>
    /// Plucked bass in octave 2: root, a pushed fifth, root and a step toward the next chord; whole
    /// notes in the bridge.
    /// </summary>
    private static void RenderBass(SynthBuffer target, int bar, double start)
    {
        var envelope = new Envelope(0.006, 0.35, 0.55, 0.12);
        var root = Triad(Chords[bar])[0] - 12;
        var next = Triad(Chords[(bar + 1) % Chords.Length])[0] - 12;
        (double Beat, double Beats, int Midi)[] pattern = SectionOf(bar) == Section.Bridge
            ? [(0, 3.8, root)]
            : [(0, 1.4, root), (1.5, 0.45, root + 7), (2, 0.9, root), (3, 0.9, next > root ? next - 2 : next + 2)];
        foreach (var (beat, beats, midi) in pattern)
        {
            var hz = Tuning.Frequency(midi);
            (ToneVoice.Note(Waveform.Triangle, hz, envelope, 0.24f) with { LowPassHz = 700 })
                .Render(target, start + (beat * Beat), beats * Beat);
            ToneVoice.Note(Waveform.Sine, hz, envelope, 0.14f).Render(target, start + (beat * Beat), beats * Beat);
        }
    }

    /// <summary>The tune on a soft electric piano (frequency modulation that mellows as the note dies).</summary>
    private static void RenderMelody(SynthBuffer target, int bar, double start)
    {
        var envelope = new Envelope(0.006, 1.4, 0.3, 0.5);
        var beat = 0.0;
        foreach (var token in Melody[bar].Split(' '))
        {
            var parts = token.Split(':');
            var beats = double.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
            if (parts[0] != "-")
            {
                var hz = Tuning.Frequency(Tuning.Midi(parts[0]));
                (ToneVoice.Note(Waveform.Sine, hz, envelope, 0.26f) with { Pan = 0.1f, FmRatio = 1, FmDepth = 1.1 })
                    .Render(target, start + (beat * Beat), (beats * Beat) - 0.04);
            }
            beat += beats;
        }
        if (Math.Abs(beat - BeatsPerBar) > 1e-9)
        {
            throw new InvalidOperationException($"Melody bar {bar + 1} lasts {beat} beats instead of {BeatsPerBar}.");
        }
    }

    /// <summary>Eighth-note plucks of the chord in octave 5, left and right in turn: the lift and the return.</summary>
    private static void RenderArpeggio(SynthBuffer target, int bar, double start)
    {
        if (SectionOf(bar) is Section.Theme or Section.Bridge)
        {
            return;
        }
        int[] order = [0, 1, 2, 1, 0, 2, 1, 2];
        var envelope = Envelope.Percussive(0.003, 0.4);
        var triad = Triad(Chords[bar]);
        for (var step = 0; step < order.Length; step++)
        {
            var hz = Tuning.Frequency(triad[order[step]] + 24);
            (ToneVoice.Note(Waveform.Triangle, hz, envelope, 0.06f) with { Pan = step % 2 == 0 ? -0.45f : 0.45f, LowPassHz = 2800 })
                .Render(target, start + (step * Beat / 2), envelope.StrikeLength);
        }
    }

    /// <summary>
    /// A soft kick on one and three, a rim tap on two and four, a shaker on the eighths with the
    /// off-beats leaning; the bridge keeps only a light kick and the shaker.
    /// </summary>
    private static void RenderDrums(SynthBuffer target, int bar, double start)
    {
        var kick = new ToneVoice(Waveform.Sine, 120, 46, Envelope.Percussive(0.002, 0.32), 0.5f) { GlideSeconds = 0.07 };
        var rim = Envelope.Percussive(0.001, 0.07);
        var shake = Envelope.Percussive(0.004, 0.05);
        var bridge = SectionOf(bar) == Section.Bridge;
        var seed = (uint)(bar * 16) + 1;
        kick.Render(target, start, kick.Envelope.StrikeLength);
        if (!bridge)
        {
            kick.Render(target, start + (2 * Beat), kick.Envelope.StrikeLength);
            foreach (var beat in new[] { 1, 3 })
            {
                new NoiseVoice(FilterKind.BandPass, 1900, 1500, rim, 0.22f) { Q = 2.2, Pan = -0.15f, Seed = seed++ }
                    .Render(target, start + (beat * Beat), rim.StrikeLength);
            }
        }
        for (var eighth = 0; eighth < 8; eighth++)
        {
            var gain = (eighth % 2 == 1 ? 0.07f : 0.04f) * (bridge ? 0.7f : 1f);
            new NoiseVoice(FilterKind.BandPass, 7500, 7500, shake, gain * 1.6f) { Q = 0.9, Pan = 0.35f, Seed = seed++ }
                .Render(target, start + (eighth * Beat / 2), shake.StrikeLength);
        }
    }
}
