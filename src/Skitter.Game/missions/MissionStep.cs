namespace Skitter.Game;

/// <summary>What the kinds that hide their objects ask before they count a unit.</summary>
public static class MissionStep
{
    /// <summary>Whether one more unit completes the current mission (never on an empty chain).</summary>
    public static bool Completes(CockroachMissionManager missionManager) =>
        missionManager.CurrentMission is { } mission && mission.progress + 1 == mission.data.count;
}
