namespace Skitter.Game;

/// <summary>
/// What the game asks of a games service (sign-in, achievements, the achievements and
/// leaderboard screens). Results come back through callbacks on the main thread, now or later.
/// </summary>
public interface IGamesService
{
    /// <summary>Signs the player in, showing the service's sign-in prompt at most once; <paramref name="onResult"/> gets the status.</summary>
    void Authenticate(Action<SignInStatus> onResult);

    /// <summary>Loads the player's achievements; <paramref name="onLoaded"/> gets them, or null when the service has none to give.</summary>
    void LoadAchievements(Action<AchievementRecord[]?> onLoaded);

    /// <summary>Unlocks the achievement with identifier <paramref name="id"/>; no result is reported.</summary>
    void UnlockAchievement(string id);

    /// <summary>Opens the service's achievements screen.</summary>
    void ShowAchievementsUI();

    /// <summary>Opens the service's leaderboard screen.</summary>
    void ShowLeaderboardUI();
}
