using System.Numerics;
using Skitter.Engine.Animation;
using Skitter.Engine.Audio;
using Skitter.Engine.Core;
using Skitter.Engine.Physics;
using Skitter.Engine.Rendering;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>
/// A wooden music box about 22 cm wide (0.9 units): a case on brass feet with a brass keyhole, a
/// cockroach can climb it, a lid on a hinge at the back, a brass crank on its right side and a
/// dancer inside on a turntable. Anything
/// that walks into it starts or pauses its tune (<see cref="PlayAudioWhenTriggered"/>); its rig
/// (<see cref="MusicBoxRig"/>) opens it while the tune plays. All meshes are made here.
/// </summary>
public static class MusicBox
{
    private static readonly Vector3 CaseSize = new(0.9f, 0.42f, 0.6f);
    private const float LidThickness = 0.07f;

    private static readonly Color Brass = new(0.85f, 0.66f, 0.3f);
    private static readonly Color Skirt = new(0.95f, 0.55f, 0.7f);
    private static readonly Color Skin = new(0.96f, 0.82f, 0.7f);
    private static readonly Color Velvet = new(0.55f, 0.08f, 0.14f);

    /// <summary>Builds a music box at <paramref name="position"/> (the middle of its underside), its front turned to <paramref name="rotation"/>'s forward.</summary>
    public static SceneObject Create(Scene scene, string name, Vector3 position, Quaternion rotation, AudioClip? tune, LevelMaterials materials)
    {
        var box = scene.CreateObject(name);
        box.SetPositionAndRotation(position, rotation);
        var wood = materials.Get("wood");
        var uv = LevelMaterials.UvPerUnit("wood");
        var brass = new Material("brass") { BaseColor = Brass, Specular = 0.9f, Shininess = 80f };

        var body = box.CreateChild("case");
        body.Layer = GameLayers.Walkable;
        body.LocalPosition = new Vector3(0f, CaseSize.Y * 0.5f, 0f);
        body.AddComponent<BoxCollider>(c => c.size = CaseSize);
        var caseMesh = new MeshBuilder();
        Meshes.AddBox(caseMesh, Vector3.Zero, CaseSize, uv);
        // A velvet top shows where the dancer stands when the lid is up.
        Meshes.AddBox(caseMesh, new Vector3(0f, CaseSize.Y * 0.5f, 0f), new Vector3(CaseSize.X - 0.1f, 0.01f, CaseSize.Z - 0.1f), color: Velvet);
        // The case never moves: it casts from the static shadow map. The moving parts are too small to
        // be worth stretching the moving casters' map over the room for, so they cast none.
        body.AddComponent<MeshRenderer>(r => (r.Mesh, r.SharedMaterial, r.IsStatic) = (caseMesh.Build("music box case"), wood, true));
        body.CreateChild("fittings").AddComponent<MeshRenderer>(r => (r.Mesh, r.SharedMaterial, r.IsStatic) = (FittingsMesh(), brass, true));

        var hinge = box.CreateChild("lid hinge");
        hinge.LocalPosition = new Vector3(0f, CaseSize.Y, -CaseSize.Z * 0.5f);
        var lid = hinge.CreateChild("lid");
        lid.LocalPosition = new Vector3(0f, LidThickness * 0.5f, CaseSize.Z * 0.5f + 0.02f);
        lid.AddComponent<MeshRenderer>(r => (r.Mesh, r.SharedMaterial, r.CastShadows) = (Meshes.Box(new Vector3(CaseSize.X + 0.04f, LidThickness, CaseSize.Z + 0.04f), uv, name: "music box lid"), wood, false));

        var crank = box.CreateChild("crank");
        crank.LocalPosition = new Vector3(CaseSize.X * 0.5f, CaseSize.Y * 0.45f, 0f);
        crank.AddComponent<MeshRenderer>(r => (r.Mesh, r.SharedMaterial, r.CastShadows) = (CrankMesh(), brass, false));

        var dancer = box.CreateChild("dancer");
        var raised = new Vector3(0f, CaseSize.Y, 0.04f);
        var lowered = raised - new Vector3(0f, 0.46f, 0f);
        dancer.LocalPosition = lowered;
        dancer.AddComponent<MeshRenderer>(r => (r.Mesh, r.SharedMaterial, r.CastShadows) = (DancerMesh(), new Material("dancer") { Specular = 0.5f, Shininess = 40f }, false));

        // The touch volume reaches round the case and down past the edge of whatever it stands on, so a
        // cockroach climbing up to it from below touches it too.
        box.AddComponent<BoxCollider>(c => (c.isTrigger, c.size, c.center) = (true, CaseSize + new Vector3(0.5f, 0.8f, 0.5f), new Vector3(0f, (CaseSize.Y * 0.5f) - 0.2f, 0f)));
        box.AddComponent<AudioSource>(source => (source.clip, source.volume) = (tune, 0.9f));
        var animator = box.AddComponent<Animator>();
        box.AddComponent<MusicBoxRig>(rig => (rig.lid, rig.dancer, rig.crank, rig.dancerLowered, rig.dancerRaised) = (hinge, dancer, crank, lowered, raised));
        box.AddComponent<PlayAudioWhenTriggered>(player => player.animator = animator);
        return box;
    }

    /// <summary>Four ball feet under the case's corners and a keyhole plate on its front, in the case's own frame.</summary>
    private static Mesh FittingsMesh()
    {
        var builder = new MeshBuilder();
        var half = CaseSize * 0.5f;
        var foot = Meshes.Sphere(0.045f, 8, 6);
        foreach (var (x, z) in new[] { (-1f, -1f), (-1f, 1f), (1f, -1f), (1f, 1f) })
        {
            builder.Append(foot, Matrix4x4.CreateTranslation((half.X - 0.06f) * x, -half.Y + 0.01f, (half.Z - 0.06f) * z));
        }
        Meshes.AddBox(builder, new Vector3(0f, half.Y * 0.35f, half.Z + 0.005f), new Vector3(0.09f, 0.12f, 0.01f));
        Meshes.AddBox(builder, new Vector3(0f, half.Y * 0.35f, half.Z + 0.011f), new Vector3(0.02f, 0.05f, 0.002f), color: new Color(0.1f, 0.07f, 0.05f));
        // Brass bands along the case's top edges.
        foreach (var z in new[] { -half.Z, half.Z })
        {
            Meshes.AddBox(builder, new Vector3(0f, half.Y - 0.02f, z), new Vector3(CaseSize.X + 0.01f, 0.03f, 0.012f));
        }
        return builder.Build("music box fittings");
    }

    /// <summary>An axle out of the side, an arm and a knob, turning about x.</summary>
    private static Mesh CrankMesh()
    {
        var builder = new MeshBuilder();
        var alongX = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        builder.Append(Meshes.Cylinder(0.025f, 0.025f, 0.1f, 8), alongX * Matrix4x4.CreateTranslation(0.05f, 0f, 0f));
        Meshes.AddBox(builder, new Vector3(0.11f, 0.07f, 0f), new Vector3(0.03f, 0.18f, 0.04f));
        builder.Append(Meshes.Cylinder(0.03f, 0.03f, 0.07f, 8), alongX * Matrix4x4.CreateTranslation(0.15f, 0.14f, 0f));
        return builder.Build("music box crank");
    }

    /// <summary>A brass turntable with a dancer on it, 0.4 tall: skirt, body, head and raised arms.</summary>
    private static Mesh DancerMesh()
    {
        var builder = new MeshBuilder();
        builder.Append(Meshes.Cylinder(0.14f, 0.14f, 0.03f, 16), Matrix4x4.CreateTranslation(0f, 0.015f, 0f), Brass);
        builder.Append(Meshes.Cylinder(0.012f, 0.012f, 0.1f, 6), Matrix4x4.CreateTranslation(0f, 0.08f, 0f), Skin);
        builder.Append(Meshes.Cylinder(0.11f, 0.02f, 0.08f, 16), Matrix4x4.CreateTranslation(0f, 0.16f, 0f), Skirt);
        builder.Append(Meshes.Cylinder(0.035f, 0.03f, 0.12f, 8), Matrix4x4.CreateTranslation(0f, 0.25f, 0f), Skirt);
        builder.Append(Meshes.Sphere(0.035f, 10, 8), Matrix4x4.CreateTranslation(0f, 0.345f, 0f), Skin);
        foreach (var side in new[] { -1f, 1f })
        {
            var arm = Matrix4x4.CreateRotationZ(side * 0.5f) * Matrix4x4.CreateTranslation(side * 0.04f, 0.34f, 0f);
            builder.Append(Meshes.Cylinder(0.01f, 0.01f, 0.13f, 6), arm, Skin);
        }
        return builder.Build("music box dancer");
    }
}
