using Skitter.Engine.Core;

namespace Skitter.Game;

/// <summary>
/// The game's own advertising service. Initialization and loads answer in the next frame; a show
/// of a loaded placement (each load serves one show) plays an advert of <see cref="AdvertSeconds"/>
/// real seconds, which the <see cref="AdvertCard"/> draws, and completes as watched; from
/// <see cref="SkipAfterSeconds"/> on it can be skipped, and a click on it reports the click and ends
/// it as watched. Its timing runs on unscaled time, so it plays while the game is paused, with or
/// without a window. <see cref="mode"/> makes loads or shows fail, or shows end at once.
/// </summary>
public sealed class LocalAdvertService : IAdvertisingService, IFrameSystem
{
    /// <summary>Real seconds an advert plays.</summary>
    public const float AdvertSeconds = 5f;

    /// <summary>Real seconds after its start when an advert can be skipped.</summary>
    public const float SkipAfterSeconds = 2f;

    private readonly EngineRuntime _runtime;
    private readonly HashSet<string> _loaded = [];
    private List<Action> _answers = [];
    private List<Action> _delivering = [];
    private IAdsShowListener? _showListener;

    public LocalAdvertService(EngineRuntime runtime, LocalAdvertMode mode)
    {
        _runtime = runtime;
        this.mode = mode;
    }

    /// <summary>How the service behaves; a test may change it between requests.</summary>
    public LocalAdvertMode mode { get; set; }

    public bool isInitialized { get; private set; }

    public bool isSupported => true;

    /// <summary>The placement of the advert playing; null when none plays.</summary>
    public string? ShowingPlacement { get; private set; }

    /// <summary>Real seconds the playing advert has played.</summary>
    public float ShowSeconds { get; private set; }

    /// <summary>Whole seconds (rounded up) until the playing advert ends.</summary>
    public int SecondsLeft => (int)MathF.Ceiling(AdvertSeconds - ShowSeconds);

    /// <summary>The playing advert can be skipped.</summary>
    public bool CanSkip => ShowingPlacement != null && ShowSeconds >= SkipAfterSeconds;

    /// <summary>Adverts shown since the start: the card picks its poster from it.</summary>
    public int ShowCount { get; private set; }

    public void Initialize(string gameId, bool testMode, IAdsInitializationListener listener) => Answer(() =>
    {
        isInitialized = true;
        listener.OnInitializationComplete();
    });

    public void Load(string placementId, IAdsLoadListener listener) => Answer(() =>
    {
        if (mode == LocalAdvertMode.failLoad)
        {
            listener.OnAdsFailedToLoad(placementId, AdsLoadError.NO_FILL, "no advert to load (--ads fail-load)");
            return;
        }
        _loaded.Add(placementId);
        listener.OnAdsAdLoaded(placementId);
    });

    public void Show(string placementId, IAdsShowListener listener)
    {
        var refusal = Refusal(placementId);
        if (refusal is var (error, message))
        {
            Answer(() => listener.OnAdsShowFailure(placementId, error, message));
            return;
        }
        _loaded.Remove(placementId);
        ShowCount++;
        Answer(() => listener.OnAdsShowStart(placementId));
        if (mode is LocalAdvertMode.off or LocalAdvertMode.skip)
        {
            var state = mode == LocalAdvertMode.off ? AdsShowCompletionState.COMPLETED : AdsShowCompletionState.SKIPPED;
            Answer(() => listener.OnAdsShowComplete(placementId, state));
            return;
        }
        ShowingPlacement = placementId;
        ShowSeconds = 0f;
        _showListener = listener;
    }

    /// <summary>The card's skip button: ends the advert as skipped, once it may be skipped.</summary>
    public void Skip()
    {
        if (CanSkip)
        {
            Complete(AdsShowCompletionState.SKIPPED);
        }
    }

    /// <summary>A click on the card: reported, and the advert ends as watched.</summary>
    public void Click()
    {
        if (ShowingPlacement is { } placement && _showListener is { } listener)
        {
            listener.OnAdsShowClick(placement);
            Complete(AdsShowCompletionState.COMPLETED);
        }
    }

    /// <summary>Each frame: the answers of the last frame's requests, then the playing advert's clock.</summary>
    void IFrameSystem.Update()
    {
        (_delivering, _answers) = (_answers, _delivering);
        foreach (var answer in _delivering)
        {
            answer();
        }
        _delivering.Clear();
        if (ShowingPlacement == null)
        {
            return;
        }
        ShowSeconds += _runtime.Time.UnscaledDeltaTime;
        if (ShowSeconds >= AdvertSeconds)
        {
            Complete(AdsShowCompletionState.COMPLETED);
        }
    }

    private (AdsShowError, string)? Refusal(string placementId)
    {
        if (!isInitialized)
        {
            return (AdsShowError.NOT_INITIALIZED, "the advert service is not initialized");
        }
        if (ShowingPlacement != null)
        {
            return (AdsShowError.ALREADY_SHOWING, ShowingPlacement + " is showing");
        }
        if (mode == LocalAdvertMode.failShow)
        {
            return (AdsShowError.INTERNAL_ERROR, "the advert could not show (--ads fail-show)");
        }
        if (!_loaded.Contains(placementId))
        {
            return (AdsShowError.NOT_READY, placementId + " is not loaded");
        }
        return null;
    }

    private void Complete(AdsShowCompletionState state)
    {
        if (ShowingPlacement is not { } placement || _showListener is not { } listener)
        {
            return;
        }
        ShowingPlacement = null;
        _showListener = null;
        listener.OnAdsShowComplete(placement, state);
    }

    private void Answer(Action answer) => _answers.Add(answer);
}
