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
        root.AddComponent<MissionGuide>(guide => guide.missionManager = manager);
        var shared = new Dictionary<string, MissionKind>();
        foreach (var entry in chain.missions)
        {
            if (KindOf(scene, root, manager, entry, shared) is not { } kind)
            {
                log.Warning($"Mission '{entry.name}' is left out of the chain: the level has no {entry.kind} for '{entry.target}'.");
                continue;
            }
            var mission = new Mission { data = entry.ToDefinition(), guide = kind.Guide };
            mission.Start.AddListener(kind.Start);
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

    /// <summary>The kind that drives <paramref name="entry"/>, wired to the chain; null when the level lacks its place.</summary>
    private static MissionKind? KindOf(Scene scene, SceneObject root, CockroachMissionManager manager, MissionEntry entry, Dictionary<string, MissionKind> shared)
    {
        switch (entry.kind)
        {
            case MissionKinds.Cookies:
                return Place<MissionCookies>(scene, LevelZones.CookieGroupName(entry.target), kind =>
                {
                    kind.missionManager = manager;
                    return new MissionKind(kind.StartMission, kind);
                });
            case MissionKinds.Dirty:
                return Place<MissionDirty>(scene, LevelZones.DirtGroupName(entry.target), kind =>
                {
                    kind.missionManager = manager;
                    return new MissionKind(kind.StartMission, kind);
                });
            case MissionKinds.Explore:
                return Place<MissionExplore>(scene, LevelZones.ExploreAreaName(entry.target), kind =>
                {
                    kind.missionManager = manager;
                    return new MissionKind(kind.StartMission, kind);
                });
        }
        if (!shared.TryGetValue(entry.kind, out var found))
        {
            var holder = root.CreateChild(entry.kind);
            found = entry.kind switch
            {
                MissionKinds.Eat => Kind(holder.AddComponent<MissionEat>(kind => kind.missionManager = manager), kind => kind.StartMission),
                MissionKinds.Cure => Kind(holder.AddComponent<MissionCure>(kind =>
                {
                    kind.missionManager = manager;
                    kind.medic = All<NpcDoctor>(scene).FirstOrDefault()?.SceneObject;
                }), kind => kind.StartMission),
                _ => Kind(holder.AddComponent<MissionKillAntoherCockroach>(kind => kind.missionManager = manager), kind => kind.StartMission),
            };
            shared[entry.kind] = found;
        }
        return found;
    }

    private static MissionKind Kind<T>(T kind, Func<T, Action> start) where T : IMissionGuide => new(start(kind), kind);

    /// <summary>The kind on the level's object named <paramref name="name"/>, wired to the chain by <paramref name="wire"/>; null when there is none.</summary>
    private static MissionKind? Place<T>(Scene scene, string name, Func<T, MissionKind> wire) where T : Component
    {
        var kind = All<T>(scene).FirstOrDefault(k => k.SceneObject.Name == name);
        return kind == null ? null : wire(kind);
    }

    private static IEnumerable<T> All<T>(Scene scene) where T : class =>
        scene.Roots.SelectMany(root => root.GetComponentsInChildren<T>(includeInactive: true));
}
