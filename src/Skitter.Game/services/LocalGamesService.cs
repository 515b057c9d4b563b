using Skitter.Engine.Platform;
using Skitter.Engine.Scenes;
using Skitter.Engine.UI;

namespace Skitter.Game;

/// <summary>
/// The desktop's games service: sign-in always succeeds, the achievements of
/// <see cref="catalogue"/> are unlocked in <see cref="LocalAchievementsFile"/> in the data folder,
/// a new unlock shows a toast at the top of the screen for <see cref="ToastSeconds"/> (real time,
/// so also over the paused game), and its achievements and leaderboard screens open over
/// everything but the modal window until their close button (or Escape, pad B) closes them.
/// Callbacks come at once.
/// </summary>
public sealed class LocalGamesService : Component, IGamesService
{
    /// <summary>How long one toast shows, in seconds of real time.</summary>
    public const float ToastSeconds = 4f;

    /// <summary>Where the unlocked achievements are kept; empty keeps them in memory only.</summary>
    public string filePath = "";

    /// <summary>The achievements of the game, in the order the screen lists them.</summary>
    public LocalAchievement[] catalogue = [];

    public SceneObject? toast;
    public Text? toastText;
    public SceneObject? screensCanvas;
    public SceneObject? achievementsScreen;
    public SceneObject? leaderboardScreen;

    /// <summary>Per entry of <see cref="catalogue"/>: the label that says whether it is unlocked.</summary>
    public Text[] stateTexts = [];

    /// <summary>Per entry of <see cref="catalogue"/>: its badge, lit when unlocked.</summary>
    public Image[] badges = [];

    public Button? achievementsCloseButton;
    public Button? leaderboardCloseButton;

    private readonly Queue<LocalAchievement> _toasts = new();
    private HashSet<string> _unlocked = [];
    private float _toastLeft;
    private Button? _focusBefore;

    /// <summary>The identifiers unlocked so far, in no particular order.</summary>
    public IReadOnlyCollection<string> UnlockedIds => _unlocked;

    /// <summary>Whether a screen of the service is open.</summary>
    public bool IsScreenOpen => screensCanvas is { ActiveSelf: true };

    /// <summary>On creation: reads the unlocked achievements.</summary>
    protected override void Awake()
    {
        if (filePath.Length > 0)
        {
            _unlocked = LocalAchievementsFile.Load(filePath, Log, UnreadableDataFiles.Of(Runtime));
        }
        toast?.SetActive(false);
        CloseScreens();
    }

    /// <summary>Each frame: the toast's countdown; at its end the next waiting toast shows, or none.</summary>
    protected override void Update()
    {
        if (_toastLeft <= 0f)
        {
            return;
        }
        _toastLeft -= Time.UnscaledDeltaTime;
        if (_toastLeft > 0f)
        {
            return;
        }
        if (_toasts.TryDequeue(out var next))
        {
            ShowToast(next);
        }
        else
        {
            toast?.SetActive(false);
        }
    }

    public void Authenticate(Action<SignInStatus> onResult)
    {
        Log.Info("Signed in to the local games service.");
        onResult(SignInStatus.Success);
    }

    public void LoadAchievements(Action<AchievementRecord[]?> onLoaded) =>
        onLoaded(Array.ConvertAll(catalogue, achievement => new AchievementRecord(achievement.id, _unlocked.Contains(achievement.id))));

    /// <summary>Unlocks a known, locked achievement: keeps it in the file and queues its toast. Others change nothing.</summary>
    public void UnlockAchievement(string id)
    {
        var achievement = Array.Find(catalogue, known => known.id == id);
        if (achievement == null)
        {
            Log.Warning($"The local games service has no achievement \"{id}\"; nothing is unlocked.");
            return;
        }
        if (!_unlocked.Add(id))
        {
            return;
        }
        if (filePath.Length > 0)
        {
            LocalAchievementsFile.Save(filePath, Array.ConvertAll(catalogue, known => new AchievementRecord(known.id, _unlocked.Contains(known.id))), Log, UnreadableDataFiles.Of(Runtime));
        }
        if (_toastLeft > 0f)
        {
            _toasts.Enqueue(achievement);
        }
        else
        {
            ShowToast(achievement);
        }
    }

    public void ShowAchievementsUI()
    {
        for (var i = 0; i < catalogue.Length && i < stateTexts.Length; i++)
        {
            var unlocked = _unlocked.Contains(catalogue[i].id);
            stateTexts[i].Value = Text(unlocked ? "achievement_state_unlocked" : "achievement_state_locked");
            if (i < badges.Length)
            {
                badges[i].Color = unlocked ? LocalGamesServiceView.UnlockedColor : LocalGamesServiceView.LockedColor;
            }
        }
        Open(achievementsScreen, achievementsCloseButton);
    }

    public void ShowLeaderboardUI() => Open(leaderboardScreen, leaderboardCloseButton);

    /// <summary>Closes the open screen; the focus goes back where it was before it opened.</summary>
    public void CloseScreens()
    {
        var wasOpen = IsScreenOpen;
        achievementsScreen?.SetActive(false);
        leaderboardScreen?.SetActive(false);
        screensCanvas?.SetActive(false);
        if (wasOpen && _focusBefore != null)
        {
            Runtime.TryGet<UiSystem>()?.Focus(_focusBefore);
        }
    }

    private void Open(SceneObject? screen, Button? closeButton)
    {
        if (screen == null)
        {
            return;
        }
        var ui = Runtime.TryGet<UiSystem>();
        if (!IsScreenOpen)
        {
            _focusBefore = ui?.FocusedButton;
        }
        achievementsScreen?.SetActive(screen == achievementsScreen);
        leaderboardScreen?.SetActive(screen == leaderboardScreen);
        screensCanvas?.SetActive(true);
        if (closeButton != null)
        {
            ui?.Focus(closeButton);
        }
    }

    private void ShowToast(LocalAchievement achievement)
    {
        if (toastText != null)
        {
            toastText.Value = Text("achievement_unlocked_toast").Replace("{0}", Text(achievement.titleKey), StringComparison.Ordinal);
        }
        toast?.SetActive(true);
        _toastLeft = ToastSeconds;
    }

    private string Text(string key) => Runtime.TryGet<Localization>()?.Get(key) ?? key;
}
