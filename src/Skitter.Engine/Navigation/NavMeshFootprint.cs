using System.Numerics;

namespace Skitter.Engine.Navigation;

/// <summary>
/// A box projected onto the floor plane: the convex hull of its corners in (x, z), counter-clockwise,
/// with the height range the box covers.
/// </summary>
internal sealed class NavMeshFootprint
{
    private readonly Vector2[] _hull;

    public NavMeshFootprint(NavMeshBox box)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        box.GetCorners(corners);
        Span<Vector2> points = stackalloc Vector2[8];
        MinY = float.PositiveInfinity;
        MaxY = float.NegativeInfinity;
        for (var i = 0; i < 8; i++)
        {
            points[i] = new Vector2(corners[i].X, corners[i].Z);
            MinY = MathF.Min(MinY, corners[i].Y);
            MaxY = MathF.Max(MaxY, corners[i].Y);
        }
        _hull = ConvexHull(points);
        Min = _hull[0];
        Max = _hull[0];
        foreach (var p in _hull)
        {
            Min = Vector2.Min(Min, p);
            Max = Vector2.Max(Max, p);
        }
    }

    /// <summary>Lowest point of the box.</summary>
    public float MinY { get; }

    /// <summary>Highest point of the box (the floor height of a walkable slab).</summary>
    public float MaxY { get; }

    /// <summary>Lower (x, z) corner of the hull's bounds.</summary>
    public Vector2 Min { get; }

    /// <summary>Upper (x, z) corner of the hull's bounds.</summary>
    public Vector2 Max { get; }

    /// <summary>Distance in the floor plane from <paramref name="p"/> to the footprint (0 inside).</summary>
    public float Distance(Vector2 p)
    {
        if (_hull.Length == 1)
        {
            return Vector2.Distance(p, _hull[0]);
        }
        var inside = _hull.Length >= 3;
        var best = float.PositiveInfinity;
        for (var i = 0; i < _hull.Length; i++)
        {
            var a = _hull[i];
            var b = _hull[(i + 1) % _hull.Length];
            var edge = b - a;
            if (Cross(edge, p - a) < 0f)
            {
                inside = false;
            }
            var t = edge.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(p - a, edge) / edge.LengthSquared(), 0f, 1f) : 0f;
            best = MathF.Min(best, Vector2.Distance(p, a + edge * t));
        }
        return inside ? 0f : best;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    // Andrew's monotone chain; collinear points are dropped, so a flat box gives a segment or a point.
    private static Vector2[] ConvexHull(Span<Vector2> points)
    {
        points.Sort(static (a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        Span<Vector2> hull = stackalloc Vector2[points.Length * 2];
        var count = 0;
        for (var pass = 0; pass < 2; pass++)
        {
            var start = count;
            for (var k = 0; k < points.Length; k++)
            {
                var p = pass == 0 ? points[k] : points[points.Length - 1 - k];
                while (count >= start + 2 && Cross(hull[count - 1] - hull[count - 2], p - hull[count - 2]) <= 1e-12f)
                {
                    count--;
                }
                hull[count++] = p;
            }
            count--;
        }
        if (count < 1)
        {
            count = 1;
        }
        var result = hull[..count].ToArray();
        return result.Length == 2 && result[0] == result[1] ? [result[0]] : result;
    }
}
