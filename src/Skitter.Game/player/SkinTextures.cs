using Skitter.Engine.Core;
using Skitter.Engine.Rendering;

namespace Skitter.Game;

/// <summary>
/// The recipes that paint skin textures. A skin texture is the cockroach seen from above: u runs
/// across the body from its left side to its right, v along it from the head (0) to the tail
/// (1). Every recipe paints its pattern, then the body's own marks go over it: the dark line
/// down the back, the rims of the head shield and the plates of the abdomen, and the shading
/// towards the sides.
/// </summary>
public static class SkinTextures
{
    public const int Width = 128;
    public const int Height = 256;

    /// <summary>Where the head shield (pronotum) ends and the abdomen's plates begin and end, as v.</summary>
    private const float ShieldEnd = 0.42f;
    private const float PlatesStart = 0.5f;
    private const float PlateSpacing = 0.09f;

    /// <summary>Each recipe's name and how many colours it takes.</summary>
    public static readonly IReadOnlyDictionary<string, int> Patterns = new Dictionary<string, int>
    {
        ["plain"] = 1,
        ["stripes"] = 2,
        ["spots"] = 2,
        ["camouflage"] = 3,
        ["stars"] = 2,
        ["racing"] = 2,
        ["metallic"] = 2,
        ["checker"] = 2,
        ["flames"] = 3,
    };

    /// <summary>Paints a skin texture.</summary>
    /// <exception cref="ArgumentException">An unknown recipe, or fewer colours than it takes.</exception>
    public static TextureData Paint(string pattern, IReadOnlyList<Color> colors, string name)
    {
        if (!Patterns.TryGetValue(pattern, out var needed))
        {
            throw new ArgumentException($"'{pattern}' is not a skin pattern; the patterns are {string.Join(", ", Patterns.Keys)}.", nameof(pattern));
        }
        if (colors.Count < needed)
        {
            throw new ArgumentException($"Skin pattern '{pattern}' takes {needed} colours, not {colors.Count}.", nameof(colors));
        }
        Func<float, float, int, int, Color> paint = pattern switch
        {
            "plain" => (_, _, x, y) => Noisy(colors[0], x, y, 0.12f),
            "stripes" => (u, v, x, y) => Stripes(colors, v, x, y),
            "spots" => (u, v, x, y) => Spots(colors, u, v, x, y),
            "camouflage" => (_, _, x, y) => Camouflage(colors, x, y),
            "stars" => (_, v, x, y) => Stars(colors, v, x, y),
            "racing" => (u, _, x, y) => Racing(colors, u, x, y),
            "checker" => (u, v, x, y) => Checker(colors, u, v, x, y),
            "flames" => (u, v, x, y) => Flames(colors, u, v, x, y),
            _ => (u, v, x, y) => Metallic(colors, u, v, x, y),
        };
        return new TextureData(Width, Height, name).Fill((x, y) =>
        {
            var u = (x + 0.5f) / Width;
            var v = (y + 0.5f) / Height;
            return BodyMarks(paint(u, v, x, y), u, v);
        });
    }

    private static Color Shade(Color color, float k) => new(color.R * k, color.G * k, color.B * k);

    private static Color Noisy(Color color, int x, int y, float amount) =>
        Shade(color, 1f - amount + amount * 2f * TextureNoise.Fractal(x, y, 16f, 7, Height));

    private static Color BodyMarks(Color color, float u, float v)
    {
        var side = MathF.Abs(u - 0.5f) * 2f;
        var k = 1f - 0.45f * side * side;
        if (MathF.Abs(u - 0.5f) < 0.012f && v > 0.12f)
        {
            k *= 0.7f;
        }
        if (MathF.Abs(v - ShieldEnd) < 0.008f)
        {
            k *= 0.6f;
        }
        if (v > PlatesStart && (v - PlatesStart) % PlateSpacing < 0.01f)
        {
            k *= 0.72f;
        }
        return Shade(color, k);
    }

    // Bands across the body with ragged edges.
    private static Color Stripes(IReadOnlyList<Color> colors, float v, int x, int y)
    {
        var ragged = v * 11f + (TextureNoise.Value(x, y, 16f, 3, Width / 16) - 0.5f) * 0.6f;
        return Noisy((int)MathF.Floor(ragged) % 2 == 0 ? colors[0] : colors[1], x, y, 0.08f);
    }

    // Round dots on a jittered grid, none on the very head.
    private static Color Spots(IReadOnlyList<Color> colors, float u, float v, int x, int y)
    {
        const float cell = 0.16f;
        var cu = MathF.Floor(u / cell);
        var cv = MathF.Floor(v / (cell * 0.5f));
        var centerU = (cu + 0.3f + 0.4f * TextureNoise.Hash((int)cu, (int)cv, 5)) * cell;
        var centerV = (cv + 0.3f + 0.4f * TextureNoise.Hash((int)cu, (int)cv, 6)) * cell * 0.5f;
        var du = u - centerU;
        var dv = (v - centerV) * 2f;
        var dot = v > 0.18f && du * du + dv * dv < 0.045f * 0.045f;
        return Noisy(dot ? colors[1] : colors[0], x, y, 0.06f);
    }

    private static Color Camouflage(IReadOnlyList<Color> colors, int x, int y)
    {
        var n = TextureNoise.Fractal(x, y, 48f, 9, Height);
        var color = n < 0.42f ? colors[1] : n < 0.6f ? colors[0] : colors[2];
        return Noisy(color, x, y, 0.05f);
    }

    // A deep gradient from head to tail, scattered with stars.
    private static Color Stars(IReadOnlyList<Color> colors, float v, int x, int y)
    {
        var sky = Color.Lerp(colors[0], colors[1], v);
        var star = TextureNoise.Hash(x, y, 4);
        if (star > 0.985f)
        {
            return Color.Lerp(sky, Color.White, 0.6f + 0.4f * (star - 0.985f) / 0.015f);
        }
        return Noisy(sky, x, y, 0.1f);
    }

    // Two stripes along the back.
    private static Color Racing(IReadOnlyList<Color> colors, float u, int x, int y)
    {
        var offset = MathF.Abs(u - 0.5f);
        return Noisy(offset is > 0.06f and < 0.14f ? colors[1] : colors[0], x, y, 0.05f);
    }

    // A chequer of squares across the back.
    private static Color Checker(IReadOnlyList<Color> colors, float u, float v, int x, int y)
    {
        var square = ((int)MathF.Floor(u * 6f) + (int)MathF.Floor(v * 12f)) % 2 == 0;
        return Noisy(square ? colors[0] : colors[1], x, y, 0.05f);
    }

    // Tongues of flame licking up the abdomen from the tail, hottest at their roots.
    private static Color Flames(IReadOnlyList<Color> colors, float u, float v, int x, int y)
    {
        var tongue = 0.45f + 0.2f * MathF.Sin(u * 23f) + 0.15f * TextureNoise.Value(x, y, 24f, 11, Height / 24);
        var heat = (v - tongue) / 0.35f;
        var color = heat < 0f ? colors[0] : Color.Lerp(colors[1], colors[2], Math.Clamp(heat, 0f, 1f));
        return Noisy(color, x, y, 0.06f);
    }

    // A polished sheen: bright along a band beside the back, with a little sparkle.
    private static Color Metallic(IReadOnlyList<Color> colors, float u, float v, int x, int y)
    {
        var sheen = MathF.Exp(-MathF.Pow((u - 0.38f) / 0.12f, 2f)) * (0.7f + 0.3f * MathF.Sin(v * 9f));
        var color = Color.Lerp(colors[0], colors[1], Math.Clamp(sheen, 0f, 1f));
        return TextureNoise.Hash(x, y, 8) > 0.993f ? Color.Lerp(color, Color.White, 0.7f) : Noisy(color, x, y, 0.04f);
    }
}
