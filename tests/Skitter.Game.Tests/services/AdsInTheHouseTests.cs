/*
 * Plays out death, revival and the restore button in the running house, with adverts that succeed,
 * fail, get skipped or never answer. Most tests call Open to build the house with a chosen advert
 * mode, then Die to bring up the advert offer, then Press to accept with Enter or refuse with
 * Escape, and end in AssertRevived. The fixture in _game is shared by all helpers, so Open, or an
 * assignment to _game, has to come before any of them. The game is paused through TimeScale while
 * an offer or advert is up, yet stepping the host still moves windows and adverts on.
 */
using System.Numerics;
using System.Text.Json;
using Skitter.Engine.Core;
using Skitter.Engine.Input;
using Skitter.Engine.Scenes;
using Skitter.Game.Tests.player;

namespace Skitter.Game.Tests.services;

public sealed class AdsInTheHouseTests : IDisposable
{
    /// <summary>
    /// The two places lie 2 units apart, so the 0.3 radius in AssertRevived can match only one of
    /// them.
    /// </summary>
    private static readonly Vector3 RespawnPoint = new(-4f, 0.3f, -4.5f);
    private static readonly Vector3 DeathPlace = new(-4f, 0.3f, -2.5f);

    /// <summary>
    /// Stays null until a test builds its game, so Dispose also copes with a test that failed
    /// before that.
    /// </summary>
    private PlaygroundFixture? _game;

    public void Dispose() => _game?.Dispose();

    // The house as after Play, its own advert service in the given mode, and the player a little way from the respawn point.
    private PlaygroundFixture Open(LocalAdvertMode mode, Action<EngineRuntime>? beforeStart = null, Action<EngineRuntime>? beforeFirstFrame = null)
    {
        _game = new PlaygroundFixture(MainScene.Name, enter: false, seed: 1, beforeStart: runtime =>
        {
            ((LocalAdvertService)runtime.Get<IAdvertisingService>()).mode = mode;
            // Runs after the mode is set: a callback may register another advert service, and the
            // cast to LocalAdvertService above must still find the local one.
            beforeStart?.Invoke(runtime);
        });
        _game.Spawn(DeathPlace);
        beforeFirstFrame?.Invoke(_game.Runtime);
        _game.Run(0.5f);
        // The known purse that later checks count from: a revival in place leaves 300, a respawn
        // for 100 leaves 200.
        Coins.coins.Count = 300;
        return _game;
    }

    private PlaygroundFixture Game => _game!;

    private PlayerHealth Health => Game.Player.GetComponent<PlayerHealth>()!;

    private PlayerHungry Hungry => Game.Player.GetComponent<PlayerHungry>()!;

    private PlayerCoins Coins => Game.Player.GetComponent<PlayerCoins>()!;

    private ModalWindow Window => ModalWindow.Find(Game.Runtime.Scenes)!;

    private Ads Ads => Game.Runtime.Scenes.FindFirst<Ads>()!;

    private float TimeScale => Game.Runtime.Time.TimeScale;

    /// <summary>
    /// One step with the key down and one with it up, so that a later press of the same key is a
    /// new one. Both steps count towards any timing a test measures.
    /// </summary>
    private void Press(Key key)
    {
        Game.Device.SetKey(key, true);
        Game.Host.Step();
        Game.Device.SetKey(key, false);
        Game.Host.Step();
    }

    private void Die()
    {
        // Satiety is lowered first, so that finding 100 after the revival proves it was refilled
        // and not merely left alone.
        Hungry.hungry.Value = 30;
        Health.Kill();
        Game.Host.Step();
        // A null shownText tells the advert view from a window asking a question in text, as the
        // restore button's does.
        Assert.True(Window.isOpen && Window.shownText == null, "the advert view is open");
        Assert.Equal(0f, TimeScale);
        // A window answers keys once it has been open a moment.
        Game.Run(0.4f);
    }

    private void AssertRevived(bool inPlace, ulong coins)
    {
        Assert.Equal((100, 100), (Health.health.Value, Hungry.hungry.Value));
        Assert.Equal(coins, Coins.coins.Count);
        Assert.Equal(1f, TimeScale);
        Assert.False(Window.isOpen);
        var from = inPlace ? DeathPlace : RespawnPoint;
        // Only X and Z are compared, so the height at which the body happens to rest does not
        // matter.
        Assert.True(Vector2.Distance(new Vector2(Game.Player.Position.X, Game.Player.Position.Z), new Vector2(from.X, from.Z)) < 0.3f,
            $"the player is at {Game.Player.Position}");
    }

    [Fact]
    public void Watching_the_five_second_card_after_death_revives_the_cockroach_where_it_died_and_the_menu_stays_away_meanwhile()
    {
        Open(LocalAdvertMode.normal);
        var lines = new StringWriter();
        // Writes a JSON line per step; the advert property of those lines is read at the end to
        // see which states the advert went through.
        Game.Runtime.AddSystem(new PlayerTrace(Game.Runtime, lines, every: 1));
        Die();

        Press(Key.Enter);
        var card = Game.Runtime.Scenes.FindFirst<AdvertCard>()!;
        // The lookup includes inactive objects, so it does not depend on the label being shown at
        // this moment.
        var seconds = card.SceneObject.GetComponentsInChildren<Engine.UI.Text>(includeInactive: true).Single(text => text.SceneObject.Name == "Seconds");
        var skip = card.skipButton!.SceneObject;
        Assert.True(card.isOpen);
        Assert.Equal(("5", false, 0f), (seconds.Value, skip.ActiveSelf, TimeScale));
        // The first advert shows the first skin for sale, by its name, worn by a cockroach.
        var tiger = SkinCatalogue.LoadContent().First(skin => skin.cost > 0);
        Assert.Equal(("Tiger", SkinPortrait.For(tiger)), (card.headline!.Value, card.picture!.Sprite));
        // With the three steps that follow, the card is still short of 2 s old: 5 - 1.8 leaves 3.2
        // s, shown rounded up as 4, and the skip button is still hidden. The 0.3 s further down
        // carry it past 2 s.
        Game.Run(1.8f);
        Press(Key.Escape);
        // The pause action is tried besides the Escape key, as either could otherwise bring up the
        // menu over the card.
        Game.Device.Set(InputNames.Pause, 1);
        Game.Host.Step();
        Game.Device.Set(InputNames.Pause, 0);
        Assert.Equal(("4", false, MenuScreen.hide), (seconds.Value, skip.ActiveSelf, Game.Runtime.Scenes.FindFirst<GameMenu>()!.menuScreen));
        Game.Run(0.3f);
        Assert.True(skip.ActiveSelf, "the skip button shows after 2 s");
        Game.RunUntil(() => !card.isOpen, 3.5f, "the advert ends");

        AssertRevived(inPlace: true, coins: 300);
        var adverts = lines.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => JsonDocument.Parse(line).RootElement.GetProperty("advert").GetString()).ToList();
        // Keeps an entry only where it differs from the one before, so null, null, LOADED, LOADED,
        // null becomes null, LOADED, null, whatever number of steps each state lasted.
        Assert.Equal([null, "LOADED", null], adverts.Where((advert, i) => i == 0 || advert != adverts[i - 1]));
    }

    [Theory]
    [InlineData(Key.Enter, LocalAdvertMode.off, true)]
    [InlineData(Key.Escape, LocalAdvertMode.off, false)]
    [InlineData(Key.Enter, LocalAdvertMode.failLoad, false)]
    [InlineData(Key.Enter, LocalAdvertMode.failShow, false)]
    // A skipped rewarded advert falls back to the interstitial, which pays whether watched or skipped.
    [InlineData(Key.Enter, LocalAdvertMode.skip, true)]
    public void After_death_a_watched_advert_revives_in_place_and_a_refusal_or_a_failed_advert_respawns_for_100_coins(Key key, LocalAdvertMode mode, bool inPlace)
    {
        Open(mode);
        Die();

        Press(key);
        // Waits for both, since time running again does not by itself show that the advert has
        // finished.
        Game.RunUntil(() => TimeScale == 1f && !Ads.isShowingAd, 1f, "the game resumes");

        AssertRevived(inPlace, inPlace ? 300ul : 200ul);
    }

    [Theory]
    [InlineData(Key.Enter, true)]
    [InlineData(Key.Escape, false)]
    public void Revived_in_place_or_respawned_the_cockroach_blinks_and_takes_no_harm_for_three_seconds_away_from_any_chase(Key key, bool inPlace)
    {
        Open(LocalAdvertMode.off);
        var strangers = Game.Runtime.Scenes.FindAll<AnotherCockroachNavigation>();
        // Bitten to death in the kitchen, where a stranger is chasing it.
        var kitchen = strangers.Single(stranger => stranger.SceneObject.Name.EndsWith("kitchen west")).SceneObject.Position + new Vector3(1.5f, 0f, 0f);
        Game.Spawn(kitchen);
        Game.RunUntil(() => strangers.Any(stranger => stranger.status == EnemyStatus.attack), 5f, "a stranger bites");
        Die();
        var renderers = Game.Player.FindChild("Model")!.GetComponentsInChildren<Engine.Rendering.MeshRenderer>();

        Press(key);
        Game.RunUntil(() => TimeScale == 1f && !Ads.isShowingAd, 1f, "the game resumes");
        var shownStates = new HashSet<bool>();
        // Covers 2.8 s of the protection, trying to harm the player before every step. The set
        // gathers whether the first renderer was on or off, so it ends up holding both values only
        // if the model blinked.
        for (var step = 0; step < 2.8f / PlaygroundFixture.Step; step++)
        {
            Health.TakeDamage(10);
            Assert.Equal(100, Health.health.Value);
            shownStates.Add(renderers[0].Enabled);
            Game.Host.Step();
        }
        // Brings the total to 3.2 s, past the three seconds of protection, so the renderers must
        // be on for good and harm must count again.
        Game.Run(0.4f);
        var landed = Game.Player.Position;

        Assert.Equal([false, true], shownStates.Order());
        Assert.All(renderers, renderer => Assert.True(renderer.Enabled, "the blinking ends with the protection"));
        Assert.True(Vector3.Distance(landed, inPlace ? kitchen : RespawnPoint) < 1f, $"the player is at {landed}");
        // Checked only after a respawn: a player revived in place is still beside the stranger
        // that bit it, which may take up the chase again.
        if (!inPlace)
        {
            Assert.All(strangers, stranger => Assert.True(stranger.status is EnemyStatus.wander or EnemyStatus.dead, $"{stranger.SceneObject.Name} is in {stranger.status} of the respawned player"));
        }
        var before = Health.health.Value;
        Health.TakeDamage(10);
        Assert.Equal(before - 10, Health.health.Value);
    }

    [Theory]
    [InlineData(Key.Enter, true)]
    [InlineData(Key.Escape, false)]
    public void The_restore_button_asks_and_a_watched_advert_fills_health_and_satiety(Key key, bool filled)
    {
        Open(LocalAdvertMode.off);
        (Health.health.Value, Hungry.hungry.Value) = (40, 20);

        Press(Key.R);
        Game.Run(0.4f);
        // Text and time scale are read before the answer, because the answer closes the window and
        // lets time run again.
        var question = Window.shownText;
        var paused = TimeScale;
        Press(key);
        Game.RunUntil(() => !Ads.isShowingAd, 1f, "the advert ends");

        Assert.Equal(("Watch a short video to restore your health and satiety?", 0f), (question, paused));
        // Health and satiety start from different values, 40 and 20, so a refusal has to leave
        // each of them as it was.
        Assert.Equal(filled ? (100, 100) : (40, 20), (Health.health.Value, Hungry.hungry.Value));
        Assert.Equal((1f, false), (TimeScale, Window.isOpen));
    }

    /// <summary>
    /// These strings are more than labels: the test compares against them to choose its set-up, so
    /// a changed wording must be changed there too.
    /// </summary>
    public static TheoryData<string> Silences => ["no advert service object", "an exception at the start", "no status ever"];

    [Theory]
    [MemberData(nameof(Silences))]
    public void An_advert_that_brings_no_result_for_10_s_counts_as_not_watched_and_the_game_resumes(string silence)
    {
        var service = new ScriptedAdvertService();
        // Any case but the silent one is scripted to throw. The case without a service object
        // never registers this service; it switches the tagged object off before the first frame
        // instead.
        service.Script(AdConfig.androidPlacementIdRewarded, silence == "no status ever" ? ScriptedShow.Silent : ScriptedShow.Throws);
        if (silence == "no advert service object")
        {
            Open(LocalAdvertMode.normal, beforeFirstFrame: runtime => runtime.Scenes.FindWithTag(initAd.ObjectTag)!.SetActive(false));
        }
        else
        {
            Open(LocalAdvertMode.normal, runtime => runtime.Register<IAdvertisingService>(service));
        }
        Die();

        Press(Key.Enter);
        // Just short of the 10 s limit the game must still be paused and the player dead; the next
        // 0.6 s cross the limit. Time scale is 0 throughout, so the limit has to count unscaled
        // time.
        Game.Run(9.5f);
        Assert.Equal((0f, 0), (TimeScale, Health.health.Value));
        Game.Run(0.6f);

        AssertRevived(inPlace: false, coins: 200);
    }

    [Fact]
    public void A_save_with_no_health_left_starts_with_the_death_offer_over_the_paused_house_instead_of_a_cockroach_walking_dead()
    {
        _game = new PlaygroundFixture(MenuScene.Name, enter: false, seed: 1);
        // Set while the menu is still up, so that the house starts from a save with no health.
        GameState.saved.player.health.Value = 0;
        Game.Host.Step();
        Press(Key.Enter);
        var menu = Game.Runtime.Scenes.FindFirst<GameMenu>()!;
        Game.RunUntil(() => menu.menuScreen == MenuScreen.hide && Game.HasPlayer, 60f, "the house loads");
        // Forward is held for a second from here; an unchanged position shows that the dead
        // cockroach cannot walk behind the offer.
        var stood = Game.Player.Position;
        Game.Device.Set(InputNames.Vertical, 1);
        Game.Run(1f);

        Assert.True(Window.isOpen && Window.shownText == null, "the advert view is open");
        Assert.Equal((0f, 0, stood), (TimeScale, Health.health.Value, Game.Player.Position));
        Game.Device.Set(InputNames.Vertical, 0);
        // Refusing the offer must still lead out of the pause, with health restored.
        Press(Key.Escape);
        Assert.Equal((100, 1f), (Health.health.Value, TimeScale));
    }
}
