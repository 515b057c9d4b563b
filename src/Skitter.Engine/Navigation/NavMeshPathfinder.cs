using System.Numerics;

namespace Skitter.Engine.Navigation;

/// <summary>
/// Path searches over one mesh: A* from polygon to polygon (a polygon's node is the point where
/// the straight line from the previous node to the goal crosses the passage it was entered
/// through, kept within the passage), then string pulling through the passages of the corridor
/// found (the funnel algorithm), which gives the shortest path within that corridor. Buffers are
/// kept between searches.
/// </summary>
internal sealed class NavMeshPathfinder
{
    private readonly NavMesh _mesh;
    private readonly float[] _cost;
    private readonly Vector3[] _node;
    private readonly int[] _parent;
    private readonly int[] _parentLink;
    private readonly int[] _seen;
    private readonly int[] _closed;
    private readonly PriorityQueue<int, float> _open;
    private int _search;
    private Vector3[] _left;
    private Vector3[] _right;

    public NavMeshPathfinder(NavMesh mesh)
    {
        _mesh = mesh;
        var count = mesh.Polygons.Count;
        _cost = new float[count];
        _node = new Vector3[count];
        _parent = new int[count];
        _parentLink = new int[count];
        _seen = new int[count];
        _closed = new int[count];
        // A corridor crosses each polygon at most once: sized for the longest, no search grows them.
        _left = new Vector3[count + 1];
        _right = new Vector3[count + 1];
        // Closed polygons are never reopened, so each link is pushed at most once.
        _open = new PriorityQueue<int, float>(mesh.LinkCount + 1);
    }

    /// <summary>
    /// Fills <paramref name="path"/> with the path from <paramref name="start"/> (on polygon
    /// <paramref name="startPolygon"/>) to <paramref name="end"/> (on <paramref name="endPolygon"/>);
    /// false and an empty path when a polygon is missing (-1) or no path joins them.
    /// </summary>
    public bool FindPath(int startPolygon, Vector3 start, int endPolygon, Vector3 end, NavMeshPath path)
    {
        path.Clear();
        path.Reserve(_cost.Length);
        if (startPolygon < 0 || endPolygon < 0 || !_mesh.Connected(startPolygon, endPolygon))
        {
            return false;
        }
        if (startPolygon != endPolygon && !Search(startPolygon, start, endPolygon, end))
        {
            return false;
        }
        var count = 1;
        for (var p = endPolygon; p != startPolygon; p = _parent[p])
        {
            count++;
        }
        var polygons = path.SetPolygonCount(count);
        var polygon = endPolygon;
        for (var i = count - 1; i >= 0; i--)
        {
            polygons[i] = polygon;
            if (i > 0)
            {
                polygon = _parent[polygon];
            }
        }
        PullString(polygons, start, end, path);
        return true;
    }

    private bool Search(int startPolygon, Vector3 start, int endPolygon, Vector3 end)
    {
        if (++_search == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _search = 1;
        }
        _open.Clear();
        _seen[startPolygon] = _search;
        _cost[startPolygon] = 0f;
        _node[startPolygon] = start;
        _parent[startPolygon] = -1;
        _open.Enqueue(startPolygon, Vector3.Distance(start, end));
        while (_open.TryDequeue(out var current, out _))
        {
            if (_closed[current] == _search)
            {
                continue;
            }
            _closed[current] = _search;
            if (current == endPolygon)
            {
                return true;
            }
            ref readonly var polygon = ref _mesh.Polygon(current);
            var links = _mesh.LinksOf(current);
            for (var i = 0; i < links.Length; i++)
            {
                var link = links[i];
                var next = link.Neighbor;
                if (_closed[next] == _search)
                {
                    continue;
                }
                var middle = Crossing(polygon, link, _node[current], end, _mesh.Polygon(next).Height);
                var cost = _cost[current] + Vector3.Distance(_node[current], middle);
                var estimate = Vector3.Distance(middle, end);
                if (next == endPolygon)
                {
                    cost += estimate;
                    estimate = 0f;
                }
                if (_seen[next] == _search && cost >= _cost[next])
                {
                    continue;
                }
                _seen[next] = _search;
                _cost[next] = cost;
                _node[next] = middle;
                _parent[next] = current;
                _parentLink[next] = polygon.FirstLink + i;
                _open.Enqueue(next, cost + estimate);
            }
        }
        return false;
    }

    private static Vector3 Crossing(in NavMeshPolygon polygon, NavMeshLink link, Vector3 from, Vector3 goal, float height)
    {
        var acrossX = link.Side is NavMeshSide.PositiveX or NavMeshSide.NegativeX;
        var sideAt = link.Side switch
        {
            NavMeshSide.PositiveX => polygon.MaxX,
            NavMeshSide.NegativeX => polygon.MinX,
            NavMeshSide.PositiveZ => polygon.MaxZ,
            _ => polygon.MinZ,
        };
        var (fromAcross, fromAlong) = acrossX ? (from.X, from.Z) : (from.Z, from.X);
        var (goalAcross, goalAlong) = acrossX ? (goal.X, goal.Z) : (goal.Z, goal.X);
        var span = goalAcross - fromAcross;
        var along = MathF.Abs(span) > 1e-6f ? fromAlong + (goalAlong - fromAlong) * ((sideAt - fromAcross) / span) : goalAlong;
        return NavMesh.SidePoint(polygon, link.Side, Math.Clamp(along, link.From, link.To), height);
    }

    // The simple stupid funnel algorithm in the floor plane. "Left" is counter-clockwise of the
    // direction of travel seen from above with x and z as the plane's axes.
    private void PullString(ReadOnlySpan<int> corridor, Vector3 start, Vector3 end, NavMeshPath path)
    {
        var portals = corridor.Length + 1;
        if (_left.Length < portals)
        {
            var size = Math.Max(portals, _left.Length * 2);
            Array.Resize(ref _left, size);
            Array.Resize(ref _right, size);
        }
        _left[0] = start;
        _right[0] = start;
        var onPortals = true;
        for (var i = 1; i < corridor.Length; i++)
        {
            Portal(corridor[i - 1], _parentLink[corridor[i]], _mesh.Polygon(corridor[i]).Height, out _left[i], out _right[i]);
            // A start on the first portals themselves (an agent on a side polygons share) is already
            // through them: seen from there both ends are in line, and the funnel would turn back to one.
            onPortals = onPortals && OnSegment(start, _left[i], _right[i]);
            if (onPortals)
            {
                _left[i] = start;
                _right[i] = start;
            }
        }
        _left[corridor.Length] = end;
        _right[corridor.Length] = end;

        path.AddCorner(start);
        var apex = start;
        var left = start;
        var right = start;
        var leftIndex = 0;
        var rightIndex = 0;
        for (var i = 1; i < portals; i++)
        {
            Vector3 corner;
            int restart;
            if (!Narrow(apex, ref right, ref rightIndex, left, _right[i], i, 1f))
            {
                (corner, restart) = (left, leftIndex);
            }
            else if (!Narrow(apex, ref left, ref leftIndex, right, _left[i], i, -1f))
            {
                (corner, restart) = (right, rightIndex);
            }
            else
            {
                continue;
            }
            // One side crossed the other: the other side's point is a corner, and the funnel starts again from it.
            path.AddCorner(corner);
            apex = corner;
            left = corner;
            right = corner;
            leftIndex = restart;
            rightIndex = restart;
            i = restart;
        }
        path.AddCorner(end);
    }

    // Moves one side of the funnel (the right for sign 1, the left for sign -1) in to the
    // candidate when that narrows the funnel; false when the candidate crosses the other side.
    private static bool Narrow(Vector3 apex, ref Vector3 side, ref int sideIndex, Vector3 other, Vector3 candidate, int index, float sign)
    {
        if (sign * Cross(side - apex, candidate - apex) < 0f)
        {
            return true;
        }
        if (Same(apex, side) || sign * Cross(other - apex, candidate - apex) < 0f)
        {
            side = candidate;
            sideIndex = index;
            return true;
        }
        return false;
    }

    private void Portal(int from, int linkIndex, float height, out Vector3 left, out Vector3 right)
    {
        ref readonly var polygon = ref _mesh.Polygon(from);
        var link = _mesh.LinksOf(from)[linkIndex - polygon.FirstLink];
        var low = NavMesh.SidePoint(polygon, link.Side, link.From, height);
        var high = NavMesh.SidePoint(polygon, link.Side, link.To, height);
        // Leaving towards +x or -z, the high end of the side lies to the left.
        var highIsLeft = link.Side is NavMeshSide.PositiveX or NavMeshSide.NegativeZ;
        left = highIsLeft ? high : low;
        right = highIsLeft ? low : high;
    }

    private static float Cross(Vector3 a, Vector3 b) => a.X * b.Z - a.Z * b.X;

    // Within 1e-4 of the segment in the floor plane.
    private static bool OnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        var ap = new Vector2(p.X - a.X, p.Z - a.Z);
        var t = ab.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(ap, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return (ap - ab * t).LengthSquared() < 1e-8f;
    }

    private static bool Same(Vector3 a, Vector3 b) => (a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z) < 1e-12f;
}
