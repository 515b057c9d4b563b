using System.Numerics;
using Skitter.Engine.Animation;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Rendering;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>
/// Builds a cockroach's visible model under a scene object: a "Model" pivot holding the body
/// (always the first renderer, so <see cref="PlayerSkin"/> finds it), the details, six legs, two
/// antennae, two wing covers and the variant's extras, plus an <see cref="Animator"/> (unless the
/// object has one) and the <see cref="CockroachRig"/> that poses the parts from its parameters.
/// </summary>
public static class CockroachModel
{
    private static readonly Lazy<TextureData> EnemyTexture = new(() => Plain("#3A2414", "enemy"));
    private static readonly Lazy<TextureData> DoctorTexture = new(() => Plain("#B59C6A", "doctor"));
    private static readonly Lazy<TextureData> WifeTexture = new(() => SkinTextures.Paint("spots", [Color.FromHex("#8E3B22"), Color.FromHex("#C96A4A")], "cockroach wife"));

    private static readonly Material Limbs = new("cockroach limbs") { BaseColor = CockroachMesh.LimbColor, Specular = 0.25f, Shininess = 24f };
    private static readonly Material EnemyLimbs = new("enemy limbs") { BaseColor = new Color(0.09f, 0.055f, 0.035f), Specular = 0.3f, Shininess = 24f };
    private static readonly Material Wings = new("cockroach wings") { BaseColor = new Color(0.46f, 0.27f, 0.12f), Specular = 0.6f, Shininess = 64f };
    private static readonly Material EnemyWings = new("enemy wings") { BaseColor = new Color(0.2f, 0.11f, 0.06f), Specular = 0.6f, Shininess = 64f };
    private static readonly Material White = new("cockroach cap") { BaseColor = new Color(0.95f, 0.95f, 0.93f), Specular = 0.3f, Shininess = 32f };
    private static readonly Material Red = new("cockroach red") { BaseColor = new Color(0.85f, 0.1f, 0.12f), Specular = 0.4f, Shininess = 32f };

    /// <summary>Builds the model of <paramref name="variant"/> under <paramref name="root"/> and returns its rig.</summary>
    public static CockroachRig Build(SceneObject root, CockroachVariant variant)
    {
        var model = root.CreateChild("Model");
        var enemy = variant == CockroachVariant.Enemy;
        Part(model, "Body", CockroachMesh.Body, BodyMaterial(variant), Vector3.Zero);
        // Only the body and wings cast: the thin parts' shadows are a few texels, each one more draw.
        Part(model, "Details", CockroachMesh.Details, enemy ? EnemyLimbs : Limbs, Vector3.Zero, castShadows: false);
        var legs = new SceneObject[CockroachMesh.LegCount];
        for (var i = 0; i < legs.Length; i++)
        {
            legs[i] = Part(model, "Leg " + i, CockroachMesh.Leg(i), enemy ? EnemyLimbs : Limbs, CockroachMesh.Hip(i), castShadows: false);
        }
        var antennae = new SceneObject[2];
        var wings = new SceneObject[2];
        for (var side = 0; side < 2; side++)
        {
            antennae[side] = Part(model, "Antenna " + side, CockroachMesh.Antenna(side), enemy ? EnemyLimbs : Limbs, CockroachMesh.AntennaRoot(side), castShadows: false);
            wings[side] = Part(model, "Wing " + side, CockroachMesh.Wing(side), enemy ? EnemyWings : Wings, CockroachMesh.WingHinge(side));
        }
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
                break;
        }
    }

    private static SceneObject Part(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position, bool castShadows = true)
    {
        var part = parent.CreateChild(name);
        part.LocalPosition = position;
        part.AddComponent<MeshRenderer>(renderer =>
        {
            renderer.Mesh = mesh;
            renderer.SharedMaterial = material;
            renderer.CastShadows = castShadows;
        });
        return part;
    }

    private static TextureData Plain(string color, string name) => SkinTextures.Paint("plain", [Color.FromHex(color)], "cockroach " + name);
}
