namespace Skitter.Game;

/// <summary>The names of the six mission kinds as the chain's content names them, and which of them drive a place of the level.</summary>
public static class MissionKinds
{
    public const string Cookies = "MissionCookies";
    public const string Dirty = "MissionDirty";
    public const string Eat = "MissionEat";
    public const string Explore = "MissionExplore";
    public const string Cure = "MissionCure";
    public const string Kill = "MissionKillAntoherCockroach";

    public static readonly IReadOnlyList<string> All = [Cookies, Dirty, Eat, Explore, Cure, Kill];

    /// <summary>Whether missions of the kind name a cookie group, dirt group or explore area.</summary>
    public static bool TakesTarget(string kind) => kind is Cookies or Dirty or Explore;
}
