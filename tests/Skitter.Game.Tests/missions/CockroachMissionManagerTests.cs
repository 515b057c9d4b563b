/*
 * Pins down the rules of the mission chain: where it starts, when a step completes a mission and
 * how it goes round. Each test builds a ChainRig from (count, coins, xp) triples, loads a player,
 * drives the manager and reads back the events, the current index or the saved mission id. Loading
 * the player comes first because that is what starts a mission. The rig resets the static
 * GameState when it is built, so the saved id belongs to the rig built last.
 */
using Skitter.Engine.Core;

namespace Skitter.Game.Tests.missions;

public sealed class CockroachMissionManagerTests
{
    [Fact]
    public void The_player_loading_starts_the_saved_mission_from_0()
    {
        using var rig = new ChainRig(savedIndex: 1, (1, 50, 50), (3, 60, 60), (2, 70, 70));
        Assert.Empty(rig.Events);
        // Leftover progress, 2 of 3, that the start has to throw away.
        rig.Manager.missions[1].progress = 2;

        rig.LoadPlayer();

        Assert.Equal(["Start M1", "Update"], rig.Events);
        Assert.Same(rig.Manager.missions[1], rig.Manager.CurrentMission);
        Assert.Equal(0, rig.Manager.CurrentMission!.progress);
        Assert.Equal(1, GameState.saved.currentMissionId);
    }

    [Fact]
    public void Progress_to_the_count_completes_the_mission_and_hands_over_to_the_next()
    {
        using var rig = new ChainRig((3, 50, 50), (2, 60, 60));
        rig.LoadPlayer();
        rig.Events.Clear();

        Assert.Equal(1, rig.Manager.AddProgress(1));
        Assert.Equal(2, rig.Manager.AddProgress(1));
        // The third step reaches the count and returns 0, not 3, as the next mission is current by
        // then.
        Assert.Equal(0, rig.Manager.AddProgress(1));

        // The completing step is reported as an ordinary Update first. "Complete M0" shows that
        // the event fires while M0 is still current, since the rig reads the name from the current
        // mission at that moment. The last Update belongs to the start of M1.
        Assert.Equal(["Update", "Update", "Update", "End M0", "Complete M0", "Start M1", "Update"], rig.Events);
        Assert.Equal(1, rig.Manager.currentIndex);
        Assert.Equal(1, GameState.saved.currentMissionId);
    }

    /// <summary>
    /// Completion needs the sum to equal the count: 2 + 2 = 4 against 3 is dropped and progress
    /// stays at 2, while 1 + 0 = 1 is stored and reported.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 2, 2, false, false)] // past the count: dropped without a sound
    [InlineData(3, 1, 0, 1, true, false)]  // nothing added, but the step is still reported
    [InlineData(0, 0, 1, 0, false, true)]  // a count of 0 completes on any call, without a step
    public void Steps_that_do_not_reach_the_count_exactly(int count, int progress, int amount, int expected, bool updated, bool completed)
    {
        using var rig = new ChainRig((count, 50, 50), (5, 50, 50));
        rig.LoadPlayer();
        rig.Manager.CurrentMission!.progress = progress;
        rig.Events.Clear();

        var result = rig.Manager.AddProgress(amount);

        Assert.Equal(expected, result);
        // Looks only at the first event, because a completed mission also leads to an Update
        // later, when the next one starts.
        Assert.Equal(updated, rig.Events.FirstOrDefault() == "Update");
        Assert.Equal(completed, rig.Events.Contains("Complete M0"));
        Assert.Equal(completed ? 1 : 0, rig.Manager.currentIndex);
    }

    [Fact]
    public void The_last_mission_hands_over_to_the_first_and_a_single_mission_starts_again()
    {
        using var rig = new ChainRig(savedIndex: 1, (2, 50, 50), (1, 60, 60));
        rig.LoadPlayer();
        rig.Manager.AddProgress(1);
        Assert.Equal(0, rig.Manager.currentIndex);
        Assert.Equal(0, GameState.saved.currentMissionId);

        // Building a second rig resets GameState, so the saved id of the first had to be checked
        // before this.
        using var single = new ChainRig((1, 50, 50));
        single.LoadPlayer();
        single.Events.Clear();
        single.Manager.AddProgress(1);
        Assert.Equal(["Update", "End M0", "Complete M0", "Start M0", "Update"], single.Events);
    }

    [Fact]
    public void Restarting_the_chain_makes_the_first_mission_current_from_0()
    {
        using var rig = new ChainRig(savedIndex: 2, (2, 50, 50), (1, 60, 60), (4, 60, 60));
        rig.LoadPlayer();
        rig.Manager.AddProgress(1);

        rig.Manager.RestartAllMissions();

        Assert.Equal(0, rig.Manager.currentIndex);
        Assert.Equal(0, rig.Manager.CurrentMission!.progress);
        Assert.Equal(0, GameState.saved.currentMissionId);
    }

    /// <summary>
    /// Three missions make 0 to 2 valid, so 3 is the first index past the end. int.MinValue is the
    /// one value that has no positive counterpart.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(27)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    public void A_saved_index_outside_the_chain_starts_at_the_first_mission(int savedIndex)
    {
        using var rig = new ChainRig(savedIndex, (1, 50, 50), (1, 50, 50), (1, 50, 50));
        // The fallback already holds before a player is loaded; the saved id is checked after the
        // start.
        Assert.Same(rig.Manager.missions[0], rig.Manager.CurrentMission);

        rig.LoadPlayer();

        Assert.Equal(["Start M0", "Update"], rig.Events);
        Assert.Equal(0, GameState.saved.currentMissionId);
        Assert.Contains(rig.Log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains($"saved mission {savedIndex} "));
    }

    [Fact]
    public void An_empty_chain_stays_idle()
    {
        using var rig = new ChainRig(savedIndex: 4);
        rig.LoadPlayer();

        Assert.Null(rig.Manager.CurrentMission);
        Assert.Equal(0, rig.Manager.AddProgress(1));
        rig.Manager.RestartAllMissions();

        Assert.Empty(rig.Events);
        // With no mission to fall back to, the saved index is left as it was.
        Assert.Equal(4, GameState.saved.currentMissionId);
        Assert.Contains(rig.Log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains("no missions"));
    }

    [Fact]
    public void An_index_set_outside_the_chain_during_play_reads_and_completes_as_the_first_mission()
    {
        using var rig = new ChainRig((1, 50, 50), (1, 50, 50));
        rig.LoadPlayer();
        rig.Manager.currentIndex = 9;

        Assert.Same(rig.Manager.missions[0], rig.Manager.CurrentMission);
        rig.Manager.AddProgress(1);

        // The advance counts from the mission that was in effect, 0 + 1 = 1, and not from the 9.
        Assert.Equal(1, rig.Manager.currentIndex);
    }
}
