using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Physics;
using Skitter.Engine.Rendering;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>
/// A New Year fir about 1.5 m tall (6 units): a red stand, a trunk and five overlapping cones of
/// branches, baubles, a glowing five-pointed star and four strings of small lights wound round it
/// that blink in turn (<see cref="BlinkingLights"/>). All meshes are made here; the stand and trunk
/// are solid, the branches are not (a cockroach walks in under them).
/// </summary>
public static class NewYearTree
{
    private const int Layers = 5;
    private const float FirstLayer = 0.75f;
    private const float LayerStep = 0.85f;
    private const float StarRadius = 0.4f;
    private const int BulbsPerString = 12;

    private static readonly Color Needles = new(0.12f, 0.34f, 0.16f);
    private static readonly Color DarkNeedles = new(0.08f, 0.26f, 0.12f);
    private static readonly Color Bark = new(0.36f, 0.24f, 0.14f);
    private static readonly Color Stand = new(0.62f, 0.08f, 0.07f);
    private static readonly Color Gold = new(1f, 0.78f, 0.25f);

    private static readonly Color[] Baubles =
    [
        new(0.8f, 0.1f, 0.12f), new(0.95f, 0.72f, 0.2f), new(0.2f, 0.35f, 0.85f), new(0.85f, 0.85f, 0.9f),
    ];

    private static readonly Color[] Bulbs =
    [
        new(1f, 0.18f, 0.12f), new(1f, 0.72f, 0.18f), new(0.25f, 1f, 0.35f), new(0.3f, 0.5f, 1f),
    ];

    private static readonly Lazy<Mesh> Body = new(BuildBody);
    private static readonly Lazy<Mesh> Star = new(BuildStar);
    private static readonly Lazy<Mesh[]> Strings = new(BuildStrings);

    /// <summary>Builds the tree as a child of <paramref name="parent"/>, standing on its origin.</summary>
    public static SceneObject Create(SceneObject parent)
    {
        var tree = parent.CreateChild("New Year tree");
        tree.Layer = GameLayers.Obstacle;
        // Static: it never moves, so it shades the room from the static casters' shadow map instead of
        // stretching the small map of moving casters from the cockroach across the room.
        tree.AddComponent<MeshRenderer>(r => (r.Mesh, r.SharedMaterial, r.IsStatic) = (Body.Value, new Material("fir") { Specular = 0.15f, Shininess = 20f }, true));
        tree.AddComponent<BoxCollider>(c => (c.size, c.center) = (new Vector3(1.2f, 1.4f, 1.2f), new Vector3(0f, 0.7f, 0f)));
        var star = tree.CreateChild("star");
        star.LocalPosition = new Vector3(0f, Top + (StarRadius * 0.7f), 0f);
        star.AddComponent<MeshRenderer>(r =>
        {
            (r.Mesh, r.CastShadows, r.IsStatic) = (Star.Value, false, true);
            r.SharedMaterial = new Material("star") { BaseColor = Gold, Emission = Gold * 0.7f, Specular = 0.8f, Shininess = 64f };
        });
        var materials = new Material[Bulbs.Length];
        for (var i = 0; i < Bulbs.Length; i++)
        {
            var material = materials[i] = new Material($"tree lights {i}") { BaseColor = Bulbs[i] * 0.6f, Specular = 0.6f, Shininess = 64f };
            var mesh = Strings.Value[i];
            tree.CreateChild(material.Name).AddComponent<MeshRenderer>(r => (r.Mesh, r.SharedMaterial, r.CastShadows, r.IsStatic) = (mesh, material, false, true));
        }
        tree.AddComponent<BlinkingLights>(lights => (lights.strings, lights.colors) = (materials, Bulbs));
        return tree;
    }

    private static float Top => FirstLayer + ((Layers - 1) * LayerStep) + LayerHeight(Layers - 1);

    private static float LayerRadius(int layer) => 1.85f - (layer * 0.33f);

    private static float LayerHeight(int layer) => 1.8f - (layer * 0.15f);

    /// <summary>How far the branches reach out at height <paramref name="y"/>: the widest cone there.</summary>
    private static float Reach(float y)
    {
        var reach = 0f;
        for (var layer = 0; layer < Layers; layer++)
        {
            var along = (y - FirstLayer - (layer * LayerStep)) / LayerHeight(layer);
            if (along is >= 0f and <= 1f)
            {
                reach = MathF.Max(reach, LayerRadius(layer) * (1f - along));
            }
        }
        return reach;
    }

    private static Mesh BuildBody()
    {
        var builder = new MeshBuilder();
        builder.Append(Meshes.Cylinder(0.62f, 0.54f, 0.6f, 20), Matrix4x4.CreateTranslation(0f, 0.3f, 0f), Stand);
        builder.Append(Meshes.Cylinder(0.2f, 0.15f, 1.2f, 10), Matrix4x4.CreateTranslation(0f, 1f, 0f), Bark);
        for (var layer = 0; layer < Layers; layer++)
        {
            var height = LayerHeight(layer);
            var cone = Meshes.Cylinder(LayerRadius(layer), 0f, height, 28);
            var turn = Matrix4x4.CreateRotationY(layer * 0.4f);
            builder.Append(cone, turn * Matrix4x4.CreateTranslation(0f, FirstLayer + (layer * LayerStep) + (height * 0.5f), 0f), layer % 2 == 0 ? Needles : DarkNeedles);
        }
        // Baubles hang near the lower edge of each cone, turned by the golden angle from one to the next.
        var bauble = Meshes.Sphere(0.16f, 10, 8);
        var index = 0;
        for (var layer = 0; layer < Layers - 1; layer++)
        {
            var y = FirstLayer + (layer * LayerStep) + 0.3f;
            for (var i = 0; i < 5 - layer; i++, index++)
            {
                var (sin, cos) = MathF.SinCos(index * 2.39996f);
                var reach = Reach(y) + 0.08f;
                builder.Append(bauble, Matrix4x4.CreateTranslation(cos * reach, y - 0.12f, sin * reach), Baubles[index % Baubles.Length]);
            }
        }
        return builder.Build("New Year tree");
    }

    /// <summary>The bulbs of each string, wound round the branches from the bottom to near the top, the strings interleaved.</summary>
    private static Mesh[] BuildStrings()
    {
        var bulb = Meshes.Sphere(0.075f, 8, 6);
        var builders = Bulbs.Select(_ => new MeshBuilder()).ToArray();
        var count = BulbsPerString * Bulbs.Length;
        for (var i = 0; i < count; i++)
        {
            var along = (i + 0.5f) / count;
            var y = FirstLayer + 0.25f + (along * (Top - FirstLayer - 0.9f));
            var (sin, cos) = MathF.SinCos(along * 7f * 2f * MathF.PI);
            var reach = Reach(y) + 0.06f;
            builders[i % Bulbs.Length].Append(bulb, Matrix4x4.CreateTranslation(cos * reach, y, sin * reach));
        }
        return builders.Select((b, i) => b.Build($"tree lights {i}")).ToArray();
    }

    /// <summary>A five-pointed star, a little thick, crossed with itself turned a quarter round, so it reads from every side.</summary>
    private static Mesh BuildStar()
    {
        var face = new MeshBuilder();
        const float depth = 0.06f;
        Span<Vector3> rim = stackalloc Vector3[10];
        for (var i = 0; i < rim.Length; i++)
        {
            var radius = i % 2 == 0 ? StarRadius : StarRadius * 0.42f;
            var (sin, cos) = MathF.SinCos(i * MathF.PI / 5f);
            rim[i] = new Vector3(sin * radius, cos * radius, 0f);
        }
        foreach (var side in new[] { -1f, 1f })
        {
            var normal = new Vector3(0f, 0f, side);
            var centre = face.AddVertex(normal * depth, normal, new Vector2(0.5f));
            var first = face.VertexCount;
            foreach (var point in rim)
            {
                face.AddVertex(point, normal, new Vector2(0.5f));
            }
            for (var i = 0; i < rim.Length; i++)
            {
                var a = first + i;
                var b = first + ((i + 1) % rim.Length);
                // Clockwise seen from the side the face looks to.
                if (side < 0f)
                {
                    face.AddTriangle(centre, a, b);
                }
                else
                {
                    face.AddTriangle(centre, b, a);
                }
            }
        }
        var star = face.Build("star face");
        var crossed = new MeshBuilder();
        crossed.Append(star, Matrix4x4.Identity);
        crossed.Append(star, Matrix4x4.CreateRotationY(MathF.PI / 2f));
        return crossed.Build("star");
    }
}
