using Skitter.Engine.Events;
using Skitter.Engine.Platform;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>
/// One advert unit of the advertising service: loads and shows its placement, keeps its status
/// (raising <see cref="OnChangeStatus"/> on every write), and retries a failed load up to six
/// requests in a row and a failed show up to six show requests. It is the listener of its own
/// load and show requests.
/// </summary>
public abstract class AdvertUnit : Component, IAdsLoadListener, IAdsShowListener
{
    /// <summary>Requests of a kind made in a row before the unit gives up on it.</summary>
    private const int RetriedAttempts = 5;

    protected string _adUnitId = "";
    public Notify OnChangeStatus = new();
    private STATUS_AD _statusAd = STATUS_AD.IDLE;
    public int attemptsLoadAd;
    public int attemptsShowAd;

    private IAdvertisingService? service;

    /// <summary>The current status; every write raises <see cref="OnChangeStatus"/>, also when the value stays.</summary>
    public STATUS_AD statusAd
    {
        get => _statusAd;
        set
        {
            _statusAd = value;
            OnChangeStatus.Invoke();
        }
    }

    /// <summary>On creation: picks the placement and finds the advertising service.</summary>
    protected override void Awake()
    {
        _adUnitId = ChooseAdUnitId(Runtime.TryGet<PlatformServices>()?.IsIOS ?? false);
        service = Runtime.TryGet<IAdvertisingService>();
        if (service == null)
        {
            Log.Warning($"{GetType().Name}: no advertising service; {_adUnitId} never loads or shows.");
        }
    }

    /// <summary>The placement of this unit on the given platform.</summary>
    protected abstract string ChooseAdUnitId(bool isIOS);

    /// <summary>Whether a show that ended in <paramref name="state"/> on this unit's own placement counts as watched.</summary>
    protected abstract bool CountsAsWatched(AdsShowCompletionState state);

    public void LoadAd()
    {
        attemptsLoadAd += 1;
        statusAd = STATUS_AD.LOADING;
        Log.Info("Loading Ad: " + _adUnitId);
        service?.Load(_adUnitId, this);
    }

    public void ShowAd()
    {
        Log.Info("Ad Showed: " + _adUnitId);
        attemptsShowAd += 1;
        service?.Show(_adUnitId, this);
    }

    public void OnAdsAdLoaded(string placementId)
    {
        Log.Info("Ad Loaded: " + placementId);
        if (placementId == _adUnitId)
        {
            attemptsLoadAd = 0;
            statusAd = STATUS_AD.LOADED;
        }
    }

    public void OnAdsFailedToLoad(string placementId, AdsLoadError error, string message)
    {
        Log.Warning("Error loading Ad Unit " + placementId + ": " + error + " - " + message);
        if (attemptsLoadAd <= RetriedAttempts)
        {
            LoadAd();
        }
        else
        {
            statusAd = STATUS_AD.FAILED_LOAD;
        }
    }

    public void OnAdsShowFailure(string placementId, AdsShowError error, string message)
    {
        Log.Warning("Error showing Ad Unit " + placementId + ": " + error + " - " + message);
        if (attemptsShowAd <= RetriedAttempts)
        {
            LoadAd();
            ShowAd();
        }
        else
        {
            statusAd = STATUS_AD.FAILED_SHOW;
        }
    }

    public void OnAdsShowStart(string placementId)
    {
    }

    public void OnAdsShowClick(string placementId) => statusAd = STATUS_AD.CLICKED;

    public void OnAdsShowComplete(string placementId, AdsShowCompletionState state)
    {
        attemptsShowAd = 0;
        if (placementId == _adUnitId && CountsAsWatched(state))
        {
            Log.Info($"{GetType().Name} {_adUnitId} completed: the advert was watched");
            statusAd = STATUS_AD.REWARDED;
        }
        else
        {
            statusAd = STATUS_AD.SKIPPED;
        }
    }
}
