using System.Runtime.CompilerServices;

namespace Skitter.Engine.Audio.Synthesis;

/// <summary>
/// A burst of filtered noise: hiss, crunch, splat, shaker. The filter's cutoff sweeps
/// exponentially from <see cref="FromHz"/> to <see cref="ToHz"/> over the held time.
/// </summary>
public readonly record struct NoiseVoice(FilterKind Filter, double FromHz, double ToHz, Envelope Envelope, float Gain) : ISoundShape
{
    /// <summary>Resonance of the filter (0.707 flat).</summary>
    public double Q { get; init; } = 0.707;

    /// <summary>Pan in [-1 left, 1 right].</summary>
    public float Pan { get; init; }

    /// <summary>Seed of the noise: equal seeds give equal bursts.</summary>
    public uint Seed { get; init; } = 1;

    /// <summary>Adds the burst to <paramref name="target"/>, starting at <paramref name="start"/> seconds and held <paramref name="gate"/> seconds.</summary>
    public void Render(SynthBuffer target, double start, double gate) => VoiceWriter.Write(this, target, start, gate);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void ISoundShape.Fill(Span<float> sound, int rate, double gate)
    {
        var sweep = Math.Max(gate, 1e-3);
        var noise = new NoiseSource(Seed);
        var filter = new BiquadFilter(Filter, FromHz, Q, rate);
        for (var i = 0; i < sound.Length; i++)
        {
            if (FromHz != ToHz && i % 32 == 0)
            {
                filter.Configure(Filter, FromHz * Math.Pow(ToHz / FromHz, Math.Min(i / (double)rate / sweep, 1)), Q, rate);
            }
            sound[i] = filter.Process(noise.Next());
        }
    }
}
