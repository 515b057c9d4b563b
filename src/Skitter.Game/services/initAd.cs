using Skitter.Engine.Scenes;

namespace Skitter.Game;

#pragma warning disable IDE1006 // the game's own name for its advert service component
/// <summary>
/// The advert service component (tagged "initAd"): initializes the advertising service before its
/// first frame (up to six requests), loads both units, and shows an advert in two steps, the
/// rewarded unit first and the interstitial when the rewarded one does not pay out, telling the
/// callback whether the advert counts as watched. Only the first status change of each unit after
/// its show request decides.
/// </summary>
public sealed class initAd : Component, IAdsInitializationListener
#pragma warning restore IDE1006
{
    /// <summary>The tag of the scene object that carries this component.</summary>
    public const string ObjectTag = "initAd";

    /// <summary>Initialization requests made in a row before the game gives up on the service.</summary>
    private const int RetriedAttempts = 5;

    public bool testMode;
    public Action<bool>? OnCallback;
    public int attemptsInitAd;
    public InterstitialAd interstitialAd = null!;
    public RewardedAd rewardedAd = null!;

    private IAdvertisingService? service;

    /// <summary>The unit whose status decides the current show; null when no show is under way.</summary>
    public AdvertUnit? showingUnit { get; private set; }

    /// <summary>On creation: finds the advertising service.</summary>
    protected override void Awake() => service = Runtime.TryGet<IAdvertisingService>();

    /// <summary>Before the first frame: initializes the service.</summary>
    protected override void Start() => InitializeAds();

    public void InitializeAds()
    {
        attemptsInitAd += 1;
        if (service != null && !service.isInitialized && service.isSupported)
        {
            service.Initialize(AdConfig.gameId, testMode, this);
        }
    }

    public void OnInitializationComplete()
    {
        Log.Info("Advertising initialization complete.");
        LoadAd();
    }

    public void OnInitializationFailed(AdsInitializationError error, string message)
    {
        if (attemptsInitAd <= RetriedAttempts)
        {
            InitializeAds();
        }
        Log.Warning($"{attemptsInitAd} Advertising Initialization Failed: {error} - {message}");
    }

    /// <summary>Loads both units again.</summary>
    public void LoadAd()
    {
        rewardedAd.LoadAd();
        interstitialAd.LoadAd();
    }

    /// <summary>Shows an advert; <paramref name="callback"/> hears true for one that counts as watched, false otherwise.</summary>
    public void ShowAd(Action<bool>? callback)
    {
        OnCallback = callback;
        TryShowAd1Part();
    }

    private void TryShowAd1Part()
    {
        try
        {
            showingUnit = rewardedAd;
            // A show that never heard back must not leave its listener to answer for the next one.
            rewardedAd.OnChangeStatus.Remove(OnChangeRewardedAdStatus);
            interstitialAd.OnChangeStatus.Remove(OnChangeInterstitialAdStatus);
            rewardedAd.OnChangeStatus.Add(OnChangeRewardedAdStatus);
            rewardedAd.ShowAd();
        }
        catch (Exception exception)
        {
            Log.Error(exception.Message);
        }
    }

    private void OnChangeRewardedAdStatus()
    {
        rewardedAd.OnChangeStatus.Remove(OnChangeRewardedAdStatus);
        Log.Info("rewardedAd.statusAd: " + rewardedAd.statusAd);
        if (rewardedAd.statusAd is STATUS_AD.CLICKED or STATUS_AD.REWARDED)
        {
            AdUserRewarded();
        }
        else
        {
            TryShowAd2Part();
        }
    }

    private void TryShowAd2Part()
    {
        showingUnit = interstitialAd;
        interstitialAd.OnChangeStatus.Add(OnChangeInterstitialAdStatus);
        interstitialAd.ShowAd();
    }

    private void OnChangeInterstitialAdStatus()
    {
        interstitialAd.OnChangeStatus.Remove(OnChangeInterstitialAdStatus);
        if (interstitialAd.statusAd is STATUS_AD.CLICKED or STATUS_AD.REWARDED)
        {
            AdUserRewarded();
        }
        else
        {
            AdFailedShow();
        }
    }

    private void AdUserRewarded()
    {
        Log.Info("Ad has been rewarded");
        showingUnit = null;
        OnCallback?.Invoke(true);
    }

    private void AdFailedShow()
    {
        Log.Info("AdFailedShow");
        showingUnit = null;
        OnCallback?.Invoke(false);
    }
}
