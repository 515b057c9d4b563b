using System.Numerics;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Rendering;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>The game camera: a pivot that follows the player and the camera, tagged "MainCamera", as its child.</summary>
public static class CameraRig
{
    /// <summary>The pivot rides this far above the cockroach's back, so the view looks down onto it.</summary>
    public static readonly Vector3 PivotOffset = new(0f, 0.25f, 0f);

    /// <summary>How far the camera looks down from the pivot's axis, degrees.</summary>
    public const float Pitch = 12f;

    /// <summary>The rig, created at the player's pose; it finds the player, so the player comes first.</summary>
    public static SceneTemplate Template { get; } = new("CameraPivot", Build);

    private static void Build(SceneObject pivot)
    {
        pivot.Position = pivot.TransformPoint(PivotOffset);
        var camera = pivot.CreateChild("Main Camera");
        camera.Tag = GameTags.MainCamera;
        camera.LocalRotation = Angles.FromEuler(Pitch, 0f, 0f);
        camera.AddComponent<Camera>(view => view.NearClipPlane = 0.02f);
        camera.AddComponent<CameraControll>(control =>
        {
            control.cameraPivot = pivot;
            control.pivotOffset = PivotOffset;
            control.RayFromCameraMask = GameLayers.CameraBlockMask;
        });
    }
}
