/*
 * Checks which deaths a kill mission counts: one per start, among the enemies tagged and present
 * when it starts. Enemy builds the least that qualifies, a tagged object with PlayerHealth, and
 * whether it is called before or after the first step decides if the mission knows it.
 */
namespace Skitter.Game.Tests.missions;

public sealed class MissionKillAntoherCockroachTests : IDisposable
{
    private readonly KindRig _rig = new();
    private readonly MissionKillAntoherCockroach _kill;

    /// <summary>A kill mission of two units, so a second counted death would show, then a placeholder.</summary>
    public MissionKillAntoherCockroachTests()
    {
        _kill = _rig.Scene.CreateObject("Kill").AddComponent<MissionKillAntoherCockroach>(m => m.missionManager = _rig.Manager);
        _rig.Add("kill", 2, _kill.StartMission);
        _rig.Add("next", 5);
    }

    public void Dispose() => _rig.Dispose();

    private PlayerHealth Enemy(string name)
    {
        var enemy = _rig.Scene.CreateObject(name);
        enemy.Tag = MissionKillAntoherCockroach.EnemyTag;
        return enemy.AddComponent<PlayerHealth>();
    }

    [Fact]
    public void Only_the_first_death_of_an_enemy_present_at_the_start_counts()
    {
        var first = Enemy("first");
        var second = Enemy("second");
        _rig.Step();
        var late = Enemy("late");

        late.Kill();
        Assert.Equal(0, _rig.Current.progress);
        second.Kill();
        Assert.Equal(1, _rig.Current.progress);
        first.Kill();
        // Had this death counted, the mission would have reached 2 of 2 and Current would be
        // "next" with progress 0.
        Assert.Equal(1, _rig.Current.progress);
    }

    [Fact]
    public void Each_start_counts_one_death_again_among_the_enemies_then_present()
    {
        var first = Enemy("first");
        _rig.Step();
        first.Kill();
        // Brings the enemy back so that it can die a second time.
        first.Cure(100);
        var second = Enemy("second");

        // Started by hand while the chain still stands at 1 of 2, so one more death completes it.
        _kill.StartMission();
        second.Kill();
        first.Kill();

        Assert.Equal(["Complete kill"], _rig.Events);
        // The first start added one enemy and the second appended both, so the list grows with
        // each start.
        Assert.Equal([first, first, second], _kill.listPlayerHealth);
    }
}
