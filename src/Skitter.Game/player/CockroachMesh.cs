using System.Numerics;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Rendering;

namespace Skitter.Game;

/// <summary>
/// The cockroach's model, built by code around the origin of its 0.4 × 0.15 × 0.6 body box
/// (+Z forward, +Y up): a body of head, head shield and six abdomen segments that wears the
/// skin texture (mapped from above, see <see cref="SkinTextures"/>), and the dark limbs: six
/// jointed legs whose feet stand on the box's bottom, two long antennae, eyes and tail cerci.
/// Both meshes are built once and shared by every cockroach.
/// </summary>
public static class CockroachMesh
{
    /// <summary>Half the width the skin texture spans across the body.</summary>
    private const float TextureHalfWidth = 0.15f;

    /// <summary>Front and rear of the body along Z, which the texture spans from head to tail.</summary>
    private const float Front = 0.3f;
    private const float Length = 0.6f;

    private const float FootHeight = -0.075f;

    private static readonly Lazy<Mesh> BodyMesh = new(BuildBody);
    private static readonly Lazy<Mesh> LimbsMesh = new(BuildLimbs);

    /// <summary>The body, head and abdomen, textured by the skin.</summary>
    public static Mesh Body => BodyMesh.Value;

    /// <summary>Legs, antennae, eyes and cerci.</summary>
    public static Mesh Limbs => LimbsMesh.Value;

    /// <summary>The dark chitin of the limbs.</summary>
    public static Color LimbColor => new(0.2f, 0.12f, 0.07f);

    private static Mesh BuildBody()
    {
        var builder = new MeshBuilder();
        AddEllipsoid(builder, new Vector3(0.055f, 0.038f, 0.045f), new Vector3(0f, -0.02f, 0.24f), 30f);
        AddEllipsoid(builder, new Vector3(0.13f, 0.032f, 0.095f), new Vector3(0f, 0.008f, 0.15f), -6f);
        for (var i = 0; i < 6; i++)
        {
            var radii = new Vector3(0.135f - i * 0.013f, 0.042f - i * 0.004f, 0.072f);
            AddEllipsoid(builder, radii, new Vector3(0f, -0.002f * i, 0.045f - i * 0.056f), 0f);
        }
        var mesh = builder.Build("cockroach body");
        var uvs = new Vector2[mesh.VertexCount];
        for (var i = 0; i < uvs.Length; i++)
        {
            var p = mesh.Vertices[i];
            uvs[i] = new Vector2(Math.Clamp(0.5f + p.X / (2f * TextureHalfWidth), 0f, 1f), Math.Clamp((Front - p.Z) / Length, 0f, 1f));
        }
        return new Mesh(mesh.Vertices, mesh.Normals, uvs, null, mesh.Indices, mesh.Name);
    }

    private static Mesh BuildLimbs()
    {
        var builder = new MeshBuilder();
        // Attachment, knee and foot of the front, middle and rear legs on the right side.
        (Vector3 Hip, Vector3 Knee, Vector3 Foot)[] legs =
        [
            (new(0.06f, -0.03f, 0.14f), new(0.15f, 0.02f, 0.22f), new(0.2f, FootHeight, 0.3f)),
            (new(0.07f, -0.03f, 0.07f), new(0.17f, 0.025f, 0.08f), new(0.22f, FootHeight, 0.05f)),
            (new(0.07f, -0.03f, 0.0f), new(0.16f, 0.025f, -0.09f), new(0.2f, FootHeight, -0.24f)),
        ];
        foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
        {
            var mirror = new Vector3(side, 1f, 1f);
            foreach (var (hip, knee, foot) in legs)
            {
                AddSegment(builder, hip * mirror, knee * mirror, 0.013f, 0.011f);
                AddSegment(builder, knee * mirror, foot * mirror, 0.009f, 0.004f);
                AddEllipsoid(builder, new Vector3(0.013f), knee * mirror, 0f, 8, 6);
            }
            Vector3[] antenna = [new(0.02f, 0f, 0.28f), new(0.06f, 0.03f, 0.38f), new(0.13f, 0.05f, 0.5f), new(0.2f, 0.035f, 0.6f)];
            for (var i = 0; i < antenna.Length - 1; i++)
            {
                AddSegment(builder, antenna[i] * mirror, antenna[i + 1] * mirror, 0.006f - i * 0.0015f, 0.0045f - i * 0.0015f);
            }
            AddEllipsoid(builder, new Vector3(0.02f, 0.022f, 0.02f), new Vector3(0.042f * side, -0.008f, 0.258f), 0f, 10, 8);
            AddSegment(builder, new Vector3(0.03f * side, 0f, -0.28f), new Vector3(0.06f * side, 0.012f, -0.36f), 0.008f, 0.002f);
        }
        return builder.Build("cockroach limbs");
    }

    private static void AddEllipsoid(MeshBuilder builder, Vector3 radii, Vector3 center, float pitch, int segments = 24, int rings = 16) =>
        builder.Append(Meshes.Ellipsoid(radii, segments, rings), Matrix4x4.CreateFromQuaternion(Angles.FromEuler(pitch, 0f, 0f)) * Matrix4x4.CreateTranslation(center));

    /// <summary>A tapered rod from <paramref name="from"/> (radius <paramref name="fromRadius"/>) to <paramref name="to"/>.</summary>
    private static void AddSegment(MeshBuilder builder, Vector3 from, Vector3 to, float fromRadius, float toRadius)
    {
        var axis = to - from;
        var rod = Meshes.Cylinder(fromRadius, toRadius, axis.Length(), 6);
        var transform = Matrix4x4.CreateFromQuaternion(Rotations.FromToRotation(Vector3.UnitY, axis)) * Matrix4x4.CreateTranslation((from + to) * 0.5f);
        builder.Append(rod, transform);
    }
}
