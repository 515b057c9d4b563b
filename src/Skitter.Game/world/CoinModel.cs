using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Physics;
using Skitter.Engine.Rendering;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>
/// A coin as it lies in the house: a trigger cube with the relay and <see cref="CoinObject"/>, and
/// a gold disc with a bright rim and a raised middle that stands on its edge and turns
/// (<see cref="CoinSpin"/>). The coin's up is the normal of the surface it lies by.
/// </summary>
public static class CoinModel
{
    /// <summary>Edge of the trigger cube: a cockroach passing over or beside the coin picks it up.</summary>
    public const float Reach = 0.7f;

    /// <summary>Radius of the disc, rim included.</summary>
    public const float Radius = 0.24f;

    private static readonly Lazy<Mesh> DiscMesh = new(BuildDisc);

    private static readonly Material Gold = new("coin")
    {
        Specular = 1f,
        Shininess = 40f,
    };

    /// <summary>A coin to create during play (the one a dying enemy leaves).</summary>
    public static readonly SceneTemplate Template = new("Coin", Build);

    /// <summary>Creates a coin under <paramref name="parent"/> at a world pose.</summary>
    public static SceneObject Create(SceneObject parent, string name, Vector3 position, Quaternion rotation)
    {
        var coin = parent.CreateChild("Coin " + name);
        coin.SetPositionAndRotation(position, rotation);
        Build(coin);
        return coin;
    }

    private static void Build(SceneObject coin)
    {
        coin.AddComponent<BoxCollider>(collider =>
        {
            collider.isTrigger = true;
            collider.size = new Vector3(Reach);
        });
        coin.AddComponent<OnTriggerAction>();
        coin.AddComponent<CoinObject>();
        var disc = coin.CreateChild("disc").AddComponent<MeshRenderer>(renderer =>
        {
            renderer.Mesh = DiscMesh.Value;
            renderer.SharedMaterial = Gold;
            renderer.CastShadows = false;
        });
        coin.AddComponent<CoinSpin>(spin => spin.disc = disc);
    }

    /// <summary>The disc on its edge: its faces look along x, so turning about y swings them round.</summary>
    private static Mesh BuildDisc()
    {
        var onEdge = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        var builder = new MeshBuilder();
        builder.Append(Meshes.Cylinder(Radius, Radius, 0.035f, 28, color: new Color(1f, 0.93f, 0.55f)), onEdge);
        builder.Append(Meshes.Cylinder(Radius * 0.86f, Radius * 0.86f, 0.05f, 28, color: new Color(0.95f, 0.7f, 0.16f)), onEdge);
        builder.Append(Meshes.Cylinder(Radius * 0.5f, Radius * 0.5f, 0.065f, 20, color: new Color(0.85f, 0.6f, 0.12f)), onEdge);
        return builder.Build("coin");
    }
}
