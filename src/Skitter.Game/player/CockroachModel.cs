using System.Numerics;
using Skitter.Engine.Animation;
using Skitter.Engine.Core;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Rendering;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>
/// Builds a cockroach's visible model under a scene object: a "Model" pivot holding the body
/// with its two wing covers, drawn combined in one mesh that wears the skin (always the first
/// renderer, so <see cref="PlayerSkin"/> finds it), the pivots of the details, six legs and two
/// antennae, whose meshes are drawn combined in another ("Limbs", coloured per vertex), and the
/// variant's extras; plus an <see cref="Animator"/> (unless the object has one) and the
/// <see cref="CockroachRig"/> that poses the parts from its parameters.
/// </summary>
public static class CockroachModel
{
    private static readonly Lazy<TextureData> EnemyTexture = new(() => Plain("#3A2414", "enemy"));
    private static readonly Lazy<TextureData> DoctorTexture = new(() => Plain("#B59C6A", "doctor"));
    private static readonly Lazy<TextureData> WifeTexture = new(() => SkinTextures.Paint("spots", [Color.FromHex("#8E3B22"), Color.FromHex("#C96A4A")], "cockroach wife"));

    private static readonly Material Limbs = new("cockroach limbs") { Specular = 0.4f, Shininess = 40f };
    private static readonly Color EnemyLimbColor = new(0.09f, 0.055f, 0.035f);

    /// <summary>The wing covers wear the skin a shade darker than the back, so they read as covers lying on it.</summary>
    private static readonly Color WingShade = new(0.85f, 0.85f, 0.85f);
    private static readonly Material White = new("cockroach cap") { BaseColor = new Color(0.95f, 0.95f, 0.93f), Specular = 0.3f, Shininess = 32f };
    private static readonly Material Red = new("cockroach red") { BaseColor = new Color(0.85f, 0.1f, 0.12f), Specular = 0.4f, Shininess = 32f };

    /// <summary>
    /// Builds the model of a cockroach of the house other than the player's (a stranger, the
    /// doctor, the wife), which hides while the follow camera is almost inside it, and returns its rig.
    /// </summary>
    public static CockroachRig BuildCreature(SceneObject root, CockroachVariant variant)
    {
        var rig = Build(root, variant);
        root.AddComponent<HideNearCamera>(hide => hide.model = root.FindChild("Model"));
        return rig;
    }

    /// <summary>Builds the model of <paramref name="variant"/> under <paramref name="root"/> and returns its rig.</summary>
    public static CockroachRig Build(SceneObject root, CockroachVariant variant)
    {
        var model = root.CreateChild("Model");
        var enemy = variant == CockroachVariant.Enemy;
        var limbColor = enemy ? EnemyLimbColor : CockroachMesh.LimbColor;
        var bodyObject = Pivot(model, "Body", Vector3.Zero);
        var body = bodyObject.AddComponent<MeshRenderer>(renderer =>
        {
            renderer.SharedMaterial = BodyMaterial(variant);
            renderer.LowDetailBelowPixels = CockroachMesh.CoarseBelowPixels;
        });
        var skinned = bodyObject.AddComponent<CombinedMesh>();
        skinned.AddPart(bodyObject, CockroachMesh.Body, Color.White, CockroachMesh.CoarseBody);
        var wings = new SceneObject[2];
        for (var side = 0; side < 2; side++)
        {
            wings[side] = Pivot(model, "Wing " + side, CockroachMesh.WingHinge(side));
            skinned.AddPart(wings[side], CockroachMesh.Wing(side), WingShade, CockroachMesh.Wing(side, coarse: true));
        }
        skinned.Build("cockroach body");
        var limbs = Pivot(model, "Limbs", Vector3.Zero);
        var limbsRenderer = limbs.AddComponent<MeshRenderer>(renderer =>
        {
            renderer.SharedMaterial = Limbs;
            // Only the body casts: the limbs' shadows are thin lines, and limbs that sway while the
            // body stands still would redraw the shadow map every frame.
            renderer.CastShadows = false;
        });
        var combined = limbs.AddComponent<CombinedMesh>();
        combined.AddPart(Pivot(model, "Details", Vector3.Zero), CockroachMesh.Details(), limbColor, CockroachMesh.Details(coarse: true));
        var legs = new SceneObject[CockroachMesh.LegCount];
        for (var i = 0; i < legs.Length; i++)
        {
            legs[i] = Pivot(model, "Leg " + i, CockroachMesh.Hip(i));
            combined.AddPart(legs[i], CockroachMesh.Leg(i), limbColor, CockroachMesh.Leg(i, coarse: true));
        }
        var antennae = new SceneObject[2];
        for (var side = 0; side < 2; side++)
        {
            antennae[side] = Pivot(model, "Antenna " + side, CockroachMesh.AntennaRoot(side));
            combined.AddPart(antennae[side], CockroachMesh.Antenna(side), limbColor, CockroachMesh.Antenna(side, coarse: true));
        }
        combined.Build("cockroach limbs");
        // Legs and antennae reach past the body, so the limbs look taller: scaled by that reach, they
        // turn coarse at the same distance as the body.
        var reach = limbsRenderer.Mesh!.Bounds.extents.Length() / body.Mesh!.Bounds.extents.Length();
        limbsRenderer.LowDetailBelowPixels = CockroachMesh.CoarseBelowPixels * reach;
        AddExtras(model, variant);
        if (root.GetComponent<Animator>() == null)
        {
            root.AddComponent<Animator>();
        }
        return root.AddComponent<CockroachRig>(rig =>
        {
            rig.model = model;
            rig.legs = legs;
            rig.antennae = antennae;
            rig.wings = wings;
            rig.limbs = combined;
            rig.body = skinned;
        });
    }

    private static Material BodyMaterial(CockroachVariant variant) => variant switch
    {
        CockroachVariant.Enemy => new Material("enemy body") { MainTexture = EnemyTexture.Value, Specular = 0.45f, Shininess = 48f },
        CockroachVariant.Doctor => new Material("doctor body") { MainTexture = DoctorTexture.Value, Specular = 0.3f, Shininess = 32f },
        CockroachVariant.Wife => new Material("wife body") { MainTexture = WifeTexture.Value, Specular = 0.45f, Shininess = 48f },
        _ => new Material("cockroach body") { Specular = 0.35f, Shininess = 40f },
    };

    private static void AddExtras(SceneObject model, CockroachVariant variant)
    {
        switch (variant)
        {
            case CockroachVariant.Enemy:
                AddAngry(model);
                break;
            case CockroachVariant.Doctor:
                Part(model, "Cap", Meshes.Box(new Vector3(0.1f, 0.025f, 0.08f)), White, new Vector3(0f, 0.035f, 0.2f));
                Part(model, "Cross", Meshes.Box(new Vector3(0.06f, 0.006f, 0.018f)), Red, new Vector3(0f, 0.05f, 0.2f));
                Part(model, "Cross", Meshes.Box(new Vector3(0.018f, 0.006f, 0.06f)), Red, new Vector3(0f, 0.05f, 0.2f));
                break;
            case CockroachVariant.Wife:
                foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
                {
                    Part(model, "Bow", Meshes.Ellipsoid(new Vector3(0.035f, 0.015f, 0.022f), 12, 8), Red, new Vector3(0.03f * side, 0.045f, 0.2f))
                        .LocalRotation = Angles.FromEuler(0f, 25f * side, 0f);
                }
                Part(model, "Knot", Meshes.Sphere(0.014f, 10, 6), Red, new Vector3(0f, 0.048f, 0.2f));
                AddAngry(model);
                break;
        }
    }

    /// <summary>The sparks an angry cockroach gives off, looping from its Play to its Stop.</summary>
    private static void AddAngry(SceneObject model)
    {
        model.CreateChild("Angry").AddComponent<ParticleEffect>(effect =>
        {
            effect.Shape = ParticleShape.Spark;
            effect.Looping = true;
            effect.RateOverTime = 12f;
            effect.Burst = 4;
            effect.Lifetime = new Vector2(0.3f, 0.6f);
            effect.Speed = new Vector2(0.3f, 0.7f);
            effect.StartSize = 0.09f;
            effect.EndSize = 0.02f;
            effect.StartColor = new Color(1f, 0.2f, 0.1f);
            effect.EndColor = new Color(1f, 0.6f, 0.1f, 0f);
            effect.SpreadAngle = 45f;
            effect.Additive = true;
        }).SceneObject.LocalPosition = new Vector3(0f, 0.08f, 0.2f);
    }

    private static SceneObject Part(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position)
    {
        var part = Pivot(parent, name, position);
        part.AddComponent<MeshRenderer>(renderer =>
        {
            renderer.Mesh = mesh;
            renderer.SharedMaterial = material;
        });
        return part;
    }

    /// <summary>A child with no renderer of its own: a posed part drawn through the combined limbs, or their holder.</summary>
    private static SceneObject Pivot(SceneObject parent, string name, Vector3 position)
    {
        var part = parent.CreateChild(name);
        part.LocalPosition = position;
        return part;
    }

    private static TextureData Plain(string color, string name) => SkinTextures.Paint("plain", [Color.FromHex(color)], "cockroach " + name);
}
