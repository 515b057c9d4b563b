/*
 * Turns boxes into navigation polygons in a fixed chain of steps that Build starts and that hand
 * their results on in the builder's fields. SampleFloors lays out the spans, a span being one
 * floor height in one grid column, and the later arrays are indexed by the same span numbers.
 * Connect links neighbouring spans, Erode reads those links to mark which spans are walkable, and
 * Carve clears further marks without touching the links. MergePolygons groups the spans still
 * marked and turns span links into polygon links. Each step reads arrays filled before it, so the
 * order is binding.
 */
using System.Numerics;
using Skitter.Engine.Core;

namespace Skitter.Engine.Navigation;

/// <summary>
/// Bakes walkable slabs and obstacles into a <see cref="NavMesh"/>: the floors are sampled on a
/// grid of columns, each holding the floor heights found there (so floors may lie above one
/// another); cells without head room are dropped; neighbouring cells within a step of each other
/// connect; the floor is eroded by the agent radius from its drops and edges, obstacle footprints
/// inflated by the radius are carved out; the rest is merged into level rectangles.
/// </summary>
internal sealed class NavMeshBuilder
{
    /// <summary>Heights closer than this are one floor.</summary>
    private const float SameHeight = 1e-3f;

    /// <summary>
    /// The position of an entry is the slot that Connect fills in _links, and Link reads that slot
    /// by the numeric value of a NavMeshSide, so this order and the enum's values have to agree.
    /// </summary>
    private static readonly (int X, int Z)[] Directions = [(1, 0), (-1, 0), (0, 1), (0, -1)];

    private readonly NavMeshBuildSettings _settings;
    private readonly float _cell;
    /// <summary>
    /// Lower corner of the grid; the vector's Y holds world Z, as in the footprints.
    /// </summary>
    private readonly Vector2 _origin;
    private readonly int _width;
    private readonly int _depth;
    /// <summary>
    /// The spans of column c run from _columnStart[c] up to, but not including, _columnStart[c +
    /// 1]. A column without floor has two equal entries, and one extra entry at the end closes the
    /// last column.
    /// </summary>
    private int[] _columnStart = [];
    private float[] _height = [];
    /// <summary>
    /// Four slots per span, at span * 4 + direction, each holding the number of the neighbouring
    /// span or -1 where the floor ends.
    /// </summary>
    private int[] _links = [];
    private bool[] _walkable = [];
    /// <summary>
    /// Polygon number of each span; -1 means not yet taken during merging, and afterwards not part
    /// of the mesh.
    /// </summary>
    private int[] _polygonOf = [];

    private NavMeshBuilder(NavMeshBuildSettings settings, Vector2 origin, int width, int depth)
    {
        _settings = settings;
        _cell = settings.CellSize;
        _origin = origin;
        _width = width;
        _depth = depth;
    }

    /// <summary>
    /// Bakes a mesh. Invalid boxes (non-finite or negative values) are skipped with a warning; a
    /// floor area too large for the cell size is sampled on a coarser grid, with a warning.
    /// </summary>
    public static NavMesh Build(IReadOnlyList<NavMeshBox> walkable, IReadOnlyList<NavMeshBox> obstacles, NavMeshBuildSettings settings, DevLog? log)
    {
        ArgumentNullException.ThrowIfNull(walkable);
        ArgumentNullException.ThrowIfNull(obstacles);
        settings.Validate();
        var floors = Footprints(walkable, "walkable", log);
        var blockers = Footprints(obstacles, "obstacle", log);
        if (floors.Count == 0)
        {
            return new NavMesh(settings, [], [], Vector2.Zero, 0, 0);
        }
        // Only floors set the grid's bounds. Parts of obstacles beyond them are cut off later by
        // CellRange.
        var min = floors[0].Min;
        var max = floors[0].Max;
        foreach (var floor in floors)
        {
            min = Vector2.Min(min, floor.Min);
            max = Vector2.Max(max, floor.Max);
        }
        // Each doubling cuts the cell count to about a quarter. A floor of 1000 by 1000 units at
        // 0.1 needs 100 million cells, at 0.2 still 25 million, and at 0.4 it fits with 6.25
        // million.
        var cell = settings.CellSize;
        while (CellCount(min, max, cell) > NavMeshBuildSettings.MaxCells)
        {
            cell *= 2f;
        }
        if (cell != settings.CellSize)
        {
            log?.Warning($"Navigation bake: the floor area {max - min} needs more than {NavMeshBuildSettings.MaxCells} cells of {settings.CellSize}; baking with cells of {cell} instead.");
            // The builder and the finished mesh both take the cell size from these settings, so
            // they have to carry the size really used, not the one asked for.
            settings = settings.WithCellSize(cell);
        }
        // A floor without extent along an axis still gets one row of cells.
        var width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cell));
        var depth = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / cell));
        var builder = new NavMeshBuilder(settings, min, width, depth);
        builder.SampleFloors(floors);
        builder.Connect();
        // Erosion has to come before carving: Carve already widens obstacles by the agent radius,
        // so eroding afterwards would take that distance off twice.
        builder.Erode();
        builder.Carve(blockers);
        return builder.MergePolygons();
    }

    /// <summary>
    /// Multiplies as long, because the product for a large floor can exceed the range of int before
    /// the cell size is raised.
    /// </summary>
    private static long CellCount(Vector2 min, Vector2 max, float cell) =>
        (long)Math.Ceiling((max.X - min.X) / cell) * (long)Math.Ceiling((max.Y - min.Y) / cell);

    private static List<NavMeshFootprint> Footprints(IReadOnlyList<NavMeshBox> boxes, string kind, DevLog? log)
    {
        var result = new List<NavMeshFootprint>(boxes.Count);
        for (var i = 0; i < boxes.Count; i++)
        {
            if (boxes[i].IsValid)
            {
                result.Add(new NavMeshFootprint(boxes[i]));
            }
            else
            {
                log?.Warning($"Navigation bake: {kind} box {i} ({boxes[i]}) is not a valid box and is left out.");
            }
        }
        return result;
    }

    private Vector2 CellCenter(int x, int z) => _origin + new Vector2((x + 0.5f) * _cell, (z + 0.5f) * _cell);

    /// <summary>
    /// Indices of the cells whose centres lie between min and max, both ends included and clamped
    /// to the grid. With origin 0 and cells of 0.1, the range 0.12 to 0.38 gives cells 1 to 3, with
    /// centres 0.15, 0.25 and 0.35. When no centre fits, From is greater than To and the callers'
    /// loops do nothing.
    /// </summary>
    private (int From, int To) CellRange(float min, float max, float origin, int count) =>
        (Math.Max(0, (int)MathF.Ceiling((min - origin) / _cell - 0.5f)),
         Math.Min(count - 1, (int)MathF.Floor((max - origin) / _cell - 0.5f)));

    private void SampleFloors(List<NavMeshFootprint> floors)
    {
        var samples = new List<(int Column, float Top, float Bottom)>();
        foreach (var floor in floors)
        {
            var (x0, x1) = CellRange(floor.Min.X, floor.Max.X, _origin.X, _width);
            var (z0, z1) = CellRange(floor.Min.Y, floor.Max.Y, _origin.Y, _depth);
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    if (floor.Distance(CellCenter(x, z)) <= 1e-6f)
                    {
                        // The highest point of the box is used for every cell it covers, so a
                        // tilted slab becomes a level floor at that height.
                        samples.Add((x + z * _width, floor.MaxY, floor.MinY));
                    }
                }
            }
        }
        // Sorting by column lets the loop below take each column's samples in one forward pass;
        // sorting by top puts equal heights side by side and leaves a column's spans in ascending
        // order.
        samples.Sort(static (a, b) => a.Column != b.Column ? a.Column.CompareTo(b.Column) : a.Top.CompareTo(b.Top));

        // Each distinct top in a column is a floor unless a solid starts within the agent's height above it.
        var clearance = MathF.Max(_settings.AgentHeight, SameHeight);
        var heights = new List<float>(samples.Count);
        _columnStart = new int[_width * _depth + 1];
        var next = 0;
        for (var column = 0; column < _width * _depth; column++)
        {
            _columnStart[column] = heights.Count;
            var first = next;
            while (next < samples.Count && samples[next].Column == column)
            {
                next++;
            }
            var lastTop = float.NegativeInfinity;
            for (var i = first; i < next; i++)
            {
                var top = samples[i].Top;
                // Compared with the last distinct top, not the last sample, so a series of tiny
                // rises cannot drift upwards unnoticed: of 0, 0.0008 and 0.0016 the first and
                // third count.
                if (top - lastTop <= SameHeight)
                {
                    continue;
                }
                lastTop = top;
                var covered = false;
                for (var j = first; j < next && !covered; j++)
                {
                    // With an agent height of 0.2, a floor at 0 is dropped under a slab reaching
                    // from 0.15 to 0.3, but stays under one that starts at 0.25. A top buried
                    // inside a thicker slab is dropped too, since that slab's bottom lies below
                    // it.
                    covered = samples[j].Top > top + SameHeight && samples[j].Bottom < top + clearance;
                }
                if (!covered)
                {
                    heights.Add(top);
                }
            }
        }
        _columnStart[^1] = heights.Count;
        _height = [.. heights];
    }

    private void Connect()
    {
        _links = new int[_height.Length * 4];
        Array.Fill(_links, -1);
        // The small addition lets a difference of exactly one step count despite rounding.
        var step = _settings.StepHeight + 1e-5f;
        for (var z = 0; z < _depth; z++)
        {
            for (var x = 0; x < _width; x++)
            {
                var column = x + z * _width;
                for (var s = _columnStart[column]; s < _columnStart[column + 1]; s++)
                {
                    for (var d = 0; d < 4; d++)
                    {
                        var nx = x + Directions[d].X;
                        var nz = z + Directions[d].Z;
                        if (nx < 0 || nz < 0 || nx >= _width || nz >= _depth)
                        {
                            continue;
                        }
                        var neighborColumn = nx + nz * _width;
                        // Of several floors in the neighbouring column the one closest in height
                        // wins, and the lower one on a tie. Each span chooses for itself, so a
                        // link need not have a counterpart leading back.
                        var best = -1;
                        var bestDifference = float.PositiveInfinity;
                        for (var t = _columnStart[neighborColumn]; t < _columnStart[neighborColumn + 1]; t++)
                        {
                            var difference = MathF.Abs(_height[t] - _height[s]);
                            if (difference <= step && difference < bestDifference)
                            {
                                best = t;
                                bestDifference = difference;
                            }
                        }
                        _links[s * 4 + d] = best;
                    }
                }
            }
        }
    }

    /// <summary>
    /// Accepts -1 as a span and passes it on, so a lookup that found nothing can be chained.
    /// </summary>
    private int Link(int span, NavMeshSide side) => span < 0 ? -1 : _links[span * 4 + (int)side];

    // A two-pass chamfer distance (2 per cell straight, 3 diagonally) from the spans at the floor's
    // edges; spans closer to an edge than the agent radius are dropped.
    private void Erode()
    {
        _walkable = new bool[_height.Length];
        var radius = _settings.AgentRadius;
        if (radius <= 0f)
        {
            Array.Fill(_walkable, true);
            return;
        }
        var distance = new int[_height.Length];
        for (var s = 0; s < _height.Length; s++)
        {
            var edge = false;
            for (var d = 0; d < 4; d++)
            {
                // A span is an edge if any of its four links is missing, which includes spans at
                // the border of the grid.
                edge |= _links[s * 4 + d] < 0;
            }
            // Half the maximum leaves room for the 2 or 3 that Relax adds, which would overflow
            // from int.MaxValue.
            distance[s] = edge ? 0 : int.MaxValue / 2;
        }
        // Each pass reads only neighbours it has already visited: this one looks towards lower x
        // and z, the next runs backwards and looks the other way. Changing a loop direction
        // without its sides would leave distances too large.
        for (var z = 0; z < _depth; z++)
        {
            for (var x = 0; x < _width; x++)
            {
                Relax(distance, x, z, NavMeshSide.NegativeX, NavMeshSide.NegativeZ);
                Relax(distance, x, z, NavMeshSide.NegativeZ, NavMeshSide.PositiveX);
            }
        }
        for (var z = _depth - 1; z >= 0; z--)
        {
            for (var x = _width - 1; x >= 0; x--)
            {
                Relax(distance, x, z, NavMeshSide.PositiveX, NavMeshSide.PositiveZ);
                Relax(distance, x, z, NavMeshSide.PositiveZ, NavMeshSide.NegativeX);
            }
        }
        // An edge span's centre lies half a cell inside the floor's true edge.
        for (var s = 0; s < _height.Length; s++)
        {
            // With cells of 0.1 and a radius of 0.25, distances 0, 2 and 4 stand for 0.05, 0.15
            // and 0.25 units, so two rows along an edge are dropped and the third stays. The
            // tolerance keeps spans lying exactly on the limit.
            _walkable[s] = (distance[s] * 0.5f + 0.5f) * _cell >= radius - 1e-4f;
        }
    }

    /// <summary>
    /// Lowers the distances of one column's spans through one straight neighbour and the diagonal
    /// one behind it. The diagonal is reached over two links, so it counts only where the floor
    /// really connects that way.
    /// </summary>
    private void Relax(int[] distance, int x, int z, NavMeshSide straight, NavMeshSide turn)
    {
        var column = x + z * _width;
        for (var s = _columnStart[column]; s < _columnStart[column + 1]; s++)
        {
            var n = Link(s, straight);
            if (n < 0)
            {
                continue;
            }
            distance[s] = Math.Min(distance[s], distance[n] + 2);
            var diagonal = Link(n, turn);
            if (diagonal >= 0)
            {
                distance[s] = Math.Min(distance[s], distance[diagonal] + 3);
            }
        }
    }

    private void Carve(List<NavMeshFootprint> blockers)
    {
        // At least half a cell, so that a wall thinner than a cell still removes a row of cells.
        var inflate = MathF.Max(_settings.AgentRadius, _cell * 0.5f);
        var clearance = MathF.Max(_settings.AgentHeight, SameHeight);
        foreach (var blocker in blockers)
        {
            var (x0, x1) = CellRange(blocker.Min.X - inflate, blocker.Max.X + inflate, _origin.X, _width);
            var (z0, z1) = CellRange(blocker.Min.Y - inflate, blocker.Max.Y + inflate, _origin.Y, _depth);
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    var column = x + z * _width;
                    // The distance depends on the cell alone, so it is worked out once per column,
                    // and only when some span there is at a height the obstacle blocks.
                    var inside = (bool?)null;
                    for (var s = _columnStart[column]; s < _columnStart[column + 1]; s++)
                    {
                        // Obstacles within a step of the floor are walked over; those above head height are walked under.
                        var h = _height[s];
                        // With a step of 0.1 and a height of 0.2 above a floor at 0, a kerb with
                        // its top at 0.08 and a beam starting at 0.25 are both ignored, while a
                        // crate from 0 to 1 blocks.
                        if (!_walkable[s] || blocker.MaxY <= h + _settings.StepHeight || blocker.MinY >= h + clearance)
                        {
                            continue;
                        }
                        // The cell range covers the widened bounding rectangle; this test rejects
                        // its corners, which a rotated obstacle does not reach.
                        inside ??= blocker.Distance(CellCenter(x, z)) <= inflate;
                        if (inside.Value)
                        {
                            _walkable[s] = false;
                        }
                    }
                }
            }
        }
    }

    /// <summary>
    /// Finds a walkable span of the column at this height that no polygon has taken, or returns -1.
    /// </summary>
    private int FreeSpan(int x, int z, float height)
    {
        var column = x + z * _width;
        for (var s = _columnStart[column]; s < _columnStart[column + 1]; s++)
        {
            if (_walkable[s] && _polygonOf[s] < 0 && MathF.Abs(_height[s] - height) <= SameHeight)
            {
                return s;
            }
        }
        return -1;
    }

    /// <summary>
    /// A polygon takes at most one span per column, so the first match is the only one.
    /// </summary>
    private int SpanOf(int x, int z, int polygon)
    {
        var column = x + z * _width;
        for (var s = _columnStart[column]; s < _columnStart[column + 1]; s++)
        {
            if (_polygonOf[s] == polygon)
            {
                return s;
            }
        }
        return -1;
    }

    private NavMesh MergePolygons()
    {
        _polygonOf = new int[_height.Length];
        Array.Fill(_polygonOf, -1);
        var limit = _settings.MaxPolygonCells;
        var cells = new List<(int X0, int Z0, int X1, int Z1, float Height)>();
        for (var z = 0; z < _depth; z++)
        {
            for (var x = 0; x < _width; x++)
            {
                var column = x + z * _width;
                for (var s = _columnStart[column]; s < _columnStart[column + 1]; s++)
                {
                    if (!_walkable[s] || _polygonOf[s] >= 0)
                    {
                        continue;
                    }
                    var h = _height[s];
                    var x1 = x;
                    // Grows the rectangle along x first and then by whole rows along z. Heights
                    // are compared with the starting span, not the previous cell, so a polygon
                    // stays level. With a limit of 16, an open level floor of 40 by 20 cells
                    // becomes six polygons: widths 16, 16 and 8, in depths 16 and 4.
                    while (x1 + 1 < _width && x1 + 1 - x < limit && FreeSpan(x1 + 1, z, h) >= 0)
                    {
                        x1++;
                    }
                    var z1 = z;
                    while (z1 + 1 < _depth && z1 + 1 - z < limit && RowFree(x, x1, z1 + 1, h))
                    {
                        z1++;
                    }
                    var polygon = cells.Count;
                    for (var rz = z; rz <= z1; rz++)
                    {
                        for (var rx = x; rx <= x1; rx++)
                        {
                            // FreeSpan cannot return -1 here: growing has checked every cell of
                            // the rectangle, and marking one cell does not affect the others,
                            // which lie in other columns.
                            _polygonOf[FreeSpan(rx, rz, h)] = polygon;
                        }
                    }
                    cells.Add((x, z, x1, z1, h));
                }
            }
        }

        // Links need a second pass, because a polygon may border one with a higher number that did
        // not exist when it was made.
        var polygons = new NavMeshPolygon[cells.Count];
        var links = new List<NavMeshLink>();
        for (var p = 0; p < cells.Count; p++)
        {
            var (x0, z0, x1, z1, h) = cells[p];
            // Links of one polygon lie together in the shared list, so a start and a count are
            // enough to find them.
            var first = links.Count;
            AddLinks(links, p, NavMeshSide.PositiveX, x1, z0, z1, alongX: false);
            AddLinks(links, p, NavMeshSide.NegativeX, x0, z0, z1, alongX: false);
            AddLinks(links, p, NavMeshSide.PositiveZ, z1, x0, x1, alongX: true);
            AddLinks(links, p, NavMeshSide.NegativeZ, z0, x0, x1, alongX: true);
            polygons[p] = new NavMeshPolygon(
                _origin.X + x0 * _cell, _origin.Y + z0 * _cell,
                _origin.X + (x1 + 1) * _cell, _origin.Y + (z1 + 1) * _cell, h)
            {
                FirstLink = first,
                LinkCount = links.Count - first,
            };
        }
        return new NavMesh(_settings, polygons, [.. links], _origin, _width, _depth);
    }

    private bool RowFree(int x0, int x1, int z, float height)
    {
        for (var x = x0; x <= x1; x++)
        {
            if (FreeSpan(x, z, height) < 0)
            {
                return false;
            }
        }
        return true;
    }

    // Walks the cells along one side of a polygon and adds a link for every run of cells that
    // lead into the same neighbour.
    private void AddLinks(List<NavMeshLink> links, int polygon, NavMeshSide side, int fixedIndex, int from, int to, bool alongX)
    {
        var runNeighbor = -1;
        var runStart = from;
        // Runs one index past the end, where the neighbour is -1, so that the last run is closed
        // as well. For cells 0 to 3 with neighbours 5, 5, none and 7, at origin 0 and cells of
        // 0.1, this adds a link to 5 from 0 to 0.2 and one to 7 from 0.3 to 0.4.
        for (var i = from; i <= to + 1; i++)
        {
            var neighbor = -1;
            if (i <= to)
            {
                var span = alongX ? SpanOf(i, fixedIndex, polygon) : SpanOf(fixedIndex, i, polygon);
                var next = Link(span, side);
                // Erode and Carve leave the links in place, so a link may lead to a span that is
                // no longer walkable; that counts as no neighbour.
                neighbor = next >= 0 && _walkable[next] ? _polygonOf[next] : -1;
            }
            if (neighbor == runNeighbor)
            {
                continue;
            }
            if (runNeighbor >= 0)
            {
                var origin = alongX ? _origin.X : _origin.Y;
                links.Add(new NavMeshLink(runNeighbor, side, origin + runStart * _cell, origin + i * _cell));
            }
            runNeighbor = neighbor;
            runStart = i;
        }
    }
}
