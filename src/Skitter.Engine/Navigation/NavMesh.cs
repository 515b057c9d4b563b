using System.Numerics;
using Skitter.Engine.Core;

namespace Skitter.Engine.Navigation;

/// <summary>
/// A baked navigation mesh: level rectangles of walkable floor, the passages between neighbours,
/// and the queries agents need (nearest point, paths, moves that stay on the floor). Immutable
/// once baked; a scene that changes its floor bakes a new one. Single-threaded: queries share
/// scratch buffers so that they allocate nothing.
/// </summary>
public sealed class NavMesh : INavigationQuery
{
    private const int BucketCells = 16;
    private const int MoveSearchLimit = 64;

    private readonly NavMeshPolygon[] _polygons;
    private readonly NavMeshLink[] _links;
    private readonly int[] _island;
    private readonly Vector2 _origin;
    private readonly float _bucketSize;
    private readonly int _bucketsX;
    private readonly int _bucketsZ;
    private readonly int[] _bucketStart;
    private readonly int[] _bucketPolygons;
    private readonly int[] _visited;
    private readonly int[] _moveQueue = new int[MoveSearchLimit];
    private int _visit;
    private NavMeshLine[]? _debugLines;

    internal NavMesh(NavMeshBuildSettings settings, NavMeshPolygon[] polygons, NavMeshLink[] links, Vector2 origin, int width, int depth)
    {
        Settings = settings;
        _polygons = polygons;
        _links = links;
        _origin = origin;
        _bucketSize = settings.CellSize * BucketCells;
        _bucketsX = Math.Max(1, (width + BucketCells - 1) / BucketCells);
        _bucketsZ = Math.Max(1, (depth + BucketCells - 1) / BucketCells);
        (_bucketStart, _bucketPolygons) = FillBuckets();
        _island = MarkIslands();
        _visited = new int[polygons.Length];
        Pathfinder = new NavMeshPathfinder(this);
    }

    /// <summary>
    /// Bakes a mesh from walkable slabs (their top faces are floor) and obstacles (carved out of the
    /// floors they stand on, inflated by the agent radius). Invalid boxes are skipped and reported
    /// to <paramref name="log"/>; invalid settings throw <see cref="ArgumentOutOfRangeException"/>.
    /// </summary>
    public static NavMesh Bake(IReadOnlyList<NavMeshBox> walkable, IReadOnlyList<NavMeshBox> obstacles, NavMeshBuildSettings? settings = null, DevLog? log = null) =>
        NavMeshBuilder.Build(walkable, obstacles, settings ?? new NavMeshBuildSettings(), log);

    /// <summary>The settings the mesh was baked with (the cell size may be coarser than asked, see <see cref="Bake"/>).</summary>
    public NavMeshBuildSettings Settings { get; }

    /// <summary>The polygons, for drawing and inspection.</summary>
    public IReadOnlyList<NavMeshPolygon> Polygons => _polygons;

    /// <summary>Every polygon edge once, outline edges marked (built on first use).</summary>
    public IReadOnlyList<NavMeshLine> DebugLines => _debugLines ??= BuildDebugLines();

    internal NavMeshPathfinder Pathfinder { get; }

    internal ref readonly NavMeshPolygon Polygon(int index) => ref _polygons[index];

    internal ReadOnlySpan<NavMeshLink> LinksOf(int polygon) =>
        _links.AsSpan(_polygons[polygon].FirstLink, _polygons[polygon].LinkCount);

    internal int LinkCount => _links.Length;

    /// <summary>Whether two polygons are joined by some path.</summary>
    internal bool Connected(int a, int b) => _island[a] == _island[b];

    /// <inheritdoc/>
    public bool SamplePosition(Vector3 source, float maxDistance, out Vector3 result)
    {
        if (FindNearestPolygon(source, maxDistance, out result) >= 0)
        {
            return true;
        }
        result = Vector3.Zero;
        return false;
    }

    /// <summary>
    /// Finds a path from <paramref name="from"/> to <paramref name="to"/>, each first moved to the
    /// nearest floor within <paramref name="snapDistance"/>. False (and an empty path) when either
    /// end is off the mesh or no path joins them.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, float snapDistance, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var start = FindNearestPolygon(from, snapDistance, out var startPoint);
        var end = FindNearestPolygon(to, snapDistance, out var endPoint);
        return Pathfinder.FindPath(start, startPoint, end, endPoint, path);
    }

    /// <summary>The polygon nearest to <paramref name="p"/> (3D distance) within <paramref name="maxDistance"/>, or -1.</summary>
    internal int FindNearestPolygon(Vector3 p, float maxDistance, out Vector3 nearest)
    {
        nearest = Vector3.Zero;
        if (_polygons.Length == 0 || !(maxDistance >= 0f) || !float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
        {
            return -1;
        }
        var (bx0, bx1) = BucketRange(p.X - maxDistance, p.X + maxDistance, _origin.X, _bucketsX);
        var (bz0, bz1) = BucketRange(p.Z - maxDistance, p.Z + maxDistance, _origin.Y, _bucketsZ);
        var best = -1;
        var bestDistance = maxDistance * maxDistance;
        for (var bz = bz0; bz <= bz1; bz++)
        {
            for (var bx = bx0; bx <= bx1; bx++)
            {
                var bucket = bx + bz * _bucketsX;
                for (var i = _bucketStart[bucket]; i < _bucketStart[bucket + 1]; i++)
                {
                    var polygon = _bucketPolygons[i];
                    var point = _polygons[polygon].ClosestPoint(p);
                    var distance = Vector3.DistanceSquared(point, p);
                    if (distance < bestDistance || (distance == bestDistance && (best < 0 || polygon < best)))
                    {
                        best = polygon;
                        bestDistance = distance;
                        nearest = point;
                    }
                }
            }
        }
        return best;
    }

    /// <summary>
    /// Moves from <paramref name="from"/> on polygon <paramref name="start"/> toward
    /// <paramref name="to"/> over connected floor; where the floor ends, the nearest reachable
    /// point is taken, so the move slides along the edge. Returns the polygon reached.
    /// </summary>
    internal int MoveAlongSurface(int start, Vector3 from, Vector3 to, out Vector3 result)
    {
        if (++_visit == int.MaxValue)
        {
            Array.Clear(_visited);
            _visit = 1;
        }
        var minX = MathF.Min(from.X, to.X) - 1e-4f;
        var maxX = MathF.Max(from.X, to.X) + 1e-4f;
        var minZ = MathF.Min(from.Z, to.Z) - 1e-4f;
        var maxZ = MathF.Max(from.Z, to.Z) + 1e-4f;
        _moveQueue[0] = start;
        _visited[start] = _visit;
        var count = 1;
        var containing = -1;
        var containingHeight = float.PositiveInfinity;
        for (var head = 0; head < count; head++)
        {
            var polygon = _moveQueue[head];
            ref readonly var p = ref _polygons[polygon];
            if (p.Contains(to.X, to.Z) && MathF.Abs(p.Height - from.Y) < containingHeight)
            {
                containing = polygon;
                containingHeight = MathF.Abs(p.Height - from.Y);
            }
            foreach (var link in LinksOf(polygon))
            {
                var n = link.Neighbor;
                ref readonly var q = ref _polygons[n];
                if (_visited[n] == _visit || count == _moveQueue.Length ||
                    q.MaxX < minX || q.MinX > maxX || q.MaxZ < minZ || q.MinZ > maxZ)
                {
                    continue;
                }
                _visited[n] = _visit;
                _moveQueue[count++] = n;
            }
        }
        if (containing >= 0)
        {
            result = new Vector3(to.X, _polygons[containing].Height, to.Z);
            return containing;
        }
        var best = start;
        var bestDistance = float.PositiveInfinity;
        result = from;
        for (var i = 0; i < count; i++)
        {
            var point = _polygons[_moveQueue[i]].ClosestPoint(to);
            var distance = (point.X - to.X) * (point.X - to.X) + (point.Z - to.Z) * (point.Z - to.Z);
            if (distance < bestDistance)
            {
                best = _moveQueue[i];
                bestDistance = distance;
                result = point;
            }
        }
        return best;
    }

    /// <summary>The point of a polygon's side at <paramref name="along"/> (x for the z sides, z for the x sides).</summary>
    internal static Vector3 SidePoint(in NavMeshPolygon polygon, NavMeshSide side, float along, float height) => side switch
    {
        NavMeshSide.PositiveX => new Vector3(polygon.MaxX, height, along),
        NavMeshSide.NegativeX => new Vector3(polygon.MinX, height, along),
        NavMeshSide.PositiveZ => new Vector3(along, height, polygon.MaxZ),
        _ => new Vector3(along, height, polygon.MinZ),
    };

    private (int From, int To) BucketRange(float min, float max, float origin, int count)
    {
        var from = Math.Clamp((min - origin) / _bucketSize, 0f, count - 1);
        var to = Math.Clamp((max - origin) / _bucketSize, 0f, count - 1);
        return ((int)from, (int)to);
    }

    private (int[] Start, int[] Polygons) FillBuckets()
    {
        var start = new int[_bucketsX * _bucketsZ + 1];
        var ranges = new (int X0, int X1, int Z0, int Z1)[_polygons.Length];
        for (var i = 0; i < _polygons.Length; i++)
        {
            // Shrunk a little so that a rectangle ending on a bucket edge stays out of the next bucket.
            ref readonly var polygon = ref _polygons[i];
            var (x0, x1) = BucketRange(polygon.MinX + 1e-4f, polygon.MaxX - 1e-4f, _origin.X, _bucketsX);
            var (z0, z1) = BucketRange(polygon.MinZ + 1e-4f, polygon.MaxZ - 1e-4f, _origin.Y, _bucketsZ);
            ranges[i] = (x0, x1, z0, z1);
            for (var bz = z0; bz <= z1; bz++)
            {
                for (var bx = x0; bx <= x1; bx++)
                {
                    start[bx + bz * _bucketsX + 1]++;
                }
            }
        }
        for (var b = 0; b < _bucketsX * _bucketsZ; b++)
        {
            start[b + 1] += start[b];
        }
        var fill = start[..^1];
        var polygons = new int[start[^1]];
        for (var i = 0; i < _polygons.Length; i++)
        {
            var (x0, x1, z0, z1) = ranges[i];
            for (var bz = z0; bz <= z1; bz++)
            {
                for (var bx = x0; bx <= x1; bx++)
                {
                    polygons[fill[bx + bz * _bucketsX]++] = i;
                }
            }
        }
        return (start, polygons);
    }

    private int[] MarkIslands()
    {
        var island = new int[_polygons.Length];
        Array.Fill(island, -1);
        var stack = new Stack<int>();
        var next = 0;
        for (var seed = 0; seed < _polygons.Length; seed++)
        {
            if (island[seed] >= 0)
            {
                continue;
            }
            island[seed] = next;
            stack.Push(seed);
            while (stack.Count > 0)
            {
                foreach (var link in LinksOf(stack.Pop()))
                {
                    if (island[link.Neighbor] < 0)
                    {
                        island[link.Neighbor] = next;
                        stack.Push(link.Neighbor);
                    }
                }
            }
            next++;
        }
        return island;
    }

    private NavMeshLine[] BuildDebugLines()
    {
        var lines = new List<NavMeshLine>();
        for (var index = 0; index < _polygons.Length; index++)
        {
            ref readonly var polygon = ref _polygons[index];
            for (var side = NavMeshSide.PositiveX; side <= NavMeshSide.NegativeZ; side++)
            {
                var alongZ = side is NavMeshSide.PositiveX or NavMeshSide.NegativeX;
                var cursor = alongZ ? polygon.MinZ : polygon.MinX;
                var end = alongZ ? polygon.MaxZ : polygon.MaxX;
                foreach (var link in LinksOf(index))
                {
                    if (link.Side != side)
                    {
                        continue;
                    }
                    if (link.From > cursor)
                    {
                        lines.Add(Edge(polygon, side, cursor, link.From, true));
                    }
                    if (index < link.Neighbor)
                    {
                        lines.Add(Edge(polygon, side, link.From, link.To, false));
                    }
                    cursor = link.To;
                }
                if (end > cursor)
                {
                    lines.Add(Edge(polygon, side, cursor, end, true));
                }
            }
        }
        return [.. lines];
    }

    private static NavMeshLine Edge(in NavMeshPolygon polygon, NavMeshSide side, float from, float to, bool boundary) =>
        new(SidePoint(polygon, side, from, polygon.Height), SidePoint(polygon, side, to, polygon.Height), boundary);
}
