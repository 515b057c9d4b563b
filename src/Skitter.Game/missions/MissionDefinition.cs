using Skitter.Engine.Rendering;

namespace Skitter.Game;

/// <summary>What one mission of the chain asks and pays: its task text, how many units, its rewards and its picture.</summary>
public sealed class MissionDefinition
{
    /// <summary>The asset's own name; the rate prompt matches missions by it.</summary>
    public string name = "";

    /// <summary>Localization key of the task text.</summary>
    public string description = "";

    /// <summary>Progress units needed to complete the mission.</summary>
    public int count = 1;

    public uint rewardCoins = 50;

    public uint rewardXP = 50;

    /// <summary>The name of the mission kind that drives it (<see cref="MissionKinds"/>), for the trace.</summary>
    public string kind = "";

    /// <summary>The picture the mission panel shows; may be absent.</summary>
    public TextureData? image;
}
