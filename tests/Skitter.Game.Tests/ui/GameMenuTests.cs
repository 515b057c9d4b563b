/*
 * Drives the real menu scene frame by frame and checks which screen GameMenu shows, where the
 * keyboard focus lies and whether game time runs. Every test has its own PlaygroundFixture, starts
 * in the menu with no house loaded and runs one frame before it acts on the menu. Tests that need
 * the house start the load with Play, Enter or Back and then wait in LoadHouse. After that the
 * same menu serves as the pause screen: the time scale is 0 while it covers the game and 1 once it
 * hides.
 */
using Skitter.Engine.Audio;
using Skitter.Engine.Input;
using Skitter.Engine.Scenes;
using Skitter.Engine.UI;
using Skitter.Game.Tests.player;

namespace Skitter.Game.Tests.ui;

public sealed class GameMenuTests : IDisposable
{
    private readonly PlaygroundFixture _game = new(MenuScene.Name, enter: false);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Found by tag on every read, so a missing menu object throws here instead of failing an
    /// assertion.
    /// </summary>
    private GameMenu Menu => _game.Runtime.Scenes.FindWithTag(GameMenu.MenuTag)!.GetComponent<GameMenu>()!;

    /// <summary>
    /// Null when no button has the focus, which is how a test sees that the hidden menu has given
    /// it up.
    /// </summary>
    private string? Focus => _game.Runtime.Get<UiSystem>().FocusedButton?.SceneObject.Name;

    private float TimeScale => _game.Runtime.Time.TimeScale;

    /// <summary>
    /// Waits for a load that the caller has already begun; it does not press Play itself. The
    /// switch to the hide screen marks the end of the load, and one more frame runs before callers
    /// look for the player.
    /// </summary>
    private void LoadHouse()
    {
        _game.RunUntil(() => Menu.menuScreen == MenuScreen.hide, 60f, "the house loads");
        _game.Host.Step();
    }

    [Fact]
    public void The_menu_opens_on_the_start_menu_with_the_focus_on_Play_and_the_saved_coins_on_the_menu_cockroach()
    {
        // Set before the first frame, so the label has to take its number from the saved state.
        GameState.saved.player.coins.Count = 321;
        _game.Host.Step();

        Assert.Equal(MenuScreen.main, Menu.menuScreen);
        Assert.Equal("PlayButton", Focus);
        Assert.Equal("321", _game.Runtime.Scenes.FindWithTag("CockroachMenu")!.GetComponent<PlayerCoins>()!.coinsText!.Value);
        Assert.Null(_game.Runtime.Scenes.FindWithTag(GameTags.Player));
        Assert.Equal(1f, TimeScale);
    }

    [Fact]
    public void Play_loads_the_house_with_a_bar_that_rises_to_100_percent_exactly_when_it_is_ready_and_a_second_Play_starts_no_second_load()
    {
        _game.Host.Step();
        Menu.OnClickPlay();
        // The second click comes with the load already under way; the single main scene asserted
        // below shows that it started nothing.
        Menu.OnClickPlay();
        Assert.Equal(MenuScreen.loading, Menu.menuScreen);
        var bar = Menu.loadingScreenSlider!;
        var percent = Menu.loadingScreenPercentText!;
        var values = new List<float>();
        // The cap of 3000 frames ends the loop if the load hangs, and the check for the hide
        // screen then fails.
        while (Menu.menuScreen == MenuScreen.loading && values.Count < 3000)
        {
            values.Add(bar.Value);
            // The menu is still loading here, so a label at 100% would have come too early.
            Assert.NotEqual("100%", percent.Value);
            _game.Host.Step();
        }

        Assert.Equal(MenuScreen.hide, Menu.menuScreen);
        Assert.True(values.Count > 5, $"the load took {values.Count} frames");
        // Comparing the values with their sorted copy passes only if the bar never fell. Equal
        // neighbours are allowed: 0, 0.4, 0.4, 0.9 passes, while 0.4, 0.3 fails.
        Assert.Equal(values.Order(), values);
        Assert.Equal(1f, bar.Value);
        Assert.Equal("100%", percent.Value);
        Assert.Single(_game.Runtime.Scenes.Scenes, scene => scene.Name == MainScene.Name);
        Assert.Equal(MainScene.Name, _game.Runtime.Scenes.ActiveScene!.Name);
        Assert.False(Menu.root!.ActiveSelf);
        _game.Host.Step();
        Assert.NotNull(_game.Runtime.Scenes.FindWithTag(GameTags.Player));
    }

    [Fact]
    public void Entering_hide_before_the_house_is_loaded_changes_nothing()
    {
        _game.Host.Step();
        // Sets the screen directly, without Play, so there is no house to reveal and the menu has
        // to stay up with time running.
        Menu.menuScreen = MenuScreen.hide;

        Assert.True(Menu.root!.ActiveSelf);
        Assert.Equal(1f, TimeScale);
    }

    [Fact]
    public void Back_while_loading_shows_the_start_menu_again_and_the_load_still_ends_in_the_game()
    {
        _game.Host.Step();
        // On the start menu Back acts as Play and begins the load. The second Back, a frame later,
        // returns to the start menu but does not cancel that load.
        Menu.Back();
        Assert.Equal(MenuScreen.loading, Menu.menuScreen);
        _game.Host.Step();
        Menu.Back();

        Assert.Equal(MenuScreen.main, Menu.menuScreen);
        Assert.True(Menu.startMenu!.ActiveSelf);
        Assert.True(Menu.loadingScreen!.ActiveSelf);
        LoadHouse();
        Assert.False(Menu.root!.ActiveSelf);
        Assert.Equal(1f, TimeScale);
    }

    [Fact]
    public void The_keyboard_alone_plays_pauses_opens_the_shop_backs_out_and_resumes()
    {
        _game.Host.Step();
        _game.Press(Key.Enter);
        LoadHouse();
        var coins = _game.Runtime.Scenes.FindWithTag(GameTags.Player)!.GetComponent<PlayerCoins>()!;
        // Only the live player gets this count, so the 555 found below in the saved state and on
        // the menu cockroach shows that pausing carried it over.
        coins.coins.Count = 555;

        _game.Press(Key.Escape);
        Assert.Equal(MenuScreen.main, Menu.menuScreen);
        Assert.Equal(0f, TimeScale);
        Assert.True(Menu.root!.ActiveSelf);
        Assert.Equal(555ul, GameState.saved.player.coins.Count);
        Assert.Equal("555", _game.Runtime.Scenes.FindWithTag("CockroachMenu")!.GetComponent<PlayerCoins>()!.coinsText!.Value);
        Assert.Equal("PlayButton", Focus);
        // A canvas that is not found and one that is found inactive both count as hidden.
        Assert.False(_game.Runtime.Scenes.FindWithTag("MainCanvas")?.ActiveSelf ?? false);

        _game.Press(Key.Down);
        Assert.Equal("SkinButton", Focus);
        _game.Press(Key.Enter);
        Assert.Equal(MenuScreen.skinShop, Menu.menuScreen);
        _game.Press(Key.Right);
        Assert.Equal("NextButton", Focus);
        _game.Press(Key.Enter);
        // Browsing writes the shown skin into the saved state at once, so Escape has to put skin 0
        // back as it leaves the shop.
        Assert.Equal(1u, GameState.saved.player.skin.currentSkinId);
        _game.Press(Key.Escape);
        Assert.Equal(0u, GameState.saved.player.skin.currentSkinId);
        Assert.Equal(MenuScreen.main, Menu.menuScreen);
        _game.Press(Key.Escape);

        Assert.Equal(MenuScreen.hide, Menu.menuScreen);
        Assert.Equal(1f, TimeScale);
        Assert.False(Menu.root!.ActiveSelf);
        Assert.NotNull(_game.Runtime.Scenes.FindWithTag("MainCanvas"));
        Assert.Null(Focus);
    }

    [Fact]
    public void The_pause_button_brings_the_menu_over_the_game_and_stops_the_running_sound()
    {
        _game.Host.Step();
        Menu.OnClickPlay();
        LoadHouse();
        var manager = AudioManager.Find(_game.Runtime.Scenes)!;
        manager.PlayEfx(new AudioClip("run", new float[4410], 44100, 1));

        _game.Press(Key.P);

        Assert.Equal(MenuScreen.main, Menu.menuScreen);
        Assert.Equal(0f, TimeScale);
        Assert.False(manager.efxAudioSource!.isPlaying);
        // With the house already loaded, Play resumes within the call: no frame runs before the
        // hide screen is expected.
        Menu.OnClickPlay();
        Assert.Equal(MenuScreen.hide, Menu.menuScreen);
    }

    [Fact]
    public void Paused_the_menu_says_Resume_over_the_dimmed_house_and_the_shop_alone_shows_the_menu_cockroach()
    {
        _game.Host.Step();
        var play = Menu.playButton!.SceneObject.FindChild("Label")!.GetComponent<Text>()!;
        Assert.Equal("Play", play.Value);
        Assert.True(Menu.menuCamera!.ActiveSelf);
        Assert.False(Menu.houseDimmer!.ActiveInHierarchy);
        Menu.OnClickPlay();
        LoadHouse();
        var camera = _game.Runtime.Scenes.FindWithTag(GameTags.MainCamera)!;

        var seen = new List<(MenuScreen Screen, bool House, bool MenuCockroach, bool Dimmed)>();
        // The steps are pause, shop, back, settings, back, resume, and the state is recorded after
        // each one.
        foreach (var step in (Action[])[() => _game.Press(Key.Escape), Menu.OnClickSkinPutton, Menu.Back, Menu.OnClickSettingsPutton, Menu.Back, Menu.Back])
        {
            step();
            seen.Add((Menu.menuScreen, camera.ActiveSelf, Menu.menuCamera.ActiveInHierarchy, Menu.houseDimmer.ActiveInHierarchy));
        }

        Assert.Equal("Resume", play.Value);
        // Only the shop row swaps the cameras: the house goes dark and the menu cockroach appears
        // without the dimmer. The settings keep the dimmed house behind them.
        Assert.Equal(
        [
            (MenuScreen.main, true, false, true),
            (MenuScreen.skinShop, false, true, false),
            (MenuScreen.main, true, false, true),
            (MenuScreen.settings, true, false, true),
            (MenuScreen.main, true, false, true),
            (MenuScreen.hide, true, false, false),
        ], seen);
    }

    [Fact]
    public void A_modal_window_over_the_menu_takes_the_focus_Enter_as_OK_and_Escape_as_close_without_leaving_the_screen()
    {
        _game.Host.Step();
        Menu.OnClickSettingsPutton();
        var modal = ModalWindow.Find(_game.Runtime.Scenes)!;
        var oks = 0;
        modal.Show("hello", null, () => oks++, null);
        // The window gets a second to open before the focus is read and a key is pressed.
        _game.Run(1f);
        Assert.Equal("OkButton", Focus);

        _game.Press(Key.Enter);
        Assert.Equal(1, oks);
        modal.Show("again", null, () => oks++, null);
        _game.Run(1f);
        _game.Press(Key.Escape);
        _game.Run(1f);

        Assert.False(modal.isOpen);
        // Both windows raise the same counter, so a count still at 1 shows that Escape closed the
        // second without confirming it.
        Assert.Equal(1, oks);
        Assert.Equal(MenuScreen.settings, Menu.menuScreen);
        Assert.Equal("CameraRotatePlayerButton", Focus);
    }
}
