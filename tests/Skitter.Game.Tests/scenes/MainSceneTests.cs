/*
 * Starts the real game setup on the house scene, headless and muted, and checks what the scene
 * builds against the level data it comes from. The constructor installs and starts the game for
 * each test, but no frame has run by then, so a test can still prepare input or a save file before
 * its first host step. The tests cover marker counts and positions, debug drawing, per-frame
 * allocation, and writing and reading the world save. Dispose closes the runtime and removes the
 * test's data folder.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Input;
using Skitter.Engine.Navigation;
using Skitter.Engine.Physics;
using Skitter.Engine.Platform;
using Skitter.Engine.Rendering;
using Skitter.Engine.Scenes;

namespace Skitter.Game.Tests.scenes;

public sealed class MainSceneTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each gets its own folder and no save
    /// reaches the next test.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "skitter-main-" + Guid.NewGuid().ToString("N"));
    private readonly EngineRuntime _runtime = new(new DevLog { WriteToConsole = false }) { RethrowExceptions = true };
    private readonly ScriptedInputDevice _device = new();
    private readonly HeadlessHost _host;

    public MainSceneTests()
    {
        // GameState is static and outlives a single test, so it is reset before the game starts.
        GameState.Reset();
        _host = new HeadlessHost(_runtime);
        SkitterGame.Install(_runtime, new GameSetup
        {
            // A fixed seed: the enemies' wander points and the coins' thinning come from it, and a test
            // must see the same house on every run.
            Platform = new PlatformOptions { PackageIdentifier = BuildSettings.PackageIdentifier, DataDirectory = _data, Seed = 1 },
            InputDevice = _device,
            Mute = true,
        });
        SkitterGame.Start(_runtime, MainScene.Name);
    }

    public void Dispose()
    {
        // The runtime goes first, so that it is finished with the folder before the folder is
        // deleted.
        _runtime.Dispose();
        Directory.Delete(_data, true);
    }

    [Fact]
    public void The_executable_opens_the_house_with_the_player_at_the_respawn_point_on_a_baked_floor()
    {
        Assert.Equal(MenuScene.Name, SkitterGame.DefaultScene);
        Assert.Contains(PlaygroundScene.Name, SkitterGame.SceneNames);
        _host.Step();

        var player = _runtime.Scenes.FindWithTag(GameTags.Player)!;
        var respawn = LevelData.ToVector(LevelData.LoadContent(MainScene.LevelName).Marker("Respawn")!.position);
        // Half a unit of slack, because a step has already run and the body may have moved
        // slightly from the marker.
        Assert.True((player.Position - respawn).Length() < 0.5f, $"the player is at {player.Position}");
        Assert.NotEmpty(_runtime.Get<NavigationSystem>().Mesh!.Polygons);
        Assert.True(_runtime.Get<NavigationSystem>().SamplePosition(respawn, 0.5f, out _));
    }

    [Fact]
    public void The_house_holds_its_food_zones_coins_cookies_dirt_spots_explore_areas_and_forbidden_places_at_their_markers()
    {
        _host.Step();
        var house = LevelData.LoadContent(MainScene.LevelName);
        var scenes = _runtime.Scenes;
        // Cookies and dirt spots stay hidden until their missions start.
        var places = scenes.GetScene(MainScene.Name)!.Roots.Single(r => r.Name == "Places " + house.name);

        // Expected counts come from the level's markers, not from fixed numbers, so adding a
        // marker does not break the test.
        Assert.Equal(house.Markers("FoodZone").Count, scenes.FindAll<EatZone>().Count);
        Assert.Equal(house.Markers("DirtSpot").Count, places.GetComponentsInChildren<DirtyHere>(includeInactive: true).Count);
        // One mission stands for each group, not for each spot: markers in groups a, a and b call
        // for two missions.
        Assert.Equal(house.Markers("DirtSpot").DistinctBy(m => m.group).Count(), places.GetComponentsInChildren<MissionDirty>(includeInactive: true).Count);
        var cookieGroups = places.GetComponentsInChildren<MissionCookies>(includeInactive: true);
        Assert.Equal(house.Markers("Cookie").DistinctBy(m => m.group).Count(), cookieGroups.Count);
        Assert.Equal(house.Markers("Cookie").Count, cookieGroups.Sum(g => g.SceneObject.Children.Count));
        Assert.Equal(house.Markers("ExploreArea").Count, scenes.FindAll<MissionExplore>().Count);
        // A pitch of 180 degrees marks a cookie on a ceiling. That turn takes the up vector to (0,
        // -1, 0), which the -0.99 limit below allows for with rounding.
        var ceiling = house.Markers("Cookie").First(m => m.euler[0] == 180f);
        var overhead = cookieGroups.SelectMany(g => g.SceneObject.Children).Single(c => c.Name == "Cookie " + ceiling.name);
        Assert.True(overhead.Up.Y < -0.99f, $"a ceiling's cookie faces {overhead.Up}");
        Assert.Equal(house.Markers("RestrictedArea").Count, scenes.FindAll<RestirctedArea>().Count);
        var coins = scenes.FindAll<CoinObject>();
        // Coins without a group must all be there, while grouped ones may be thinned out. With 10
        // markers, 4 of them grouped, between 6 and 10 coins pass.
        Assert.InRange(coins.Count, house.Markers("Coin").Count(m => m.group.Length == 0), house.Markers("Coin").Count);
        var stove = house.Markers("RestrictedArea").Single(m => m.name == "the hob");
        var hob = scenes.FindAll<RestirctedArea>().Single(a => a.SceneObject.Name.EndsWith(stove.name, StringComparison.Ordinal));
        Assert.Equal(LevelData.ToVector(stove.position), hob.Position);
        Assert.True(hob.GetComponent<BoxCollider>()!.isTrigger);
    }

    [Fact]
    public void The_doctor_stands_in_the_bathroom_corner_under_its_sign_and_asks_five_coins_a_point()
    {
        _host.Step();
        var corner = LevelData.LoadContent(MainScene.LevelName).Marker("DoctorCorner")!;

        var doctor = Assert.Single(_runtime.Scenes.FindAll<NpcDoctor>());
        Assert.Equal(LevelData.ToVector(corner.position), doctor.Position);
        Assert.Equal("bathroom", LevelData.LoadContent(MainScene.LevelName).RoomAt(doctor.Position)!.name);
        Assert.Equal(DoctorTemplate.PriceCure, doctor.priceCure);
        Assert.True(doctor.GetComponent<SphereCollider>()!.isTrigger);
        // SingleOrDefault gives null when there is no sign and throws when there are two, so only
        // exactly one passes.
        Assert.NotNull(_runtime.Scenes.FindAll<MeshRenderer>().SingleOrDefault(r => r.SceneObject.Name.StartsWith("Sign ", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_debug_view_shows_the_house_colliders_and_its_navigation_mesh()
    {
        _host.Step();
        var geometry = RenderWorld.Of(_runtime).DebugGeometry;

        // Each view must be registered with the renderer and also draw something substantial,
        // since an empty view would satisfy the first check alone.
        foreach (var view in new[] { _runtime.Get<PhysicsWorld>().DebugView, _runtime.Get<NavigationSystem>().DebugView })
        {
            Assert.Contains(view, geometry);
            var lines = new LineCounter();
            view.DrawDebug(lines);
            Assert.True(lines.Count > 100, $"{view} drew {lines.Count} lines");
        }
    }

    [Fact]
    public void Steady_play_allocates_nothing_per_frame()
    {
        _device.SetAxis("Vertical", 1f);
        _device.SetAxis("Horizontal", 0.3f);
        // Warm-up frames with the stick held, so that start-up allocations fall before the
        // measuring.
        _host.Run(200);

        // The cheapest of several windows: one-offs (a list growing once, the physics meeting a new pair of
        // bodies as the player walks into new furniture) do not count as per-frame garbage.
        var least = long.MaxValue;
        // Garbage made in every frame shows in every window: 24 bytes a frame would give at least
        // 1440 over 60 frames. A one-off spoils only the window it falls in, so the minimum still
        // reaches zero.
        for (var window = 0; window < 8; window++)
        {
            // The counter covers the current thread only, so work on other threads is not
            // measured.
            var before = GC.GetAllocatedBytesForCurrentThread();
            _host.Run(60);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }

    /// <summary>
    /// Counts lines without keeping them, which is enough to tell that a view draws.
    /// </summary>
    private sealed class LineCounter : IDebugDraw
    {
        public int Count { get; private set; }

        public void Line(Vector3 from, Vector3 to, Color color) => Count++;
    }

    [Fact]
    public void The_world_save_runs_in_the_house_and_a_quit_writes_the_wife_under_her_id()
    {
        _host.Step();
        Assert.NotNull(_runtime.Scenes.FindWithTag("SaveManager")!.GetComponent<SaveSystemManager>());
        // The data folder is new, so the start must report that there is no save to load.
        Assert.Contains((LogLevel.Info, "Not exist Save data!"), _runtime.Log.Recent);

        // The quit event is what makes the save file appear, so the file is read only after it.
        _runtime.RaiseApplicationQuit();

        var path = Path.Combine(_data, "gamesave.bin");
        // The one entry of the house, with position, rotation and her record, as the format lays it out.
        Assert.Equal(352, new FileInfo(path).Length);
        using var file = File.OpenRead(path);
        // The array alternates keys and values: entry 0 is the wife's id, entry 1 her record. The
        // decoder reads them as plain records without creating the saved types.
        var entries = ((System.Formats.Nrbf.SZArrayRecord<System.Formats.Nrbf.SerializationRecord>)System.Formats.Nrbf.NrbfDecoder.Decode(file)).GetArray();
        Assert.Equal(WifeTemplate.SaveId, ((System.Formats.Nrbf.PrimitiveTypeRecord<string>)entries[0]!).Value);
        var data = ((System.Formats.Nrbf.ClassRecord)entries[1]!).GetClassRecord("data")!;
        Assert.Equal("SavebleDataNpcGirl", data.TypeName.FullName);
        Assert.Equal((false, false, false, 100), (data.GetBoolean("isMarried"), data.GetBoolean("isDead"), data.GetBoolean("isFollowPlayer"), data.GetInt32("health")));
    }

    [Theory]
    [InlineData("outside", "outside the level")]
    [InlineData("wall", "inside a solid part of the level")]
    [InlineData("hall", null)]
    public void A_saved_wife_outside_the_house_or_inside_a_wall_stays_at_her_spot_with_a_warning(string place, string? warning)
    {
        var level = LevelData.LoadContent(MainScene.LevelName);
        // The wall case takes the centre of a wall box, which is certain to lie inside a solid.
        // The hall case uses the respawn marker, a place where she can stand.
        var saved = place switch
        {
            "outside" => new Vector3(500f, -40f, 500f),
            "wall" => LevelData.ToVector(level.ExpandedBoxes().First(box => box.name.Contains("west wall hall", StringComparison.Ordinal)).center),
            _ => LevelData.ToVector(level.Marker("Respawn")!.position),
        };
        Directory.CreateDirectory(_data);
        // Written after the game has started but before the first step, which is when the saved
        // position is applied.
        SaveFile.Write(Path.Combine(_data, "gamesave.bin"), Helpers.DictionaryToArray(new Dictionary<string, object?>
        {
            [WifeTemplate.SaveId] = new GameSaveItemRaw { position = Helpers.Vector3ToArray(saved), rotation = [0f, 0f, 0f], data = new SavebleDataNpcGirl() },
        }));

        _host.Step();

        var wife = _runtime.Scenes.FindWithTag("Wife")!;
        var spot = LevelData.ToVector(level.Marker("WifeSpot")!.position);
        var warnings = _runtime.Log.Recent.Where(line => line.Level == LogLevel.Warning && line.Message.Contains("the saved position")).Select(line => line.Message).ToList();
        if (warning == null)
        {
            // An accepted position is restored exactly, so no tolerance is given.
            Assert.Equal(saved, wife.Position);
            Assert.Empty(warnings);
        }
        else
        {
            // Only X and Z are compared, so her height may differ from the marker's.
            Assert.True(Vector2.Distance(new Vector2(spot.X, spot.Z), new Vector2(wife.Position.X, wife.Position.Z)) < 0.05f, $"she is at {wife.Position}");
            // Assert.Single returns the one warning, so a repeated warning fails as well as a
            // missing one.
            Assert.StartsWith($"Wife: the saved position {saved} is {warning}; it stays at ", Assert.Single(warnings));
        }
    }
}
