using System.Numerics;

namespace Skitter.Game;

/// <summary>
/// What a furniture kind builds with: the piece's size and placement data, and the boxes it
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
    public void Turned(string name, Vector3 center, Vector3 size, Vector3 euler, int slot = 0, bool obstacle = true, bool castShadows = true, Vector3? tint = null) =>
        _parts.Add(new FurniturePart(name, center, size, euler, slot, obstacle, castShadows, tint));

    /// <summary>One of a few book-cover or glaze colours, picked by <see cref="Random"/>.</summary>
    public Vector3 PickTint(IReadOnlyList<Vector3> colors) => colors[Math.Min(colors.Count - 1, (int)(Random() * colors.Count))];

    /// <summary>Four square legs of <paramref name="thickness"/> standing in the corners of the box between two corners.</summary>
    public void Legs(string name, Vector3 min, Vector3 max, float thickness, int slot = 0, bool obstacle = true, bool castShadows = true)
    {
        foreach (var (sx, sz) in (ReadOnlySpan<(float, float)>)[(-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f)])
        {
            var x = sx < 0f ? min.X : max.X - thickness;
            var z = sz < 0f ? min.Z : max.Z - thickness;
            Span(name, x, min.Y, z, x + thickness, max.Y, z + thickness, slot, obstacle, castShadows);
        }
    }

    /// <summary>
    /// An open box filling the box between two corners: a bottom of <paramref name="bottom"/>
    /// thickness and four walls of <paramref name="wall"/> thickness (a bath, a bin, a bowl).
    /// </summary>
    public void Tub(string name, Vector3 min, Vector3 max, float wall, float bottom, int slot = 0, bool obstacle = true, bool castShadows = true)
    {
        Span(name + " bottom", min.X + wall, min.Y, min.Z + wall, max.X - wall, min.Y + bottom, max.Z - wall, slot, obstacle, castShadows);
        Span(name + " left", min.X, min.Y, min.Z, min.X + wall, max.Y, max.Z, slot, obstacle, castShadows);
        Span(name + " right", max.X - wall, min.Y, min.Z, max.X, max.Y, max.Z, slot, obstacle, castShadows);
        Span(name + " back", min.X + wall, min.Y, min.Z, max.X - wall, max.Y, min.Z + wall, slot, obstacle, castShadows);
        Span(name + " front", min.X + wall, min.Y, max.Z - wall, max.X - wall, max.Y, max.Z, slot, obstacle, castShadows);
    }

    /// <summary>
    /// Four boards of <paramref name="board"/> thickness round the face of the box between two
    /// corners: a bottom and a top across its full width, the sides between them (a cupboard, a frame).
    /// </summary>
    public void Frame(string name, Vector3 min, Vector3 max, float board, int slot = 0, bool obstacle = true, bool castShadows = true)
    {
        Span(name + " bottom", min.X, min.Y, min.Z, max.X, min.Y + board, max.Z, slot, obstacle, castShadows);
        Span(name + " top", min.X, max.Y - board, min.Z, max.X, max.Y, max.Z, slot, obstacle, castShadows);
        Span(name + " left", min.X, min.Y + board, min.Z, min.X + board, max.Y - board, max.Z, slot, obstacle, castShadows);
        Span(name + " right", max.X - board, min.Y + board, min.Z, max.X, max.Y - board, max.Z, slot, obstacle, castShadows);
    }

    /// <summary>
    /// A wall filling the box between two corners, cut round the placement's openings (each
    /// [middle along x, width, bottom, top]). Where the two slots' materials differ each piece is
    /// two slabs back to back, the front one in <paramref name="frontSlot"/>, so each room sees its own face.
    /// </summary>
    /// <exception cref="InvalidDataException">An opening overlaps another or leaves the wall.</exception>
    public void Wall(string name, Vector3 min, Vector3 max, int frontSlot, int backSlot, bool obstacle = true, bool castShadows = true)
    {
        void Piece(string pieceName, float x0, float y0, float x1, float y1)
        {
            if (x1 - x0 < 1e-3f || y1 - y0 < 1e-3f)
            {
                return;
            }
            if (Materials[frontSlot] != Materials[backSlot])
            {
                var middle = (min.Z + max.Z) * 0.5f;
                Span(pieceName, x0, y0, middle, x1, y1, max.Z, frontSlot, obstacle, castShadows);
                Span(pieceName, x0, y0, min.Z, x1, y1, middle, backSlot, obstacle, castShadows);
            }
            else
            {
                Span(pieceName, x0, y0, min.Z, x1, y1, max.Z, frontSlot, obstacle, castShadows);
            }
        }

        var cursor = min.X;
        foreach (var opening in (Placement.openings ?? []).OrderBy(o => o[0]))
        {
            var (along, width, bottom, top) = (opening[0], opening[1], opening[2], opening[3]);
            var x0 = along - width / 2;
            var x1 = along + width / 2;
            if (x0 < cursor - 1e-4f || x1 > max.X + 1e-4f || bottom < min.Y || top <= bottom || top > max.Y)
            {
                throw new InvalidDataException($"wall '{Placement.DisplayName}' has an opening [{string.Join(", ", opening)}] that overlaps another or leaves the wall");
            }
            Piece(name, cursor, min.Y, x0, max.Y);
            Piece("sill", x0, min.Y, x1, bottom);
            Piece("lintel", x0, top, x1, max.Y);
            cursor = x1;
        }
        Piece(name, cursor, min.Y, max.X, max.Y);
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
