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
            var filter = new BiquadFilter(FilterKind.LowPass, LowPassHz, 0.707, sampleRate);
            filter.Process(sound);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Oscillate(Span<float> sound, int rate, double gate)
    {
        var carrier = new Oscillator(Waveform, FromHz, rate);
        if (FromHz == ToHz && FmDepth <= 0)
        {
            carrier.Fill(sound);
            return;
        }
        var glide = GlideSeconds > 0 ? GlideSeconds : Math.Max(gate, 1e-3);
        var modulator = new Oscillator(Waveform.Sine, FromHz * FmRatio, rate);
        var depth = FmDepth > 0 ? ArrayPool<float>.Shared.Rent(sound.Length) : [];
        if (FmDepth > 0)
        {
            // The modulation follows the loudness curve: bright at the strike, mellow as it dies.
            depth.AsSpan(0, sound.Length).Fill(1f);
            Envelope.Apply(depth.AsSpan(0, sound.Length), gate, rate, (float)(FmRatio * FmDepth));
        }
        for (var i = 0; i < sound.Length; i++)
        {
            var hz = FromHz == ToHz ? FromHz : FromHz * Math.Pow(ToHz / FromHz, Math.Min(i / (double)rate / glide, 1));
            if (FmDepth > 0)
            {
                modulator.SetFrequency(hz * FmRatio, rate);
                hz += hz * depth[i] * modulator.Next();
            }
            carrier.SetFrequency(Math.Abs(hz), rate);
            sound[i] = carrier.Next();
        }
        if (FmDepth > 0)
        {
            ArrayPool<float>.Shared.Return(depth);
        }
    }
}
