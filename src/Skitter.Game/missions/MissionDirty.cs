using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>
/// A dirt mission: every direct child of its object is one spot with a <see cref="DirtyHere"/>;
/// leaving dirt in one counts a unit and uses the spot up. The group is hidden until its mission
/// starts, and used spots stay hidden for the rest of the run, even when the chain comes round again.
/// </summary>
public sealed class MissionDirty : Component
{
    public CockroachMissionManager missionManager = null!;

    /// <summary>On creation: listens to every spot, then hides the group (its spots report nothing while hidden).</summary>
    protected override void Awake()
    {
        foreach (var spot in SceneObject.Children.ToArray())
        {
            var dirtyHere = spot.GetComponent<DirtyHere>();
            if (dirtyHere == null)
            {
                Log.Warning($"Dirt spot {spot.Name} of {SceneObject.Name} has no DirtyHere; it is left out of the mission.");
                continue;
            }
            dirtyHere.OnDirty.Add(() => OnDirty(spot));
        }
        SceneObject.SetActive(false);
    }

    /// <summary>Shows the group; spots used earlier in this run stay hidden.</summary>
    public void StartMission() => SceneObject.SetActive(true);

    /// <summary>Uses <paramref name="spot"/> up; on the completing spot the group is gone before the chain hears of it.</summary>
    public void OnDirty(SceneObject spot)
    {
        spot.SetActive(false);
        if (MissionStep.Completes(missionManager))
        {
            EndMission();
        }
        missionManager.AddProgress(1);
    }

    private void EndMission() => SceneObject.SetActive(false);
}
