using Skitter.Engine.Scenes;

namespace Skitter.Engine.Tests.Timing;

/// <summary>A component that only owns routines and delayed calls for the tests.</summary>
public sealed class RoutineOwner : Component
{
    public List<string> Calls { get; } = [];

    public int Ticks { get; private set; }

    public void Ring() => Calls.Add($"Ring@{Time.FrameCount}");

    public void Tick() => Ticks++;

    private void Hidden() => Calls.Add("Hidden");
}
