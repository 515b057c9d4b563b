using System.Runtime.CompilerServices;

namespace Skitter.Engine.Audio.Synthesis;

/// <summary>
/// A two-pole filter (the audio-EQ-cookbook forms). Reconfiguring keeps its memory, so the cutoff
/// can sweep while sound passes through.
/// </summary>
public struct BiquadFilter
{
    private float _b0, _b1, _b2, _a1, _a2;
    private float _x1, _x2, _y1, _y2;

    /// <param name="q">Resonance: 0.707 is flat; higher rings at the cutoff.</param>
    public BiquadFilter(FilterKind kind, double cutoff, double q, int sampleRate)
    {
        Configure(kind, cutoff, q, sampleRate);
    }

    /// <summary>Sets new coefficients; the cutoff is kept within [10 Hz, 0.45 × the sample rate].</summary>
    public void Configure(FilterKind kind, double cutoff, double q, int sampleRate)
    {
        var omega = 2 * Math.PI * Math.Clamp(cutoff, 10, 0.45 * sampleRate) / sampleRate;
        var cos = Math.Cos(omega);
        var alpha = Math.Sin(omega) / (2 * Math.Max(q, 0.05));
        var a0 = 1 + alpha;
        var (b0, b1, b2) = kind switch
        {
            FilterKind.LowPass => ((1 - cos) / 2, 1 - cos, (1 - cos) / 2),
            FilterKind.HighPass => ((1 + cos) / 2, -(1 + cos), (1 + cos) / 2),
            _ => (alpha, 0.0, -alpha),
        };
        _b0 = (float)(b0 / a0);
        _b1 = (float)(b1 / a0);
        _b2 = (float)(b2 / a0);
        _a1 = (float)(-2 * cos / a0);
        _a2 = (float)((1 - alpha) / a0);
    }

    /// <summary>Filters <paramref name="samples"/> in place.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(Span<float> samples)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = Process(samples[i]);
        }
    }

    /// <summary>Filters one sample.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Process(float x)
    {
        var y = (_b0 * x) + (_b1 * _x1) + (_b2 * _x2) - (_a1 * _y1) - (_a2 * _y2);
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return y;
    }
}
