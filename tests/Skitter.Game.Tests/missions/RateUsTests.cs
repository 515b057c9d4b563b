/*
 * Checks when the question to rate the game appears and what its two buttons do. For each test the
 * constructor wires a RateUs component to a modal window and to the mission manager of a chain
 * rig, and only then loads the player. The tests push mission progress and game time through the
 * rig, or call the OK handler directly, and a RecordingUrlOpener registered as the IUrlOpener
 * notes the addresses asked for.
 */
using Skitter.Engine.Platform;

namespace Skitter.Game.Tests.missions;

public sealed class RateUsTests : IDisposable
{
    private const string MarketAddress = "market://details?id=" + BuildSettings.PackageIdentifier;

    private readonly ChainRig _rig = new((1, 50, 50), (1, 50, 50), (1, 50, 50));
    private readonly ModalWindow _window;
    private readonly RateUs _rateUs;

    public RateUsTests()
    {
        _window = ModalWindowView.Create(_rig.Scene);
        _rateUs = _rig.Scene.CreateObject("RateUs").AddComponent<RateUs>(rate =>
        {
            rate.modalWindow = _window;
            rate.missionManager = _rig.Manager;
            rate.imageRateUs = MissionPictures.RatePicture;
            // Matched by name, not by reference.
            rate.afterMission = new MissionDefinition { name = "M1" };
        });
        _rig.LoadPlayer();
    }

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_question_comes_15_seconds_of_game_time_after_the_chosen_mission_only()
    {
        _rig.Manager.AddProgress(1);
        _rig.Wait(20f);
        Assert.False(_window.isOpen);

        _rig.Manager.AddProgress(1);
        _rig.Wait(10f);
        // At time scale 0 the 60 s wait must add nothing to the delay. Counted game time is 10 +
        // 4.75 = 14.75 s at the next check, still short of 15, and 15.25 s after the last wait.
        _rig.Runtime.Time.TimeScale = 0f;
        _rig.Wait(60f);
        _rig.Runtime.Time.TimeScale = 1f;
        _rig.Wait(4.75f);
        Assert.False(_window.isOpen);
        _rig.Wait(0.5f);

        Assert.True(_window.isOpen);
        Assert.Equal("rate_us_google_play", _window.shownText);
        Assert.Same(MissionPictures.RatePicture, _window.image!.Sprite);
    }

    [Theory]
    [InlineData(new string[0], new[] { MarketAddress })]
    [InlineData(new[] { "market" }, new[] { MarketAddress, BuildSettings.StoreWebPage })]
    public void OK_opens_the_store_app_and_the_web_page_where_no_store_app_takes_it(string[] refused, string[] opened)
    {
        var opener = new RecordingUrlOpener(refused);
        _rig.Runtime.Register<IUrlOpener>(opener);

        _rateUs.OnClickOk();

        Assert.Equal(opened, opener.Opened);
        // The log line about the web page is expected only in the case where the opener refuses
        // the market scheme.
        Assert.Equal(refused.Length > 0, _rig.Log.Recent.Any(line => line.Message.Contains("store's web page")));
    }

    [Fact]
    public void Cancel_closes_the_question_and_opens_nothing()
    {
        var opener = new RecordingUrlOpener();
        _rig.Runtime.Register<IUrlOpener>(opener);
        _rig.Manager.AddProgress(1);
        _rig.Manager.AddProgress(1);
        _rig.Wait(15.25f);

        _window.ClickCancel();

        Assert.False(_window.isOpen);
        Assert.Empty(opener.Opened);
    }
}
