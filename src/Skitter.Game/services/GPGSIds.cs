namespace Skitter.Game;

/// <summary>
/// The games service's identifiers of this game's achievements and leaderboard, fixed when the
/// game is built. Scene data names an achievement by its constant's name; <see cref="IdentifierOf"/>
/// turns that name into the identifier.
/// </summary>
public static class GPGSIds
{
    public const string achievement_leap_of_faith = "skitter.achievement.leap_of_faith";
    public const string achievement_lord_of_the_seven_kingdoms = "skitter.achievement.lord_of_the_seven_kingdoms";
    public const string leaderboard = "skitter.leaderboard.main";
    public const string achievement_a_small_step_for_a_man_a_huge_jump_for_a_cockroach = "skitter.achievement.first_steps";

    private static readonly Dictionary<string, string> ByName = new(StringComparer.Ordinal)
    {
        [nameof(achievement_leap_of_faith)] = achievement_leap_of_faith,
        [nameof(achievement_lord_of_the_seven_kingdoms)] = achievement_lord_of_the_seven_kingdoms,
        [nameof(leaderboard)] = leaderboard,
        [nameof(achievement_a_small_step_for_a_man_a_huge_jump_for_a_cockroach)] = achievement_a_small_step_for_a_man_a_huge_jump_for_a_cockroach,
    };

    /// <summary>The identifier of the constant named <paramref name="name"/> (exact text), or null when no constant has that name.</summary>
    public static string? IdentifierOf(string? name) => name != null && ByName.TryGetValue(name, out var identifier) ? identifier : null;

    /// <summary>The name of the constant holding <paramref name="identifier"/>, or null.</summary>
    public static string? NameOf(string identifier) => ByName.FirstOrDefault(pair => pair.Value == identifier).Key;
}
