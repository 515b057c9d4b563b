namespace Skitter.Engine.Scenes;

/// <summary>
/// Hears of an object's next pose change, so a system need not look at every object it holds
/// each frame to find the few that code moved.
/// </summary>
internal interface IPoseWatcher
{
    /// <summary>
    /// The object's <see cref="SceneObject.PoseVersion"/> grew. The watch is over: set
    /// <see cref="SceneObject.PoseWatcher"/> again to hear of the change after.
    /// </summary>
    void PoseChanged(SceneObject sceneObject);
}
