using System.Numerics;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>
/// An eat-until-full mission: one unit when the player's satiety reaches its maximum. Changes in
/// the first second after the start are not counted, so the saved satiety copied in right after
/// the player appears (full or not) does not complete the mission by itself.
/// </summary>
public sealed class MissionEat : Component, IMissionGuide
{
    /// <summary>Seconds of game time after the start before satiety changes count.</summary>
    private const float CountingDelay = 1f;

    public CockroachMissionManager missionManager = null!;

    public PlayerHungry? playerHungry;

    /// <summary>The house's food zones, taken at the start, for the guide.</summary>
    private List<EatZone> zones = [];

    /// <summary>Takes the player's satiety and starts listening to it after the delay; without a player there is nothing to count.</summary>
    public void StartMission()
    {
        playerHungry = Runtime.Scenes.FindWithTag(GameTags.Player)?.GetComponent<PlayerHungry>();
        if (playerHungry == null)
        {
            Log.Warning($"{SceneObject.Name} found no player with a PlayerHungry; its mission cannot count.");
            return;
        }
        zones = Runtime.Scenes.FindAll<EatZone>();
        Invoke(nameof(TimeoutStartMission), CountingDelay);
    }

    /// <summary>The nearest food zone.</summary>
    public Vector3? GuideTarget(Vector3 from) => Nearest.Position(zones, zone => zone.SceneObject, from);

    private void TimeoutStartMission() => playerHungry!.hungry.OnChange.Add(onEat);

    private void onEat()
    {
        var hungry = playerHungry!.hungry;
        if (hungry.Value != hungry.MaxValue)
        {
            return;
        }
        missionManager.AddProgress(1);
        hungry.OnChange.Remove(onEat);
    }
}
