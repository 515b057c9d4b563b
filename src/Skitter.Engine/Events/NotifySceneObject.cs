using Skitter.Engine.Scenes;

namespace Skitter.Engine.Events;

/// <summary>A multicast event with one scene-object argument.</summary>
public sealed class NotifySceneObject
{
    private readonly MulticastList<Action<SceneObject>> _list = new();

    public int Count => _list.Count;

    public void Add(Action<SceneObject> handler) => _list.Add(handler);

    public void Remove(Action<SceneObject> handler) => _list.Remove(handler);

    /// <summary>Calls every handler in order of subscription over the list as it stood at the start.</summary>
    public void Invoke(SceneObject sceneObject)
    {
        foreach (var handler in _list.Snapshot)
        {
            handler(sceneObject);
        }
    }

    public static NotifySceneObject operator +(NotifySceneObject notify, Action<SceneObject> handler)
    {
        notify.Add(handler);
        return notify;
    }

    public static NotifySceneObject operator -(NotifySceneObject notify, Action<SceneObject> handler)
    {
        notify.Remove(handler);
        return notify;
    }
}
