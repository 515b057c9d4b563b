using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Rendering;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>
/// The mark the cockroach leaves: a flat, ragged brown smudge with a few splashes around it,
/// lying in its object's XZ plane and facing +Y (the dirt is turned onto the surface's normal).
/// Every mark shares one mesh and one material; a mark casts no shadow.
/// </summary>
public static class DirtMark
{
    /// <summary>Largest distance of the smudge's rim from its middle.</summary>
    public const float Radius = 0.13f;

    private const int RimPoints = 24;

    private static readonly Color Middle = new(0.16f, 0.11f, 0.06f);
    private static readonly Color Rim = new(0.27f, 0.19f, 0.11f);

    private static readonly Lazy<Mesh> SharedMesh = new(BuildMesh);

    private static readonly Lazy<Material> SharedMaterial = new(() => new Material("dirt") { Specular = 0.25f, Shininess = 30f });

    public static SceneTemplate Template { get; } = new("DirtMark", root =>
        root.AddComponent<MeshRenderer>(renderer =>
        {
            renderer.Mesh = SharedMesh.Value;
            renderer.SharedMaterial = SharedMaterial.Value;
            renderer.CastShadows = false;
        }));

    private static Mesh BuildMesh()
    {
        var builder = new MeshBuilder();
        // A blob whose rim wobbles with three waves, so it reads as a spill rather than a disc.
        Blob(builder, Vector2.Zero, Radius, angle => 0.78f + 0.12f * MathF.Sin(3f * angle + 0.6f) + 0.07f * MathF.Sin(5f * angle + 2.1f) + 0.03f * MathF.Sin(11f * angle));
        foreach (var (x, z, r) in (ReadOnlySpan<(float, float, float)>)[(0.14f, 0.05f, 0.025f), (-0.12f, 0.09f, 0.018f), (0.03f, -0.15f, 0.02f), (-0.1f, -0.1f, 0.012f)])
        {
            Blob(builder, new Vector2(x, z), r, angle => 0.85f + 0.15f * MathF.Sin(2f * angle + x * 40f));
        }
        return builder.Build("dirt mark");
    }

    private static void Blob(MeshBuilder builder, Vector2 middle, float radius, Func<float, float> rimScale)
    {
        var centre = builder.AddVertex(new Vector3(middle.X, 0f, middle.Y), Vector3.UnitY, new Vector2(0.5f, 0.5f), Middle);
        var first = builder.VertexCount;
        for (var i = 0; i < RimPoints; i++)
        {
            var angle = i * MathF.Tau / RimPoints;
            var (sin, cos) = MathF.SinCos(angle);
            var r = radius * rimScale(angle);
            builder.AddVertex(new Vector3(middle.X + cos * r, 0f, middle.Y + sin * r), Vector3.UnitY, new Vector2(0.5f + cos * 0.5f, 0.5f + sin * 0.5f), Rim);
        }
        for (var i = 0; i < RimPoints; i++)
        {
            // Clockwise seen from above.
            builder.AddTriangle(centre, first + (i + 1) % RimPoints, first + i);
        }
    }
}
