using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Input;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Physics;
using Skitter.Engine.Platform;
using Skitter.Engine.Rendering;
using Skitter.Engine.Scenes;

namespace Skitter.Game.Tests.world;

/// <summary>
/// The female cockroach in the house as the game builds it, with the player's cockroach held
/// kinematic and moved by hand, through the real save files between runs.
/// </summary>
public sealed class NpcGirlTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "skitter-wife-" + Guid.NewGuid().ToString("N"));
    private EngineRuntime _runtime = null!;
    private HeadlessHost _host = null!;
    private List<SceneObject> _strangers = [];

    public NpcGirlTests() => StartHouse();

    public void Dispose()
    {
        _runtime.Dispose();
        Directory.Delete(_data, true);
    }

    private SceneObject Player => _runtime.Scenes.FindWithTag(GameTags.Player)!;

    private NpcGirl Wife => _runtime.Scenes.FindFirst<NpcGirl>()!;

    private SavebleDataNpcGirl Record => Wife.savebleDataNpcGirl;

    private Health WifeHealth => Wife.GetComponent<PlayerHealth>()!.health;

    private Coins Coins => Player.GetComponent<PlayerCoins>()!.coins;

    private ModalWindow Modal => ModalWindow.Find(_runtime.Scenes)!;

    private float Apart => Vector3.Distance(Player.Position, Wife.Position);

    private string Text(string key) => Texts.Get(_runtime, key);

    /// <summary>The house on an ordinary day with a fixed seed, the player held where the tests put it.</summary>
    private void StartHouse()
    {
        GameState.Reset();
        _runtime = new EngineRuntime(new DevLog { WriteToConsole = false }) { RethrowExceptions = true };
        _host = new HeadlessHost(_runtime);
        SkitterGame.Install(_runtime, new GameSetup
        {
            Platform = new PlatformOptions { PackageIdentifier = BuildSettings.PackageIdentifier, DataDirectory = _data, Seed = 1 },
            InputDevice = new ScriptedInputDevice(GameButtons.Table),
            Mute = true,
        });
        _runtime.Register<IClock>(new FixedClock(new DateTime(2026, 6, 15, 12, 0, 0)));
        SkitterGame.Start(_runtime, MainScene.Name);
        _host.Step();
        Player.GetComponent<Rigidbody>()!.isKinematic = true;
        // The strangers wait out of the house until a test puts one beside the player: wandering
        // in, they bit the player (held still) to death, which pauses the house.
        _strangers = _runtime.Scenes.FindAll<AnotherCockroachNavigation>().Select(enemy => enemy.SceneObject).ToList();
        _strangers.ForEach(stranger => stranger.SetActive(false));
    }

    private void Restart()
    {
        _runtime.RaiseApplicationQuit();
        _runtime.Dispose();
        StartHouse();
    }

    private void PlayerTo(Vector3 position) => Player.GetComponent<Rigidbody>()!.position = position;

    /// <summary>Walks the player into her meeting zone with this much experience and coins.</summary>
    private void Meet(ulong xp, ulong coins)
    {
        Player.GetComponent<PlayerXP>()!.xp.Value = xp;
        Coins.Count = coins;
        PlayerTo(Wife.Position + new Vector3(0.8f, 0f, 0f));
        _host.Run(3);
    }

    /// <summary>Takes the player out of her zone for long enough that the zone reports the next visit.</summary>
    private void Leave()
    {
        PlayerTo(Wife.Position + new Vector3(4f, 0f, 0f));
        _host.Run(90);
    }

    private void Marry()
    {
        Meet(xp: 400, coins: 100);
        Modal.ClickOk();
        Assert.True(Record.isMarried);
    }

    /// <summary>An enemy of the house put down near the player (it soon chases it).</summary>
    private SceneObject EnemyAt(int index, Vector3 offset)
    {
        var enemy = _strangers[index];
        enemy.Position = Player.Position + offset;
        enemy.SetActive(true);
        return enemy;
    }

    /// <summary>The player turns to <paramref name="target"/> and bites; the bite must land.</summary>
    private void Bite(SceneObject target)
    {
        _host.Step();
        var toTarget = target.Position - Player.Position;
        Player.GetComponent<Rigidbody>()!.rotation = Rotations.LookRotation(new Vector3(toTarget.X, 0f, toTarget.Z), Vector3.UnitY);
        _host.Step();
        var health = target.GetComponent<PlayerHealth>()!.health;
        var before = health.Value;
        Player.GetComponent<PlayerAttack>()!.AttackEnemy();
        Assert.True(health.Value < before || before == 0, $"the bite missed {target.Name}");
    }

    [Theory]
    [InlineData(400UL, 100UL, 100UL, "make_wife", true)]
    [InlineData(300UL, 1000UL, 1000UL, "advice_married", false)]
    [InlineData(400UL, 99UL, 99UL, "advice_married", false)]
    // The purse changes while the offer is open: OK pays nothing and she stays single.
    [InlineData(400UL, 100UL, 99UL, "make_wife", false)]
    public void Meeting_her_offers_marriage_at_level_5_with_100_coins_and_OK_marries_only_when_the_coins_are_still_there(ulong xp, ulong coins, ulong coinsAtOk, string shown, bool married)
    {
        var hearts = Wife.SceneObject.FindChild("Hearts")!.GetComponent<ParticleEffect>()!;
        Meet(xp, coins);
        Assert.Equal(Text(shown), Modal.shownText);
        Assert.Equal(shown == "make_wife", Modal.OnClickOk != null);

        Coins.Count = coinsAtOk;
        Modal.ClickOk();

        Assert.False(Modal.isOpen);
        Assert.Equal((married, married), (Record.isMarried, Record.isFollowPlayer));
        Assert.Equal(married ? 0UL : coinsAtOk, Coins.Count);
        Assert.Equal(married, hearts.isPlaying);
        if (married)
        {
            Leave();
            _host.Run(180);
            Assert.InRange(Apart, 0.9f, 1.1f);
            // Married, she ignores the zone.
            Leave();
            Meet(xp, coins);
            Assert.False(Modal.isOpen);
        }
    }

    [Fact]
    public void Married_she_follows_the_player_through_the_house_keeping_her_distance_both_ways_and_never_leaving_the_floor()
    {
        Marry();
        var house = LevelData.LoadContent(MainScene.LevelName);
        var navigation = _runtime.Get<Engine.Navigation.NavigationSystem>();
        void Reaches(string place, Vector3 at)
        {
            PlayerTo(at with { Y = Player.Position.Y });
            var closest = float.MaxValue;
            var frames = 0;
            while (Apart > 1.2f && frames++ < 1200)
            {
                _host.Step();
                closest = MathF.Min(closest, Apart);
                Assert.True(navigation.SamplePosition(Wife.Position, 0.2f, out _), $"she left the floor at {Wife.Position}");
            }
            Assert.True(Apart <= 1.2f, $"she did not reach the player at {place}: she is at {Wife.Position}, {Apart} away");
            _host.Run(60);
            Assert.InRange(Apart, 0.9f, 1.2f);
            Assert.True(closest > 0.9f, $"she came {closest} near the player on the way to {place}");
        }

        // Places in every part of the house, far apart, with furniture between them.
        foreach (var marker in house.Markers("EnemyStart").Append(house.Marker("Respawn")!))
        {
            Reaches(marker.name, LevelData.ToVector(marker.position));
        }
        // The player steps right up to her (as a fight's end may leave them): she steps back.
        PlayerTo(Wife.Position + new Vector3(0.2f, 0f, 0.1f));
        _host.Run(60);
        Assert.InRange(Apart, 0.9f, 1.1f);
        // From the hall to the kitchen's east wall: the point a step short of the player on the
        // straight line between them lies in a pocket of floor she cannot reach.
        Wife.SceneObject.Position = new Vector3(-2.34f, 0.075f, -6.54f);
        _host.Step();
        Reaches("the kitchen's east wall", new Vector3(17.5f, 0f, 2.8f));
        // Up the wall, out of reach of the floor: she waits on the floor below.
        PlayerTo(new Vector3(17.6f, 2f, 5.5f));
        _host.Run(120);
        Assert.True(Vector2.Distance(new Vector2(Wife.Position.X, Wife.Position.Z), new Vector2(17.6f, 5.5f)) < 1f, $"she waits at {Wife.Position}");
    }

    [Fact]
    public void She_joins_the_fight_against_the_first_enemy_bitten_not_her_own_bite_and_joins_no_new_fight_against_that_enemy()
    {
        Marry();
        var changes = 0;
        Wife.OnChangeFollowPlayer.Add(() => changes++);
        // Bitten herself, she is hurt and starts no fight.
        Bite(Wife.SceneObject);
        Assert.Equal((75, 0), (WifeHealth.Value, changes));
        var enemy = EnemyAt(0, new Vector3(0f, 0f, 1.5f));
        var enemyHealth = enemy.GetComponent<PlayerHealth>()!.health;
        var herBites = 0;
        enemyHealth.OnChange.Add(() => herBites += enemyHealth.diffValue == -10 ? 1 : 0);

        Bite(enemy);
        Assert.False(Record.isFollowPlayer);
        Assert.Equal(1, changes);
        // Bitten again and again, the same enemy starts no second fight.
        Bite(enemy);
        Bite(enemy);
        Assert.Equal(1, changes);
        _host.Run(600);

        Assert.Equal(0, enemyHealth.Value);
        Assert.True(herBites > 0, "she never bit the enemy");
        Assert.True(Record.isFollowPlayer, "after the fight she follows the player again");
        // Even the body lying there is no new fight.
        var after = changes;
        Bite(enemy);
        Assert.Equal(after, changes);
        Assert.True(Record.isFollowPlayer);

        // Another enemy is a new fight.
        Bite(EnemyAt(1, new Vector3(0f, 0f, 1.5f)));
        Assert.False(Record.isFollowPlayer);
    }

    [Fact]
    public void A_new_fight_ends_the_one_before_so_the_first_enemy_takes_no_more_of_her_bites()
    {
        Marry();
        var first = EnemyAt(0, new Vector3(0f, 0f, 1.5f));
        var firstHealth = first.GetComponent<PlayerHealth>()!.health;
        Bite(first);
        _host.Run(60);
        // Behind the player, near enough that the first fight, left running, would still reach the first enemy.
        var second = EnemyAt(1, new Vector3(0f, 0f, -1.5f));
        var secondHealth = second.GetComponent<PlayerHealth>()!.health;
        Bite(second);
        var firstLeft = firstHealth.Value;
        var secondLeft = secondHealth.Value;

        _host.Run(120);

        Assert.Equal(firstLeft, firstHealth.Value);
        Assert.True(secondHealth.Value < secondLeft, "she does not fight the second enemy");
    }

    [Fact]
    public void Dead_she_lies_where_she_fell_joins_no_fight_and_comes_back_at_full_health_for_300_coins()
    {
        Marry();
        Leave();
        _host.Run(120);
        var changes = 0;
        Wife.OnChangeFollowPlayer.Add(() => changes++);
        Wife.GetComponent<PlayerHealth>()!.Kill();
        var fell = Wife.Position;
        Assert.Equal((true, false), (Record.isDead, Record.isFollowPlayer));
        changes = 0;

        PlayerTo(Player.Position + new Vector3(3f, 0f, 0f));
        Bite(EnemyAt(0, new Vector3(0f, 0f, 1.5f)));
        _host.Run(120);

        Assert.Equal(0, changes);
        Assert.Equal(fell, Wife.Position);
        Leave();
        Meet(xp: 400, coins: 299);
        Assert.Equal(Text("wife_resurrection_advice"), Modal.shownText);
        Assert.Null(Modal.OnClickOk);
        Modal.ClickOk();
        Leave();
        Meet(xp: 400, coins: 300);
        Assert.Equal(Text("make_wife_resurrection"), Modal.shownText);
        Modal.ClickOk();

        Assert.Equal((false, true, true), (Record.isDead, Record.isMarried, Record.isFollowPlayer));
        Assert.Equal(100, WifeHealth.Value);
        Assert.Equal(0UL, Coins.Count);
        Leave();
        _host.Run(180);
        Assert.InRange(Apart, 0.9f, 1.2f);
    }

    [Fact]
    public void A_marriage_and_a_revival_are_saved_in_both_files_at_the_end_of_their_frame_without_waiting_for_the_quit()
    {
        (ulong Coins, bool Married, bool Dead) OnDisk()
        {
            var player = (GameData)SaveFile.ReadRoot(SaveSystem.pathToData);
            var entry = (GameSaveItemRaw)SaveSystem2.ToDictionary(SaveFile.ReadRoot(SaveSystem2.pathToData))[Wife.GetComponent<SaveSystemComponent>()!.ID]!;
            var wife = (SavebleDataNpcGirl)entry.data!;
            return (player.player.coins.Count, wife.isMarried, wife.isDead);
        }

        Marry();
        _host.Step();
        Assert.Equal((0UL, true, false), OnDisk());

        Leave();
        _host.Run(120);
        Wife.GetComponent<PlayerHealth>()!.Kill();
        Leave();
        Meet(xp: 400, coins: 350);
        Assert.Equal(Text("make_wife_resurrection"), Modal.shownText);
        Modal.ClickOk();
        _host.Step();
        Assert.Equal((50UL, true, false), OnDisk());
    }

    [Fact]
    public void A_girl_who_died_single_comes_back_single_and_is_offered_marriage_on_the_next_visit()
    {
        Wife.GetComponent<PlayerHealth>()!.Kill();
        Meet(xp: 400, coins: 400);
        Modal.ClickOk();
        Assert.Equal((false, false, false), (Record.isDead, Record.isMarried, Record.isFollowPlayer));
        Leave();
        Meet(xp: 400, coins: 100);
        Assert.Equal(Text("make_wife"), Modal.shownText);
    }

    public enum Kept
    {
        Following,
        Staying,
        Dead,
    }

    [Theory]
    [InlineData(Kept.Following)]
    [InlineData(Kept.Staying)]
    [InlineData(Kept.Dead)]
    public void A_restart_finds_her_as_she_was_through_the_world_save_file(Kept kept)
    {
        Marry();
        Leave();
        _host.Run(180);
        WifeHealth.Value = 60;
        if (kept == Kept.Staying)
        {
            Wife.StopFollowPlayer();
        }
        else if (kept == Kept.Dead)
        {
            Wife.GetComponent<PlayerHealth>()!.Kill();
        }
        _host.Run(30);
        var at = Wife.Position;

        Restart();
        var path = Path.Combine(_data, "gamesave.bin");
        Assert.Equal(SaveInspector.Valid, SaveInspector.Check(path));
        var dump = new StringWriter();
        Assert.True(SaveInspector.Dump(path, dump, TextWriter.Null));
        Assert.Contains("\"$class\": \"SavebleDataNpcGirl\"", dump.ToString(), StringComparison.Ordinal);
        _host.Step();

        Assert.True(Record.isMarried);
        Assert.Equal((kept == Kept.Dead, kept == Kept.Following), (Record.isDead, Record.isFollowPlayer));
        Assert.Equal(kept == Kept.Dead ? 0 : 60, WifeHealth.Value);
        Assert.True(Vector3.Distance(at, Wife.Position) < 0.1f, $"she was at {at}, now at {Wife.Position}");
        // Her bites and controls came back with her: a living wife fights at once.
        Bite(EnemyAt(0, new Vector3(0f, 0f, 1.5f)));
        Assert.Equal(kept != Kept.Dead, Wife.GetComponent<NpcFollow>()!.isFollow);
    }
}
