using System.Runtime.CompilerServices;

namespace Skitter.Engine.Audio.Synthesis;

/// <summary>
/// An attack / decay / sustain / release loudness curve. The attack rises linearly to 1; decay
/// and release fall exponentially and land exactly on their target (sustain, then 0) at the end
/// of their time, so notes never end with a click.
/// </summary>
/// <param name="Attack">Seconds from 0 to full level.</param>
/// <param name="Decay">Seconds from full level down to <paramref name="Sustain"/>.</param>
/// <param name="Sustain">Level held while the note is held, in [0, 1].</param>
/// <param name="Release">Seconds from the level at note-off down to 0.</param>
public readonly record struct Envelope(double Attack, double Decay, double Sustain, double Release)
{
    private const double Steepness = 5;
    private const int BlocksPerSecond = 4000;
    private static readonly double Floor = Math.Exp(-Steepness);

    /// <summary>A struck sound: rise over <paramref name="attack"/>, then die away over <paramref name="decay"/>; held for <see cref="StrikeLength"/>.</summary>
    public static Envelope Percussive(double attack, double decay) => new(attack, decay, 0, 0);

    /// <summary>How long a percussive envelope should be held: attack plus decay.</summary>
    public double StrikeLength => Attack + Decay;

    /// <summary>Seconds the note sounds when held for <paramref name="gate"/> seconds.</summary>
    public double Duration(double gate) => gate + Release;

    /// <summary>The level <paramref name="time"/> seconds after the note started, for a note held <paramref name="gate"/> seconds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Level(double time, double gate)
    {
        if (time < 0)
        {
            return 0;
        }
        if (time >= gate)
        {
            return Release <= 0 ? 0 : (float)(Held(gate) * Fall((time - gate) / Release));
        }
        return (float)Held(time);
    }

    /// <summary>
    /// Multiplies <paramref name="samples"/> (starting at note-on, at <paramref name="sampleRate"/>)
    /// by the curve of a note held <paramref name="gate"/> seconds and by <paramref name="gain"/>.
    /// The curve is computed every quarter millisecond and joined linearly in between: far below
    /// hearing, and cheap enough for whole songs at start-up.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Apply(Span<float> samples, double gate, int sampleRate, float gain)
    {
        var block = Math.Max(1, sampleRate / BlocksPerSecond);
        var next = Level(0, gate) * gain;
        for (var start = 0; start < samples.Length; start += block)
        {
            var current = next;
            next = Level((start + block) / (double)sampleRate, gate) * gain;
            var step = (next - current) / block;
            var end = Math.Min(start + block, samples.Length);
            for (var i = start; i < end; i++)
            {
                samples[i] *= current;
                current += step;
            }
        }
    }

    private double Held(double time)
    {
        if (time < Attack)
        {
            return time / Attack;
        }
        return Decay <= 0 ? 1 : Sustain + ((1 - Sustain) * Fall((time - Attack) / Decay));
    }

    /// <summary>1 at 0 down to exactly 0 at 1, exponentially.</summary>
    private static double Fall(double x) => x >= 1 ? 0 : (Math.Exp(-Steepness * x) - Floor) / (1 - Floor);
}
