using System.Runtime.CompilerServices;

namespace Skitter.Engine.Audio.Synthesis;

/// <summary>
/// A periodic waveform at a frequency that may change from sample to sample (glides, vibrato,
/// frequency modulation). Values are in [-1, 1]; saw and square are smoothed at their jumps
/// (polyBLEP) so high notes do not alias harshly.
/// </summary>
public struct Oscillator
{
    private const int TableSize = 4096;
    private static readonly float[] SineTable = BuildSineTable();

    private double _phase;
    private double _increment;

    /// <param name="phase">Starting point of the cycle in [0, 1).</param>
    public Oscillator(Waveform waveform, double frequency, int sampleRate, double phase = 0)
    {
        Waveform = waveform;
        _phase = phase - Math.Floor(phase);
        SetFrequency(frequency, sampleRate);
    }

    public Waveform Waveform { get; set; }

    /// <summary>Changes the frequency from the next sample on, keeping the phase (no click).</summary>
    public void SetFrequency(double frequency, int sampleRate) => _increment = Math.Clamp(frequency / sampleRate, 0, 0.5);

    /// <summary>The current sample; then advances one sample.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Next() => Advance(_increment);

    /// <summary>
    /// The current sample; then advances one sample at <paramref name="ratio"/> (at least 0) times
    /// the set frequency: frequency modulation and vibrato without recomputing the frequency.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Bend(double ratio) => Advance(Math.Min(_increment * Math.Max(ratio, 0), 0.5));

    private float Advance(double increment)
    {
        var value = Waveform switch
        {
            Waveform.Sine => Sine(_phase),
            Waveform.Triangle => (float)(1 - (4 * Math.Abs(_phase - 0.5))),
            Waveform.Saw => (float)((2 * _phase) - 1 - PolyBlep(_phase, increment)),
            _ => (float)((_phase < 0.5 ? 1 : -1) + PolyBlep(_phase, increment) - PolyBlep((_phase + 0.5) % 1, increment)),
        };
        _phase += increment;
        if (_phase >= 1)
        {
            _phase -= 1;
        }
        return value;
    }

    /// <summary>Fills <paramref name="samples"/> with the next samples.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Fill(Span<float> samples)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = Next();
        }
    }

    /// <summary>sin(2π·phase) from a table: cheap enough for minutes of music at start-up.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Sine(double phase)
    {
        var position = (phase - Math.Floor(phase)) * TableSize;
        var index = (int)position;
        var fraction = (float)(position - index);
        return SineTable[index] + ((SineTable[index + 1] - SineTable[index]) * fraction);
    }

    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0)
        {
            return 0;
        }
        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return (t * t) + t + t + 1;
        }
        return 0;
    }

    private static float[] BuildSineTable()
    {
        var table = new float[TableSize + 1];
        for (var i = 0; i <= TableSize; i++)
        {
            table[i] = (float)Math.Sin(2 * Math.PI * i / TableSize);
        }
        return table;
    }
}
