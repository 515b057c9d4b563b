using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Rendering;

namespace Skitter.Game;

/// <summary>
/// The cockroach's model, built by code around the origin of its 0.4 × 0.15 × 0.6 body box
/// (+Z forward, +Y up), in parts that <see cref="CockroachRig"/> moves: a body of head, head
/// shield and six abdomen segments and two wing covers around their roots, which wear the skin
/// texture (mapped from above, see <see cref="SkinTextures"/>: the covers show the pattern of the
/// back they lie on); six jointed legs, each built around its hip; two long antennae around
/// their bases; and the fixed details (eyes, mouthparts, tail cerci). Every mesh is built once
/// and shared by every cockroach.
/// </summary>
public static class CockroachMesh
{
    /// <summary>Half the width the skin texture spans across the body.</summary>
    private const float TextureHalfWidth = 0.15f;

    /// <summary>Front and rear of the body along Z, which the texture spans from head to tail.</summary>
    private const float Front = 0.3f;
    private const float Length = 0.6f;

    private const float FootHeight = -0.075f;

    /// <summary>Hip, knee and foot of the front, middle and rear legs on the right side; the left side mirrors them.</summary>
    private static readonly (Vector3 Hip, Vector3 Knee, Vector3 Foot)[] RightLegs =
    [
        (new(0.06f, -0.03f, 0.14f), new(0.15f, 0.02f, 0.22f), new(0.2f, FootHeight, 0.3f)),
        (new(0.07f, -0.03f, 0.07f), new(0.17f, 0.025f, 0.08f), new(0.22f, FootHeight, 0.05f)),
        (new(0.07f, -0.03f, 0.0f), new(0.16f, 0.025f, -0.09f), new(0.2f, FootHeight, -0.24f)),
    ];

    private static readonly Vector3 AntennaBase = new(0.02f, 0f, 0.28f);

    private static readonly Vector3 WingRoot = new(0.035f, 0.03f, 0.1f);

    private static readonly Lazy<Mesh> BodyMesh = new(() => BuildBody(1f, "cockroach body"));
    private static readonly Lazy<Mesh> CoarseBodyMesh = new(() => BuildBody(0.6f, "cockroach body (coarse)"));
    private static readonly Lazy<Mesh>[] DetailsMeshes = [new(() => BuildDetails(false)), new(() => BuildDetails(true))];
    private static readonly Lazy<Mesh[]>[] LegMeshes = [Limbs(LegCount, i => BuildLeg(i, false)), Limbs(LegCount, i => BuildLeg(i, true))];
    private static readonly Lazy<Mesh[]>[] AntennaMeshes = [Limbs(2, side => BuildAntenna(side, false)), Limbs(2, side => BuildAntenna(side, true))];
    private static readonly Lazy<Mesh[]>[] WingMeshes = [Limbs(2, side => BuildWing(side, false)), Limbs(2, side => BuildWing(side, true))];

    /// <summary>Legs are numbered front to rear, the right side's three (0..2) before the left side's (3..5).</summary>
    public const int LegCount = 6;

    /// <summary>The body, head and abdomen, textured by the skin.</summary>
    public static Mesh Body => BodyMesh.Value;

    /// <summary>The body with fewer facets, for when it looks small.</summary>
    public static Mesh CoarseBody => CoarseBodyMesh.Value;

    /// <summary>The height on the view, in pixels, under which the coarse body and limbs are drawn: their facets then stay smaller than a couple of pixels.</summary>
    public const float CoarseBelowPixels = 240f;

    /// <summary>Eyes, mouthparts and tail cerci, which move with the body; <paramref name="coarse"/> takes fewer facets, for when the cockroach looks small.</summary>
    public static Mesh Details(bool coarse = false) => DetailsMeshes[coarse ? 1 : 0].Value;

    /// <summary>The dark chitin of the limbs.</summary>
    public static Color LimbColor => new(0.2f, 0.12f, 0.07f);

    /// <summary>The leg <paramref name="index"/>, around its hip; <paramref name="coarse"/> takes fewer facets and leaves out the hip's joint, which the body hides at a distance.</summary>
    public static Mesh Leg(int index, bool coarse = false) => LegMeshes[coarse ? 1 : 0].Value[index];

    /// <summary>Where leg <paramref name="index"/> joins the body.</summary>
    public static Vector3 Hip(int index) => RightLegs[index % 3].Hip * Mirror(index < 3 ? 1f : -1f);

    /// <summary>The right (0) or left (1) antenna, around its base; <paramref name="coarse"/> takes fewer facets.</summary>
    public static Mesh Antenna(int side, bool coarse = false) => AntennaMeshes[coarse ? 1 : 0].Value[side];

    /// <summary>Where the right (0) or left (1) antenna joins the head.</summary>
    public static Vector3 AntennaRoot(int side) => AntennaBase * Mirror(Sign(side));

    /// <summary>The right (0) or left (1) wing cover, around its root at the front of the abdomen, textured by the skin; <paramref name="coarse"/> takes fewer facets.</summary>
    public static Mesh Wing(int side, bool coarse = false) => WingMeshes[coarse ? 1 : 0].Value[side];

    /// <summary>Where the right (0) or left (1) wing cover is hinged.</summary>
    public static Vector3 WingHinge(int side) => WingRoot * Mirror(Sign(side));

    private static Vector3 Mirror(float side) => new(side, 1f, 1f);

    /// <summary>+1 for the right side (0), −1 for the left (1).</summary>
    private static float Sign(int side) => side == 0 ? 1f : -1f;

    private static Lazy<Mesh[]> Limbs(int count, Func<int, Mesh> build) => new(() => [.. Enumerable.Range(0, count).Select(build)]);

    /// <summary>The body with its ellipsoids' facets scaled by <paramref name="detail"/>.</summary>
    private static Mesh BuildBody(float detail, string name)
    {
        int Facets(int count) => Math.Max(4, (int)MathF.Round(count * detail));
        var builder = new MeshBuilder();
        AddEllipsoid(builder, new Vector3(0.055f, 0.038f, 0.045f), new Vector3(0f, -0.02f, 0.24f), 30f, Facets(12), Facets(8));
        AddEllipsoid(builder, new Vector3(0.13f, 0.032f, 0.095f), new Vector3(0f, 0.008f, 0.15f), -6f, Facets(18), Facets(10));
        for (var i = 0; i < 6; i++)
        {
            var radii = new Vector3(0.135f - i * 0.013f, 0.042f - i * 0.004f, 0.072f);
            AddEllipsoid(builder, radii, new Vector3(0f, -0.002f * i, 0.045f - i * 0.056f), 0f, Facets(16), Facets(9));
        }
        return MappedFromAbove(builder.Build(name), Vector3.Zero);
    }

    /// <summary>The mesh with the skin's uvs, each vertex taking the texel above it where the mesh lies <paramref name="offset"/> from the body's origin.</summary>
    private static Mesh MappedFromAbove(Mesh mesh, Vector3 offset)
    {
        var uvs = new Vector2[mesh.VertexCount];
        for (var i = 0; i < uvs.Length; i++)
        {
            var p = mesh.Vertices[i] + offset;
            uvs[i] = new Vector2(Math.Clamp(0.5f + p.X / (2f * TextureHalfWidth), 0f, 1f), Math.Clamp((Front - p.Z) / Length, 0f, 1f));
        }
        return new Mesh(mesh.Vertices, mesh.Normals, uvs, null, mesh.Indices, mesh.Name);
    }

    private static Mesh BuildLeg(int index, bool coarse)
    {
        var mirror = Mirror(index < 3 ? 1f : -1f);
        var (hip, knee, foot) = RightLegs[index % 3];
        // Four sides keep a leg round enough once it is a few pixels wide.
        var sides = coarse ? 4 : 6;
        var builder = new MeshBuilder();
        if (!coarse)
        {
            AddEllipsoid(builder, new Vector3(0.016f), Vector3.Zero, 0f, 5, 3);
        }
        AddSegment(builder, Vector3.Zero, (knee - hip) * mirror, 0.014f, 0.011f, sides);
        AddSegment(builder, (knee - hip) * mirror, (foot - hip) * mirror, 0.009f, 0.004f, sides);
        AddEllipsoid(builder, new Vector3(0.013f), (knee - hip) * mirror, 0f, coarse ? 4 : 5, coarse ? 2 : 3);
        return builder.Build(index < 3 ? "cockroach right leg" : "cockroach left leg");
    }

    private static Mesh BuildAntenna(int side, bool coarse)
    {
        var mirror = Mirror(Sign(side));
        Vector3[] joints = [Vector3.Zero, new(0.04f, 0.03f, 0.1f), new(0.11f, 0.05f, 0.22f), new(0.18f, 0.035f, 0.32f)];
        var builder = new MeshBuilder();
        for (var i = 0; i < joints.Length - 1; i++)
        {
            AddSegment(builder, joints[i] * mirror, joints[i + 1] * mirror, 0.006f - i * 0.0015f, 0.0045f - i * 0.0015f, coarse ? 3 : 6);
        }
        return builder.Build("cockroach antenna");
    }

    // A long, thin, slightly domed cover lying along one side of the back.
    private static Mesh BuildWing(int side, bool coarse)
    {
        var mirror = Sign(side);
        var builder = new MeshBuilder();
        var center = new Vector3(0.035f * mirror, 0.002f, -0.13f);
        builder.Append(Meshes.Ellipsoid(new Vector3(0.06f, 0.008f, 0.17f), coarse ? 6 : 10, coarse ? 3 : 5),
            Matrix4x4.CreateFromQuaternion(Angles.FromEuler(0f, -6f * mirror, 4f * mirror)) * Matrix4x4.CreateTranslation(center));
        return MappedFromAbove(builder.Build("cockroach wing"), WingHinge(side));
    }

    private static Mesh BuildDetails(bool coarse)
    {
        var sides = coarse ? 3 : 6;
        var builder = new MeshBuilder();
        foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
        {
            AddEllipsoid(builder, new Vector3(0.02f, 0.022f, 0.02f), new Vector3(0.042f * side, -0.008f, 0.258f), 0f, coarse ? 5 : 7, coarse ? 3 : 5);
            AddSegment(builder, new Vector3(0.03f * side, 0f, -0.28f), new Vector3(0.06f * side, 0.012f, -0.36f), 0.008f, 0.002f, sides);
            AddSegment(builder, new Vector3(0.015f * side, -0.045f, 0.27f), new Vector3(0.03f * side, -0.07f, 0.3f), 0.006f, 0.003f, sides);
        }
        return builder.Build("cockroach details");
    }

    private static void AddEllipsoid(MeshBuilder builder, Vector3 radii, Vector3 center, float pitch, int segments = 24, int rings = 16) =>
        builder.Append(Meshes.Ellipsoid(radii, segments, rings), Matrix4x4.CreateFromQuaternion(Angles.FromEuler(pitch, 0f, 0f)) * Matrix4x4.CreateTranslation(center));

    /// <summary>
    /// A tapered rod from <paramref name="from"/> (radius <paramref name="fromRadius"/>) to <paramref name="to"/>,
    /// open at its ends: they sit in a joint or taper to a point a pixel or two wide.
    /// </summary>
    private static void AddSegment(MeshBuilder builder, Vector3 from, Vector3 to, float fromRadius, float toRadius, int sides)
    {
        var axis = to - from;
        var rod = Meshes.Cylinder(fromRadius, toRadius, axis.Length(), sides, caps: false);
        var transform = Matrix4x4.CreateFromQuaternion(Rotations.FromToRotation(Vector3.UnitY, axis)) * Matrix4x4.CreateTranslation((from + to) * 0.5f);
        builder.Append(rod, transform);
    }
}
