using System.Numerics;

namespace Skitter.Bench;

/// <summary>
/// A collider of the physics bench: a box of <see cref="Size"/> or, with a positive
/// <see cref="Radius"/>, a sphere; its centre and rotation are in the world for a fixed collider and
/// relative to its body's place for a carried one.
/// </summary>
internal sealed record BenchCollider(Vector3 Center, Quaternion Rotation, Vector3 Size, float Radius, int Layer, bool IsTrigger)
{
    public bool IsSphere => Radius > 0f;

    public static BenchCollider Box(Vector3 center, Vector3 size, int layer = 0, bool isTrigger = false) =>
        new(center, Quaternion.Identity, size, 0f, layer, isTrigger);
}
