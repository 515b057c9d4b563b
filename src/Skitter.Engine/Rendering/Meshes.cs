using System.Numerics;
using Skitter.Engine.Core;

namespace Skitter.Engine.Rendering;

/// <summary>
/// Builders of the basic shapes, centred on the origin with +Y up. Uvs span 0..1 per face unless
/// <c>uvPerUnit</c> is given, in which case they grow with the face's size (for tiled materials).
/// </summary>
public static class Meshes
{
    /// <summary>
    /// A box's faces: which one, its outward normal, and the viewer's up and right seen from outside
    /// (Cross(up, right) = normal).
    /// </summary>
    public static IReadOnlyList<(BoxFaces Face, Vector3 Normal, Vector3 Up, Vector3 Right)> BoxFaceAxes { get; } =
    [
        (BoxFaces.Back, -Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
        (BoxFaces.Front, Vector3.UnitZ, Vector3.UnitY, -Vector3.UnitX),
        (BoxFaces.Right, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ),
        (BoxFaces.Left, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ),
        (BoxFaces.Top, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX),
        (BoxFaces.Bottom, -Vector3.UnitY, -Vector3.UnitZ, Vector3.UnitX),
    ];

    /// <summary>A box of the given full size, with only <paramref name="faces"/> if given.</summary>
    public static Mesh Box(Vector3 size, float uvPerUnit = 0f, Color? color = null, string name = "box", BoxFaces faces = BoxFaces.All) =>
        AddBox(new MeshBuilder(), Vector3.Zero, size, uvPerUnit, color, faces).Build(name);

    /// <summary>Adds the faces of a box centred on <paramref name="center"/> to a builder (all six unless <paramref name="faces"/> says otherwise).</summary>
    public static MeshBuilder AddBox(MeshBuilder builder, Vector3 center, Vector3 size, float uvPerUnit = 0f, Color? color = null, BoxFaces faces = BoxFaces.All)
    {
        var h = size * 0.5f;
        foreach (var (face, normal, up, right) in BoxFaceAxes)
        {
            if ((faces & face) != 0)
            {
                AddFace(builder, center, normal, up, right, Along(h, normal), Along(h, up), Along(h, right), uvPerUnit, color);
            }
        }
        return builder;
    }

    /// <summary>
    /// The corners of face <paramref name="faceIndex"/> (an index into <see cref="BoxFaceAxes"/>) of a
    /// box of full <paramref name="size"/> centred on the origin, moved <paramref name="outset"/> along its normal.
    /// </summary>
    public static void BoxFaceCorners(Vector3 size, int faceIndex, float outset, Span<Vector3> corners)
    {
        var h = size * 0.5f;
        var (_, normal, up, right) = BoxFaceAxes[faceIndex];
        var c = normal * (Along(h, normal) + outset);
        var u = up * Along(h, up);
        var r = right * Along(h, right);
        corners[0] = c - r - u;
        corners[1] = c - r + u;
        corners[2] = c + r + u;
        corners[3] = c + r - u;
    }

    /// <summary>The half extent along a unit axis (of either sign).</summary>
    private static float Along(Vector3 halfSize, Vector3 axis) => MathF.Abs(Vector3.Dot(halfSize, axis));

    /// <summary>A flat rectangle in the XZ plane facing +Y, <paramref name="size"/> being (width along X, depth along Z).</summary>
    public static Mesh Plane(Vector2 size, float uvPerUnit = 0f, Color? color = null, string name = "plane")
    {
        var builder = new MeshBuilder();
        AddFace(builder, Vector3.Zero, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, 0f, size.Y * 0.5f, size.X * 0.5f, uvPerUnit, color);
        return builder.Build(name);
    }

    /// <summary>A sphere of the given radius.</summary>
    public static Mesh Sphere(float radius, int segments = 24, int rings = 16, Color? color = null, string name = "sphere") =>
        Ellipsoid(new Vector3(radius), segments, rings, color, name);

    /// <summary>An ellipsoid with the given radii along X, Y and Z.</summary>
    public static Mesh Ellipsoid(Vector3 radii, int segments = 24, int rings = 16, Color? color = null, string name = "ellipsoid")
    {
        RequireAtLeast(segments, 3, nameof(segments));
        RequireAtLeast(rings, 2, nameof(rings));
        var latitudes = new (float Theta, float Offset)[rings + 1];
        for (var i = 0; i <= rings; i++)
        {
            latitudes[i] = (MathF.PI * i / rings, 0f);
        }
        var builder = new MeshBuilder();
        AddLatLong(builder, radii, segments, latitudes, color);
        return builder.Build(name);
    }

    /// <summary>A capsule along Y: <paramref name="height"/> is the full length including both caps (at least 2 × radius).</summary>
    public static Mesh Capsule(float radius, float height, int segments = 24, int rings = 16, Color? color = null, string name = "capsule")
    {
        RequireAtLeast(segments, 3, nameof(segments));
        RequireAtLeast(rings, 2, nameof(rings));
        var half = rings / 2;
        var offset = MathF.Max(height * 0.5f - radius, 0f);
        var latitudes = new (float Theta, float Offset)[half * 2 + 2];
        for (var i = 0; i <= half; i++)
        {
            latitudes[i] = (MathF.PI * 0.5f * i / half, offset);
        }
        for (var i = 0; i <= half; i++)
        {
            latitudes[half + 1 + i] = (MathF.PI * 0.5f + MathF.PI * 0.5f * i / half, -offset);
        }
        var builder = new MeshBuilder();
        AddLatLong(builder, new Vector3(radius), segments, latitudes, color);
        return builder.Build(name);
    }

    /// <summary>
    /// A cylinder along Y from −height/2 to +height/2; different radii make a cone or a frustum
    /// (a radius of 0 leaves that cap out).
    /// </summary>
    public static Mesh Cylinder(float bottomRadius, float topRadius, float height, int segments = 24, bool caps = true,
        Color? color = null, string name = "cylinder")
    {
        RequireAtLeast(segments, 3, nameof(segments));
        var builder = new MeshBuilder();
        var half = height * 0.5f;
        var slope = (bottomRadius - topRadius) / height;
        var bottomRing = builder.VertexCount;
        for (var j = 0; j <= segments; j++)
        {
            var (sin, cos) = MathF.SinCos(2f * MathF.PI * j / segments);
            var normal = new Vector3(cos, slope, sin);
            var u = (float)j / segments;
            builder.AddVertex(new Vector3(cos * bottomRadius, -half, sin * bottomRadius), normal, new Vector2(u, 1f), color);
            builder.AddVertex(new Vector3(cos * topRadius, half, sin * topRadius), normal, new Vector2(u, 0f), color);
        }
        for (var j = 0; j < segments; j++)
        {
            var b0 = bottomRing + j * 2;
            AddFacing(builder, b0, b0 + 1, b0 + 3);
            AddFacing(builder, b0, b0 + 3, b0 + 2);
        }
        if (caps)
        {
            AddCap(builder, -half, bottomRadius, -Vector3.UnitY, segments, color);
            AddCap(builder, half, topRadius, Vector3.UnitY, segments, color);
        }
        return builder.Build(name);
    }

    private static void AddFace(MeshBuilder builder, Vector3 center, Vector3 normal, Vector3 up, Vector3 right,
        float depth, float halfHeight, float halfWidth, float uvPerUnit, Color? color)
    {
        var c = center + normal * depth;
        var u = up * halfHeight;
        var r = right * halfWidth;
        var uvSize = uvPerUnit > 0f ? new Vector2(halfWidth * 2f * uvPerUnit, halfHeight * 2f * uvPerUnit) : Vector2.One;
        builder.AddQuad(c - r - u, c - r + u, c + r + u, c + r - u, uvSize, color);
    }

    private static void AddLatLong(MeshBuilder builder, Vector3 radii, int segments, (float Theta, float Offset)[] latitudes, Color? color)
    {
        var first = builder.VertexCount;
        for (var i = 0; i < latitudes.Length; i++)
        {
            var (theta, offset) = latitudes[i];
            var (sinTheta, cosTheta) = MathF.SinCos(theta);
            for (var j = 0; j <= segments; j++)
            {
                var (sinPhi, cosPhi) = MathF.SinCos(2f * MathF.PI * j / segments);
                var unit = new Vector3(sinTheta * cosPhi, cosTheta, sinTheta * sinPhi);
                var position = unit * radii + new Vector3(0f, offset, 0f);
                builder.AddVertex(position, unit / radii, new Vector2((float)j / segments, (float)i / (latitudes.Length - 1)), color);
            }
        }
        var stride = segments + 1;
        for (var i = 0; i < latitudes.Length - 1; i++)
        {
            for (var j = 0; j < segments; j++)
            {
                var a = first + i * stride + j;
                var b = a + stride;
                AddFacing(builder, a, b, b + 1);
                AddFacing(builder, a, b + 1, a + 1);
            }
        }
    }

    private static void AddCap(MeshBuilder builder, float y, float radius, Vector3 normal, int segments, Color? color)
    {
        if (radius <= 0f)
        {
            return;
        }
        var center = builder.AddVertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f), color);
        for (var j = 0; j <= segments; j++)
        {
            var (sin, cos) = MathF.SinCos(2f * MathF.PI * j / segments);
            builder.AddVertex(new Vector3(cos * radius, y, sin * radius), normal, new Vector2(0.5f + cos * 0.5f, 0.5f + sin * 0.5f), color);
        }
        for (var j = 0; j < segments; j++)
        {
            AddFacing(builder, center, center + 1 + j, center + 2 + j);
        }
    }

    /// <summary>Adds a triangle wound so it faces the way its vertex normals point; degenerate ones (at poles) are left out.</summary>
    private static void AddFacing(MeshBuilder builder, int a, int b, int c)
    {
        var facing = builder.FaceNormal(a, b, c);
        if (facing.LengthSquared() < 1e-12f)
        {
            return;
        }
        if (Vector3.Dot(facing, builder.NormalSum(a, b, c)) >= 0f)
        {
            builder.AddTriangle(a, b, c);
        }
        else
        {
            builder.AddTriangle(a, c, b);
        }
    }

    private static void RequireAtLeast(int value, int minimum, string name)
    {
        if (value < minimum)
        {
            throw new ArgumentOutOfRangeException(name, value, $"At least {minimum} are needed.");
        }
    }
}
