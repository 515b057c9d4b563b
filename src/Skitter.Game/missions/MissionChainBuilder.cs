using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>
/// Puts the mission chain of content/missions.json into a built level: the chain (tagged
/// "MissionsManager") with each mission's Start bound to its kind's StartMission on the place it
/// names (the level's cookie and dirt groups and explore areas, built by <see cref="LevelZones"/>),
/// one shared component for each kind without places, the mission panel on the game screen and
/// the rate prompt. A mission whose place the level lacks is left out of the chain with a warning,
/// since nobody could ever complete it; a chain file that cannot be read leaves the chain idle.
/// </summary>
public static class MissionChainBuilder
{
    /// <summary>Builds the chain of <paramref name="chain"/> into <paramref name="scene"/>, whose level and game screen are already built.</summary>
    public static CockroachMissionManager Build(Scene scene, MissionChainData chain)
    {
        var log = scene.Manager.Runtime.Log;
        var root = scene.CreateObject("Missions");
        root.Tag = "MissionsManager";
        var manager = root.AddComponent<CockroachMissionManager>();
        var shared = new Dictionary<string, Action>();
        foreach (var entry in chain.missions)
        {
            var start = StartOf(scene, root, manager, entry, shared);
            if (start == null)
            {
                log.Warning($"Mission '{entry.name}' is left out of the chain: the level has no {entry.kind} for '{entry.target}'.");
                continue;
            }
            var mission = new Mission { data = entry.ToDefinition() };
            mission.Start.AddListener(start);
            manager.missions.Add(mission);
        }
        var screen = scene.Roots.FirstOrDefault(o => o.Tag == "MainCanvas");
        if (screen == null)
        {
            log.Warning("The level has no game screen; the mission panel is left out.");
        }
        else
        {
            MissionPanel.Create(screen, chain.messages);
        }
        root.CreateChild("RateUs").AddComponent<RateUs>(rate =>
        {
            rate.missionManager = manager;
            rate.modalWindow = ModalWindow.Find(scene.Manager);
            rate.imageRateUs = MissionPictures.RatePicture;
            rate.afterMission = manager.missions.Find(m => m.data.name == chain.rateAfter)?.data;
        });
        return manager;
    }

    /// <summary>The chain of the content folder, or an empty one (with the fault in the log) when the file cannot be read.</summary>
    public static MissionChainData LoadContent(Scene scene)
    {
        try
        {
            return MissionChainData.LoadContent();
        }
        catch (InvalidDataException exception)
        {
            scene.Manager.Runtime.Log.Error($"{exception.Message}; the mission chain stays idle.");
            return new MissionChainData();
        }
    }

    /// <summary>The StartMission of the kind that drives <paramref name="entry"/>, wired to the chain; null when the level lacks its place.</summary>
    private static Action? StartOf(Scene scene, SceneObject root, CockroachMissionManager manager, MissionEntry entry, Dictionary<string, Action> shared)
    {
        switch (entry.kind)
        {
            case MissionKinds.Cookies:
                return Place<MissionCookies>(scene, LevelZones.CookieGroupName(entry.target), kind =>
                {
                    kind.missionManager = manager;
                    return kind.StartMission;
                });
            case MissionKinds.Dirty:
                return Place<MissionDirty>(scene, LevelZones.DirtGroupName(entry.target), kind =>
                {
                    kind.missionManager = manager;
                    return kind.StartMission;
                });
            case MissionKinds.Explore:
                return Place<MissionExplore>(scene, LevelZones.ExploreAreaName(entry.target), kind =>
                {
                    kind.missionManager = manager;
                    return kind.StartMission;
                });
        }
        if (!shared.TryGetValue(entry.kind, out var start))
        {
            var holder = root.CreateChild(entry.kind);
            start = entry.kind switch
            {
                MissionKinds.Eat => holder.AddComponent<MissionEat>(kind => kind.missionManager = manager).StartMission,
                MissionKinds.Cure => holder.AddComponent<MissionCure>(kind =>
                {
                    kind.missionManager = manager;
                    kind.medic = All<NpcDoctor>(scene).FirstOrDefault()?.SceneObject;
                }).StartMission,
                _ => holder.AddComponent<MissionKillAntoherCockroach>(kind => kind.missionManager = manager).StartMission,
            };
            shared[entry.kind] = start;
        }
        return start;
    }

    /// <summary>The start of the kind on the level's object named <paramref name="name"/>, wired to the chain by <paramref name="wire"/>; null when there is none.</summary>
    private static Action? Place<T>(Scene scene, string name, Func<T, Action> wire) where T : Component
    {
        var kind = All<T>(scene).FirstOrDefault(k => k.SceneObject.Name == name);
        return kind == null ? null : wire(kind);
    }

    private static IEnumerable<T> All<T>(Scene scene) where T : class =>
        scene.Roots.SelectMany(root => root.GetComponentsInChildren<T>(includeInactive: true));
}
