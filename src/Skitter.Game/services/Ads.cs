using Skitter.Engine.Events;
using Skitter.Engine.Rendering;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>
/// The game's adverts: at the player's death the modal window's advert view offers an advert
/// (watched: revived where it died with full health and satiety; refused or not watched: respawned
/// for a fine of 100 coins), and the restore button asks whether to watch one for full health and
/// satiety. The game stands still (time scale 0) while a question or an advert is up. A show that
/// brings no result and no status change for <see cref="ShowTimeoutSeconds"/> of real time counts
/// as not watched, so the game always resumes.
/// </summary>
public sealed class Ads : Component
{
    /// <summary>Real seconds a show may go without a word from the advert units before it counts as not watched.</summary>
    public const float ShowTimeoutSeconds = 10f;

    public ModalWindow? modalWindow;
    public PlayerHealth? playerHealth;
    public PlayerHungry? playerHungry;
    public PlayerRespawn? playerRespawn;
    public PlayerController? playerController;
    public TextureData? imageRestore;
    public initAd? initAd;

    private readonly Notify onSuccessWatched = new();
    private readonly Notify onDie = new();
    private Notify? onShowSuccess;
    private Notify? onShowSkip;
    private int showNumber;
    private double silentSeconds;
    private bool isAsking;

    /// <summary>An advert was asked for and its result has not come yet.</summary>
    public bool isShowingAd { get; private set; }

    /// <summary>An advert question (the death offer, the restore question) is open or an advert is showing: the game stays paused.</summary>
    public bool holdsGame => isShowingAd || (isAsking && modalWindow is { isOpen: true });

    /// <summary>The status of the unit that decides the current show; null when no show is under way.</summary>
    public STATUS_AD? advertStatus => isShowingAd ? initAd?.showingUnit?.statusAd : null;

    /// <summary>On creation: waits for the player.</summary>
    protected override void Awake()
    {
        onSuccessWatched.Add(SuccessWatchedAd);
        onDie.Add(ChooseDie);
        GameState.OnPlayerLoaded.Add(OnPlayerLoaded);
    }

    /// <summary>Each frame, in real time: a show that has gone silent too long ends as not watched.</summary>
    protected override void Update()
    {
        if (!isShowingAd)
        {
            return;
        }
        silentSeconds += Time.UnscaledDeltaTime;
        if (silentSeconds >= ShowTimeoutSeconds)
        {
            Log.Warning($"The advert gave no result in {ShowTimeoutSeconds} s; it counts as not watched.");
            OnShowResult(showNumber, false);
        }
    }

    /// <summary>The advert view's watch button: the advert; watched revives, anything else is death.</summary>
    public void ChooseWatchAd()
    {
        isAsking = false;
        modalWindow?.Hide();
        Time.TimeScale = 1f;
        ShowRewardedAd(onSuccessWatched, onDie);
    }

    /// <summary>The advert view's die button: respawn with the fine and full meters.</summary>
    public void ChooseDie()
    {
        isAsking = false;
        Time.TimeScale = 1f;
        modalWindow?.Hide();
        playerRespawn?.Respawn(true, PlayerRespawn.Fine);
        playerHealth?.health.Reset();
    }

    /// <summary>Pauses and shows an advert; its result resumes and raises <paramref name="onSuccess"/> or <paramref name="onSkip"/> (either may be null).</summary>
    public void ShowRewardedAd(Notify? onSuccess, Notify? onSkip)
    {
        Time.TimeScale = 0f;
        onShowSuccess = onSuccess;
        onShowSkip = onSkip;
        isShowingAd = true;
        silentSeconds = 0;
        var show = ++showNumber;
        if (initAd == null)
        {
            Log.Warning("There is no advert service (no object tagged \"initAd\"); the advert cannot show.");
            return;
        }
        initAd.ShowAd(watched => OnShowResult(show, watched));
    }

    private void OnPlayerLoaded(SceneObject player)
    {
        initAd = Runtime.Scenes.FindWithTag(Game.initAd.ObjectTag)?.GetComponent<initAd>();
        playerHealth = player.GetComponent<PlayerHealth>();
        playerRespawn = player.GetComponent<PlayerRespawn>();
        playerHungry = player.GetComponent<PlayerHungry>();
        playerController = player.GetComponent<PlayerController>();
        playerHealth?.health.OnDie.Add(ShowModalWhenDie);
        playerController?.onRestoreButton.Add(ShowModalWhenWantRestore);
        if (initAd != null)
        {
            initAd.rewardedAd.OnChangeStatus.Add(KeepWaiting);
            initAd.interstitialAd.OnChangeStatus.Add(KeepWaiting);
        }
    }

    private void ShowModalWhenDie()
    {
        isAsking = true;
        // The fine is only taken from a purse that holds it: the button says which will happen.
        var canPay = playerRespawn == null || playerRespawn.playerCoins.coins.CheckCanPay(PlayerRespawn.Fine);
        modalWindow?.SetDieLabel(canPay ? "ads_die" : "ads_die_free");
        modalWindow?.ShowAds();
        Time.TimeScale = 0f;
    }

    private void ShowModalWhenWantRestore()
    {
        // An open question or a running advert already holds the game: a second one would replace it.
        if (isShowingAd || modalWindow is { isOpen: true })
        {
            return;
        }
        isAsking = true;
        modalWindow?.Show(Texts.Get(Runtime, "want_restore_hp"), imageRestore, ChooseRestore, CloseRestoreModal);
        Time.TimeScale = 0f;
    }

    private void ChooseRestore()
    {
        isAsking = false;
        modalWindow?.Hide();
        Time.TimeScale = 1f;
        ShowRewardedAd(onSuccessWatched, null);
    }

    private void CloseRestoreModal()
    {
        isAsking = false;
        Time.TimeScale = 1f;
    }

    private void SuccessWatchedAd()
    {
        Time.TimeScale = 1f;
        var revived = playerHealth?.health.Value == 0;
        playerHungry?.hungry.Reset();
        playerHealth?.health.Reset();
        // Revived where it fell, beside its attackers: a moment to get away.
        if (revived)
        {
            playerHealth!.Protect(PlayerRespawn.ProtectionSeconds);
        }
    }

    private void KeepWaiting() => silentSeconds = 0;

    // A result for a show that has already ended (by the timeout) or been replaced is dropped.
    private void OnShowResult(int show, bool watched)
    {
        if (!isShowingAd || show != showNumber)
        {
            return;
        }
        isShowingAd = false;
        Time.TimeScale = 1f;
        var notify = watched ? onShowSuccess : onShowSkip;
        if (notify is { Count: > 0 })
        {
            notify.Invoke();
        }
        initAd?.LoadAd();
    }
}
