using Skitter.Engine.Events;

namespace Skitter.Game.Tests;

/// <summary>Records the names of events in the order they were raised.</summary>
internal sealed class EventRecorder
{
    public List<string> Raised { get; } = [];

    public EventRecorder Watch(Notify notify, string name)
    {
        notify.Add(() => Raised.Add(name));
        return this;
    }
}
