using System.Numerics;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Physics;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>
/// Dresses a level with the places its markers name: food zones, coins, dirt spots and forbidden
/// areas, each a trigger volume with the relay and its component. Coins of a marker group lie
/// under an <see cref="ObjectsRandomActive"/> of their own, so that group's set differs from start
/// to start; dirt spots lie under one object per group, which the dirt missions take as theirs.
/// </summary>
public static class LevelZones
{
    /// <summary>Of a coin group, each coin lies out in a start with a chance of this plus one in 100.</summary>
    public const uint GroupedCoinsLeave = 49;

    /// <summary>Builds the places of <paramref name="level"/> into <paramref name="scene"/>, under one object it returns.</summary>
    public static SceneObject Build(Scene scene, LevelData level)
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
        var dirt = root.CreateChild("Dirt spots");
        foreach (var group in level.Markers("DirtSpot").GroupBy(marker => marker.group))
        {
            var parent = dirt.CreateChild("Dirt " + group.Key);
            foreach (var marker in group)
            {
                Zone(parent, "Dirt", marker).AddComponent<DirtyHere>();
            }
        }
        foreach (var marker in level.Markers("RestrictedArea"))
        {
            Zone(root, "Forbidden", marker).AddComponent<RestirctedArea>();
        }
        return root;
    }

    /// <summary>The trigger volume of an area marker, with its relay.</summary>
    private static SceneObject Zone(SceneObject root, string what, LevelMarker marker)
    {
        var zone = root.CreateChild($"{what} {marker.name}");
        zone.SetPositionAndRotation(LevelData.ToVector(marker.position), Pose(marker));
        zone.AddComponent<BoxCollider>(collider =>
        {
            collider.isTrigger = true;
            collider.size = LevelData.ToVector(marker.size);
        });
        zone.AddComponent<OnTriggerAction>();
        return zone;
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
