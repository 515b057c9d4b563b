using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Rendering;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>
/// Brings a level's doctor in: the doctor cockroach at each "DoctorCorner" marker and a red-cross
/// sign on the wall at each "DoctorSign" marker, so a player sees from the door where to be healed.
/// </summary>
public static class LevelDoctor
{
    private static readonly Vector3 PlateSize = new(0.8f, 0.03f, 0.8f);
    private static readonly Vector2 CrossArm = new(0.54f, 0.16f);
    private const float CrossDepth = 0.015f;

    /// <summary>A white plate with its back on the wall (the marker) and a red cross on its face, along +Y as a coin on a wall.</summary>
    private static readonly Lazy<Mesh> SignMesh = new(() =>
    {
        var builder = new MeshBuilder();
        var white = new Color(0.96f, 0.96f, 0.94f);
        var red = new Color(0.85f, 0.08f, 0.1f);
        Meshes.AddBox(builder, new Vector3(0f, PlateSize.Y * 0.5f, 0f), PlateSize, color: white);
        var crossY = PlateSize.Y + CrossDepth * 0.5f;
        Meshes.AddBox(builder, new Vector3(0f, crossY, 0f), new Vector3(CrossArm.X, CrossDepth, CrossArm.Y), color: red);
        Meshes.AddBox(builder, new Vector3(0f, crossY, 0f), new Vector3(CrossArm.Y, CrossDepth, CrossArm.X), color: red);
        return builder.Build("doctor's sign");
    });

    private static readonly Material SignMaterial = new("doctor's sign") { Specular = 0.3f, Shininess = 24f, Emission = new Color(0.12f, 0.12f, 0.12f) };

    /// <summary>Builds the doctor of <paramref name="level"/> into <paramref name="scene"/>, under one object it returns.</summary>
    public static SceneObject Build(Scene scene, LevelData level)
    {
        var root = scene.CreateObject("Doctor " + level.name);
        foreach (var marker in level.Markers("DoctorCorner"))
        {
            var doctor = scene.Manager.Instantiate(DoctorTemplate.Template, LevelData.ToVector(marker.position), Pose(marker), root, scene);
            doctor.Name = "Doctor " + marker.name;
        }
        foreach (var marker in level.Markers("DoctorSign"))
        {
            var sign = root.CreateChild("Sign " + marker.name);
            sign.SetPositionAndRotation(LevelData.ToVector(marker.position), Pose(marker));
            sign.AddComponent<MeshRenderer>(renderer =>
            {
                renderer.Mesh = SignMesh.Value;
                renderer.SharedMaterial = SignMaterial;
                renderer.IsStatic = true;
            });
        }
        return root;
    }

    private static Quaternion Pose(LevelMarker marker) => Angles.FromEuler(LevelData.ToVector(marker.euler));
}
