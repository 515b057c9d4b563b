using Skitter.Engine.Platform;
using Skitter.Engine.Rendering;

namespace Skitter.Game;

/// <summary>
/// The palette of level surfaces, each a material with a texture painted by code: wood, plaster,
/// wallpaper, cardboard, metal and tiles. Materials are made on first use and shared by every
/// box of that name, so the level's geometry merges into one mesh per material; the textures
/// are painted once per process and shared by every palette.
/// </summary>
public sealed class LevelMaterials
{
    /// <summary>The material a level gets for a name the palette does not know.</summary>
    public const string Fallback = "plaster";

    private const int TextureSize = 256;

    /// <summary>The names the palette knows.</summary>
    public static readonly IReadOnlyList<string> Names = ["wood", "plaster", "wallpaper", "cardboard", "metal", "tiles"];

    private static readonly Dictionary<string, Lazy<TextureData>> Textures = new()
    {
        ["wood"] = Painted("wood", Wood),
        ["plaster"] = Painted("plaster", Plaster),
        ["wallpaper"] = Painted("wallpaper", Wallpaper),
        ["cardboard"] = Painted("cardboard", Cardboard),
        ["metal"] = Painted("metal", Metal),
        ["tiles"] = Painted("tiles", Tiles),
    };

    private readonly Dictionary<string, Material> _materials = [];

    /// <summary>The known name itself; an unknown one is logged and answered with <see cref="Fallback"/>.</summary>
    public static string Resolve(string name, DevLog log)
    {
        if (Names.Contains(name))
        {
            return name;
        }
        log.Warning($"Level material '{name}' is not in the palette ({string.Join(", ", Names)}); using {Fallback}.");
        return Fallback;
    }

    /// <summary>Texture repeats per world unit of a box face.</summary>
    /// <exception cref="ArgumentException">A name the palette does not know.</exception>
    public static float UvPerUnit(string name) => name switch
    {
        "wood" => 0.25f,
        "plaster" => 0.25f,
        "wallpaper" => 0.3f,
        "cardboard" => 0.6f,
        "metal" => 0.5f,
        "tiles" => 0.5f,
        _ => throw Unknown(name),
    };

    /// <summary>The shared material of a known name.</summary>
    /// <exception cref="ArgumentException">A name the palette does not know.</exception>
    public Material Get(string name)
    {
        if (!_materials.TryGetValue(name, out var material))
        {
            material = Create(name);
            _materials[name] = material;
        }
        return material;
    }

    private static Material Create(string name) => name switch
    {
        "wood" => Make(name, 0.18f, 24f),
        "plaster" => Make(name, 0.03f, 8f),
        "wallpaper" => Make(name, 0.05f, 8f),
        "cardboard" => Make(name, 0.02f, 8f),
        "metal" => Make(name, 0.6f, 48f),
        "tiles" => Make(name, 0.45f, 64f),
        _ => throw Unknown(name),
    };

    private static ArgumentException Unknown(string name) =>
        new($"'{name}' is not a level material; the palette has {string.Join(", ", Names)}.", nameof(name));

    private static Lazy<TextureData> Painted(string name, Func<int, int, Color> paint) =>
        new(() => new TextureData(TextureSize, TextureSize, name).Fill(paint));

    private static Material Make(string name, float specular, float shininess) => new(name)
    {
        MainTexture = Textures[name].Value,
        Specular = specular,
        Shininess = shininess,
    };

    private static Color Shade(Color color, float k) => new(color.R * k, color.G * k, color.B * k);

    // Boards four to a texture, each its own tone, with grain along them, dark seams and staggered joints.
    private static Color Wood(int x, int y)
    {
        const int board = TextureSize / 4;
        var index = y / board;
        var tone = 0.82f + 0.3f * TextureNoise.Hash(index, 0, 11);
        var warp = TextureNoise.Value(x, y, 32f, 12, TextureSize / 32) * 40f;
        var grain = 0.5f + 0.5f * MathF.Sin((y * 1.7f + warp) * 0.45f);
        var knots = TextureNoise.Fractal(x, y, 64f, 13, TextureSize);
        var k = tone * (0.86f + 0.12f * grain) * (0.9f + 0.15f * knots);
        var joint = (x + (int)(TextureNoise.Hash(index, 1, 14) * TextureSize)) % TextureSize;
        if (y % board < 2 || joint < 2)
        {
            k *= 0.45f;
        }
        return Shade(new Color(0.56f, 0.36f, 0.2f), k);
    }

    private static Color Plaster(int x, int y) =>
        Shade(new Color(0.9f, 0.88f, 0.84f), 0.92f + 0.08f * TextureNoise.Fractal(x, y, 32f, 21, TextureSize));

    // Cream paper with darker vertical stripes and a small diamond between them.
    private static Color Wallpaper(int x, int y)
    {
        var paper = new Color(0.86f, 0.8f, 0.66f);
        var stripe = new Color(0.72f, 0.6f, 0.5f);
        var column = x % 64;
        var color = column is >= 28 and < 36 ? stripe : paper;
        var dx = Math.Min(column, 64 - column);
        var dy = Math.Abs(y % 64 - 32);
        if (dx + dy < 7)
        {
            color = new Color(0.62f, 0.42f, 0.36f);
        }
        return Shade(color, 0.95f + 0.05f * TextureNoise.Fractal(x, y, 16f, 31, TextureSize));
    }

    private static Color Cardboard(int x, int y)
    {
        var corrugation = 0.5f + 0.5f * MathF.Sin(y * MathF.PI / 8f);
        var k = 0.9f + 0.06f * corrugation + 0.08f * TextureNoise.Fractal(x, y, 32f, 41, TextureSize);
        if (TextureNoise.Hash(x, y, 42) > 0.992f)
        {
            k *= 0.7f;
        }
        return Shade(new Color(0.7f, 0.53f, 0.34f), k);
    }

    // Brushed metal: streaks along x.
    private static Color Metal(int x, int y)
    {
        var streak = 0.6f * TextureNoise.Hash(0, y, 51) + 0.4f * TextureNoise.Value(x, y, 32f, 52, TextureSize / 32);
        return Shade(new Color(0.6f, 0.62f, 0.66f), 0.85f + 0.2f * streak);
    }

    // Four by four tiles with grey grout, each a little different.
    private static Color Tiles(int x, int y)
    {
        const int tile = TextureSize / 4;
        if (x % tile < 3 || y % tile < 3)
        {
            return new Color(0.58f, 0.58f, 0.56f);
        }
        var tone = 0.93f + 0.07f * TextureNoise.Hash(x / tile, y / tile, 61);
        return Shade(new Color(0.86f, 0.9f, 0.92f), tone);
    }
}
