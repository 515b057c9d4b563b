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

    /// <summary>Builds the rig in <paramref name="scene"/> at the player's pose.</summary>
    public static CameraControll Create(Scene scene, SceneObject player)
    {
        var pivot = scene.CreateObject("CameraPivot");
        pivot.SetPositionAndRotation(player.TransformPoint(PivotOffset), player.Rotation);
        var camera = scene.CreateObject("Main Camera", pivot);
        camera.Tag = "MainCamera";
        camera.LocalRotation = Angles.FromEuler(Pitch, 0f, 0f);
        camera.AddComponent<Camera>(view => view.NearClipPlane = 0.02f);
        return camera.AddComponent<CameraControll>(control =>
        {
            control.cameraPivot = pivot;
            control.pivotOffset = PivotOffset;
            control.RayFromCameraMask = GameLayers.CameraBlockMask;
        });
    }
}
