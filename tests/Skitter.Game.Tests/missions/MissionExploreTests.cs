/*
 * Checks that an explore mission counts an arrival made after its start, and shows its beacon only
 * while it waits for one. The constructor's step starts "before", so a test starts the area's
 * mission by adding one unit.
 */
using System.Numerics;

namespace Skitter.Game.Tests.missions;

public sealed class MissionExploreTests : IDisposable
{
    private static readonly Vector3 Inside = new(0f, 0f, 0f);

    private readonly KindRig _rig = new();
    private readonly MissionExplore _explore;

    /// <summary>A placeholder first (so the test chooses when the area's mission starts), then the area, then a placeholder of five units.</summary>
    public MissionExploreTests()
    {
        var area = _rig.Place("Area", Inside, size: 2f);
        var beacon = ExploreBeacon.Create(area, new Vector3(2f));
        _explore = area.AddComponent<MissionExplore>(m =>
        {
            m.missionManager = _rig.Manager;
            m.beacon = beacon;
        });
        _rig.Add("before", 1);
        _rig.Add("explore", 1, _explore.StartMission);
        _rig.Add("next", 5);
        _rig.Step();
    }

    public void Dispose() => _rig.Dispose();

    private bool BeaconShown => _explore.beacon!.ActiveInHierarchy;

    [Fact]
    public void The_first_arrival_after_the_start_counts_and_puts_the_beacon_out()
    {
        Assert.False(BeaconShown);
        // This visit happens while "before" is current, so it must neither count nor light the
        // beacon.
        _rig.MoveTo(Inside);
        _rig.Leave();
        _rig.Manager.AddProgress(1);
        Assert.True(BeaconShown);

        _rig.MoveTo(Inside);

        Assert.Equal(["Complete before", "Complete explore"], _rig.Events);
        Assert.False(BeaconShown);
        // The relay gets time to reset, so the next entry is reported and a stray unit would show
        // on "next".
        _rig.Leave();
        _rig.MoveTo(Inside);
        Assert.Equal(0, _rig.Current.progress);
    }

    [Fact]
    public void A_player_already_inside_at_the_start_has_to_come_in_again()
    {
        _rig.MoveTo(Inside);
        _rig.Manager.AddProgress(1);
        // Longer than the relay's reset, which shows that merely staying inside is not taken for a
        // new arrival.
        _rig.Wait(2f);
        Assert.Equal("explore", _rig.Current.data.name);

        _rig.Leave();
        _rig.MoveTo(Inside);

        Assert.Equal("next", _rig.Current.data.name);
    }
}
