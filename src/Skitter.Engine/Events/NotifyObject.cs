namespace Skitter.Engine.Events;

/// <summary>A multicast event with one argument of any type.</summary>
public sealed class NotifyObject
{
    private readonly MulticastList<Action<object?>> _list = new();

    public int Count => _list.Count;

    public void Add(Action<object?> handler) => _list.Add(handler);

    public void Remove(Action<object?> handler) => _list.Remove(handler);

    /// <summary>Calls every handler in order of subscription over the list as it stood at the start.</summary>
    public void Invoke(object? value)
    {
        foreach (var handler in _list.Snapshot)
        {
            handler(value);
        }
    }

    public static NotifyObject operator +(NotifyObject notify, Action<object?> handler)
    {
        notify.Add(handler);
        return notify;
    }

    public static NotifyObject operator -(NotifyObject notify, Action<object?> handler)
    {
        notify.Remove(handler);
        return notify;
    }
}
