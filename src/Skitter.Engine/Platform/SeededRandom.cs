using System.Numerics;

namespace Skitter.Engine.Platform;

/// <summary>
/// The engine's random source: xoshiro128** seeded through SplitMix64, so the same seed gives the
/// same numbers on every machine and .NET version (replays and tests rely on it).
/// </summary>
public sealed class SeededRandom : IRandomSource
{
    private uint _s0;
    private uint _s1;
    private uint _s2;
    private uint _s3;

    public SeededRandom(int seed)
    {
        Seed = seed;
        var state = (ulong)(uint)seed;
        var a = SplitMix64(ref state);
        var b = SplitMix64(ref state);
        _s0 = (uint)a;
        _s1 = (uint)(a >> 32);
        _s2 = (uint)b;
        _s3 = (uint)(b >> 32);
    }

    /// <summary>
    /// A process-wide source seeded from the clock, for code that runs without a runtime that
    /// provides one. Use it from the main thread only.
    /// </summary>
    public static SeededRandom Shared { get; } = new(Environment.TickCount);

    /// <summary>The seed this source started from.</summary>
    public int Seed { get; }

    /// <summary>The next raw 32 random bits.</summary>
    public uint NextUInt()
    {
        var result = BitOperations.RotateLeft(_s1 * 5, 7) * 9;
        var t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = BitOperations.RotateLeft(_s3, 11);
        return result;
    }

    /// <inheritdoc/>
    public float NextFloat() => (NextUInt() >> 8) * (1f / (1 << 24));

    /// <inheritdoc/>
    public float Range(float min, float max) => min + (max - min) * ((NextUInt() >> 8) * (1f / ((1 << 24) - 1)));

    /// <inheritdoc/>
    /// <remarks>An empty range (max not above min) gives min.</remarks>
    public int Range(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }
        var span = (uint)((long)max - min);
        // Rejection keeps every value equally likely.
        var limit = uint.MaxValue - uint.MaxValue % span;
        uint draw;
        do
        {
            draw = NextUInt();
        }
        while (draw >= limit);
        return (int)(min + (long)(draw % span));
    }

    /// <inheritdoc/>
    public Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }

    private static ulong SplitMix64(ref ulong state)
    {
        state += 0x9E3779B97F4A7C15UL;
        var z = state;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
