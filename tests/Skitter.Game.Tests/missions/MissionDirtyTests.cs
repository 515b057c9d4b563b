/*
 * Checks how a dirt mission uses up its spots, both within one run and over several rounds of the
 * chain. Spots stay used between runs until fewer are left than the mission wants, and then the
 * whole set returns. DirtyAt earns a unit, and adding one unit to "next" wraps the chain back to
 * the dirt mission.
 */
using System.Numerics;
using Skitter.Engine.Scenes;

namespace Skitter.Game.Tests.missions;

public sealed class MissionDirtyTests : IDisposable
{
    private readonly KindRig _rig = new();
    private readonly MissionDirty _dirty;
    private readonly SceneObject[] _spots;

    /// <summary>Four spots four units apart; the mission wants two, then a placeholder, so the chain comes round.</summary>
    public MissionDirtyTests()
    {
        var group = _rig.Scene.CreateObject("Dirt");
        _spots = [.. Enumerable.Range(0, 4).Select(i => _rig.Place("spot " + i, new Vector3(i * 4f, 0f, 0f), group, size: 1.5f))];
        foreach (var spot in _spots)
        {
            spot.AddComponent<DirtyHere>();
        }
        _dirty = group.AddComponent<MissionDirty>(m => m.missionManager = _rig.Manager);
        _rig.Add("dirt", 2, _dirty.StartMission);
        _rig.Add("next", 1);
    }

    public void Dispose() => _rig.Dispose();

    private void DirtyAt(int spot)
    {
        _rig.MoveTo(_spots[spot].Position);
        // Standing on the spot comes first, since the mission has to know which spot to hide when
        // the event arrives.
        _rig.Player.GetComponent<PlayerDirty>()!.OnSuccessDirty.Invoke();
    }

    [Fact]
    public void On_the_completing_spot_the_group_is_hidden_before_the_chain_hears_of_it()
    {
        // Null means the listener has not run, and the check for false rejects null as well.
        bool? groupShownAtCompletion = null;
        _rig.Manager.OnCompleteMission.AddListener(() => groupShownAtCompletion = _dirty.SceneObject.ActiveSelf);
        Assert.False(_dirty.SceneObject.ActiveSelf);
        _rig.Step();

        DirtyAt(2);
        Assert.Equal(1, _rig.Current.progress);
        Assert.False(_spots[2].ActiveSelf);
        DirtyAt(0);

        Assert.Equal(["Complete dirt"], _rig.Events);
        Assert.False(groupShownAtCompletion);
    }

    [Fact]
    public void Used_spots_stay_hidden_when_the_mission_comes_round_again()
    {
        _rig.Step();
        DirtyAt(0);
        DirtyAt(1);
        _rig.Manager.AddProgress(1);

        Assert.Equal("dirt", _rig.Current.data.name);
        Assert.True(_dirty.SceneObject.ActiveSelf);
        // Two of four spots are used and two remain, which is just enough for a count of 2, so
        // nothing is brought back.
        Assert.Equal([false, false, true, true], _spots.Select(s => s.ActiveInHierarchy));
        DirtyAt(2);
        Assert.Equal(1, _rig.Current.progress);
    }

    [Fact]
    public void When_too_few_unused_spots_are_left_for_the_mission_all_of_them_come_back()
    {
        _rig.Step();
        DirtyAt(0);
        DirtyAt(1);
        _rig.Manager.AddProgress(1);
        DirtyAt(2);
        DirtyAt(3);
        // The third start finds 0 unused spots for a count of 2, which is what brings all four
        // back.
        _rig.Manager.AddProgress(1);

        Assert.Equal(["Complete dirt", "Complete next", "Complete dirt", "Complete next"], _rig.Events);
        Assert.All(_spots, s => Assert.True(s.ActiveInHierarchy));
    }
}
