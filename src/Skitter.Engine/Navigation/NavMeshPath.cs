using System.Numerics;

namespace Skitter.Engine.Navigation;

/// <summary>
/// A path over a navigation mesh: its corners from the start to the end (straight segments between
/// them stay on the mesh) and the polygons it crosses. Reused between searches, so following and
/// replanning allocate nothing once it has grown to its longest.
/// </summary>
public sealed class NavMeshPath
{
    private Vector3[] _corners = new Vector3[8];
    private int[] _polygons = new int[16];
    private int _polygonCount;

    /// <summary>Number of corners; 0 when no path was found.</summary>
    public int CornerCount { get; private set; }

    /// <summary>The corners, start first and end last.</summary>
    public ReadOnlySpan<Vector3> Corners => _corners.AsSpan(0, CornerCount);

    /// <summary>Whether the last search found a path.</summary>
    public bool IsValid => CornerCount > 0;

    /// <summary>Length of the path along its corners.</summary>
    public float Length
    {
        get
        {
            var length = 0f;
            for (var i = 1; i < CornerCount; i++)
            {
                length += Vector3.Distance(_corners[i - 1], _corners[i]);
            }
            return length;
        }
    }

    /// <summary>The polygons the path crosses, in order.</summary>
    internal ReadOnlySpan<int> Polygons => _polygons.AsSpan(0, _polygonCount);

    internal void Clear()
    {
        CornerCount = 0;
        _polygonCount = 0;
    }

    /// <summary>
    /// Makes room for a path across <paramref name="polygons"/> polygons, so that no later search
    /// over a mesh of that many grows the buffers (an agent replanning each frame allocates nothing).
    /// </summary>
    internal void Reserve(int polygons)
    {
        if (_polygons.Length < polygons)
        {
            Array.Resize(ref _polygons, polygons);
        }
        // A corner per portal of the corridor, plus the start and the end.
        if (_corners.Length < polygons + 1)
        {
            Array.Resize(ref _corners, polygons + 1);
        }
    }

    /// <summary>Appends a corner unless it repeats the last one.</summary>
    internal void AddCorner(Vector3 corner)
    {
        if (CornerCount > 0 && Vector3.DistanceSquared(_corners[CornerCount - 1], corner) < 1e-12f)
        {
            return;
        }
        if (CornerCount == _corners.Length)
        {
            Array.Resize(ref _corners, _corners.Length * 2);
        }
        _corners[CornerCount++] = corner;
    }

    /// <summary>Makes room for <paramref name="count"/> polygons and returns the buffer to fill.</summary>
    internal Span<int> SetPolygonCount(int count)
    {
        if (count > _polygons.Length)
        {
            Array.Resize(ref _polygons, Math.Max(count, _polygons.Length * 2));
        }
        _polygonCount = count;
        return _polygons.AsSpan(0, count);
    }
}
