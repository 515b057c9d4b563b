namespace Skitter.Game;

/// <summary>Deterministic noise for textures made by code: the same seed always draws the same picture.</summary>
internal static class TextureNoise
{
    /// <summary>A value in [0, 1) for an integer lattice point.</summary>
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            var h = (uint)(x * 374761393 + y * 668265263 + seed * 1274126177);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777216f;
        }
    }

    /// <summary>Smooth value noise in [0, 1) with lattice cells of <paramref name="cell"/> pixels, repeating every <paramref name="period"/> cells.</summary>
    public static float Value(float x, float y, float cell, int seed, int period = 1 << 16)
    {
        var fx = x / cell;
        var fy = y / cell;
        var x0 = (int)MathF.Floor(fx);
        var y0 = (int)MathF.Floor(fy);
        var tx = Smooth(fx - x0);
        var ty = Smooth(fy - y0);
        float At(int i, int j) => Hash(Wrap(i, period), Wrap(j, period), seed);
        var top = Lerp(At(x0, y0), At(x0 + 1, y0), tx);
        var bottom = Lerp(At(x0, y0 + 1), At(x0 + 1, y0 + 1), tx);
        return Lerp(top, bottom, ty);
    }

    /// <summary>Three octaves of <see cref="Value"/>, in [0, 1); tiles when <paramref name="size"/> is a multiple of the cell.</summary>
    public static float Fractal(float x, float y, float cell, int seed, int size)
    {
        var sum = 0f;
        var weight = 0.5f;
        for (var octave = 0; octave < 3; octave++)
        {
            var octaveCell = cell / (1 << octave);
            sum += Value(x, y, octaveCell, seed + octave * 101, Math.Max(1, (int)(size / octaveCell))) * weight;
            weight *= 0.5f;
        }
        return sum / 0.875f;
    }

    private static int Wrap(int i, int period) => ((i % period) + period) % period;

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
