/*
 * Checks how a saved player is loaded into the live cockroach, how it is saved back, and how
 * experience and coins appear on the game screen. The fixture is created with enter: false, so a
 * test can first fill GameState.saved.player and add OnPlayerLoaded handlers; the first Host.Step
 * then brings the player in. Handlers run after the player exists but before the saved values are
 * applied, which lets tests alter the live meters or listen to the load's changes.
 */
using Skitter.Engine.Rendering;
using Skitter.Engine.Scenes;
using Skitter.Engine.UI;

namespace Skitter.Game.Tests.player;

public sealed class CockroachTests : IDisposable
{
    private readonly PlaygroundFixture _game = new(enter: false);

    public void Dispose() => _game.Dispose();

    private Cockroach Root => _game.Player.GetComponent<Cockroach>()!;

    private Health LiveHealth => _game.Player.GetComponent<PlayerHealth>()!.health;

    private GameScreenTexts Screen => new(_game.Runtime.Scenes.FindWithTag("MainCanvas")!);

    [Fact]
    public void Loading_clamps_the_saved_values_into_the_live_meters_and_keeps_their_own_maxima()
    {
        GameState.saved.player = new PlayerData(health: new Health(150, 200), hungry: new Hungry(80, 300, 50));
        GameState.OnPlayerLoaded.Add(player => player.GetComponent<PlayerHealth>()!.health.Value = 40);

        _game.Host.Step();

        // The saved 150 is cut to the live maximum of 100, and the difference from the 40 set in
        // the handler is 60. The saved hunger of 80 fits, while the saved 300 and 50 leave the
        // live 100 and 10 as they are.
        Assert.Equal((100, 100, 60), (LiveHealth.Value, LiveHealth.MaxValue, LiveHealth.diffValue));
        var hungry = _game.Player.GetComponent<PlayerHungry>()!.hungry;
        Assert.Equal((80, 100, 10), (hungry.Value, hungry.MaxValue, hungry.ExhaustedValue));
    }

    [Fact]
    public void Loading_a_save_healthier_than_the_live_cockroach_shows_hearts()
    {
        GameState.saved.player = new PlayerData(health: new Health(90, 100));
        GameState.OnPlayerLoaded.Add(player => player.GetComponent<PlayerHealth>()!.health.Value = 40);

        _game.Host.Step();

        Assert.True(_game.Player.FindChild("Hearts")!.GetComponent<ParticleEffect>()!.isPlaying);
    }

    [Fact]
    public void A_saved_health_of_0_kills_the_live_meter_during_the_load()
    {
        GameState.saved.player = new PlayerData(health: new Health(0, 100));
        var deaths = 0;
        // Subscribing in the announcement is early enough to catch a death caused by the load
        // itself.
        GameState.OnPlayerLoaded.Add(player => player.GetComponent<PlayerHealth>()!.health.OnDie.Add(() => deaths++));

        _game.Host.Step();

        Assert.Equal(1, deaths);
        Assert.True(LiveHealth.isDead);
    }

    [Fact]
    public void The_player_is_announced_with_its_fresh_values_before_the_load_whose_changes_follow()
    {
        GameState.saved.player = new PlayerData(coins: new Coins(555));
        var seen = new List<string>();
        GameState.OnPlayerLoaded.Add(player =>
        {
            var coins = player.GetComponent<PlayerCoins>()!.coins;
            seen.Add($"announced with {coins.Count}");
            coins.OnChange.Add(() => seen.Add($"changed to {coins.Count}"));
        });

        _game.Host.Step();

        // Comparing the whole list fixes the order and also that the load raises just one change.
        Assert.Equal(["announced with 100", "changed to 555"], seen);
    }

    [Fact]
    public void Loading_shares_the_saved_skin_and_saving_refers_to_the_live_records()
    {
        var savedSkin = new Skin(2);
        GameState.saved.player = new PlayerData(skin: savedSkin);
        _game.Host.Step();

        Assert.Same(savedSkin, _game.Player.GetComponent<PlayerSkin>()!.skin);

        Root.Save();
        // Health is changed after Save on purpose: the saved record shows 30 only because it is
        // the live object, not a copy.
        LiveHealth.Value = 30;
        Assert.Equal(30, GameState.saved.player.health.Value);
        Assert.Same(savedSkin, GameState.saved.player.skin);
        Assert.Equal(_game.Player.Position, GameState.saved.player.position);
    }

    [Fact]
    public void The_saver_finds_the_player_through_the_announcement()
    {
        SceneObject? announced = null;
        GameState.OnPlayerLoaded.Add(player => announced = player);

        _game.Host.Step();

        Assert.IsAssignableFrom<IPlayerSaveSource>(Root);
        Assert.Same(_game.Player, announced);
        Assert.Same(Root, announced!.GetComponent<IPlayerSaveSource>());
    }

    /// <summary>
    /// Each level takes 100 points and levels count from 1. With 250 points two levels are full, so
    /// level 3 shows 50 of 100 and a fill of 0.5; exactly 100 already opens level 2 with an empty
    /// bar.
    /// </summary>
    [Theory]
    [InlineData(250UL, "50 / 100 XP", "3", 0.5f)]
    [InlineData(0UL, "0 / 100 XP", "1", 0f)]
    [InlineData(199UL, "99 / 100 XP", "2", 0.99f)]
    [InlineData(450UL, "50 / 100 XP", "5", 0.5f)]
    [InlineData(100UL, "0 / 100 XP", "2", 0f)]
    public void The_experience_shows_its_level_and_the_points_gained_in_it_out_of_the_points_it_takes(ulong xp, string value, string level, float fill)
    {
        GameState.saved.player = new PlayerData(xp: new XP((uint)xp));

        _game.Host.Step();

        Assert.Equal((value, level), (Screen.Xp.Value, Screen.Level.Value));
        Assert.Equal(fill, Screen.LevelFill.FillAmount, 1e-5f);
    }

    [Fact]
    public void The_coin_count_shows_plain_digits()
    {
        // A million is long enough to reveal any digit grouping.
        GameState.saved.player = new PlayerData(coins: new Coins(1_000_000));

        _game.Host.Step();

        Assert.Equal("1000000", Screen.Coins.Value);
    }

    /// <summary>
    /// Looks the elements up by name on each read, so a renamed canvas object breaks these tests
    /// with a null reference.
    /// </summary>
    private sealed class GameScreenTexts(SceneObject canvas)
    {
        public Text Xp => canvas.FindDescendant("XPText")!.GetComponent<Text>()!;

        public Text Level => canvas.FindDescendant("LevelText")!.GetComponent<Text>()!;

        public Text Coins => canvas.FindDescendant("CoinsText")!.GetComponent<Text>()!;

        public Image LevelFill => canvas.FindDescendant("LevelFill")!.GetComponent<Image>()!;
    }
}
