/*
 * Tests the advert component initAd with its rewarded and interstitial units against a scripted
 * service, without a game scene around them. The constructor registers the service before it
 * creates the components; Start then runs one frame, in which initialization and the first loads
 * happen. Scripts and queued answers decide how loads and shows end, and the service's request
 * list shows what was asked and in which order. The tests cover the fallback from one unit to the
 * other, the retry limits and the counters that go with them.
 */
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Scenes;

namespace Skitter.Game.Tests.services;

public sealed class InitAdTests : IDisposable
{
    private const string Rewarded = AdConfig.androidPlacementIdRewarded;
    private const string Interstitial = AdConfig.androidPlacementIdInterstitial;

    /// <summary>
    /// Exceptions thrown inside components are passed on, so they fail the test instead of only
    /// being logged.
    /// </summary>
    private readonly EngineRuntime _runtime = new(new DevLog { WriteToConsole = false }) { RethrowExceptions = true };
    private readonly ScriptedAdvertService _service = new();
    private readonly initAd _ads;

    public InitAdTests()
    {
        _runtime.Register<IAdvertisingService>(_service);
        var holder = _runtime.Scenes.CreateScene("adverts").CreateObject("initAd");
        var rewarded = holder.AddComponent<RewardedAd>();
        var interstitial = holder.AddComponent<InterstitialAd>();
        // Both units are assigned in the setup callback, so initAd has them by the time it starts.
        _ads = holder.AddComponent<initAd>(ads => (ads.rewardedAd, ads.interstitialAd) = (rewarded, interstitial));
    }

    public void Dispose() => _runtime.Dispose();

    /// <summary>
    /// One step is enough because the scripted service answers at once, so even six retries finish
    /// within the frame.
    /// </summary>
    private void Start() => new HeadlessHost(_runtime).Step();

    private List<string> Log(string containing) =>
        _runtime.Log.Recent.Select(line => line.Message).Where(message => message.Contains(containing, StringComparison.Ordinal)).ToList();

    public static TheoryData<ScriptedShow[], ScriptedShow[], bool, string[]> Fallbacks => new()
    {
        // Rewarded outcomes, interstitial outcomes, the result, the shows requested.
        { [ScriptedShow.Completed], [], true, ["show " + Rewarded] },
        { [ScriptedShow.Clicked], [], true, ["show " + Rewarded] },
        { [ScriptedShow.Skipped], [ScriptedShow.Completed], true, ["show " + Rewarded, "show " + Interstitial] },
        { [ScriptedShow.Skipped], [ScriptedShow.Skipped], true, ["show " + Rewarded, "show " + Interstitial] },
        // A failed show reloads (LOADING: the interstitial's turn) and retries, unheard.
        { [ScriptedShow.Failed], [ScriptedShow.Clicked], true, ["show " + Rewarded, "show " + Interstitial, "show " + Rewarded] },
        { [ScriptedShow.Skipped], [ScriptedShow.Failed], false, ["show " + Rewarded, "show " + Interstitial, "show " + Interstitial] },
    };

    [Theory]
    [MemberData(nameof(Fallbacks))]
    public void The_rewarded_unit_goes_first_and_the_interstitial_decides_when_it_does_not_pay(
        ScriptedShow[] rewarded, ScriptedShow[] interstitial, bool watched, string[] shows)
    {
        // Start comes first so that both units are loaded before a show is asked for.
        Start();
        _service.Script(Rewarded, rewarded);
        _service.Script(Interstitial, interstitial);
        var results = new List<bool>();

        _ads.ShowAd(results.Add);

        // Comparing with a one-item list also proves that the callback ran exactly once, even
        // where a retry follows the result.
        Assert.Equal([watched], results);
        // In the last row the interstitial's failure settles the result as false; its retry still
        // appears as a third show but changes nothing.
        Assert.Equal(shows, _service.Requests.Where(request => request.StartsWith("show", StringComparison.Ordinal)));
        Assert.Single(Log(watched ? "Ad has been rewarded" : "AdFailedShow"));
        // Each step heard its unit's first change only.
        Assert.Equal((0, 0), (_ads.rewardedAd.OnChangeStatus.Count, _ads.interstitialAd.OnChangeStatus.Count));
    }

    [Fact]
    public void A_unit_asks_six_times_for_a_load_then_gives_up_and_a_load_that_succeeds_starts_the_count_again()
    {
        // Six for each unit's start, and one more.
        foreach (var _ in Enumerable.Range(0, 13))
        {
            _service.Loads.Enqueue(false);
        }
        Start();
        var unit = _ads.rewardedAd;

        // The rewarded unit used six of the thirteen refusals and the interstitial another six,
        // which leaves one for the call by hand.
        Assert.Equal(6, _service.Requests.Count(request => request == "load " + Rewarded));
        Assert.Equal((STATUS_AD.FAILED_LOAD, 6), (unit.statusAd, unit.attemptsLoadAd));
        // Past the limit a direct call still makes one request, without further retries: the count
        // goes from 6 to 7.
        unit.LoadAd();
        Assert.Equal((STATUS_AD.FAILED_LOAD, 7), (unit.statusAd, unit.attemptsLoadAd));
        Assert.Equal(7, _service.Requests.Count(request => request == "load " + Rewarded));

        // With no answers queued a load succeeds, which takes the count from 7 back to 0.
        _service.Loads.Clear();
        unit.LoadAd();
        Assert.Equal((STATUS_AD.LOADED, 0), (unit.statusAd, unit.attemptsLoadAd));
        Assert.Contains("Error loading Ad Unit rewardedVideo: NO_FILL - scripted", Log("Error loading"));
    }

    [Fact]
    public void A_failed_show_is_retried_up_to_the_sixth_request_and_a_completed_one_resets_the_count()
    {
        Start();
        var unit = _ads.interstitialAd;
        // Six failures use up exactly the six requests allowed for one ShowAd call; a show beyond
        // the script completes.
        _service.Script(Interstitial, [.. Enumerable.Repeat(ScriptedShow.Failed, 6)]);

        unit.ShowAd();

        Assert.Equal(6, _service.Requests.Count(request => request == "show " + Interstitial));
        Assert.Equal((STATUS_AD.FAILED_SHOW, 6), (unit.statusAd, unit.attemptsShowAd));
        // The seventh show completes, so the status turns to REWARDED and the count falls from 6
        // to 0.
        unit.ShowAd();
        Assert.Equal((STATUS_AD.REWARDED, 0), (unit.statusAd, unit.attemptsShowAd));
    }

    [Fact]
    public void An_initialization_failing_every_time_is_asked_six_times_and_logged_six_times()
    {
        // The failure has to be set before Start, since initialization is requested in the first
        // frame.
        _service.FailInitialization = true;

        Start();

        Assert.Equal(6, _service.Requests.Count(request => request == "init"));
        Assert.Equal(6, _ads.attemptsInitAd);
        // The six lines are identical, so the leading 6 is not a running number of the attempt.
        Assert.Equal(Enumerable.Repeat("6 Advertising Initialization Failed: INTERNAL_ERROR - scripted", 6), Log("Initialization Failed"));
        // Without a successful initialization neither unit may ask for a load.
        Assert.DoesNotContain(_service.Requests, request => request.StartsWith("load", StringComparison.Ordinal));
    }

    [Fact]
    public void Initialization_loads_both_units()
    {
        Start();

        // The whole request list is compared, so an extra request or another order fails too.
        Assert.Equal(["init", "load " + Rewarded, "load " + Interstitial], _service.Requests);
        Assert.Equal((STATUS_AD.LOADED, STATUS_AD.LOADED), (_ads.rewardedAd.statusAd, _ads.interstitialAd.statusAd));
    }
}
