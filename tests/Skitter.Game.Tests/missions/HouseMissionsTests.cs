/*
 * Plays the mission chain in the game's main scene, headless, and checks it against the save file,
 * the trace, the panel and the guide. Each test gets its runtime and host from StartHouse, which
 * has already run one frame, then moves the player or drives input, runs frames and looks at the
 * scene. CompleteUntil brings the chain to the mission a test is about, and Place holds the player
 * where the test wants it. The runs of one test share a data folder and a trace writer, which is
 * how a second run finds the first one's save.
 */
using System.Numerics;
using System.Text.Json;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Input;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Physics;
using Skitter.Engine.Platform;
using Skitter.Engine.Scenes;
using Skitter.Game.Tests.world;

namespace Skitter.Game.Tests.missions;

/// <summary>The chain in the house as the game builds it, through the real save file between two runs.</summary>
public sealed class HouseMissionsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets a folder of its own. Only the path is
    /// made here; Dispose throws if no run has created the folder.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "skitter-missions-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter _trace = new();

    public void Dispose() => Directory.Delete(_data, true);

    /// <summary>The house as the headless executable runs it, on an ordinary day (no seasonal decorations), driven by <paramref name="device"/> or played by <paramref name="script"/> if given.</summary>
    private (EngineRuntime Runtime, HeadlessHost Host) StartHouse(ScriptedInputDevice? device = null, ParsedInputScript? script = null)
    {
        // GameState is static and outlives a runtime. Resetting it means that what a second run
        // knows about missions and coins has come from the data folder, not from memory.
        GameState.Reset();
        var runtime = new EngineRuntime(new DevLog { WriteToConsole = false }) { RethrowExceptions = true };
        var host = new HeadlessHost(runtime);
        // A script wins over a device: with both given, the device is ignored. The script's seed
        // goes along with its entries, so a recording is replayed under the seed it carries;
        // without a script the seed stays null.
        SkitterGame.Install(runtime, new GameSetup
        {
            Platform = new PlatformOptions { PackageIdentifier = BuildSettings.PackageIdentifier, DataDirectory = _data, Seed = script?.Seed },
            InputDevice = script == null ? device ?? new ScriptedInputDevice(GameButtons.Table) : new InputScriptPlayer(runtime, script.Entries),
            Mute = true,
        });
        // Registered after Install and before Start, so the scene is built under this date and not
        // under the day the tests run.
        runtime.Register<IClock>(new FixedClock(new DateTime(2026, 6, 15, 12, 0, 0)));
        // One trace line per 30 frames: a test that wants a line written after a change has to run
        // at least 30 frames first.
        runtime.AddSystem(new PlayerTrace(runtime, _trace, every: 30));
        SkitterGame.Start(runtime, MainScene.Name);
        // The chain starts its first mission in the first frame, so callers can read the current
        // mission and the panel straight away.
        host.Step();
        return (runtime, host);
    }

    [Fact]
    public void Eating_the_hall_cookies_pays_the_first_mission_and_a_restart_resumes_at_the_second()
    {
        var (runtime, host) = StartHouse();
        var chain = runtime.Scenes.FindFirst<CockroachMissionManager>()!;
        var panel = runtime.Scenes.FindFirst<MissionPanelUI>()!;
        Assert.Equal(MissionChainData.LoadContent().missions.Count, chain.missions.Count);
        Assert.DoesNotContain(runtime.Log.Recent, line => line.Level >= LogLevel.Warning && line.Message.Contains("Mission"));
        Assert.Equal("0/3", panel.missionProgressText.Value);
        var player = runtime.Scenes.FindWithTag(GameTags.Player)!;
        // The purse before any reward; later checks add to it and so do not depend on what a new
        // player starts with.
        var coins = player.GetComponent<PlayerCoins>()!.coins.Count;
        var cookies = runtime.Scenes.GetScene(MainScene.Name)!.Roots.SelectMany(r => r.GetComponentsInChildren<MissionCookies>())
            .Single(kind => kind.SceneObject.Name == LevelZones.CookieGroupName("hall")).SceneObject.Children.ToList();
        Assert.All(cookies, cookie => Assert.True(cookie.ActiveInHierarchy));

        var body = player.GetComponent<Rigidbody>()!;
        // Kinematic, so that physics does not carry the body off the cookie it is put on.
        body.isKinematic = true;
        // Three is the whole first mission, as the panel's 0/3 showed; the frames after each move
        // let the cookie's trigger notice the player.
        foreach (var cookie in cookies.Take(3))
        {
            body.position = cookie.Position;
            host.Run(3);
        }

        Assert.Equal(1, chain.currentIndex);
        Assert.Equal(coins + chain.missions[0].data.rewardCoins, player.GetComponent<PlayerCoins>()!.coins.Count);
        // Checks the whole group, not just the three visited: a cookie left over must be gone too
        // once its mission has ended.
        Assert.All(cookies, cookie => Assert.False(cookie.ActiveInHierarchy));
        Assert.Equal($"0/{chain.missions[1].data.count}", panel.missionProgressText.Value);
        // Saved at the end of the mission's frame, before any quit.
        var onDisk = (GameData)SaveFile.ReadRoot(SaveSystem.pathToData);
        Assert.Equal((1, coins + chain.missions[0].data.rewardCoins), (onDisk.currentMissionId, onDisk.player.coins.Count));
        // The first run has to be over before the second starts on the same folder and the same
        // static state.
        runtime.RaiseApplicationQuit();
        runtime.Dispose();

        var (again, _) = StartHouse();
        using (again)
        {
            var resumed = again.Scenes.FindFirst<CockroachMissionManager>()!;
            Assert.Equal(1, resumed.currentIndex);
            Assert.Equal(0, resumed.CurrentMission!.progress);
            // Equal, not merely at least: a restart that paid the finished mission again would
            // fail here.
            Assert.Equal(coins + chain.missions[0].data.rewardCoins, again.Scenes.FindWithTag(GameTags.Player)!.GetComponent<PlayerCoins>()!.coins.Count);
        }
    }

    [Fact]
    public void Every_kind_starts_in_the_house_and_a_kill_mission_counts_the_first_enemy_that_dies()
    {
        var (runtime, host) = StartHouse();
        using (runtime)
        {
            var chain = runtime.Scenes.FindFirst<CockroachMissionManager>()!;
            // On the way every mission before the first kill mission is started in the house, so
            // the log check below covers their starts as well.
            var kill = CompleteUntil(chain, host, e => e.kind == MissionKinds.Kill);
            Assert.DoesNotContain(runtime.Log.Recent, line => line.Level >= LogLevel.Warning && line.Message.Contains("Mission"));
            var enemies = runtime.Scenes.FindAllWithTag("Enemy");
            Assert.True(enemies.Count > 1, "the house has enemies");
            var coins = runtime.Scenes.FindAll<CoinObject>().Count;

            enemies[0].GetComponent<PlayerHealth>()!.Kill();
            enemies[1].GetComponent<PlayerHealth>()!.Kill();
            host.Step();

            // Both enemies died before this one frame. The chain may move on by one mission only,
            // and the second death must not count towards the next.
            Assert.Equal(kill + 1, chain.currentIndex);
            Assert.Equal(0, chain.CurrentMission!.progress);
            // Each dead enemy leaves a coin, whether or not the mission counted it.
            Assert.Equal(coins + 2, runtime.Scenes.FindAll<CoinObject>().Count);
        }
    }

    [Fact]
    public void Walking_up_the_living_room_wall_eats_the_cookie_stuck_on_it()
    {
        var device = new ScriptedInputDevice();
        var (runtime, host) = StartHouse(device);
        using (runtime)
        {
            var chain = runtime.Scenes.FindFirst<CockroachMissionManager>()!;
            CompleteUntil(chain, host, e => e.kind == MissionKinds.Cookies && e.target == "walls");
            var marker = LevelData.LoadContent(MainScene.LevelName).markers.Single(m => m.name == "cookie on the wall by the lamp");
            var cookie = runtime.Scenes.FindAll<MissionCookies>().Single(k => k.SceneObject.Name == LevelZones.CookieGroupName("walls")).SceneObject.FindChild("Cookie " + marker.name)!;
            // On the floor four units out from the wall, facing it, the camera behind.
            var player = runtime.Scenes.FindWithTag(GameTags.Player)!;
            var start = new Vector3(marker.position[0] + 4f, 0.08f, marker.position[2]);
            // A yaw of -90 degrees looks along negative X, from the start at marker X + 4 back to
            // the wall.
            var facingTheWall = Angles.FromEuler(0f, -90f, 0f);
            player.GetComponent<Rigidbody>()!.rotation = facingTheWall;
            player.GetComponent<Rigidbody>()!.position = start;
            runtime.Scenes.FindFirst<CameraControll>()!.cameraPivot!.SetPositionAndRotation(start, facingTheWall);
            host.Step();

            // The axis stays pushed for all the frames below, across the floor and up the wall.
            device.SetAxis("Vertical", 1f);

            Assert.True(host.RunUntil(() => !cookie.ActiveInHierarchy, 600), $"the cookie is still there; the player is at {player.Position}, up {player.Up}");
            // The wall faces positive X, so a player standing on it has an up vector near (1, 0,
            // 0); on the floor its X would be near 0.
            Assert.True(player.Up.X > 0.99f, $"the player eats it from the wall, up {player.Up}");
            Assert.Equal(1, chain.CurrentMission!.progress);
        }
    }

    /// <summary>Completes mission after mission, starting each in the house, until the first that <paramref name="wanted"/> picks is current; returns its index.</summary>
    private static int CompleteUntil(CockroachMissionManager chain, HeadlessHost host, Func<MissionEntry, bool> wanted)
    {
        // Kind and target are on the content's entries, so the mission is matched to the chain by
        // name. The search covers the whole content, and the chain only moves forward: the wanted
        // mission must be the current one or a later one.
        var name = MissionChainData.LoadContent().missions.First(wanted).name;
        var index = chain.missions.FindIndex(m => m.data.name == name);
        while (chain.currentIndex != index)
        {
            // Adding the full count finishes the mission whatever progress it already had; the
            // step then gives the next one a frame in the house.
            chain.AddProgress(chain.CurrentMission!.data.count);
            host.Step();
        }
        return index;
    }

    [Fact]
    public void A_recorded_playthrough_completes_the_first_three_missions_and_its_trace_shows_the_index_advancing()
    {
        // Recorded in the house: the hall's cookies, round the open bathroom door's leaf to the food in the corner behind it, over the bath's side into the bath.
        var script = InputScriptPlayer.Read(Path.Combine(AppContext.BaseDirectory, "missions", "first-three-missions.input"));
        var (runtime, host) = StartHouse(script: script);
        using (runtime)
        {
            // 3000 frames, which leaves about 100 trace lines.
            host.Run(60 * 50);
        }

        var lines = _trace.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line => JsonDocument.Parse(line).RootElement).ToList();
        var indices = lines.Select(line => line.GetProperty("mission").GetInt32()).ToList();
        // Keeps an index only where it differs from the line before: 0, 0, 1, 1, 2, 3 becomes 0,
        // 1, 2, 3. A skipped mission, a step back or a fourth completion would all break the
        // equality.
        Assert.Equal([0, 1, 2, 3], indices.Where((index, i) => i == 0 || index != indices[i - 1]));
        Assert.Equal([MissionKinds.Cookies, MissionKinds.Eat, MissionKinds.Explore],
            lines.Select(line => line.GetProperty("missionKind").GetString()).Distinct().Take(3));
    }

    // The mission, the player's place, where the guide points (a marker of the level), the room the panel names.
    public static TheoryData<string, float[], float[], string> GuideTargets => new()
    {
        { "cookies hall", [4f, 0.08f, -2.5f], [5f, 0.3f, -2f], "In the hall" },
        { "eat until full", [7f, 0.08f, -3f], [7.3f, 0.4f, -1.3f], "In the bathroom" },
        { "explore the bath", [-4f, 0.08f, -4.5f], [13.7f, 1.2f, -7.8f], "In the bathroom" },
        { "dirt kitchen", [13f, 0.08f, 3f], [14.5f, 0.3f, 2.5f], "In the kitchen" },
        { "visit the doctor", [-4f, 0.08f, -4.5f], [6.95f, 0.075f, -9.15f], "In the bathroom" },
    };

    [Theory]
    [MemberData(nameof(GuideTargets))]
    public void The_guide_points_at_the_current_missions_nearest_target_and_the_panel_names_its_room(string mission, float[] player, float[] target, string room)
    {
        var (runtime, host) = StartHouse();
        using (runtime)
        {
            // The room's name is compared as English text, so the language is set here and not
            // left to the default.
            runtime.Get<GameSettings>().Current.language = "en";
            runtime.Get<GameSettings>().Apply();
            var chain = runtime.Scenes.FindFirst<CockroachMissionManager>()!;
            CompleteUntil(chain, host, e => e.name == mission);

            Place(runtime, new Vector3(player[0], player[1], player[2]));
            host.Run(2);

            var pointer = runtime.Scenes.FindFirst<GuidePointer>()!;
            // A guide without a target fails here too, as null does not match the pattern.
            Assert.True(pointer.PointsAt is { } point && Vector3.Distance(point, new Vector3(target[0], target[1], target[2])) < 0.2f,
                $"{mission}: the guide points at {pointer.PointsAt}");
            Assert.Equal(room, runtime.Scenes.FindFirst<MissionPanelUI>()!.roomText!.Value);
        }
    }

    [Fact]
    public void The_guide_passes_over_what_is_used_up_or_dead_and_the_setting_turns_it_off()
    {
        var (runtime, host) = StartHouse();
        using (runtime)
        {
            var chain = runtime.Scenes.FindFirst<CockroachMissionManager>()!;
            var pointer = runtime.Scenes.FindFirst<GuidePointer>()!;
            Place(runtime, new Vector3(4f, 0.08f, -2.5f));
            // Long enough for a trace line that holds the same target as the pointer.
            host.Run(30);
            var first = pointer.PointsAt!.Value;
            var traced = LastTrace().GetProperty("guide").EnumerateArray().Select(value => value.GetSingle()).ToArray();
            Assert.Equal(first, new Vector3(traced[0], traced[1], traced[2]));
            var cookie = runtime.Scenes.FindAll<MissionCookies>().Single(k => k.SceneObject.Name == LevelZones.CookieGroupName("hall"))
                .SceneObject.Children.Single(c => c.Position == first);
            // Eaten cookies are inactive as well, so this stands for one being eaten without
            // adding progress by hand.
            cookie.SetActive(false);
            host.Run(2);
            Assert.NotEqual(first, pointer.PointsAt);

            CompleteUntil(chain, host, e => e.kind == MissionKinds.Kill);
            var enemies = runtime.Scenes.FindAllWithTag("Enemy");
            // Half a unit away, which makes this enemy the nearest one.
            Place(runtime, enemies[0].Position + new Vector3(0.5f, 0f, 0f));
            host.Run(1);
            Assert.Equal(enemies[0].Position, pointer.PointsAt);
            enemies[0].GetComponent<PlayerHealth>()!.Kill();
            // Makes another kill mission current while the player still stands beside the dead
            // enemy; a guide that went by distance alone would choose it again.
            CompleteUntil(chain, host, e => e.kind == MissionKinds.Kill && e.name != "kill a stranger");
            host.Run(1);
            Assert.NotNull(pointer.PointsAt);
            Assert.NotEqual(enemies[0].Position, pointer.PointsAt);
            Assert.True(enemies.Exists(enemy => enemy.Position == pointer.PointsAt && enemy.GetComponent<PlayerHealth>()!.health.Value > 0));

            runtime.Get<GameSettings>().Change(settings => settings.showGuide = false);
            host.Run(30);

            Assert.Null(pointer.PointsAt);
            // The setting silences only the pointer; the guide behind it still has its target.
            Assert.NotNull(runtime.Scenes.FindFirst<MissionGuide>()!.target);
            Assert.Equal(JsonValueKind.Null, LastTrace().GetProperty("guide").ValueKind);
        }
    }

    /// <summary>
    /// The newest line, which may be up to 30 frames old; there must be at least one.
    /// </summary>
    private JsonElement LastTrace() => JsonDocument.Parse(_trace.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1]).RootElement;

    // Puts the player somewhere else and keeps it there (its body no longer moved by physics).
    private static void Place(EngineRuntime runtime, Vector3 position)
    {
        var body = runtime.Scenes.FindWithTag(GameTags.Player)!.GetComponent<Rigidbody>()!;
        body.isKinematic = true;
        body.position = position;
    }
}
