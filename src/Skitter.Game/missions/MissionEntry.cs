namespace Skitter.Game;

/// <summary>One mission as content/missions.json lists it: its definition and which kind, on which of the level's places, its Start drives.</summary>
public sealed class MissionEntry
{
    public string name { get; set; } = "";

    /// <summary>The name of the mission kind (<see cref="MissionKinds"/>).</summary>
    public string kind { get; set; } = "";

    /// <summary>The cookie or dirt group, or the explore area, the kind drives; empty for the kinds without places.</summary>
    public string target { get; set; } = "";

    public string description { get; set; } = "";

    public int count { get; set; } = 1;

    public uint rewardCoins { get; set; } = 50;

    public uint rewardXP { get; set; } = 50;

    /// <summary>The definition this entry describes, with the picture of its kind.</summary>
    public MissionDefinition ToDefinition() => new()
    {
        name = name,
        description = description,
        count = count,
        rewardCoins = rewardCoins,
        rewardXP = rewardXP,
        kind = kind,
        image = MissionPictures.Of(kind),
    };
}
