using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Input;
using Skitter.Engine.Physics;
using Skitter.Engine.Platform;
using Skitter.Engine.Scenes;

namespace Skitter.Game.Tests.missions;

/// <summary>The chain in the house as the game builds it, through the real save file between two runs.</summary>
public sealed class HouseMissionsTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "skitter-missions-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(_data, true);

    private (EngineRuntime Runtime, HeadlessHost Host) StartHouse()
    {
        GameState.Reset();
        var runtime = new EngineRuntime(new DevLog { WriteToConsole = false }) { RethrowExceptions = true };
        var host = new HeadlessHost(runtime);
        SkitterGame.Install(runtime, new GameSetup
        {
            Platform = new PlatformOptions { PackageIdentifier = BuildSettings.PackageIdentifier, DataDirectory = _data },
            InputDevice = new ScriptedInputDevice(),
            Mute = true,
        });
        SkitterGame.Start(runtime, MainScene.Name);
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
        var player = runtime.Scenes.FindWithTag("Player")!;
        var coins = player.GetComponent<PlayerCoins>()!.coins.Count;
        var cookies = runtime.Scenes.GetScene(MainScene.Name)!.Roots.SelectMany(r => r.GetComponentsInChildren<MissionCookies>())
            .Single(kind => kind.SceneObject.Name == LevelZones.CookieGroupName("hall")).SceneObject.Children.ToList();
        Assert.All(cookies, cookie => Assert.True(cookie.ActiveInHierarchy));

        var body = player.GetComponent<Rigidbody>()!;
        body.isKinematic = true;
        foreach (var cookie in cookies.Take(3))
        {
            body.position = cookie.Position;
            host.Run(3);
        }

        Assert.Equal(1, chain.currentIndex);
        Assert.Equal(coins + chain.missions[0].data.rewardCoins, player.GetComponent<PlayerCoins>()!.coins.Count);
        Assert.All(cookies, cookie => Assert.False(cookie.ActiveInHierarchy));
        Assert.Equal($"0/{chain.missions[1].data.count}", panel.missionProgressText.Value);
        runtime.RaiseApplicationQuit();
        runtime.Dispose();

        var (again, _) = StartHouse();
        using (again)
        {
            var resumed = again.Scenes.FindFirst<CockroachMissionManager>()!;
            Assert.Equal(1, resumed.currentIndex);
            Assert.Equal(0, resumed.CurrentMission!.progress);
            Assert.Equal(coins + chain.missions[0].data.rewardCoins, again.Scenes.FindWithTag("Player")!.GetComponent<PlayerCoins>()!.coins.Count);
        }
    }

    [Fact]
    public void Every_kind_starts_in_the_house_and_a_kill_mission_counts_the_first_enemy_that_dies()
    {
        var (runtime, host) = StartHouse();
        using (runtime)
        {
            var chain = runtime.Scenes.FindFirst<CockroachMissionManager>()!;
            var kill = chain.missions.FindIndex(m => m.data.name == MissionChainData.LoadContent().missions.First(e => e.kind == MissionKinds.Kill).name);
            while (chain.currentIndex != kill)
            {
                chain.AddProgress(chain.CurrentMission!.data.count);
                host.Step();
            }
            Assert.DoesNotContain(runtime.Log.Recent, line => line.Level >= LogLevel.Warning && line.Message.Contains("Mission"));
            var enemies = runtime.Scenes.FindAllWithTag("Enemy");
            Assert.True(enemies.Count > 1, "the house has enemies");
            var coins = runtime.Scenes.FindAll<CoinObject>().Count;

            enemies[0].GetComponent<PlayerHealth>()!.Kill();
            enemies[1].GetComponent<PlayerHealth>()!.Kill();
            host.Step();

            Assert.Equal(kill + 1, chain.currentIndex);
            Assert.Equal(0, chain.CurrentMission!.progress);
            Assert.Equal(coins + 2, runtime.Scenes.FindAll<CoinObject>().Count);
        }
    }
}
