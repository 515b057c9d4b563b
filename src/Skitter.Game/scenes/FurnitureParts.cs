using System.Numerics;

namespace Skitter.Game;

/// <summary>
/// What a furniture template builds with: the piece's size and placement data, and the boxes it
/// adds in the piece's own frame (x across, y up from the ground, z toward its front).
/// </summary>
public sealed class FurnitureParts
{
    private readonly List<FurniturePart> _parts = [];
    private uint _random;

    internal FurnitureParts(FurniturePlacement placement, Vector3 size, IReadOnlyList<string> materials)
    {
        Placement = placement;
        Size = size;
        Materials = materials;
        // Seeded by the placement, so scattered details (books, crumbs) are the same at every load.
        var seed = 2166136261u;
        foreach (var value in placement.position)
        {
            seed = (seed ^ (uint)BitConverter.SingleToInt32Bits(value)) * 16777619u;
        }
        _random = seed | 1u;
    }

    public FurniturePlacement Placement { get; }

    /// <summary>The piece's materials by slot, defaults and the placement's choices resolved.</summary>
    public IReadOnlyList<string> Materials { get; }

    /// <summary>Full extents of the piece.</summary>
    public Vector3 Size { get; }

    public float W => Size.X;

    public float H => Size.Y;

    public float D => Size.Z;

    /// <summary>The boxes added so far.</summary>
    public IReadOnlyList<FurniturePart> Parts => _parts;

    /// <summary>An axis-aligned box between two corners.</summary>
    public void Span(string name, float x0, float y0, float z0, float x1, float y1, float z1, int slot = 0, bool obstacle = true, bool castShadows = true, Vector3? tint = null)
    {
        var min = new Vector3(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Min(z0, z1));
        var max = new Vector3(MathF.Max(x0, x1), MathF.Max(y0, y1), MathF.Max(z0, z1));
        _parts.Add(new FurniturePart(name, (min + max) * 0.5f, max - min, Vector3.Zero, slot, obstacle, castShadows, tint));
    }

    /// <summary>A box turned by Euler degrees about its own centre.</summary>
    public void Turned(string name, Vector3 center, Vector3 size, Vector3 euler, int slot = 0, bool obstacle = true, Vector3? tint = null) =>
        _parts.Add(new FurniturePart(name, center, size, euler, slot, obstacle, true, tint));

    /// <summary>One of a few book-cover or glaze colours, picked by <see cref="Random"/>.</summary>
    public Vector3 PickTint(ReadOnlySpan<Vector3> colors) => colors[Math.Min(colors.Length - 1, (int)(Random() * colors.Length))];

    /// <summary>Four square legs under the corners, <paramref name="inset"/> in from the edges.</summary>
    public void Legs(float thickness, float height, float inset, int slot = 0, float bottom = 0f)
    {
        foreach (var (sx, sz) in (ReadOnlySpan<(float, float)>)[(-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f)])
        {
            var x = sx * (W * 0.5f - inset - thickness * 0.5f);
            var z = sz * (D * 0.5f - inset - thickness * 0.5f);
            Span("leg", x - thickness * 0.5f, bottom, z - thickness * 0.5f, x + thickness * 0.5f, bottom + height, z + thickness * 0.5f, slot);
        }
    }

    /// <summary>
    /// An open box: a bottom and four walls of <paramref name="wall"/> thickness around the
    /// footprint from (x0, z0) to (x1, z1), between heights y0 and y1 (a bath, a bin, a bowl).
    /// </summary>
    public void Tub(string name, float x0, float z0, float x1, float z1, float y0, float y1, float wall, float bottom, int slot = 0)
    {
        Span(name + " bottom", x0 + wall, y0, z0 + wall, x1 - wall, y0 + bottom, z1 - wall, slot);
        Span(name + " left", x0, y0, z0, x0 + wall, y1, z1, slot);
        Span(name + " right", x1 - wall, y0, z0, x1, y1, z1, slot);
        Span(name + " back", x0 + wall, y0, z0, x1 - wall, y1, z0 + wall, slot);
        Span(name + " front", x0 + wall, y0, z1 - wall, x1 - wall, y1, z1, slot);
    }

    /// <summary>
    /// Four boards of <paramref name="board"/> thickness round the piece's face between heights
    /// <paramref name="y0"/> and <see cref="H"/>, from depth <paramref name="z0"/> to <paramref name="z1"/>:
    /// a bottom and a top across the full width, the sides between them (a cupboard, a frame).
    /// </summary>
    public void Frame(string name, float board, float y0, float z0, float z1, int slot = 0)
    {
        Span(name + " bottom", -W / 2, y0, z0, W / 2, y0 + board, z1, slot);
        Span(name + " top", -W / 2, H - board, z0, W / 2, H, z1, slot);
        Span(name + " left", -W / 2, y0 + board, z0, -W / 2 + board, H - board, z1, slot);
        Span(name + " right", W / 2 - board, y0 + board, z0, W / 2, H - board, z1, slot);
    }

    /// <summary>A number in [0, 1), the same sequence for the same placement.</summary>
    public float Random()
    {
        _random ^= _random << 13;
        _random ^= _random >> 17;
        _random ^= _random << 5;
        return (_random & 0xFFFFFF) / 16777216f;
    }
}
