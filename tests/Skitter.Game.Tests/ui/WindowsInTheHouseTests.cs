/*
 * Plays the house scene with scripted key presses and checks how the modal window, the pause menu,
 * adverts and the mission panel take keys and hold the game's time. A test calls Open first, which
 * builds the fixture that the properties read; OpenWindow then brings a window up by name and
 * waits until it can be answered. Values that later steps would change are captured into tuples or
 * locals on the way and asserted at the end.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Input;
using Skitter.Engine.Scenes;
using Skitter.Engine.UI;
using Skitter.Game.Tests.player;

namespace Skitter.Game.Tests.ui;

public sealed class WindowsInTheHouseTests : IDisposable
{
    private static readonly Vector3 HallFloor = new(-4f, 0.3f, -2.5f);

    private readonly List<string> _log = [];
    private PlaygroundFixture? _game;
    private int _bites;
    private int _marks;

    public void Dispose() => _game?.Dispose();

    /// <summary>
    /// Null until Open has run, so the properties below can be used only after it; Dispose alone
    /// allows for a test that never got that far.
    /// </summary>
    private PlaygroundFixture Game => _game!;

    private PlayerHealth Health => Game.Player.GetComponent<PlayerHealth>()!;

    private PlayerCoins Coins => Game.Player.GetComponent<PlayerCoins>()!;

    private ModalWindow Window => ModalWindow.Find(Game.Runtime.Scenes)!;

    private GameMenu Menu => Game.Runtime.Scenes.FindFirst<GameMenu>()!;

    private LocalAdvertService Adverts => (LocalAdvertService)Game.Runtime.Get<IAdvertisingService>();

    private MissionPanelUI Missions => Game.Runtime.Scenes.FindFirst<MissionPanelUI>()!;

    private bool SuccessOpen => Missions.successAnimator.GetBool(Panel.IsOpenParameter);

    private float TimeScale => Game.Runtime.Time.TimeScale;

    // The house as after Play, the player standing on the hall floor with 300 coins, its bites and dirt marks counted.
    private void Open(LocalAdvertMode mode)
    {
        // Set through beforeStart, so the advert service already has its mode when the scene
        // starts.
        _game = new PlaygroundFixture(MainScene.Name, enter: false, seed: 1, beforeStart: runtime =>
            ((LocalAdvertService)runtime.Get<IAdvertisingService>()).mode = mode);
        Game.Spawn(HallFloor);
        Game.Run(0.5f);
        // Covers the 100-coin respawn, so the ways back to life can be told apart: 200 left means
        // it was paid for, 300 means it was not.
        Coins.coins.Count = 300;
        Game.Player.GetComponent<PlayerAttack>()!.OnAttack.Add(() => _bites++);
        Game.Player.GetComponent<PlayerDirty>()!.OnSuccessDirty.Add(() => _marks++);
    }

    /// <summary>
    /// Steps a single frame, so the caller gets the death offer just as it opens; OpenWindow adds
    /// the wait for callers that want to answer it.
    /// </summary>
    private void Die()
    {
        Game.Player.GetComponent<PlayerHungry>()!.hungry.Value = 30;
        Health.Kill();
        Game.Host.Step();
    }

    // Opens the window and waits until it answers keys.
    private void OpenWindow(string window)
    {
        switch (window)
        {
            case "death offer":
                Die();
                break;
            case "restore question":
                Game.Press(Key.R);
                break;
            // The advert is reached through the death offer: once that answers keys, Enter takes
            // its main button, which starts an advert when the mode is normal.
            case "advert":
                Die();
                Game.Run(0.4f);
                Game.Press(Key.Enter);
                break;
            case "menu":
                Game.Press(Key.Escape);
                break;
            case "offer":
                Window.Show("Rate the game?", null, () => _log.Add("ok"), () => _log.Add("cancel"));
                break;
            case "mission complete":
                var chain = Missions.missionManager!;
                // Adds the whole count the mission asks for at once, which completes it without
                // playing it.
                chain.AddProgress(chain.CurrentMission!.data.count);
                break;
        }
        // Longer than the short time after opening in which a window ignores keys; the death offer
        // test shows a key refused at first and accepted 0.3 s later.
        Game.Run(0.4f);
    }

    [Theory]
    [InlineData("death offer")]
    [InlineData("restore question")]
    [InlineData("advert")]
    [InlineData("menu")]
    public void Under_a_window_that_holds_the_game_still_bite_and_dirt_do_nothing(string window)
    {
        Open(LocalAdvertMode.normal);
        Game.Press(Key.E, Key.Q);
        // The control: one bite and one mark while the game runs prove that both keys work, so
        // unchanged counts under the window mean that it held them back.
        var running = (_bites, _marks);

        OpenWindow(window);
        Game.Press(Key.E, Key.Q, Key.E, Key.Q);

        Assert.Equal((1, 1), running);
        Assert.Equal((0f, 1, 1), (TimeScale, _bites, _marks));
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]
    public void A_key_pressed_as_the_death_offer_opens_does_not_answer_it_and_a_key_pressed_a_moment_later_does(Key key)
    {
        Open(LocalAdvertMode.off);
        // The key goes down before the death, so the frame that opens the offer also sees this
        // press.
        Game.Device.SetKey(key, true);
        Die();
        Game.Device.SetKey(key, false);
        Game.Host.Step();
        // A separate, fresh press that still comes too early, so it must be ignored as well.
        Game.Press(key);
        var early = (Window.isOpen, Health.health.Value, Coins.coins.Count, TimeScale);

        Game.Run(0.3f);
        Game.Press(key);

        Assert.Equal((true, 0, 300ul, 0f), early);
        // Escape pays for the respawn, 300 - 100 = 200; Enter revives with the coins untouched.
        // Both restore full health and let time run again.
        Assert.Equal((false, 100, key == Key.Escape ? 200ul : 300ul, 1f), (Window.isOpen, Health.health.Value, Coins.coins.Count, TimeScale));
    }

    [Fact]
    public void Pause_works_under_a_window_that_leaves_the_game_running_and_the_window_waits_under_the_menu()
    {
        Open(LocalAdvertMode.off);
        OpenWindow("offer");
        Game.Run(1f);
        var running = TimeScale;

        // The offer leaves the time scale at 1, so P can still open the menu. While the menu is up
        // the window reports itself closed, though its question is only waiting.
        Game.Press(Key.P);
        var paused = (Menu.menuScreen, Window.isOpen, TimeScale);
        // This Escape closes the menu and must not reach the offer: the question is shown again
        // and "cancel" never enters the log.
        Game.Press(Key.Escape);
        var resumed = (Menu.menuScreen, Window.shownText, TimeScale);
        Game.Run(0.4f);
        Game.Press(Key.Enter);

        Assert.Equal(1f, running);
        Assert.Equal((MenuScreen.main, false, 0f), paused);
        Assert.Equal((MenuScreen.hide, "Rate the game?", 1f), resumed);
        Assert.Equal(["ok"], _log);
        Assert.False(Window.isOpen);
    }

    [Theory]
    [InlineData("offer", Key.Enter, "ok")]
    [InlineData("offer", Key.Escape, "cancel")]
    [InlineData("death offer", Key.Enter, "revived in place")]
    [InlineData("death offer", Key.Escape, "respawned for 100 coins")]
    [InlineData("restore question", Key.Enter, "restored")]
    [InlineData("restore question", Key.Escape, "closed")]
    [InlineData("mission complete", Key.Enter, "closed")]
    [InlineData("mission complete", Key.Escape, "closed")]
    [InlineData("advert", Key.Enter, "skipped")]
    [InlineData("advert", Key.Escape, "skipped")]
    public void Every_window_takes_Enter_for_its_main_button_and_Escape_to_close(string window, Key key, string outcome)
    {
        // Only the advert case needs an advert to play; with adverts off, Enter on the death offer
        // revives at once.
        Open(window == "advert" ? LocalAdvertMode.normal : LocalAdvertMode.off);
        // Below full health, so that a reading of 100 after the restore question can only come
        // from the restore.
        Health.health.Value = 40;
        OpenWindow(window);
        // Read before the key is pressed, because an outcome such as "closed" would also fit a
        // window that never opened. The mission panel and the advert have their own signs of being
        // open.
        var opened = window switch
        {
            "mission complete" => SuccessOpen,
            "advert" => Adverts.ShowingPlacement != null,
            _ => Window.isOpen,
        };
        if (window == "advert")
        {
            // The advert takes a skip only after this long, so the key has to wait for it.
            Game.Run(LocalAdvertService.SkipAfterSeconds);
        }

        Game.Press(key);

        Assert.True(opened, $"the {window} opened");
        var seen = window switch
        {
            "offer" => string.Join(", ", _log),
            "death offer" => Coins.coins.Count == 300 ? "revived in place" : Coins.coins.Count == 200 ? "respawned for 100 coins" : "?",
            "restore question" => Health.health.Value == 100 ? "restored" : Window.isOpen ? "open" : "closed",
            "mission complete" => SuccessOpen ? "open" : "closed",
            // A skipped rewarded advert is followed by a second one.
            _ => Adverts.ShowCount == 2 ? "skipped" : "?",
        };
        Assert.Equal(outcome, seen);
        Assert.False(Window.isOpen);
    }

    [Theory]
    [InlineData(300ul, "Respawn in the hall for 100 coins", 200ul)]
    [InlineData(50ul, "Respawn in the hall for free: you have less than 100 coins", 50ul)]
    public void The_death_offer_says_what_a_respawn_will_cost(ulong coins, string label, ulong after)
    {
        Open(LocalAdvertMode.off);
        // Set before the death, so that the offer is made for this amount: 300 pays 100 and leaves
        // 200, while 50 is less than the price, so the respawn is free and 50 remain.
        Coins.coins.Count = coins;

        OpenWindow("death offer");
        var shown = Window.adsDieButton!.SceneObject.FindChild("Label")!.GetComponent<Text>()!.Value;
        Game.Press(Key.Escape);

        Assert.Equal(label, shown);
        Assert.Equal(after, Coins.coins.Count);
    }
}
