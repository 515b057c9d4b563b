using System.Numerics;
using Skitter.Engine.Audio;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Physics;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>
/// Dresses a level with the places its markers name: food zones, coins, cookies, dirt spots,
/// explore areas and forbidden areas, each a trigger volume with the relay and its component, and
/// achievement areas (a trigger volume with its <see cref="AchievementOnTrigger"/>).
/// Coins of a marker group lie under an <see cref="ObjectsRandomActive"/> of their own, so that
/// group's set differs from start to start; cookies and dirt spots lie under one object per group
/// with the group's <see cref="MissionCookies"/> or <see cref="MissionDirty"/>; each explore area
/// carries its <see cref="MissionExplore"/> and beacon. The missions' chain is wired to them later.
/// </summary>
public static class LevelZones
{
    /// <summary>Of a coin group, each coin lies out in a start with a chance of this plus one in 100.</summary>
    public const uint GroupedCoinsLeave = 49;

    /// <summary>Builds the places of <paramref name="level"/> into <paramref name="scene"/>, under one object it returns.</summary>
    public static SceneObject Build(Scene scene, LevelData level, AudioClip? cookieSound = null)
    {
        var root = scene.CreateObject("Places " + level.name);
        foreach (var marker in level.Markers("FoodZone"))
        {
            Zone(root, "Food", marker).AddComponent<EatZone>();
        }
        var coins = root.CreateChild("Coins");
        var groups = new Dictionary<string, SceneObject>();
        foreach (var marker in level.Markers("Coin"))
        {
            CoinModel.Create(CoinParent(coins, marker.group, groups), marker.name, LevelData.ToVector(marker.position), Pose(marker));
        }
        var cookies = root.CreateChild("Cookies");
        foreach (var group in level.Markers("Cookie").GroupBy(marker => marker.group))
        {
            var parent = cookies.CreateChild(CookieGroupName(group.Key));
            foreach (var marker in group)
            {
                CookieModel.Create(parent, marker.name, LevelData.ToVector(marker.position), Pose(marker));
            }
            parent.AddComponent<MissionCookies>(mission => mission.audioClipEat = cookieSound);
        }
        var dirt = root.CreateChild("Dirt spots");
        foreach (var group in level.Markers("DirtSpot").GroupBy(marker => marker.group))
        {
            var parent = dirt.CreateChild(DirtGroupName(group.Key));
            foreach (var marker in group)
            {
                Zone(parent, "Dirt", marker).AddComponent<DirtyHere>();
            }
            parent.AddComponent<MissionDirty>();
        }
        foreach (var marker in level.Markers("ExploreArea"))
        {
            var area = Zone(root, "Explore", marker);
            var beacon = ExploreBeacon.Create(area, LevelData.ToVector(marker.size), marker.beaconHeight);
            area.AddComponent<MissionExplore>(mission => mission.beacon = beacon);
        }
        foreach (var marker in level.Markers("RestrictedArea"))
        {
            Zone(root, "Forbidden", marker).AddComponent<RestirctedArea>();
        }
        foreach (var marker in level.Markers("AchievementArea"))
        {
            Area(root, "Achievement", marker).AddComponent<AchievementOnTrigger>(area => area.nameAchievement = marker.achievement);
        }
        return root;
    }

    /// <summary>The object of a cookie group, carrying its <see cref="MissionCookies"/>.</summary>
    public static string CookieGroupName(string group) => "Cookies " + group;

    /// <summary>The object of a dirt group, carrying its <see cref="MissionDirty"/>.</summary>
    public static string DirtGroupName(string group) => "Dirt " + group;

    /// <summary>The object of an explore area, carrying its <see cref="MissionExplore"/>.</summary>
    public static string ExploreAreaName(string area) => "Explore " + area;

    /// <summary>The trigger volume of an area marker, with its relay.</summary>
    private static SceneObject Zone(SceneObject root, string what, LevelMarker marker)
    {
        var zone = Area(root, what, marker);
        zone.AddComponent<OnTriggerAction>();
        return zone;
    }

    /// <summary>The trigger volume of an area marker.</summary>
    private static SceneObject Area(SceneObject root, string what, LevelMarker marker)
    {
        var area = root.CreateChild($"{what} {marker.name}");
        area.SetPositionAndRotation(LevelData.ToVector(marker.position), Pose(marker));
        area.AddComponent<BoxCollider>(collider =>
        {
            collider.isTrigger = true;
            collider.size = LevelData.ToVector(marker.size);
        });
        return area;
    }

    private static SceneObject CoinParent(SceneObject coins, string group, Dictionary<string, SceneObject> groups)
    {
        if (group.Length == 0)
        {
            return coins;
        }
        if (!groups.TryGetValue(group, out var parent))
        {
            parent = coins.CreateChild("Coins " + group);
            parent.AddComponent<ObjectsRandomActive>(thinning => thinning.percentageLeave = GroupedCoinsLeave);
            groups[group] = parent;
        }
        return parent;
    }

    private static Quaternion Pose(LevelMarker marker) => Angles.FromEuler(LevelData.ToVector(marker.euler));
}
