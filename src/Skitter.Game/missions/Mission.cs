using Skitter.Engine.Events;

namespace Skitter.Game;

/// <summary>One link of the mission chain: its definition, the units achieved so far, and what starting and completing it switches in the world.</summary>
public sealed class Mission
{
    public MissionDefinition data = new();

    /// <summary>Units achieved so far; 0 whenever the mission becomes current.</summary>
    public int progress;

    /// <summary>Invoked when the mission becomes current.</summary>
    public SceneEvent Start = new();

    /// <summary>Invoked when the mission completes.</summary>
    public SceneEvent End = new();

    /// <summary>Where the mission's kind sends the player; null when it cannot say.</summary>
    public IMissionGuide? guide;
}
