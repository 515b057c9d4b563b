using System.Numerics;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>
/// An explore mission: its object is the area to reach, a trigger volume with a relay; the first
/// entry after the start counts one unit. Its <see cref="beacon"/> glows over the area while the
/// mission waits for the player.
/// </summary>
public sealed class MissionExplore : Component, IMissionGuide
{
    public CockroachMissionManager missionManager = null!;

    public OnTriggerAction? onTriggerAction;

    /// <summary>The area's visible marker, shown from the start until the player arrives; may be absent.</summary>
    public SceneObject? beacon;

    /// <summary>On creation: takes the area's relay and hides the marker.</summary>
    protected override void Awake()
    {
        onTriggerAction = GetComponent<OnTriggerAction>();
        if (onTriggerAction == null)
        {
            Log.Warning($"Explore area {SceneObject.Name} has no OnTriggerAction; nobody can reach it.");
        }
        beacon?.SetActive(false);
    }

    /// <summary>Waits for the next entry; a player already inside has to come in again.</summary>
    public void StartMission()
    {
        onTriggerAction?.OnEnterWithParams.Add(OnEnterWithParams);
        beacon?.SetActive(true);
    }

    /// <summary>The middle of the area.</summary>
    public Vector3? GuideTarget(Vector3 from) => SceneObject.Position;

    private void OnEnterWithParams(SceneObject player)
    {
        beacon?.SetActive(false);
        missionManager.AddProgress(1);
        onTriggerAction!.OnEnterWithParams.Remove(OnEnterWithParams);
    }
}
