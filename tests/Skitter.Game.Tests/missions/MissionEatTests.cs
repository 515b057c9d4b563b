/*
 * Checks when a full stomach counts for an eat mission: not during the first second after the
 * start, and afterwards once, on the change that leaves satiety full. The tests drive the player's
 * Hungry object directly instead of feeding the player in the scene.
 */
namespace Skitter.Game.Tests.missions;

public sealed class MissionEatTests : IDisposable
{
    private readonly KindRig _rig = new();

    /// <summary>The eat mission first, then a placeholder of five units that shows any stray count.</summary>
    public MissionEatTests()
    {
        var eat = _rig.Scene.CreateObject("Eat").AddComponent<MissionEat>(m => m.missionManager = _rig.Manager);
        _rig.Add("eat", 1, eat.StartMission);
        _rig.Add("next", 5);
    }

    public void Dispose() => _rig.Dispose();

    private Hungry Hungry => _rig.Player.GetComponent<PlayerHungry>()!.hungry;

    [Fact]
    public void Satiety_full_within_the_first_second_does_not_count()
    {
        _rig.Step();
        Hungry.Reset();
        _rig.Wait(2f);

        Assert.Equal("eat", _rig.Current.data.name);
        Assert.Equal(0, _rig.Current.progress);
    }

    [Fact]
    public void The_first_change_that_leaves_satiety_full_counts_once()
    {
        _rig.Step();
        // Passes the first second, in which changes are ignored.
        _rig.Wait(1.25f);
        Hungry.Spend(30);
        // Gives back 10 of the 30 spent, a change that does not fill satiety and so must not
        // count.
        Hungry.Eat(10);
        Assert.Equal("eat", _rig.Current.data.name);

        Hungry.Eat(1000);
        Assert.Equal(["Complete eat"], _rig.Events);

        Hungry.Spend(5);
        Hungry.Reset();
        Assert.Equal(0, _rig.Current.progress);
    }
}
