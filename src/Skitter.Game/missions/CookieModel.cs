using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Physics;
using Skitter.Engine.Rendering;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>
/// A cookie of a cookie mission: a trigger cube with the relay, and a round biscuit with a baked
/// rim and chocolate chips lying on the surface below the marker. The cookie's up is the normal of
/// that surface, so cookies lie on walls and ceilings as well as on floors and shelves.
/// </summary>
public static class CookieModel
{
    /// <summary>Edge of the trigger cube: a cockroach passing over or beside the cookie eats it.</summary>
    public const float Reach = 0.7f;

    /// <summary>How far the marker stands off its surface (where a cockroach's middle is when it walks there).</summary>
    public const float HeightOverSurface = 0.3f;

    public const float Radius = 0.22f;

    private const float Thickness = 0.07f;

    private static readonly Lazy<Mesh> BiscuitMesh = new(BuildBiscuit);

    /// <summary>A faint warmth of its own, so a cookie in a shaded corner still reads as something to find.</summary>
    private static readonly Material Baked = new("cookie")
    {
        Specular = 0.15f,
        Shininess = 12f,
        Emission = new Color(0.12f, 0.07f, 0.02f),
    };

    /// <summary>Creates a cookie under <paramref name="parent"/> at a world pose.</summary>
    public static SceneObject Create(SceneObject parent, string name, Vector3 position, Quaternion rotation)
    {
        var cookie = parent.CreateChild("Cookie " + name);
        cookie.SetPositionAndRotation(position, rotation);
        cookie.AddComponent<BoxCollider>(collider =>
        {
            collider.isTrigger = true;
            collider.size = new Vector3(Reach);
        });
        cookie.AddComponent<OnTriggerAction>();
        var biscuit = cookie.CreateChild("biscuit");
        biscuit.LocalPosition = new Vector3(0f, -HeightOverSurface, 0f);
        biscuit.AddComponent<MeshRenderer>(renderer =>
        {
            renderer.Mesh = BiscuitMesh.Value;
            renderer.SharedMaterial = Baked;
            renderer.CastShadows = false;
        });
        return cookie;
    }

    /// <summary>The biscuit with its underside at the origin, lying in the xz plane.</summary>
    private static Mesh BuildBiscuit()
    {
        var dough = new Color(0.86f, 0.62f, 0.32f);
        var rim = new Color(0.7f, 0.45f, 0.2f);
        var chip = new Color(0.28f, 0.15f, 0.08f);
        var builder = new MeshBuilder();
        builder.Append(Meshes.Cylinder(Radius, Radius * 0.93f, Thickness * 0.6f, 28, color: rim), Matrix4x4.CreateTranslation(0f, Thickness * 0.3f, 0f));
        builder.Append(Meshes.Cylinder(Radius * 0.93f, Radius * 0.78f, Thickness * 0.4f, 28, color: dough), Matrix4x4.CreateTranslation(0f, Thickness * 0.8f, 0f));
        var chipMesh = Meshes.Ellipsoid(new Vector3(0.028f, 0.016f, 0.024f), 8, 6, color: chip);
        ReadOnlySpan<(float Angle, float Distance)> chips = [(0.3f, 0.09f), (1.5f, 0.13f), (2.4f, 0.06f), (3.3f, 0.14f), (4.4f, 0.1f), (5.4f, 0.15f), (0f, 0f)];
        foreach (var (angle, distance) in chips)
        {
            var (sin, cos) = MathF.SinCos(angle);
            builder.Append(chipMesh, Matrix4x4.CreateRotationY(angle) * Matrix4x4.CreateTranslation(cos * distance, Thickness, sin * distance));
        }
        return builder.Build("cookie");
    }
}
