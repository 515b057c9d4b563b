using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Physics;
using Skitter.Engine.Rendering;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>
/// A glue trap lying on the floor: a pale card with an amber layer of glue and a few stuck flies,
/// under a trigger box a little taller than a cockroach, with <see cref="EnemyAttack"/> biting
/// whoever walks onto it.
/// </summary>
public static class StickyTrap
{
    /// <summary>Height of the trigger box: a cockroach on the card is inside it.</summary>
    public const float Reach = 0.3f;

    private static readonly Material Card = new("trap card") { BaseColor = new Color(0.86f, 0.8f, 0.62f), Specular = 0.1f, Shininess = 8f };
    private static readonly Material Glue = new("trap glue") { BaseColor = new Color(0.78f, 0.52f, 0.12f), Specular = 1f, Shininess = 90f };
    private static readonly Material Fly = new("trap fly") { BaseColor = new Color(0.08f, 0.07f, 0.06f), Specular = 0.3f, Shininess = 20f };

    /// <summary>Creates a trap of footprint <paramref name="size"/> (x and z) under <paramref name="parent"/>, lying at a world pose.</summary>
    public static SceneObject Create(SceneObject parent, string name, Vector3 position, Quaternion rotation, Vector3 size)
    {
        var trap = parent.CreateChild("Trap " + name);
        trap.SetPositionAndRotation(position, rotation);
        trap.AddComponent<BoxCollider>(collider =>
        {
            collider.isTrigger = true;
            collider.size = new Vector3(size.X, Reach, size.Z);
            collider.center = new Vector3(0f, Reach * 0.5f, 0f);
        });
        trap.AddComponent<EnemyAttack>();
        Part(trap, Card, Meshes.Box(new Vector3(size.X, 0.02f, size.Z), name: "trap card"), new Vector3(0f, 0.01f, 0f));
        Part(trap, Glue, Meshes.Box(new Vector3(size.X - 0.1f, 0.012f, size.Z - 0.1f), name: "trap glue"), new Vector3(0f, 0.026f, 0f));
        var flies = new MeshBuilder();
        foreach (var (x, z, yaw) in (ReadOnlySpan<(float, float, float)>)[(-0.3f, 0.1f, 0.4f), (0.15f, -0.12f, 1.9f), (0.38f, 0.08f, 2.8f)])
        {
            var at = Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(x * size.X, 0.04f, z * size.Z);
            flies.Append(Meshes.Ellipsoid(new Vector3(0.03f, 0.015f, 0.05f), 8, 6), at);
            flies.Append(Meshes.Box(new Vector3(0.1f, 0.004f, 0.03f)), Matrix4x4.CreateTranslation(0f, 0.008f, 0.01f) * at);
        }
        Part(trap, Fly, flies.Build("trap flies"), Vector3.Zero);
        return trap;
    }

    private static void Part(SceneObject trap, Material material, Mesh mesh, Vector3 position)
    {
        var part = trap.CreateChild(mesh.Name);
        part.LocalPosition = position;
        part.AddComponent<MeshRenderer>(renderer =>
        {
            renderer.Mesh = mesh;
            renderer.SharedMaterial = material;
            renderer.CastShadows = false;
        });
    }
}
