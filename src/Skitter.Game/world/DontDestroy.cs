using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>Keeps its scene object (with its whole hierarchy) alive when other scenes load and unload.</summary>
public sealed class DontDestroy : Component
{
    protected override void Awake() => Runtime.Scenes.KeepAcrossLoads(SceneObject);
}
