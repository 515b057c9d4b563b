/*
 * Checks when a dirt action of the player counts for a DirtyHere place. The constructor starts the
 * player at z = 5, outside the zone, and counts OnDirty in _dirtied. MoveTo carries the player in
 * or out and steps so that physics reports it, and Dirty raises the player's success event.
 */
using System.Numerics;
using Skitter.Engine.Physics;
using Skitter.Engine.Scenes;

namespace Skitter.Game.Tests.world;

public sealed class DirtyHereTests : IDisposable
{
    private readonly WorldRig _world = new();
    private readonly SceneObject _player;
    private readonly DirtyHere _place;
    private int _dirtied;

    public DirtyHereTests()
    {
        _player = _world.Player(new Vector3(0f, 0f, 5f), new Vector3(0f, 0f, -50f));
        _place = _world.Zone("Dirt", size: 2f).SceneObject.AddComponent<DirtyHere>();
        _place.OnDirty.Add(() => _dirtied++);
        _world.Host.Step();
    }

    public void Dispose() => _world.Dispose();

    /// <summary>What a successful dirt action of the player tells its listeners.</summary>
    private void Dirty() => _player.GetComponent<PlayerDirty>()!.OnSuccessDirty.Invoke();

    private void MoveTo(float z)
    {
        _player.GetComponent<Rigidbody>()!.position = new Vector3(0f, 0f, z);
        _world.Host.Step();
    }

    [Fact]
    public void Only_dirt_left_while_the_player_is_inside_counts()
    {
        Dirty();
        MoveTo(0f);
        Dirty();
        Dirty();
        MoveTo(5f);
        Dirty();

        Assert.Equal(2, _dirtied);
    }

    [Fact]
    public void A_mission_that_switches_the_place_off_in_its_handler_counts_it_once()
    {
        // This handler disables the place during the first action, so the second finds it off;
        // enabling it again with the player still inside does not resume the counting.
        _place.OnDirty.Add(() => _place.Enabled = false);
        MoveTo(0f);

        Dirty();
        Dirty();
        _place.Enabled = true;
        Dirty();

        Assert.Equal(1, _dirtied);
    }

    [Fact]
    public void An_enter_heard_twice_without_an_exit_still_counts_each_action_once()
    {
        MoveTo(0f);
        var relay = _place.GetComponent<OnTriggerAction>()!;
        // The relay is then handed a second enter with no exit between; if that subscribed again,
        // one action would make _dirtied 2.
        relay.Enabled = false;
        relay.Enabled = true;
        ((ITriggerListener)relay).OnTriggerEnter(_player.GetComponent<BoxCollider>()!);

        Dirty();

        Assert.Equal(1, _dirtied);
    }
}
