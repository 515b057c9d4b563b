using Skitter.Engine.Core;

namespace Skitter.Game;

/// <summary>
/// The painters of the level palette's textures: each gives the colour of a pixel of a square
/// texture of <see cref="Size"/> that repeats seamlessly. On box faces u runs along the face's
/// width and v down its height (top faces: u along x, v along z).
/// </summary>
internal static class LevelTextures
{
    public const int Size = 256;

    /// <summary>Boards four to a texture, each its own tone, with grain along them, dark seams and staggered joints.</summary>
    public static Color Wood(int x, int y) => Boards(x, y, new Color(0.56f, 0.36f, 0.2f), 4, 11, true);

    /// <summary>Short honey-coloured blocks laid in a brick bond.</summary>
    public static Color Parquet(int x, int y)
    {
        const int row = Size / 8;
        const int length = Size / 2;
        var index = y / row;
        var shifted = x + (index % 2) * (length / 2);
        var block = shifted / length;
        var tone = 0.8f + 0.3f * TextureNoise.Hash(block % 2, index, 15);
        var grain = 0.5f + 0.5f * MathF.Sin((y * 2.1f + TextureNoise.Value(x, y, 16f, 16, Size / 16) * 30f) * 0.7f);
        var k = tone * (0.88f + 0.1f * grain) * (0.92f + 0.12f * TextureNoise.Fractal(x, y, 32f, 17, Size));
        if (y % row < 2 || shifted % length < 2)
        {
            k *= 0.5f;
        }
        return Shade(new Color(0.72f, 0.5f, 0.28f), k);
    }

    /// <summary>Walnut: dark, close grain without seams.</summary>
    public static Color DarkWood(int x, int y) => Boards(x, y, new Color(0.34f, 0.2f, 0.11f), 1, 19, false);

    /// <summary>Sage-green painted wood with the grain showing faintly through.</summary>
    public static Color Cabinet(int x, int y)
    {
        var grain = TextureNoise.Value(x * 0.25f, y * 4f, 8f, 23, Size / 8);
        return Shade(new Color(0.56f, 0.66f, 0.55f), 0.93f + 0.05f * grain + 0.04f * TextureNoise.Fractal(x, y, 32f, 24, Size));
    }

    /// <summary>White gloss paint.</summary>
    public static Color Paint(int x, int y) => Noisy(new Color(0.92f, 0.91f, 0.88f), x, y, 0.03f, 25);

    public static Color Plaster(int x, int y) => Noisy(new Color(0.9f, 0.88f, 0.84f), x, y, 0.08f, 21);

    /// <summary>Cream paper with darker vertical stripes and a small diamond between them.</summary>
    public static Color Wallpaper(int x, int y)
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
        return Noisy(color, x, y, 0.05f, 31);
    }

    /// <summary>Dusty blue paper with pale four-petalled flowers on a half-drop repeat.</summary>
    public static Color HallPaper(int x, int y)
    {
        const int cell = 64;
        var ground = new Color(0.45f, 0.55f, 0.64f);
        var flower = new Color(0.78f, 0.83f, 0.84f);
        var cx = x % cell - cell / 2f;
        var cy = (y + (x / cell % 2) * (cell / 2)) % cell - cell / 2f;
        var r = MathF.Sqrt(cx * cx + cy * cy);
        var petals = 7f + 9f * MathF.Abs(MathF.Cos(2f * MathF.Atan2(cy, cx)));
        var color = r < petals ? (r < 3.5f ? new Color(0.85f, 0.7f, 0.45f) : flower) : ground;
        return Noisy(color, x, y, 0.05f, 33);
    }

    /// <summary>Pale butter-yellow paint with the stipple of a roller.</summary>
    public static Color KitchenPaint(int x, int y) =>
        Shade(new Color(0.93f, 0.86f, 0.62f), 0.94f + 0.06f * TextureNoise.Fractal(x, y, 8f, 35, Size) + 0.03f * TextureNoise.Hash(x, y, 36));

    /// <summary>Four by four white wall tiles with grey grout, each a little different.</summary>
    public static Color Tiles(int x, int y) => TileGrid(x, y, 4, 3, new Color(0.58f, 0.58f, 0.56f), (i, j) =>
        Shade(new Color(0.86f, 0.9f, 0.92f), 0.93f + 0.07f * TextureNoise.Hash(i, j, 61)));

    /// <summary>Black and white floor tiles in a chequer.</summary>
    public static Color FloorTiles(int x, int y) => TileGrid(x, y, 4, 2, new Color(0.45f, 0.44f, 0.42f), (i, j) =>
        (i + j) % 2 == 0
            ? Shade(new Color(0.9f, 0.89f, 0.85f), 0.95f + 0.05f * TextureNoise.Fractal(x, y, 16f, 62, Size))
            : Shade(new Color(0.16f, 0.18f, 0.2f), 0.9f + 0.2f * TextureNoise.Fractal(x, y, 16f, 63, Size)));

    /// <summary>A mosaic of small tiles in sea greens and blues.</summary>
    public static Color BathTiles(int x, int y) => TileGrid(x, y, 8, 2, new Color(0.85f, 0.86f, 0.84f), (i, j) =>
    {
        var h = TextureNoise.Hash(i, j, 64);
        var color = h < 0.4f ? new Color(0.36f, 0.62f, 0.66f) : h < 0.75f ? new Color(0.5f, 0.74f, 0.74f) : new Color(0.3f, 0.48f, 0.62f);
        return Shade(color, 0.92f + 0.08f * TextureNoise.Hash(i, j, 65));
    });

    /// <summary>Grey granite: a grey ground speckled dark and light.</summary>
    public static Color Worktop(int x, int y)
    {
        var h = TextureNoise.Hash(x, y, 71);
        var k = 0.9f + 0.1f * TextureNoise.Fractal(x, y, 16f, 72, Size);
        var color = h > 0.93f ? new Color(0.15f, 0.15f, 0.16f) : h < 0.05f ? new Color(0.85f, 0.84f, 0.8f) : new Color(0.5f, 0.5f, 0.5f);
        return Shade(color, k);
    }

    /// <summary>A rug: a deep red field of navy diamonds ringed in cream.</summary>
    public static Color Carpet(int x, int y)
    {
        const int cell = 128;
        var cx = (x % cell - cell / 2f) / (cell / 2f);
        var cy = (y % cell - cell / 2f) / (cell / 2f);
        var d = MathF.Abs(cx) + MathF.Abs(cy);
        var red = new Color(0.58f, 0.12f, 0.1f);
        var navy = new Color(0.12f, 0.14f, 0.32f);
        var cream = new Color(0.86f, 0.78f, 0.6f);
        var color = d < 0.12f ? cream : d < 0.42f ? navy : d is > 0.55f and < 0.63f ? cream : d > 1.35f ? navy : red;
        if (MathF.Abs(d - 0.9f) < 0.04f && (x + y) % 8 < 4)
        {
            color = cream;
        }
        return Fibres(color, x, y, 73);
    }

    /// <summary>A hall runner: bands of rust, ochre and green along its length.</summary>
    public static Color Runner(int x, int y)
    {
        var band = y * 12 / Size;
        var color = band switch
        {
            0 or 11 => new Color(0.25f, 0.3f, 0.2f),
            1 or 10 => new Color(0.8f, 0.62f, 0.3f),
            2 or 9 => new Color(0.25f, 0.3f, 0.2f),
            _ => new Color(0.55f, 0.25f, 0.15f),
        };
        return Fibres(color, x, y, 74);
    }

    /// <summary>Coir: coarse brown bristles in rows.</summary>
    public static Color Doormat(int x, int y)
    {
        var row = 0.8f + 0.2f * MathF.Abs(MathF.Sin(y * MathF.PI / 8f));
        return Shade(new Color(0.55f, 0.4f, 0.22f), row * (0.75f + 0.35f * TextureNoise.Hash(x, y / 2, 75)));
    }

    /// <summary>A fluffy pale-blue bath mat.</summary>
    public static Color BathMat(int x, int y) =>
        Shade(new Color(0.55f, 0.72f, 0.84f), 0.8f + 0.25f * TextureNoise.Fractal(x, y, 4f, 76, Size) * TextureNoise.Hash(x, y, 77));

    /// <summary>Upholstery: a basket weave, tinted by the base colour of each fabric material.</summary>
    public static Color Fabric(int x, int y)
    {
        var weave = ((x / 3 + y / 3) % 2 == 0) ? 1f : 0.9f;
        var thread = 0.94f + 0.06f * MathF.Sin((x % 3 + y % 3) * 1.3f);
        return Shade(Color.White, weave * thread * (0.9f + 0.1f * TextureNoise.Fractal(x, y, 32f, 78, Size)));
    }

    /// <summary>A rubber mat for the inside of a bath: sea green, with rows of round suction cups that catch the light.</summary>
    public static Color NonSlipMat(int x, int y)
    {
        const int Cell = 32;
        var u = (x % Cell) - (Cell / 2f);
        var v = (y % Cell) - (Cell / 2f);
        var cup = ((u * u) + (v * v)) / (Cell * Cell * 0.09f);
        var rubber = new Color(0.3f, 0.66f, 0.6f);
        var shade = cup < 1f ? 1.18f - (0.25f * cup) : 0.92f;
        return Noisy(Shade(rubber, shade), x, y, 0.03f, 85);
    }

    /// <summary>Glossy white enamel.</summary>
    public static Color Enamel(int x, int y) => Noisy(new Color(0.95f, 0.95f, 0.93f), x, y, 0.02f, 81);

    /// <summary>Brushed metal: streaks along x.</summary>
    public static Color Metal(int x, int y)
    {
        var streak = 0.6f * TextureNoise.Hash(0, y, 51) + 0.4f * TextureNoise.Value(x, y, 32f, 52, Size / 32);
        return Shade(new Color(0.62f, 0.64f, 0.68f), 0.85f + 0.2f * streak);
    }

    /// <summary>Cast iron, nearly black.</summary>
    public static Color IronBlack(int x, int y) => Noisy(new Color(0.13f, 0.13f, 0.14f), x, y, 0.15f, 82);

    /// <summary>Smoked glass of an oven door.</summary>
    public static Color OvenGlass(int x, int y) => Noisy(new Color(0.07f, 0.07f, 0.09f), x, y, 0.1f, 83);

    /// <summary>Black plastic.</summary>
    public static Color Plastic(int x, int y) => Noisy(new Color(0.09f, 0.09f, 0.1f), x, y, 0.08f, 84);

    /// <summary>A dark screen with a faint diagonal sheen.</summary>
    public static Color Screen(int x, int y)
    {
        var sheen = MathF.Max(0f, 1f - MathF.Abs(((x + y) % Size) - Size / 2f) / 30f);
        return new Color(0.05f + 0.06f * sheen, 0.06f + 0.07f * sheen, 0.1f + 0.08f * sheen);
    }

    /// <summary>The sky seen through a pane: pale blue with soft white clouds.</summary>
    public static Color Daylight(int x, int y)
    {
        var cloud = MathF.Max(0f, TextureNoise.Fractal(x, y, 64f, 85, Size) - 0.45f) * 1.8f;
        return Color.Lerp(new Color(0.62f, 0.78f, 0.96f), Color.White, Math.Clamp(cloud, 0f, 1f));
    }

    /// <summary>Cream linen of a lamp shade.</summary>
    public static Color Lampshade(int x, int y) => Shade(new Color(0.98f, 0.9f, 0.72f), 0.94f + 0.06f * (((x + y / 2) % 3 == 0) ? 1f : 0f));

    /// <summary>Book spines: pale cloth with gilt bands near the top and bottom, to be tinted per book.</summary>
    public static Color Books(int x, int y)
    {
        var band = y % 128;
        if (band is >= 14 and < 18 or >= 24 and < 26 or >= 110 and < 114)
        {
            return new Color(0.85f, 0.7f, 0.35f);
        }
        return Noisy(new Color(0.85f, 0.85f, 0.85f), x, y, 0.1f, 86);
    }

    /// <summary>A mirror: bright silver with faint diagonal streaks of reflection.</summary>
    public static Color Mirror(int x, int y)
    {
        var streak = 0.5f + 0.5f * MathF.Sin((x - y) * 0.05f);
        return new Color(0.7f + 0.15f * streak, 0.76f + 0.14f * streak, 0.82f + 0.12f * streak);
    }

    /// <summary>Glazed pottery, tinted per jar.</summary>
    public static Color Ceramic(int x, int y) => Noisy(new Color(0.9f, 0.9f, 0.9f), x, y, 0.06f, 87);

    /// <summary>Biscuit crumbs: golden with darker baked specks.</summary>
    public static Color Crumbs(int x, int y) =>
        TextureNoise.Hash(x, y, 88) > 0.9f ? new Color(0.45f, 0.28f, 0.12f) : Noisy(new Color(0.82f, 0.6f, 0.3f), x, y, 0.15f, 89);

    /// <summary>A biscuit: golden, with its docking holes in a grid.</summary>
    public static Color Biscuit(int x, int y)
    {
        var hx = x % 32 - 16;
        var hy = y % 32 - 16;
        return hx * hx + hy * hy < 10 ? new Color(0.55f, 0.36f, 0.16f) : Noisy(new Color(0.86f, 0.64f, 0.34f), x, y, 0.1f, 90);
    }

    /// <summary>Corrugated cardboard.</summary>
    public static Color Cardboard(int x, int y)
    {
        var corrugation = 0.5f + 0.5f * MathF.Sin(y * MathF.PI / 8f);
        var k = 0.9f + 0.06f * corrugation + 0.08f * TextureNoise.Fractal(x, y, 32f, 41, Size);
        if (TextureNoise.Hash(x, y, 42) > 0.992f)
        {
            k *= 0.7f;
        }
        return Shade(new Color(0.7f, 0.53f, 0.34f), k);
    }

    private static Color Boards(int x, int y, Color color, int boards, int seed, bool seams)
    {
        var board = Size / boards;
        var index = y / board;
        var tone = 0.82f + 0.3f * TextureNoise.Hash(index, 0, seed);
        var warp = TextureNoise.Value(x, y, 32f, seed + 1, Size / 32) * 40f;
        var grain = 0.5f + 0.5f * MathF.Sin((y * 1.7f + warp) * 0.45f);
        var knots = TextureNoise.Fractal(x, y, 64f, seed + 2, Size);
        var k = tone * (0.86f + 0.12f * grain) * (0.9f + 0.15f * knots);
        var joint = (x + (int)(TextureNoise.Hash(index, 1, seed + 3) * Size)) % Size;
        if (seams && (y % board < 2 || joint < 2))
        {
            k *= 0.45f;
        }
        return Shade(color, k);
    }

    /// <summary>A square grid of <paramref name="count"/> tiles a side with grout lines of <paramref name="grout"/> pixels.</summary>
    private static Color TileGrid(int x, int y, int count, int grout, Color groutColor, Func<int, int, Color> tile)
    {
        var size = Size / count;
        return x % size < grout || y % size < grout ? groutColor : tile(x / size, y / size);
    }

    private static Color Fibres(Color color, int x, int y, int seed) =>
        Shade(color, 0.82f + 0.18f * TextureNoise.Hash(x, y, seed) + 0.08f * TextureNoise.Fractal(x, y, 16f, seed + 1, Size));

    private static Color Noisy(Color color, int x, int y, float amount, int seed) =>
        Shade(color, 1f - amount + amount * 2f * TextureNoise.Fractal(x, y, 32f, seed, Size));

    private static Color Shade(Color color, float k) => new(color.R * k, color.G * k, color.B * k);
}
