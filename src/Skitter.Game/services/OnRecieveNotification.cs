using Skitter.Engine.Events;

namespace Skitter.Game;

/// <summary>The event whose handlers receive the data of a notification received while the game runs.</summary>
public sealed class OnRecieveNotification
{
    private readonly MulticastList<Action<ReceivedNotification>> _list = new();

    public int Count => _list.Count;

    public void Add(Action<ReceivedNotification> handler) => _list.Add(handler);

    public void Remove(Action<ReceivedNotification> handler) => _list.Remove(handler);

    /// <summary>Calls every handler in order of subscription over the list as it stood at the start.</summary>
    public void Invoke(ReceivedNotification notification)
    {
        foreach (var handler in _list.Snapshot)
        {
            handler(notification);
        }
    }
}
