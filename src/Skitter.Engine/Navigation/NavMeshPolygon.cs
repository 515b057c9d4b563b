using System.Numerics;

namespace Skitter.Engine.Navigation;

/// <summary>
/// One polygon of a navigation mesh: a level rectangle of floor between (<see cref="MinX"/>,
/// <see cref="MinZ"/>) and (<see cref="MaxX"/>, <see cref="MaxZ"/>) at <see cref="Height"/>.
/// </summary>
public readonly record struct NavMeshPolygon(float MinX, float MinZ, float MaxX, float MaxZ, float Height)
{
    /// <summary>Index of its first link in the mesh's link table.</summary>
    internal int FirstLink { get; init; }

    /// <summary>Number of its links.</summary>
    internal int LinkCount { get; init; }

    /// <summary>Whether (x, z) lies on the rectangle (edges included).</summary>
    public bool Contains(float x, float z) => x >= MinX && x <= MaxX && z >= MinZ && z <= MaxZ;

    /// <summary>The point of the rectangle nearest to <paramref name="p"/> (at the polygon's height).</summary>
    public Vector3 ClosestPoint(Vector3 p) =>
        new(Math.Clamp(p.X, MinX, MaxX), Height, Math.Clamp(p.Z, MinZ, MaxZ));

    /// <summary>Corner <paramref name="index"/> (0 to 3) counter-clockwise seen from above, starting at the minimum corner.</summary>
    public Vector3 Corner(int index) => (index & 3) switch
    {
        0 => new Vector3(MinX, Height, MinZ),
        1 => new Vector3(MaxX, Height, MinZ),
        2 => new Vector3(MaxX, Height, MaxZ),
        _ => new Vector3(MinX, Height, MaxZ),
    };
}
