using System.Buffers;
using System.Runtime.CompilerServices;

namespace Skitter.Engine.Audio.Synthesis;

/// <summary>
/// A pitched note: an oscillator gliding exponentially from <see cref="FromHz"/> to
/// <see cref="ToHz"/> over <see cref="GlideSeconds"/>, optionally frequency-modulated by a sine
/// (bells, electric pianos: the modulation fades with the envelope, so the tone mellows as it
/// dies), optionally low-passed, shaped by an envelope and placed in the stereo field.
/// </summary>
public readonly record struct ToneVoice(Waveform Waveform, double FromHz, double ToHz, Envelope Envelope, float Gain) : ISoundShape
{
    /// <summary>Seconds the glide takes; 0 glides over the whole held time.</summary>
    public double GlideSeconds { get; init; }

    /// <summary>Pan in [-1 left, 1 right].</summary>
    public float Pan { get; init; }

    /// <summary>Low-pass cutoff in Hz; 0 leaves the tone unfiltered.</summary>
    public double LowPassHz { get; init; }

    /// <summary>Modulator frequency as a multiple of the note's.</summary>
    public double FmRatio { get; init; } = 1;

    /// <summary>Peak frequency deviation as a multiple of the modulator's frequency; 0 for none.</summary>
    public double FmDepth { get; init; }

    /// <summary>A steady note.</summary>
    public static ToneVoice Note(Waveform waveform, double hz, Envelope envelope, float gain) => new(waveform, hz, hz, envelope, gain);

    /// <summary>Adds the note to <paramref name="target"/>, starting at <paramref name="start"/> seconds and held <paramref name="gate"/> seconds.</summary>
    public void Render(SynthBuffer target, double start, double gate) => VoiceWriter.Write(this, target, start, gate);

    void ISoundShape.Fill(Span<float> sound, int sampleRate, double gate)
    {
        Oscillate(sound, sampleRate, gate);
        if (LowPassHz > 0)
        {
            new BiquadFilter(FilterKind.LowPass, LowPassHz, 0.707, sampleRate).Process(sound);
        }
    }

    /// <summary>
    /// Adds a chord: the voice's waveform at each of <paramref name="frequencies"/> (its own
    /// frequencies, glide and modulation do not apply), through one filter and one envelope.
    /// </summary>
    public void RenderChord(SynthBuffer target, double start, double gate, params double[] frequencies) =>
        VoiceWriter.Write(new ChordShape(this, frequencies), target, start, gate);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Oscillate(Span<float> sound, int rate, double gate)
    {
        var carrier = new Oscillator(Waveform, FromHz, rate);
        if (FromHz != ToHz)
        {
            Glide(ref carrier, sound, rate, gate);
        }
        else if (FmDepth > 0)
        {
            Modulate(ref carrier, sound, rate, gate);
        }
        else
        {
            carrier.Fill(sound);
        }
    }

    private void Glide(ref Oscillator carrier, Span<float> sound, int rate, double gate)
    {
        var glide = GlideSeconds > 0 ? GlideSeconds : Math.Max(gate, 1e-3);
        var modulator = new Oscillator(Waveform.Sine, FromHz * FmRatio, rate);
        for (var i = 0; i < sound.Length; i++)
        {
            var time = i / (double)rate;
            var hz = FromHz * Math.Pow(ToHz / FromHz, Math.Min(time / glide, 1));
            if (FmDepth > 0)
            {
                modulator.SetFrequency(hz * FmRatio, rate);
                hz += hz * FmRatio * FmDepth * Envelope.Level(time, gate) * modulator.Next();
            }
            carrier.SetFrequency(Math.Abs(hz), rate);
            sound[i] = carrier.Next();
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Modulate(ref Oscillator carrier, Span<float> sound, int rate, double gate)
    {
        // The modulation follows the loudness curve: bright at the strike, mellow as it dies.
        var scratch = ArrayPool<float>.Shared.Rent(sound.Length);
        var depth = scratch.AsSpan(0, sound.Length);
        depth.Fill(1f);
        Envelope.Apply(depth, gate, rate, (float)(FmRatio * FmDepth));
        var modulator = new Oscillator(Waveform.Sine, FromHz * FmRatio, rate);
        for (var i = 0; i < sound.Length; i++)
        {
            sound[i] = carrier.Bend(Math.Abs(1 + (depth[i] * modulator.Next())));
        }
        ArrayPool<float>.Shared.Return(scratch);
    }

    /// <summary>Several tones of one voice sharing its filter and envelope.</summary>
    private readonly struct ChordShape(ToneVoice voice, double[] frequencies) : ISoundShape
    {
        public Envelope Envelope => voice.Envelope;

        public float Gain => voice.Gain;

        public float Pan => voice.Pan;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Fill(Span<float> sound, int sampleRate, double gate)
        {
            sound.Clear();
            foreach (var hz in frequencies)
            {
                var oscillator = new Oscillator(voice.Waveform, hz, sampleRate);
                for (var i = 0; i < sound.Length; i++)
                {
                    sound[i] += oscillator.Next();
                }
            }
            if (voice.LowPassHz > 0)
            {
                new BiquadFilter(FilterKind.LowPass, voice.LowPassHz, 0.707, sampleRate).Process(sound);
            }
        }
    }
}
