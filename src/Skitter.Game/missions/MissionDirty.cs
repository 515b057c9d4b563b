using System.Numerics;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>
/// A dirt mission: every direct child of its object is one spot with a <see cref="DirtyHere"/>;
/// leaving dirt in one counts a unit and uses the spot up. The group is hidden until its mission
/// starts, and used spots stay hidden for the rest of the run, even when the chain comes round
/// again, unless too few are left to complete the mission: then all of them come back, rather
/// than the chain sticking at a mission nobody can finish.
/// </summary>
public sealed class MissionDirty : Component, IMissionGuide
{
    public CockroachMissionManager missionManager = null!;

    /// <summary>The spots that count (those with a <see cref="DirtyHere"/>).</summary>
    private readonly List<SceneObject> spots = [];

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
            spots.Add(spot);
        }
        SceneObject.SetActive(false);
    }

    /// <summary>Shows the group; spots used earlier in this run stay hidden while enough are left.</summary>
    public void StartMission()
    {
        SceneObject.SetActive(true);
        var left = spots.Count(spot => spot.ActiveSelf);
        var needed = missionManager.CurrentMission?.data.count ?? 0;
        if (left >= needed)
        {
            return;
        }
        Log.Info($"{SceneObject.Name} has {left} unused spots for a mission of {needed}; all {spots.Count} come back.");
        foreach (var spot in spots)
        {
            spot.SetActive(true);
        }
    }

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

    /// <summary>The nearest spot not yet used.</summary>
    public Vector3? GuideTarget(Vector3 from) => Nearest.Position(spots, spot => spot, from);

    private void EndMission() => SceneObject.SetActive(false);
}
