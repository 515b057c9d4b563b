using System.Numerics;
using Skitter.Engine.Rendering;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>
/// Hides a creature's model while the follow camera is almost inside it: the wife walking a step
/// behind the player, or a stranger chasing it from behind, stands where the camera hangs, and
/// her legs then filled the view.
/// </summary>
public sealed class HideNearCamera : Component
{
    /// <summary>The model hidden; the body, its box and its zones stay as they are.</summary>
    public SceneObject? model;

    /// <summary>A camera nearer the creature's middle than this hides the model (the body is 0.6 long).</summary>
    public float hideDistance = 0.7f;

    private Camera? mainCamera;

    /// <summary>After the camera has moved for the frame: shows or hides the model.</summary>
    protected override void LateUpdate()
    {
        if (model == null)
        {
            return;
        }
        if (mainCamera == null || mainCamera.SceneObject.IsDestroyPending)
        {
            mainCamera = Runtime.Scenes.FindWithTag(GameTags.MainCamera)?.GetComponent<Camera>();
        }
        var near = mainCamera != null && Vector3.Distance(mainCamera.Position, Position) < hideDistance;
        if (model.ActiveSelf == near)
        {
            model.SetActive(!near);
        }
    }
}
