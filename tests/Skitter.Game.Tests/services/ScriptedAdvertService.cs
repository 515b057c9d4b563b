namespace Skitter.Game.Tests.services;

/// <summary>An advertising service that answers every request at once, as scripted, and lists the requests it got.</summary>
internal sealed class ScriptedAdvertService : IAdvertisingService
{
    public bool isInitialized { get; private set; }

    public bool isSupported => true;

    /// <summary>Every initialization fails.</summary>
    public bool FailInitialization { get; set; }

    /// <summary>Outcomes of the next loads (true: loaded); once used up, loads succeed.</summary>
    public Queue<bool> Loads { get; } = new();

    /// <summary>Outcomes of the next shows per placement; once used up, shows complete.</summary>
    public Dictionary<string, Queue<ScriptedShow>> Shows { get; } = [];

    /// <summary>"init", "load PLACEMENT", "show PLACEMENT", in order.</summary>
    public List<string> Requests { get; } = [];

    public void Script(string placement, params ScriptedShow[] outcomes) => Shows[placement] = new Queue<ScriptedShow>(outcomes);

    public void Initialize(string gameId, bool testMode, IAdsInitializationListener listener)
    {
        Requests.Add("init");
        if (FailInitialization)
        {
            listener.OnInitializationFailed(AdsInitializationError.INTERNAL_ERROR, "scripted");
            return;
        }
        isInitialized = true;
        listener.OnInitializationComplete();
    }

    public void Load(string placementId, IAdsLoadListener listener)
    {
        Requests.Add("load " + placementId);
        if (Loads.TryDequeue(out var loaded) && !loaded)
        {
            listener.OnAdsFailedToLoad(placementId, AdsLoadError.NO_FILL, "scripted");
            return;
        }
        listener.OnAdsAdLoaded(placementId);
    }

    public void Show(string placementId, IAdsShowListener listener)
    {
        Requests.Add("show " + placementId);
        var outcome = Shows.TryGetValue(placementId, out var outcomes) && outcomes.TryDequeue(out var next) ? next : ScriptedShow.Completed;
        switch (outcome)
        {
            case ScriptedShow.Failed:
                listener.OnAdsShowFailure(placementId, AdsShowError.NOT_READY, "scripted");
                break;
            case ScriptedShow.Throws:
                throw new InvalidOperationException("the scripted advert broke");
            case ScriptedShow.Silent:
                break;
            case ScriptedShow.Clicked:
                listener.OnAdsShowStart(placementId);
                listener.OnAdsShowClick(placementId);
                break;
            default:
                listener.OnAdsShowStart(placementId);
                listener.OnAdsShowComplete(placementId, outcome == ScriptedShow.Completed ? AdsShowCompletionState.COMPLETED : AdsShowCompletionState.SKIPPED);
                break;
        }
    }
}
