namespace Skitter.Engine.Events;

/// <summary>A multicast event without an argument.</summary>
public sealed class Notify
{
    private readonly MulticastList<Action> _list = new();

    /// <summary>Number of subscriptions.</summary>
    public int Count => _list.Count;

    public void Add(Action handler) => _list.Add(handler);

    public void Remove(Action handler) => _list.Remove(handler);

    /// <summary>Calls every handler in order of subscription over the list as it stood at the start.</summary>
    public void Invoke()
    {
        foreach (var handler in _list.Snapshot)
        {
            handler();
        }
    }

    public static Notify operator +(Notify notify, Action handler)
    {
        notify.Add(handler);
        return notify;
    }

    public static Notify operator -(Notify notify, Action handler)
    {
        notify.Remove(handler);
        return notify;
    }
}
