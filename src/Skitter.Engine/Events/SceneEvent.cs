namespace Skitter.Engine.Events;

/// <summary>
/// A list of callbacks wired by scene data (and sometimes by code), invoked in order. Same
/// dispatch rules as <see cref="Notify"/>.
/// </summary>
public sealed class SceneEvent
{
    private readonly MulticastList<Action> _list = new();

    public int Count => _list.Count;

    public void AddListener(Action callback) => _list.Add(callback);

    public void RemoveListener(Action callback) => _list.Remove(callback);

    public void RemoveAllListeners() => _list.Clear();

    /// <summary>Invokes the callbacks in order over the list as it stood at the start.</summary>
    public void Invoke()
    {
        foreach (var callback in _list.Snapshot)
        {
            callback();
        }
    }
}
