using System.Numerics;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Rendering;

namespace Skitter.Game;

/// <summary>
/// Finds the faces of a level's boxes that lie against or inside another box. The boxes are solid
/// and opaque, so no camera outside them sees such a face; leaving it out of the level's meshes
/// spares the renderer its triangles every frame.
/// </summary>
public static class BoxOcclusion
{
    /// <summary>How far past a face the covering box must reach: a box merely flush with the face, or thinner than this, hides nothing.</summary>
    private const float Reach = 0.005f;

    private const float Tolerance = 0.001f;

    /// <summary>For each box (placed by its local-to-world matrix, at its full size) the faces that no other single box covers.</summary>
    public static BoxFaces[] VisibleFaces(IReadOnlyList<(Matrix4x4 LocalToWorld, Vector3 Size)> boxes)
    {
        var toLocal = new Matrix4x4[boxes.Count];
        var bounds = new Bounds[boxes.Count];
        var solid = new bool[boxes.Count];
        for (var i = 0; i < boxes.Count; i++)
        {
            solid[i] = Matrix4x4.Invert(boxes[i].LocalToWorld, out toLocal[i]);
            bounds[i] = new Bounds(Vector3.Zero, boxes[i].Size).Transform(boxes[i].LocalToWorld);
        }
        var visible = new BoxFaces[boxes.Count];
        Span<Vector3> corners = stackalloc Vector3[4];
        for (var a = 0; a < boxes.Count; a++)
        {
            visible[a] = BoxFaces.All;
            for (var face = 0; face < Meshes.BoxFaceAxes.Count; face++)
            {
                Meshes.BoxFaceCorners(boxes[a].Size, face, Reach, corners);
                for (var k = 0; k < corners.Length; k++)
                {
                    corners[k] = Vector3.Transform(corners[k], boxes[a].LocalToWorld);
                }
                var faceBounds = new Bounds(corners[0], Vector3.Zero).Encapsulate(corners[1]).Encapsulate(corners[2]).Encapsulate(corners[3]);
                for (var b = 0; b < boxes.Count; b++)
                {
                    if (b != a && solid[b] && bounds[b].Intersects(faceBounds) && Covers(toLocal[b], boxes[b].Size * 0.5f, corners))
                    {
                        visible[a] &= ~Meshes.BoxFaceAxes[face].Face;
                        break;
                    }
                }
            }
        }
        return visible;
    }

    /// <summary>Whether every point lies in the box (convex, so the polygon between them does too).</summary>
    private static bool Covers(in Matrix4x4 toLocal, Vector3 halfSize, ReadOnlySpan<Vector3> points)
    {
        var limit = halfSize + new Vector3(Tolerance);
        foreach (var point in points)
        {
            var local = Vector3.Abs(Vector3.Transform(point, toLocal));
            if (local.X > limit.X || local.Y > limit.Y || local.Z > limit.Z)
            {
                return false;
            }
        }
        return true;
    }
}
