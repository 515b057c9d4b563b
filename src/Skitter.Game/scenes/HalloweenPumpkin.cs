using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Physics;
using Skitter.Engine.Rendering;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>
/// A carved pumpkin about 30 cm across (1.3 units): eight ribs round a stalk, and a face of
/// triangle eyes, a nose and a toothy grin glowing with the candle inside. All meshes are made
/// here; the pumpkin is solid and climbable.
/// </summary>
public static class HalloweenPumpkin
{
    private const float Height = 0.9f;
    /// <summary>How far the front rib reaches forward at its middle.</summary>
    private const float FaceDepth = 0.67f;

    private static readonly Color Orange = new(0.92f, 0.45f, 0.08f);
    private static readonly Color DeepOrange = new(0.78f, 0.34f, 0.05f);
    private static readonly Color Stalk = new(0.35f, 0.4f, 0.15f);
    private static readonly Color Candle = new(1f, 0.72f, 0.25f);

    private static readonly Lazy<Mesh> Body = new(BuildBody);
    private static readonly Lazy<Mesh> Face = new(BuildFace);

    /// <summary>Builds the pumpkin as a child of <paramref name="parent"/>, sitting on its origin, its face to +Z.</summary>
    public static SceneObject Create(SceneObject parent)
    {
        var pumpkin = parent.CreateChild("pumpkin");
        pumpkin.Layer = GameLayers.Walkable;
        pumpkin.AddComponent<MeshRenderer>(r => (r.Mesh, r.SharedMaterial, r.IsStatic) = (Body.Value, new Material("pumpkin") { Specular = 0.35f, Shininess = 30f }, true));
        pumpkin.AddComponent<BoxCollider>(c => (c.size, c.center) = (new Vector3(1.2f, Height, 1.2f), new Vector3(0f, Height * 0.5f, 0f)));
        var face = pumpkin.CreateChild("face");
        face.AddComponent<MeshRenderer>(r =>
        {
            (r.Mesh, r.CastShadows, r.IsStatic) = (Face.Value, false, true);
            r.SharedMaterial = new Material("candle light") { BaseColor = Candle, Emission = Candle * 0.9f };
        });
        return pumpkin;
    }

    private static Mesh BuildBody()
    {
        var builder = new MeshBuilder();
        var rib = Meshes.Ellipsoid(new Vector3(0.3f, Height * 0.5f, 0.42f), 16, 10);
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.PI / 4f;
            var (sin, cos) = MathF.SinCos(angle);
            var place = Matrix4x4.CreateRotationY(-angle) * Matrix4x4.CreateTranslation(sin * 0.24f, Height * 0.5f, cos * 0.24f);
            builder.Append(rib, place, i % 2 == 0 ? Orange : DeepOrange);
        }
        builder.Append(Meshes.Cylinder(0.07f, 0.045f, 0.22f, 8), Matrix4x4.CreateRotationZ(0.2f) * Matrix4x4.CreateTranslation(0.02f, Height + 0.06f, 0f), Stalk);
        return builder.Build("pumpkin");
    }

    /// <summary>The carved face, each corner laid just onto the curve of the front rib.</summary>
    private static Mesh BuildFace()
    {
        var builder = new MeshBuilder();
        void Triangle(Vector2 a, Vector2 b, Vector2 c)
        {
            var normal = Vector3.UnitZ;
            // Clockwise seen from the front (+Z, where x runs to the viewer's left).
            var i = builder.AddVertex(OnRib(a), normal, Vector2.Zero);
            var j = builder.AddVertex(OnRib(c), normal, Vector2.Zero);
            var k = builder.AddVertex(OnRib(b), normal, Vector2.Zero);
            builder.AddTriangle(i, j, k);
            builder.AddTriangle(i, k, j);
        }
        foreach (var side in new[] { -1f, 1f })
        {
            Triangle(new(side * 0.1f, 0.55f), new(side * 0.3f, 0.55f), new(side * 0.2f, 0.7f));
        }
        Triangle(new(-0.05f, 0.42f), new(0.05f, 0.42f), new(0f, 0.5f));
        // The grin: a band along the bottom with teeth cut into its upper edge.
        for (var tooth = 0; tooth < 5; tooth++)
        {
            var left = -0.3f + (tooth * 0.12f);
            var lift = 0.05f * MathF.Abs(tooth - 2f);
            Triangle(new(left, 0.3f + lift), new(left + 0.12f, 0.3f + lift), new(left + 0.06f, 0.22f + lift));
            Triangle(new(left, 0.3f + lift), new(left + 0.06f, 0.38f + lift), new(left + 0.12f, 0.3f + lift));
        }
        return builder.Build("pumpkin face");
    }

    private static Vector3 OnRib(Vector2 point)
    {
        var y = (point.Y - (Height * 0.5f)) / (Height * 0.55f);
        var x = point.X / 0.62f;
        return new Vector3(point, FaceDepth * MathF.Sqrt(MathF.Max(0.3f, 1f - (x * x) - (y * y))));
    }
}
