using System.Numerics;
using Skitter.Engine.Scenes;

namespace Skitter.Engine.Navigation;

/// <summary>
/// A box of the scene as the navigation bake sees it: a walkable slab whose top face is floor, or
/// an obstacle whose footprint is carved out of the floors it stands on. <see cref="Size"/> holds
/// full extents (as a box collider's size); a floor rectangle without thickness has size.Y = 0.
/// </summary>
public readonly record struct NavMeshBox(Vector3 Center, Vector3 Size, Quaternion Rotation)
{
    /// <summary>An axis-aligned box.</summary>
    public NavMeshBox(Vector3 center, Vector3 size)
        : this(center, size, Quaternion.Identity)
    {
    }

    /// <summary>An axis-aligned box between two corners.</summary>
    public static NavMeshBox FromMinMax(Vector3 min, Vector3 max) =>
        new((min + max) * 0.5f, Vector3.Abs(max - min));

    /// <summary>A floor rectangle without thickness: <paramref name="min"/> and <paramref name="max"/> are (x, z) corners, at height <paramref name="top"/>.</summary>
    public static NavMeshBox FloorRectangle(Vector2 min, Vector2 max, float top) =>
        FromMinMax(new Vector3(min.X, top, min.Y), new Vector3(max.X, top, max.Y));

    /// <summary>
    /// The world box of a box collider on <paramref name="sceneObject"/>: <paramref name="center"/>
    /// and <paramref name="size"/> in the object's local space, as the collider holds them. Each
    /// extent is scaled by the length of the object's world axis along it, which stays exact for
    /// rotated children of scaled parents (only a skewed transform is approximated).
    /// </summary>
    public static NavMeshBox FromSceneObject(SceneObject sceneObject, Vector3 center, Vector3 size)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        var m = sceneObject.LocalToWorld;
        var axes = new Vector3(
            new Vector3(m.M11, m.M12, m.M13).Length(),
            new Vector3(m.M21, m.M22, m.M23).Length(),
            new Vector3(m.M31, m.M32, m.M33).Length());
        return new NavMeshBox(sceneObject.TransformPoint(center), Vector3.Abs(size) * axes, sceneObject.Rotation);
    }

    /// <summary>Finite centre, size and rotation, no negative extent, and a rotation that can be normalised.</summary>
    public bool IsValid =>
        float.IsFinite(Center.X) && float.IsFinite(Center.Y) && float.IsFinite(Center.Z) &&
        float.IsFinite(Size.X) && float.IsFinite(Size.Y) && float.IsFinite(Size.Z) &&
        Size.X >= 0f && Size.Y >= 0f && Size.Z >= 0f &&
        float.IsFinite(Rotation.LengthSquared()) && Rotation.LengthSquared() > 1e-12f;

    /// <summary>Writes the eight world corners of the box.</summary>
    public void GetCorners(Span<Vector3> corners)
    {
        var rotation = Quaternion.Normalize(Rotation);
        var half = Size * 0.5f;
        for (var i = 0; i < 8; i++)
        {
            var local = new Vector3(
                (i & 1) == 0 ? -half.X : half.X,
                (i & 2) == 0 ? -half.Y : half.Y,
                (i & 4) == 0 ? -half.Z : half.Z);
            corners[i] = Center + Vector3.Transform(local, rotation);
        }
    }
}
