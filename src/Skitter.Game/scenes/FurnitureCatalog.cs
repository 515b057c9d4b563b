using System.Numerics;
using Skitter.Engine.Mathematics;

namespace Skitter.Game;

/// <summary>
/// The furniture templates a level places by name. Each turns a <see cref="FurniturePlacement"/>
/// into plain <see cref="LevelBox"/>es in world space, so the level builder sees only boxes. A
/// template's boxes are all walkable (the cockroach climbs everything) and obstacles to the
/// navigation floor where they stand on it; the bake itself lets agents walk over the thin ones
/// and under the raised ones. Sizes are full extents: width (x), height, depth (z), front at +Z.
/// </summary>
/// <remarks>
/// Kinds and their material slots, in order:
/// table [top and legs], chair [wood], fridge [body, handles], stove [body, hob, oven glass, metal],
/// counter [cabinet, worktop, knobs], sink [cabinet, worktop, basin and tap],
/// wallcupboard [carcass, jars] (hung: its position's height is its underside), bin [body, crumbs],
/// sofa [frame, cushions, feet], tvstand [wood, console], tv [case, screen], bookshelf [wood, books],
/// rug [carpet], lamp [stand, shade], bath [enamel, metal], basin [enamel, metal],
/// toilet [enamel, seat, metal], mirror [frame, glass], shelf [plank, brackets], crate [cardboard],
/// crumbs [crumbs], plate [plate, biscuits], wall [face toward +Z, face toward -Z, by default the
/// first] (with openings),
/// window [frame, pane] (set into a wall's opening: its height is the opening's bottom),
/// door [frame, leaf, handle] (set into a door opening; the leaf stands open toward +Z),
/// frontdoor [frame, leaf, handle] (a closed door on a wall's face).
/// </remarks>
public static class FurnitureCatalog
{
    private static readonly Dictionary<string, FurnitureTemplate> Templates = new()
    {
        ["table"] = new(new Vector3(8f, 3f, 5f), ["wood"], Table),
        ["chair"] = new(new Vector3(2.2f, 4.6f, 2.2f), ["wood"], Chair),
        ["fridge"] = new(new Vector3(3.2f, 7.2f, 3f), ["enamel", "metal"], Fridge),
        ["stove"] = new(new Vector3(3f, 3.6f, 2.6f), ["enamel", "ironblack", "ovenglass", "metal"], Stove),
        ["counter"] = new(new Vector3(3f, 3.6f, 2.4f), ["cabinet", "worktop", "metal"], Counter),
        ["sink"] = new(new Vector3(3f, 3.6f, 2.4f), ["cabinet", "worktop", "metal"], Sink),
        ["wallcupboard"] = new(new Vector3(3.2f, 2.6f, 1.4f), ["cabinet", "ceramic"], WallCupboard),
        ["bin"] = new(new Vector3(1.8f, 2.8f, 1.8f), ["metal", "crumbs"], Bin),
        ["sofa"] = new(new Vector3(9f, 3.4f, 3.6f), ["fabric", "cushion", "darkwood"], Sofa),
        ["tvstand"] = new(new Vector3(7f, 2f, 2f), ["darkwood", "plastic"], TvStand),
        ["tv"] = new(new Vector3(6f, 3.6f, 0.3f), ["plastic", "screen"], Tv),
        ["bookshelf"] = new(new Vector3(4.5f, 8f, 1.6f), ["darkwood", "books"], Bookshelf),
        ["rug"] = new(new Vector3(10f, 0.05f, 7f), ["carpet"], Rug),
        ["lamp"] = new(new Vector3(1.6f, 7f, 1.6f), ["metal", "lampshade"], Lamp),
        ["bath"] = new(new Vector3(3.9f, 2.4f, 8f), ["enamel", "metal"], Bath),
        ["basin"] = new(new Vector3(2.4f, 3.4f, 1.8f), ["enamel", "metal"], Basin),
        ["toilet"] = new(new Vector3(1.6f, 3.2f, 2.8f), ["enamel", "paint", "metal"], Toilet),
        ["mirror"] = new(new Vector3(2.4f, 3f, 0.1f), ["paint", "mirror"], Mirror),
        ["shelf"] = new(new Vector3(4f, 0.15f, 1f), ["wood", "metal"], Shelf),
        ["crate"] = new(new Vector3(1.5f, 1.5f, 1.5f), ["cardboard"], Crate),
        ["crumbs"] = new(new Vector3(2f, 0.1f, 1.5f), ["crumbs"], Crumbs),
        ["plate"] = new(new Vector3(1.4f, 0.06f, 1.4f), ["enamel", "biscuit"], Plate),
        ["wall"] = new(new Vector3(10f, 10f, 0.5f), ["plaster", ""], Wall),
        ["window"] = new(new Vector3(5f, 4.5f, 0.6f), ["paint", "daylight"], Window),
        ["door"] = new(new Vector3(3.6f, 8f, 0.6f), ["paint", "wood", "metal"], Door),
        ["frontdoor"] = new(new Vector3(3.6f, 8f, 0.2f), ["paint", "darkwood", "metal"], FrontDoor),
    };

    private static readonly Vector3[] BookColors =
    [
        new(0.55f, 0.12f, 0.1f), new(0.12f, 0.22f, 0.45f), new(0.15f, 0.38f, 0.2f), new(0.75f, 0.6f, 0.3f),
        new(0.3f, 0.18f, 0.35f), new(0.85f, 0.82f, 0.74f), new(0.2f, 0.2f, 0.22f), new(0.7f, 0.35f, 0.15f),
    ];

    private static readonly Vector3[] JarColors = [new(0.85f, 0.4f, 0.2f), new(0.3f, 0.5f, 0.75f), new(0.95f, 0.92f, 0.85f), new(0.5f, 0.65f, 0.35f)];

    /// <summary>The kinds a level may place.</summary>
    public static IReadOnlyCollection<string> Kinds => Templates.Keys;

    /// <summary>The template of a kind, or null.</summary>
    public static FurnitureTemplate? Find(string kind) => Templates.GetValueOrDefault(kind);

    /// <summary>The placement's size: its own, else the template's default times its scale.</summary>
    public static Vector3 SizeOf(FurniturePlacement placement, FurnitureTemplate template) =>
        placement.size is { } size ? LevelData.ToVector(size) : template.DefaultSize * placement.scale;

    /// <summary>The placement's boxes in world space.</summary>
    /// <exception cref="InvalidDataException">The kind is unknown, or the placement's own data is inconsistent (an opening outside its wall).</exception>
    public static IEnumerable<LevelBox> Expand(FurniturePlacement placement)
    {
        var template = Find(placement.kind)
                       ?? throw new InvalidDataException($"furniture '{placement.DisplayName}' has the unknown kind '{placement.kind}'; the kinds are {string.Join(", ", Kinds)}");
        var materials = template.Materials.ToArray();
        if (placement.materials != null)
        {
            for (var i = 0; i < Math.Min(materials.Length, placement.materials.Count); i++)
            {
                materials[i] = placement.materials[i];
            }
        }
        if (placement.material != null)
        {
            materials[0] = placement.material;
        }
        for (var i = 1; i < materials.Length; i++)
        {
            if (materials[i].Length == 0)
            {
                materials[i] = materials[0];
            }
        }
        var parts = new FurnitureParts(placement, SizeOf(placement, template), materials);
        template.Build(parts);
        var origin = LevelData.ToVector(placement.position);
        var turn = Angles.FromEuler(0f, placement.yaw, 0f);
        foreach (var part in parts.Parts)
        {
            var center = origin + Vector3.Transform(part.Center, turn);
            var rotation = turn * Angles.FromEuler(part.Euler);
            yield return new LevelBox
            {
                name = $"{placement.DisplayName} {part.Name}",
                center = [center.X, center.Y, center.Z],
                size = [part.Size.X, part.Size.Y, part.Size.Z],
                euler = ToArray(part.Euler == Vector3.Zero ? new Vector3(0f, Angles.Wrap360(placement.yaw), 0f) : Angles.ToEuler(rotation)),
                material = materials[part.Slot],
                obstacle = part.Obstacle,
                castShadows = part.CastShadows,
                tint = part.Tint is { } tint ? [tint.X, tint.Y, tint.Z] : null,
            };
        }
    }

    private static float[] ToArray(Vector3 v) => [v.X, v.Y, v.Z];

    private static void Table(FurnitureParts p)
    {
        const float top = 0.2f;
        const float leg = 0.3f;
        const float inset = 0.25f;
        p.Span("top", -p.W / 2, p.H - top, -p.D / 2, p.W / 2, p.H, p.D / 2);
        p.Legs(leg, p.H - top, inset);
        // The rails under the top: a ledge to hang under and a way from leg to top.
        var x = p.W / 2 - inset - leg;
        var z = p.D / 2 - inset - leg;
        var y = p.H - top - 0.35f;
        p.Span("rail front", -x, y, z, x, p.H - top, z + 0.1f);
        p.Span("rail back", -x, y, -z - 0.1f, x, p.H - top, -z);
        p.Span("rail left", -x - 0.1f, y, -z, -x, p.H - top, z);
        p.Span("rail right", x, y, -z, x + 0.1f, p.H - top, z);
    }

    private static void Chair(FurnitureParts p)
    {
        var seat = p.H * 0.4f;
        const float leg = 0.18f;
        p.Span("seat", -p.W / 2, seat - 0.15f, -p.D / 2, p.W / 2, seat, p.D / 2);
        p.Legs(leg, seat - 0.15f, 0.05f);
        var x = p.W / 2 - 0.05f - leg;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var inner = side * x;
            var outer = side * (x + leg);
            p.Span("back post", inner, seat, -p.D / 2 + 0.05f, outer, p.H, -p.D / 2 + 0.05f + leg);
        }
        p.Span("back board", -x, p.H - 0.9f, -p.D / 2 + 0.08f, x, p.H - 0.15f, -p.D / 2 + 0.2f);
        p.Span("back rail", -x, seat + 0.7f, -p.D / 2 + 0.08f, x, seat + 0.85f, -p.D / 2 + 0.2f);
    }

    private static void Fridge(FurnitureParts p)
    {
        // Raised on feet: the gap underneath is a dark place to hide.
        const float feet = 0.35f;
        p.Legs(0.3f, feet, 0.15f);
        var front = p.D / 2 - 0.1f;
        p.Span("body", -p.W / 2, feet, -p.D / 2, p.W / 2, p.H, front);
        var split = feet + (p.H - feet) * 0.36f;
        p.Span("freezer door", -p.W / 2 + 0.03f, feet + 0.05f, front, p.W / 2 - 0.03f, split - 0.04f, p.D / 2);
        p.Span("fridge door", -p.W / 2 + 0.03f, split + 0.04f, front, p.W / 2 - 0.03f, p.H - 0.05f, p.D / 2);
        var x = p.W / 2 - 0.35f;
        p.Span("freezer handle", x - 0.08f, split - 0.9f, p.D / 2, x + 0.08f, split - 0.2f, p.D / 2 + 0.18f, 1);
        p.Span("fridge handle", x - 0.08f, split + 0.3f, p.D / 2, x + 0.08f, split + 2.2f, p.D / 2 + 0.18f, 1);
    }

    private static void Stove(FurnitureParts p)
    {
        const float hob = 0.12f;
        p.Span("body", -p.W / 2, 0f, -p.D / 2, p.W / 2, p.H - hob, p.D / 2 - 0.05f);
        p.Span("hob", -p.W / 2, p.H - hob, -p.D / 2, p.W / 2, p.H, p.D / 2 - 0.05f, 1);
        foreach (var (sx, sz) in (ReadOnlySpan<(float, float)>)[(-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f)])
        {
            var x = sx * p.W / 4;
            var z = sz * p.D / 4 - 0.1f;
            p.Span("burner", x - 0.4f, p.H, z - 0.4f, x + 0.4f, p.H + 0.06f, z + 0.4f, 1);
        }
        p.Span("back panel", -p.W / 2, p.H, -p.D / 2, p.W / 2, p.H + 0.7f, -p.D / 2 + 0.15f);
        for (var i = 0; i < 4; i++)
        {
            var x = -p.W / 2 + p.W * (i + 0.5f) / 4;
            p.Span("knob", x - 0.12f, p.H + 0.25f, -p.D / 2 + 0.15f, x + 0.12f, p.H + 0.49f, -p.D / 2 + 0.3f, 3);
        }
        p.Span("oven door", -p.W / 2 + 0.15f, 0.45f, p.D / 2 - 0.05f, p.W / 2 - 0.15f, p.H - 0.55f, p.D / 2 + 0.05f);
        p.Span("oven window", -p.W / 2 + 0.5f, 0.9f, p.D / 2 + 0.05f, p.W / 2 - 0.5f, p.H - 1.3f, p.D / 2 + 0.07f, 2, castShadows: false);
        p.Span("oven handle", -p.W / 2 + 0.4f, p.H - 0.9f, p.D / 2 + 0.07f, p.W / 2 - 0.4f, p.H - 0.78f, p.D / 2 + 0.22f, 3);
    }

    /// <summary>A kitchen base unit: recessed plinth, carcass and doors; the worktop is the caller's.</summary>
    private static void BaseUnit(FurnitureParts p, float carcassTop)
    {
        const float plinth = 0.45f;
        p.Span("plinth", -p.W / 2, 0f, -p.D / 2, p.W / 2, plinth, p.D / 2 - 0.35f);
        p.Span("carcass", -p.W / 2, plinth, -p.D / 2, p.W / 2, carcassTop, p.D / 2 - 0.12f);
        var doors = Math.Max(1, (int)MathF.Round(p.W / 1.6f));
        var width = p.W / doors;
        for (var i = 0; i < doors; i++)
        {
            var x0 = -p.W / 2 + i * width;
            p.Span("door", x0 + 0.04f, plinth + 0.05f, p.D / 2 - 0.12f, x0 + width - 0.04f, p.H - 0.25f, p.D / 2 - 0.04f);
            var knob = i % 2 == 0 ? x0 + width - 0.3f : x0 + 0.3f;
            p.Span("knob", knob - 0.08f, p.H - 0.75f, p.D / 2 - 0.04f, knob + 0.08f, p.H - 0.45f, p.D / 2 + 0.08f, 2);
        }
    }

    private static void Counter(FurnitureParts p)
    {
        const float worktop = 0.15f;
        BaseUnit(p, p.H - worktop);
        p.Span("worktop", -p.W / 2, p.H - worktop, -p.D / 2, p.W / 2, p.H, p.D / 2 + 0.05f, 1);
    }

    private static void Sink(FurnitureParts p)
    {
        const float worktop = 0.15f;
        const float depth = 1f;
        BaseUnit(p, p.H - depth - 0.05f);
        // The worktop around the basin's hole, then the basin hanging in it.
        var x = p.W / 2 - 0.4f;
        var back = -p.D / 2 + 0.5f;
        var front = p.D / 2 - 0.35f;
        p.Span("worktop back", -p.W / 2, p.H - worktop, -p.D / 2, p.W / 2, p.H, back, 1);
        p.Span("worktop front", -p.W / 2, p.H - worktop, front, p.W / 2, p.H, p.D / 2 + 0.05f, 1);
        p.Span("worktop left", -p.W / 2, p.H - worktop, back, -x, p.H, front, 1);
        p.Span("worktop right", x, p.H - worktop, back, p.W / 2, p.H, front, 1);
        p.Tub("basin", -x, back, x, front, p.H - depth, p.H - worktop, 0.06f, 0.08f, 2);
        p.Span("tap", -0.1f, p.H, -p.D / 2 + 0.15f, 0.1f, p.H + 0.9f, -p.D / 2 + 0.35f, 2);
        p.Span("spout", -0.08f, p.H + 0.75f, -p.D / 2 + 0.35f, 0.08f, p.H + 0.9f, -p.D / 2 + 0.95f, 2);
    }

    private static void WallCupboard(FurnitureParts p)
    {
        const float board = 0.12f;
        p.Frame("carcass", board, 0f, -p.D / 2, p.D / 2);
        p.Span("back", -p.W / 2 + board, board, -p.D / 2, p.W / 2 - board, p.H - board, -p.D / 2 + 0.08f);
        var shelf = p.H * 0.5f;
        p.Span("shelf", -p.W / 2 + board, shelf - 0.05f, -p.D / 2 + 0.08f, p.W / 2 - board, shelf + 0.05f, p.D / 2 - 0.05f);
        // The left half closed by a door, the right half open shelves with jars.
        p.Span("door", -p.W / 2 + 0.02f, 0.02f, p.D / 2, -0.02f, p.H - 0.02f, p.D / 2 + 0.08f);
        foreach (var floor in (ReadOnlySpan<float>)[board, shelf + 0.05f])
        {
            var x = 0.25f;
            while (x < p.W / 2 - board - 0.5f)
            {
                var width = 0.35f + 0.2f * p.Random();
                var height = 0.5f + 0.4f * p.Random();
                p.Span("jar", x, floor, -0.25f, x + width, floor + height, 0.15f, 1, tint: p.PickTint(JarColors));
                x += width + 0.15f + 0.2f * p.Random();
            }
        }
    }

    private static void Bin(FurnitureParts p)
    {
        p.Tub("bin", -p.W / 2, -p.D / 2, p.W / 2, p.D / 2, 0f, p.H, 0.08f, 0.1f);
        // The lid stands open behind it.
        p.Span("lid", -p.W / 2, p.H, -p.D / 2 - 0.08f, p.W / 2, p.H + p.D * 0.9f, -p.D / 2);
        p.Span("pedal", -0.3f, 0.1f, p.D / 2, 0.3f, 0.22f, p.D / 2 + 0.3f);
        for (var i = 0; i < 10; i++)
        {
            var x = (p.Random() - 0.5f) * (p.W - 0.5f);
            var z = (p.Random() - 0.5f) * (p.D - 0.5f);
            var s = 0.1f + 0.15f * p.Random();
            p.Turned("scrap", new Vector3(x, 0.1f + s * 0.5f, z), new Vector3(s * 1.5f, s, s), new Vector3(0f, 360f * p.Random(), 0f), 1, obstacle: false);
        }
    }

    private static void Sofa(FurnitureParts p)
    {
        // On short feet: the gap underneath is a place to hide.
        const float feet = 0.35f;
        const float arm = 0.8f;
        const float back = 0.8f;
        var seat = feet + 0.95f;
        p.Legs(0.3f, feet, 0.2f, 2);
        p.Span("base", -p.W / 2, feet, -p.D / 2, p.W / 2, seat, p.D / 2);
        p.Span("arm left", -p.W / 2, seat, -p.D / 2, -p.W / 2 + arm, p.H * 0.7f, p.D / 2);
        p.Span("arm right", p.W / 2 - arm, seat, -p.D / 2, p.W / 2, p.H * 0.7f, p.D / 2);
        p.Span("back", -p.W / 2 + arm, seat, -p.D / 2, p.W / 2 - arm, p.H, -p.D / 2 + back);
        var inner = p.W - 2f * arm;
        var count = Math.Max(1, (int)MathF.Round(inner / 2.4f));
        var width = inner / count;
        for (var i = 0; i < count; i++)
        {
            var x0 = -p.W / 2 + arm + i * width;
            p.Span("seat cushion", x0 + 0.03f, seat, -p.D / 2 + back, x0 + width - 0.03f, seat + 0.5f, p.D / 2 - 0.05f, 1);
            p.Span("back cushion", x0 + 0.05f, seat + 0.5f, -p.D / 2 + back, x0 + width - 0.05f, p.H - 0.3f, -p.D / 2 + back + 0.55f, 1);
        }
    }

    private static void TvStand(FurnitureParts p)
    {
        const float board = 0.12f;
        const float feet = 0.2f;
        p.Legs(0.2f, feet, 0.1f);
        p.Frame("carcass", board, feet, -p.D / 2, p.D / 2);
        p.Span("middle", -board / 2, feet + board, -p.D / 2, board / 2, p.H - board, p.D / 2);
        p.Span("back", -p.W / 2 + board, feet + board, -p.D / 2, p.W / 2 - board, p.H - board, -p.D / 2 + 0.06f);
        p.Span("console", -p.W / 2 + 0.6f, feet + board, -0.5f, -0.6f, feet + board + 0.45f, 0.6f, 1);
    }

    private static void Tv(FurnitureParts p)
    {
        p.Span("foot", -1f, 0f, -0.5f, 1f, 0.08f, 0.5f);
        p.Span("neck", -0.15f, 0.08f, -0.1f, 0.15f, 0.6f, 0.1f);
        p.Span("case", -p.W / 2, 0.6f, -p.D / 2, p.W / 2, p.H, p.D / 2);
        p.Span("screen", -p.W / 2 + 0.15f, 0.75f, p.D / 2, p.W / 2 - 0.15f, p.H - 0.15f, p.D / 2 + 0.02f, 1, castShadows: false);
    }

    private static void Bookshelf(FurnitureParts p)
    {
        const float board = 0.15f;
        const float plinth = 0.3f;
        const int levels = 5;
        p.Span("left", -p.W / 2, 0f, -p.D / 2, -p.W / 2 + board, p.H, p.D / 2);
        p.Span("right", p.W / 2 - board, 0f, -p.D / 2, p.W / 2, p.H, p.D / 2);
        p.Span("top", -p.W / 2 + board, p.H - board, -p.D / 2, p.W / 2 - board, p.H, p.D / 2);
        p.Span("plinth", -p.W / 2 + board, 0f, -p.D / 2, p.W / 2 - board, plinth, p.D / 2);
        p.Span("back", -p.W / 2 + board, plinth, -p.D / 2, p.W / 2 - board, p.H - board, -p.D / 2 + 0.06f);
        var gap = (p.H - plinth - board) / levels;
        for (var level = 0; level < levels; level++)
        {
            var floor = plinth + level * gap;
            if (level > 0)
            {
                p.Span("shelf", -p.W / 2 + board, floor - 0.1f, -p.D / 2 + 0.06f, p.W / 2 - board, floor, p.D / 2);
            }
            // A row of books, with the odd gap; the last level keeps room to sit.
            var x = -p.W / 2 + board + 0.05f;
            var end = level == levels - 1 ? 0f : p.W / 2 - board - 0.05f;
            while (x < end - 0.25f)
            {
                var width = MathF.Min(0.18f + 0.22f * p.Random(), end - x);
                if (p.Random() < 0.1f)
                {
                    x += width + 0.4f;
                    continue;
                }
                var height = gap * (0.55f + 0.3f * p.Random());
                var depth = p.D * (0.6f + 0.25f * p.Random());
                p.Span("book", x, floor, -p.D / 2 + 0.08f, x + width, floor + height, -p.D / 2 + 0.08f + depth, 1, tint: p.PickTint(BookColors));
                x += width + 0.01f;
            }
        }
    }

    private static void Rug(FurnitureParts p) =>
        p.Span("rug", -p.W / 2, 0f, -p.D / 2, p.W / 2, p.H, p.D / 2, obstacle: false, castShadows: false);

    private static void Lamp(FurnitureParts p)
    {
        p.Span("base", -0.6f, 0f, -0.6f, 0.6f, 0.15f, 0.6f);
        p.Span("pole", -0.08f, 0.15f, -0.08f, 0.08f, p.H - 1.6f, 0.08f);
        p.Span("shade", -p.W / 2, p.H - 1.9f, -p.D / 2, p.W / 2, p.H, p.D / 2, 1);
    }

    private static void Bath(FurnitureParts p)
    {
        const float feet = 0.35f;
        p.Legs(0.3f, feet, 0.25f, 1);
        p.Tub("tub", -p.W / 2, -p.D / 2, p.W / 2, p.D / 2, feet, p.H, 0.3f, 0.35f);
        p.Span("plug", -0.15f, feet + 0.35f, -p.D / 2 + 0.7f, 0.15f, feet + 0.38f, -p.D / 2 + 1f, 1);
        p.Span("tap", -0.1f, p.H, -p.D / 2 + 0.05f, 0.1f, p.H + 0.6f, -p.D / 2 + 0.25f, 1);
        p.Span("spout", -0.08f, p.H + 0.45f, -p.D / 2 + 0.25f, 0.08f, p.H + 0.6f, -p.D / 2 + 0.8f, 1);
    }

    private static void Basin(FurnitureParts p)
    {
        const float bowl = 0.7f;
        p.Span("pedestal", -0.45f, 0f, -p.D / 2 + 0.1f, 0.45f, p.H - bowl, -p.D / 2 + 0.9f);
        p.Tub("bowl", -p.W / 2, -p.D / 2, p.W / 2, p.D / 2, p.H - bowl, p.H, 0.15f, 0.15f);
        p.Span("tap", -0.08f, p.H, -p.D / 2 + 0.02f, 0.08f, p.H + 0.55f, -p.D / 2 + 0.14f, 1);
        p.Span("spout", -0.06f, p.H + 0.42f, -p.D / 2 + 0.14f, 0.06f, p.H + 0.55f, -p.D / 2 + 0.5f, 1);
    }

    private static void Toilet(FurnitureParts p)
    {
        var tank = -p.D / 2 + 0.7f;
        const float bowlBottom = 1f;
        const float rim = 1.65f;
        p.Span("pedestal", -0.45f, 0f, tank - 0.2f, 0.45f, bowlBottom, p.D / 2 - 0.5f);
        p.Tub("bowl", -p.W / 2, tank, p.W / 2, p.D / 2, bowlBottom, rim, 0.15f, 0.2f);
        p.Span("seat left", -p.W / 2, rim, tank + 0.1f, -p.W / 2 + 0.35f, rim + 0.1f, p.D / 2, 1);
        p.Span("seat right", p.W / 2 - 0.35f, rim, tank + 0.1f, p.W / 2, rim + 0.1f, p.D / 2, 1);
        p.Span("seat front", -p.W / 2 + 0.35f, rim, p.D / 2 - 0.35f, p.W / 2 - 0.35f, rim + 0.1f, p.D / 2, 1);
        p.Span("tank", -p.W / 2, rim, -p.D / 2, p.W / 2, p.H - 0.1f, tank);
        p.Span("tank lid", -p.W / 2 - 0.05f, p.H - 0.1f, -p.D / 2, p.W / 2 + 0.05f, p.H, tank + 0.05f);
        p.Span("button", -0.15f, p.H, -p.D / 2 + 0.2f, 0.15f, p.H + 0.05f, -p.D / 2 + 0.45f, 2);
        p.Span("pipe", -0.12f, 0.3f, -p.D / 2, 0.12f, rim, -p.D / 2 + 0.25f, 2);
    }

    private static void Mirror(FurnitureParts p)
    {
        const float frame = 0.15f;
        p.Frame("frame", frame, 0f, -p.D / 2, p.D / 2);
        p.Span("glass", -p.W / 2 + frame, frame, -p.D / 2, p.W / 2 - frame, p.H - frame, p.D / 2 - 0.03f, 1, castShadows: false);
    }

    private static void Shelf(FurnitureParts p)
    {
        p.Span("plank", -p.W / 2, 0f, -p.D / 2, p.W / 2, p.H, p.D / 2);
        foreach (var x in (ReadOnlySpan<float>)[-p.W / 2 + 0.4f, p.W / 2 - 0.5f])
        {
            p.Span("bracket", x, -0.6f, -p.D / 2, x + 0.1f, 0f, -p.D / 2 + 0.1f, 1);
            p.Span("bracket arm", x, -0.1f, -p.D / 2, x + 0.1f, 0f, p.D / 2 - 0.15f, 1);
        }
    }

    private static void Crate(FurnitureParts p)
    {
        p.Span("box", -p.W / 2, 0f, -p.D / 2, p.W / 2, p.H, p.D / 2);
        p.Span("flap", -p.W / 2 - 0.02f, p.H - 0.2f, -0.1f, p.W / 2 + 0.02f, p.H + 0.02f, 0.1f);
    }

    private static void Crumbs(FurnitureParts p)
    {
        var count = Math.Max(4, (int)(p.W * p.D * 5f));
        for (var i = 0; i < count; i++)
        {
            var s = 0.05f + 0.12f * p.Random() * p.Random();
            var x = (p.Random() - 0.5f) * (p.W - s);
            var z = (p.Random() - 0.5f) * (p.D - s);
            p.Turned("crumb", new Vector3(x, s * 0.35f, z), new Vector3(s, s * 0.7f, s * 1.3f), new Vector3(0f, 360f * p.Random(), 0f), obstacle: false);
        }
    }

    private static void Plate(FurnitureParts p)
    {
        p.Span("plate", -p.W / 2, 0f, -p.D / 2, p.W / 2, p.H, p.D / 2, obstacle: false);
        for (var i = 0; i < 3; i++)
        {
            var x = (p.Random() - 0.5f) * p.W * 0.35f;
            var z = (p.Random() - 0.5f) * p.D * 0.35f;
            p.Turned("biscuit", new Vector3(x, p.H + 0.06f + i * 0.12f, z), new Vector3(0.55f, 0.1f, 0.55f), new Vector3(0f, 360f * p.Random(), 0f), 1, obstacle: false);
        }
    }

    private static void Wall(FurnitureParts p)
    {
        var openings = (p.Placement.openings ?? []).OrderBy(o => o[0]).ToList();
        var cursor = -p.W / 2;
        foreach (var opening in openings)
        {
            var (along, width, bottom, top) = (opening[0], opening[1], opening[2], opening[3]);
            var x0 = along - width / 2;
            var x1 = along + width / 2;
            if (x0 < cursor - 1e-4f || x1 > p.W / 2 + 1e-4f || bottom < 0f || top <= bottom || top > p.H)
            {
                throw new InvalidDataException($"wall '{p.Placement.DisplayName}' has an opening [{string.Join(", ", opening)}] that overlaps another or leaves the wall");
            }
            WallSegment(p, "wall", cursor, 0f, x0, p.H);
            WallSegment(p, "sill", x0, 0f, x1, bottom);
            WallSegment(p, "lintel", x0, top, x1, p.H);
            cursor = x1;
        }
        WallSegment(p, "wall", cursor, 0f, p.W / 2, p.H);
    }

    /// <summary>A piece of wall; with two materials it is two slabs back to back, each room seeing its own.</summary>
    private static void WallSegment(FurnitureParts p, string name, float x0, float y0, float x1, float y1)
    {
        if (x1 - x0 < 1e-3f || y1 - y0 < 1e-3f)
        {
            return;
        }
        if (p.Materials[0] != p.Materials[1])
        {
            p.Span(name, x0, y0, 0f, x1, y1, p.D / 2);
            p.Span(name, x0, y0, -p.D / 2, x1, y1, 0f, 1);
        }
        else
        {
            p.Span(name, x0, y0, -p.D / 2, x1, y1, p.D / 2);
        }
    }

    private static void Window(FurnitureParts p)
    {
        const float frame = 0.25f;
        const float bar = 0.12f;
        p.Span("frame left", -p.W / 2, 0f, -p.D / 2, -p.W / 2 + frame, p.H, p.D / 2);
        p.Span("frame right", p.W / 2 - frame, 0f, -p.D / 2, p.W / 2, p.H, p.D / 2);
        p.Span("frame top", -p.W / 2 + frame, p.H - frame, -p.D / 2, p.W / 2 - frame, p.H, p.D / 2);
        // The sill reaches into the room: a ledge in the sun.
        p.Span("sill", -p.W / 2 - 0.3f, 0f, -p.D / 2, p.W / 2 + 0.3f, frame, p.D / 2 + 0.5f);
        p.Span("mullion", -bar / 2, frame, -0.1f, bar / 2, p.H - frame, 0.1f);
        var transom = p.H * 0.62f;
        p.Span("transom", -p.W / 2 + frame, transom - bar / 2, -0.1f, p.W / 2 - frame, transom + bar / 2, 0.1f);
        // The pane lets the sun through: it casts no shadow.
        p.Span("pane", -p.W / 2 + frame, frame, -0.03f, p.W / 2 - frame, p.H - frame, 0.03f, 1, castShadows: false);
    }

    private static void Door(FurnitureParts p)
    {
        DoorFrame(p);
        // The leaf stands open toward the front, hinged at the left jamb: the corner behind it is a hiding place.
        const float open = 95f;
        var length = p.W - 0.45f;
        var hinge = new Vector3(-p.W / 2 + 0.2f, 0f, p.D / 2);
        var along = new Vector3(MathF.Cos(open * Angles.Deg2Rad), 0f, MathF.Sin(open * Angles.Deg2Rad));
        var across = new Vector3(-along.Z, 0f, along.X);
        var center = hinge + along * (length / 2) - across * 0.08f + new Vector3(0f, (p.H - 0.25f) / 2 + 0.05f, 0f);
        p.Turned("leaf", center, new Vector3(length, p.H - 0.25f, 0.15f), new Vector3(0f, -open, 0f), 1);
        var handle = hinge + along * (length - 0.35f) - across * 0.25f + new Vector3(0f, p.H * 0.45f, 0f);
        p.Turned("handle", handle, new Vector3(0.35f, 0.1f, 0.12f), new Vector3(0f, -open, 0f), 2);
    }

    private static void DoorFrame(FurnitureParts p)
    {
        const float jamb = 0.2f;
        p.Span("jamb left", -p.W / 2 - jamb, 0f, -p.D / 2, -p.W / 2 + jamb, p.H + jamb, p.D / 2);
        p.Span("jamb right", p.W / 2 - jamb, 0f, -p.D / 2, p.W / 2 + jamb, p.H + jamb, p.D / 2);
        p.Span("header", -p.W / 2 + jamb, p.H - 0.05f, -p.D / 2, p.W / 2 - jamb, p.H + jamb, p.D / 2);
    }

    private static void FrontDoor(FurnitureParts p)
    {
        const float jamb = 0.2f;
        p.Span("jamb left", -p.W / 2 - jamb, 0f, -p.D / 2, -p.W / 2, p.H + jamb, p.D / 2 + 0.05f);
        p.Span("jamb right", p.W / 2, 0f, -p.D / 2, p.W / 2 + jamb, p.H + jamb, p.D / 2 + 0.05f);
        p.Span("header", -p.W / 2, p.H, -p.D / 2, p.W / 2, p.H + jamb, p.D / 2 + 0.05f);
        p.Span("leaf", -p.W / 2, 0.05f, -p.D / 2, p.W / 2, p.H, p.D / 2 - 0.05f, 1);
        p.Span("panel upper", -p.W / 2 + 0.4f, p.H * 0.55f, p.D / 2 - 0.05f, p.W / 2 - 0.4f, p.H - 0.4f, p.D / 2, 1);
        p.Span("panel lower", -p.W / 2 + 0.4f, 0.5f, p.D / 2 - 0.05f, p.W / 2 - 0.4f, p.H * 0.5f, p.D / 2, 1);
        p.Span("handle", p.W / 2 - 0.6f, p.H * 0.45f, p.D / 2, p.W / 2 - 0.25f, p.H * 0.45f + 0.12f, p.D / 2 + 0.15f, 2);
    }
}
