using Skitter.Engine.Core;
using Skitter.Engine.Rendering;

namespace Skitter.Game;

/// <summary>
/// The palette of level surfaces, each a material with a texture painted by code (see
/// <see cref="LevelTextures"/>): woods, paints and papers, tiles, carpets, fabrics, enamel,
/// metals, glass, daylight panes, books, food, a glowing hot plate and water. Materials are made
/// on first use and shared by
/// every box of that name, so the level's geometry merges into one mesh per material; the
/// textures are painted once per process and shared by every palette.
/// </summary>
public sealed class LevelMaterials
{
    /// <summary>The material a level gets for a name the palette does not know.</summary>
    public const string Fallback = "plaster";

    /// <summary>How a palette entry looks: its painter, texture repeats per world unit, highlight, tint and glow.</summary>
    private sealed record Entry(Func<int, int, Color> Paint, float UvPerUnit, float Specular, float Shininess, Color? BaseColor = null, Color? Emission = null);

    private static readonly Dictionary<string, Entry> Entries = new()
    {
        ["wood"] = new(LevelTextures.Wood, 0.25f, 0.18f, 24f),
        ["parquet"] = new(LevelTextures.Parquet, 0.3f, 0.25f, 32f),
        ["darkwood"] = new(LevelTextures.DarkWood, 0.35f, 0.22f, 28f),
        ["cabinet"] = new(LevelTextures.Cabinet, 0.3f, 0.2f, 24f),
        ["paint"] = new(LevelTextures.Paint, 0.3f, 0.3f, 40f),
        ["plaster"] = new(LevelTextures.Plaster, 0.25f, 0.03f, 8f),
        ["wallpaper"] = new(LevelTextures.Wallpaper, 0.3f, 0.05f, 8f),
        ["hallpaper"] = new(LevelTextures.HallPaper, 0.35f, 0.05f, 8f),
        ["kitchenpaint"] = new(LevelTextures.KitchenPaint, 0.3f, 0.08f, 12f),
        ["tiles"] = new(LevelTextures.Tiles, 0.5f, 0.45f, 64f),
        ["floortiles"] = new(LevelTextures.FloorTiles, 0.22f, 0.4f, 48f),
        ["bathtiles"] = new(LevelTextures.BathTiles, 0.4f, 0.45f, 64f),
        ["worktop"] = new(LevelTextures.Worktop, 0.4f, 0.4f, 56f),
        ["carpet"] = new(LevelTextures.Carpet, 0.35f, 0f, 4f),
        ["runner"] = new(LevelTextures.Runner, 0.28f, 0f, 4f),
        ["doormat"] = new(LevelTextures.Doormat, 0.6f, 0f, 4f),
        ["bathmat"] = new(LevelTextures.BathMat, 0.5f, 0f, 4f),
        ["nonslipmat"] = new(LevelTextures.NonSlipMat, 0.6f, 0.35f, 24f),
        ["fabric"] = new(LevelTextures.Fabric, 0.5f, 0.04f, 6f, new Color(0.24f, 0.45f, 0.44f)),
        ["cushion"] = new(LevelTextures.Fabric, 0.5f, 0.04f, 6f, new Color(0.78f, 0.58f, 0.26f)),
        ["enamel"] = new(LevelTextures.Enamel, 0.3f, 0.6f, 72f),
        ["metal"] = new(LevelTextures.Metal, 0.5f, 0.6f, 48f),
        ["ironblack"] = new(LevelTextures.IronBlack, 0.5f, 0.3f, 24f),
        ["ovenglass"] = new(LevelTextures.OvenGlass, 0.5f, 0.9f, 96f),
        ["plastic"] = new(LevelTextures.Plastic, 0.5f, 0.3f, 32f),
        ["screen"] = new(LevelTextures.Screen, 0.25f, 0.8f, 96f, null, new Color(0.03f, 0.04f, 0.07f)),
        ["daylight"] = new(LevelTextures.Daylight, 0.15f, 0f, 4f, new Color(0.45f, 0.45f, 0.45f), new Color(0.5f, 0.56f, 0.62f)),
        ["lampshade"] = new(LevelTextures.Lampshade, 0.5f, 0f, 4f, null, new Color(0.4f, 0.33f, 0.2f)),
        ["books"] = new(LevelTextures.Books, 0.5f, 0.1f, 12f),
        ["mirror"] = new(LevelTextures.Mirror, 0.3f, 0.9f, 128f, null, new Color(0.15f, 0.16f, 0.18f)),
        ["ceramic"] = new(LevelTextures.Ceramic, 0.5f, 0.5f, 48f),
        ["crumbs"] = new(LevelTextures.Crumbs, 1f, 0.05f, 8f),
        ["biscuit"] = new(LevelTextures.Biscuit, 1f, 0.05f, 8f),
        ["cardboard"] = new(LevelTextures.Cardboard, 0.6f, 0.02f, 8f),
        ["hotplate"] = new(LevelTextures.IronBlack, 1f, 0.3f, 24f, new Color(1f, 0.45f, 0.3f), new Color(0.95f, 0.16f, 0.03f)),
        ["water"] = new(LevelTextures.Enamel, 0.5f, 0.95f, 110f, new Color(0.25f, 0.5f, 0.8f), new Color(0.06f, 0.16f, 0.3f)),
    };

    private static readonly Dictionary<string, Lazy<TextureData>> Textures = Paint();

    /// <summary>The names the palette knows.</summary>
    public static readonly IReadOnlyList<string> Names = [.. Entries.Keys];

    private readonly Dictionary<string, Material> _materials = [];

    /// <summary>The known name itself; an unknown one is logged and answered with <see cref="Fallback"/>.</summary>
    public static string Resolve(string name, DevLog log)
    {
        if (Entries.ContainsKey(name))
        {
            return name;
        }
        log.Warning($"Level material '{name}' is not in the palette ({string.Join(", ", Names)}); using {Fallback}.");
        return Fallback;
    }

    /// <summary>Texture repeats per world unit of a box face.</summary>
    /// <exception cref="ArgumentException">A name the palette does not know.</exception>
    public static float UvPerUnit(string name) => Find(name).UvPerUnit;

    /// <summary>The shared material of a known name.</summary>
    /// <exception cref="ArgumentException">A name the palette does not know.</exception>
    public Material Get(string name)
    {
        if (!_materials.TryGetValue(name, out var material))
        {
            var entry = Find(name);
            material = new Material(name)
            {
                MainTexture = Textures[name].Value,
                Specular = entry.Specular,
                Shininess = entry.Shininess,
                BaseColor = entry.BaseColor ?? Color.White,
                Emission = entry.Emission ?? Color.Black,
            };
            _materials[name] = material;
        }
        return material;
    }

    private static Entry Find(string name) =>
        Entries.GetValueOrDefault(name) ?? throw new ArgumentException($"'{name}' is not a level material; the palette has {string.Join(", ", Names)}.", nameof(name));

    // Materials sharing a painter (the fabrics) share its texture.
    private static Dictionary<string, Lazy<TextureData>> Paint()
    {
        var byPainter = new Dictionary<Func<int, int, Color>, Lazy<TextureData>>();
        var textures = new Dictionary<string, Lazy<TextureData>>();
        foreach (var (name, entry) in Entries)
        {
            if (!byPainter.TryGetValue(entry.Paint, out var texture))
            {
                texture = new Lazy<TextureData>(() => new TextureData(LevelTextures.Size, LevelTextures.Size, name).Fill(entry.Paint));
                byPainter[entry.Paint] = texture;
            }
            textures[name] = texture;
        }
        return textures;
    }
}
