using System.Numerics;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>Brings a level's enemies in: an enemy cockroach at each "EnemyStart" marker and a glue trap at each "Trap" marker.</summary>
public static class LevelEnemies
{
    /// <summary>Builds the enemies of <paramref name="level"/> into <paramref name="scene"/>, under one object it returns.</summary>
    public static SceneObject Build(Scene scene, LevelData level)
    {
        var root = scene.CreateObject("Enemies " + level.name);
        // The player starts and comes back there: no enemy waits or bites near it.
        Vector3? safePlace = level.Marker("Respawn") is { } start ? LevelData.ToVector(start.position) : null;
        foreach (var marker in level.Markers("EnemyStart"))
        {
            var enemy = scene.Manager.Instantiate(EnemyTemplate.Template, LevelData.ToVector(marker.position), Angles.FromEuler(LevelData.ToVector(marker.euler)), root, scene);
            enemy.Name = "Enemy " + marker.name;
            enemy.GetComponent<AnotherCockroachNavigation>()!.safePlace = safePlace;
        }
        foreach (var marker in level.Markers("Trap"))
        {
            StickyTrap.Create(root, marker.name, LevelData.ToVector(marker.position), Angles.FromEuler(LevelData.ToVector(marker.euler)), LevelData.ToVector(marker.size));
        }
        return root;
    }
}
