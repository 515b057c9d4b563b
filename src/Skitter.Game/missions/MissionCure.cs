using System.Numerics;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>
/// A visit-the-doctor mission: reaching the doctor's zone counts one unit, whether or not the
/// doctor cures. The doctor's own handler on the zone's relay was added first and runs first.
/// </summary>
public sealed class MissionCure : Component, IMissionGuide
{
    /// <summary>The doctor, whose object carries the relay of its zone.</summary>
    public SceneObject? medic;

    public CockroachMissionManager missionManager = null!;

    public OnTriggerAction? onTriggerAction;

    /// <summary>Waits for the player's next entry into the doctor's zone.</summary>
    public void StartMission()
    {
        onTriggerAction = medic?.GetComponent<OnTriggerAction>();
        if (onTriggerAction == null)
        {
            Log.Warning($"{SceneObject.Name} has no doctor with an OnTriggerAction; its mission cannot count.");
            return;
        }
        onTriggerAction.OnEnterWithParams.Add(OnEnterWithParams);
    }

    /// <summary>The doctor.</summary>
    public Vector3? GuideTarget(Vector3 from) => medic?.Position;

    private void OnEnterWithParams(SceneObject player)
    {
        missionManager.AddProgress(1);
        onTriggerAction!.OnEnterWithParams.Remove(OnEnterWithParams);
    }
}
