using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Scenes;

namespace Skitter.Game.Tests.missions;

/// <summary>
/// A headless runtime with a mission chain built from (count, coins, xp) triples, each mission's
/// Start and End written into <see cref="Events"/> together with the chain's own two events.
/// </summary>
internal sealed class ChainRig : IDisposable
{
    public ChainRig(params (int Count, uint Coins, uint XP)[] definitions)
        : this(savedIndex: 0, definitions)
    {
    }

    public ChainRig(int savedIndex, params (int Count, uint Coins, uint XP)[] definitions)
    {
        GameState.Reset();
        GameState.saved.currentMissionId = savedIndex;
        Log = new DevLog { WriteToConsole = false };
        Runtime = new EngineRuntime(Log) { RethrowExceptions = true };
        Host = new HeadlessHost(Runtime, 0.25f);
        Scene = Runtime.Scenes.CreateScene("Missions");
        var chain = Scene.CreateObject("Missions");
        chain.Tag = "MissionsManager";
        Manager = chain.AddComponent<CockroachMissionManager>(manager =>
        {
            for (var i = 0; i < definitions.Length; i++)
            {
                var (count, coins, xp) = definitions[i];
                var mission = new Mission { data = new MissionDefinition { name = "M" + i, count = count, rewardCoins = coins, rewardXP = xp } };
                var name = "M" + i;
                mission.Start.AddListener(() => Events.Add("Start " + name));
                mission.End.AddListener(() => Events.Add("End " + name));
                manager.missions.Add(mission);
            }
            manager.OnUpdateMission.AddListener(() => Events.Add("Update"));
            manager.OnCompleteMission.AddListener(() => Events.Add("Complete " + manager.CurrentMission!.data.name));
        });
    }

    public DevLog Log { get; }

    public EngineRuntime Runtime { get; }

    public HeadlessHost Host { get; }

    public Scene Scene { get; }

    public CockroachMissionManager Manager { get; }

    public List<string> Events { get; } = [];

    /// <summary>Announces a player with a purse and experience the way the player's root does before its first frame.</summary>
    public SceneObject LoadPlayer()
    {
        var player = Scene.CreateObject("Player");
        player.Tag = GameTags.Player;
        player.AddComponent<PlayerCoins>();
        player.AddComponent<PlayerXP>();
        GameState.OnPlayerLoaded.Invoke(player);
        return player;
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of game time.</summary>
    public void Wait(float seconds) => Host.Run((int)MathF.Round(seconds / Host.FrameTime));

    public void Dispose()
    {
        Runtime.Dispose();
        EngineRuntime.Current = null;
    }
}
