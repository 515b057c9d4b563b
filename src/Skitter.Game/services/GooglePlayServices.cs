using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>
/// The game's side of the games service: signs in before its first frame, keeps the player's
/// achievements as last loaded, looks them up, unlocks them and opens the service's two screens.
/// No score is ever submitted to the leaderboard.
/// </summary>
public sealed class GooglePlayServices : Component
{
    /// <summary>The tag of the object carrying the wrapper.</summary>
    public const string ObjectTag = "GooglePlayServices";

    /// <summary>The service behind the wrapper (scene data).</summary>
    public IGamesService? service;

    /// <summary>The player's achievements as last loaded; null until a load delivers them.</summary>
    public AchievementRecord[]? achievements;

    /// <summary>The list is present and not empty.</summary>
    public bool AchievementsLoaded => achievements is { Length: > 0 };

    /// <summary>The wrapper on the object tagged <see cref="ObjectTag"/>, or null.</summary>
    public static GooglePlayServices? Find(SceneManager scenes) => scenes.FindWithTag(ObjectTag)?.GetComponent<GooglePlayServices>();

    /// <summary>Before the first frame: signs in; a success preloads the achievements, any other status does nothing more.</summary>
    protected override void Start()
    {
        if (service == null)
        {
            Log.Warning("GooglePlayServices: no games service is configured; sign-in, achievements and their screens do nothing.");
            return;
        }
        service.Authenticate(status =>
        {
            if (status == SignInStatus.Success)
            {
                PreloadAchievements(null);
            }
        });
    }

    public void ShowAchievementsUI() => service?.ShowAchievementsUI();

    public void ShowLeaderboardUI() => service?.ShowLeaderboardUI();

    /// <summary>Hands the achievements to <paramref name="callback"/>: at once when loaded, otherwise after a new load (or never, when it brings nothing).</summary>
    public void onLoadAchievements(Action<AchievementRecord[]>? callback)
    {
        if (callback == null)
        {
            return;
        }
        if (AchievementsLoaded)
        {
            callback(achievements!);
            return;
        }
        PreloadAchievements(callback);
    }

    /// <summary>The first loaded record with identifier <paramref name="id"/>; null when there is none or nothing is loaded (warned).</summary>
    public AchievementRecord? FindAchievement(string id)
    {
        if (!AchievementsLoaded)
        {
            Log.Warning("Achievements not Loaded!");
            return null;
        }
        return Array.Find(achievements!, achievement => achievement.id == id);
    }

    public bool AchievementIsComplete(string id) => FindAchievement(id)?.completed ?? false;

    /// <summary>Asks the service to unlock <paramref name="id"/>; the loaded list is left as it was.</summary>
    public void UnlockAchievement(string id)
    {
        Log.Info("UNLOCK " + id);
        service?.UnlockAchievement(id);
    }

    private void PreloadAchievements(Action<AchievementRecord[]>? callback) =>
        service?.LoadAchievements(result =>
        {
            if (result == null)
            {
                return;
            }
            achievements = result;
            callback?.Invoke(achievements);
        });
}
