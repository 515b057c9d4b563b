using System.Numerics;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>
/// A kill mission: the first death of any enemy present at the start counts one unit, and then
/// the kind stops listening to all of them, so each start counts exactly one death. Enemies that
/// appear after the start are not watched.
/// </summary>
public sealed class MissionKillAntoherCockroach : Component, IMissionGuide
{
    public const string EnemyTag = "Enemy";

    public CockroachMissionManager missionManager = null!;

    /// <summary>Every enemy health listened to, across starts; removing from one no longer listened to does nothing.</summary>
    public List<PlayerHealth> listPlayerHealth = [];

    /// <summary>Listens to the death of every enemy there is now.</summary>
    public void StartMission()
    {
        foreach (var enemy in Runtime.Scenes.FindAllWithTag(EnemyTag))
        {
            var playerHealth = enemy.GetComponent<PlayerHealth>();
            if (playerHealth == null)
            {
                Log.Warning($"Enemy {enemy.Name} has no PlayerHealth; {SceneObject.Name} does not count it.");
                continue;
            }
            listPlayerHealth.Add(playerHealth);
            playerHealth.health.OnDie.Add(OnOnceEnemyDie);
        }
    }

    /// <summary>The nearest stranger alive of those watched.</summary>
    public Vector3? GuideTarget(Vector3 from) =>
        Nearest.Position(listPlayerHealth, health => health.SceneObject, from, health => health.health.Value > 0);

    private void OnOnceEnemyDie()
    {
        missionManager.AddProgress(1);
        foreach (var playerHealth in listPlayerHealth)
        {
            playerHealth.health.OnDie.Remove(OnOnceEnemyDie);
        }
    }
}
