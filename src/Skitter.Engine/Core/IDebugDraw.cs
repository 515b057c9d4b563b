using System.Numerics;

namespace Skitter.Engine.Core;

/// <summary>Line drawing in world space for debug views (colliders, triggers, navigation).</summary>
public interface IDebugDraw
{
    /// <summary>A line between two world points.</summary>
    void Line(Vector3 from, Vector3 to, Color color);

    /// <summary>The twelve edges of a box of full <paramref name="size"/> turned by <paramref name="rotation"/>.</summary>
    void WireBox(Vector3 center, Vector3 size, Quaternion rotation, Color color)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        var h = size * 0.5f;
        for (var i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            corners[i] = center + Vector3.Transform(local, rotation);
        }
        for (var i = 0; i < 8; i++)
        {
            for (var bit = 1; bit < 8; bit <<= 1)
            {
                if ((i & bit) == 0)
                {
                    Line(corners[i], corners[i | bit], color);
                }
            }
        }
    }

    /// <summary>Three great circles of a sphere.</summary>
    void WireSphere(Vector3 center, float radius, Color color)
    {
        const int Segments = 24;
        for (var axis = 0; axis < 3; axis++)
        {
            var previous = Vector3.Zero;
            for (var i = 0; i <= Segments; i++)
            {
                var (sin, cos) = MathF.SinCos(2f * MathF.PI * i / Segments);
                var point = center + radius * (axis switch
                {
                    0 => new Vector3(0f, cos, sin),
                    1 => new Vector3(cos, 0f, sin),
                    _ => new Vector3(cos, sin, 0f),
                });
                if (i > 0)
                {
                    Line(previous, point, color);
                }
                previous = point;
            }
        }
    }
}
