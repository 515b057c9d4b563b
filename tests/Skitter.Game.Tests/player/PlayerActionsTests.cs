/*
 * Checks in a simulated playground whom a bite hurts and where a dirt mark lands. xUnit builds the
 * class anew for each case, so every case has its own fixture, with the player freshly spawned at
 * the origin. A test sets boxes along z or moves the player, steps the host, then calls the attack
 * or dirt component directly or presses its key. The outcome is read from the raised events, the
 * health meters and the marks found in the scenes.
 */
using System.Numerics;
using Skitter.Engine.Input;
using Skitter.Engine.Physics;
using Skitter.Engine.Rendering;
using Skitter.Engine.Scenes;

namespace Skitter.Game.Tests.player;

/// <summary>The bite and the dirt of the player's cockroach in the playground.</summary>
public sealed class PlayerActionsTests : IDisposable
{
    private readonly PlaygroundFixture _game = new();

    /// <summary>
    /// Spawned without a yaw, the player faces +z: the cases below put what it can bite at positive
    /// z and what is behind it at negative z.
    /// </summary>
    public PlayerActionsTests() => _game.Spawn(new Vector3(0f, 0.08f, 0f));

    public void Dispose() => _game.Dispose();

    private PlayerAttack Attack => _game.Player.GetComponent<PlayerAttack>()!;

    private PlayerDirty Dirt => _game.Player.GetComponent<PlayerDirty>()!;

    private Scene Scene => _game.Player.Scene;

    /// <summary>A still box as big as a cockroach on the floor at <paramref name="z"/>, tagged, with a health meter of <paramref name="health"/> when given.</summary>
    private SceneObject Creature(string tag, float z, int? health)
    {
        // The tag doubles as the object's name, and it is the tag that the bite test writes into
        // its list of events.
        var creature = Scene.CreateObject(tag);
        creature.Tag = tag;
        creature.Position = new Vector3(0f, 0.08f, z);
        creature.AddComponent<BoxCollider>(box => box.size = CockroachTemplate.BoxSize);
        // A null health leaves the meter out altogether, which is another case than a meter
        // standing at 0.
        if (health is { } value)
        {
            creature.AddComponent<PlayerHealth>().health.Value = value;
        }
        return creature;
    }

    /// <summary>
    /// Each row gives the scene, the events in the order they must come and the target's health
    /// afterwards. One bite costs 25 points, so a hurt creature goes from 100 to 75.
    /// </summary>
    [Theory]
    [InlineData("nothing in reach", "attack", 100)]
    [InlineData("enemy", "attack, attacked Enemy", 75)]
    [InlineData("wife", "attack, attacked Wife", 75)]
    [InlineData("enemy behind a wall", "attack", 100)]
    [InlineData("enemy in a trigger volume", "attack, attacked Enemy", 75)]
    [InlineData("enemy without health", "attack", 100)]
    [InlineData("dead enemy", "attack", 0)]
    [InlineData("enemy standing in a dead one", "attack, attacked Enemy", 75)]
    [InlineData("untagged creature", "attack", 100)]
    [InlineData("enemy out of reach", "attack", 100)]
    [InlineData("enemy pressed into the body", "attack, attacked Enemy", 75)]
    [InlineData("enemy overlapping the body", "attack, attacked Enemy", 75)]
    [InlineData("enemy pressed into the back", "attack", 100)]
    public void A_bite_always_raises_its_event_and_hurts_only_the_living_tagged_creature_first_in_its_way(string ahead, string events, int healthAfter)
    {
        // The numbers are the z of the target's centre with the player at 0. In the case of two
        // enemies the living one stands at 1.25 and is the one whose health is checked.
        SceneObject? target = ahead switch
        {
            "nothing in reach" => null,
            "enemy" or "enemy behind a wall" or "enemy in a trigger volume" => Creature("Enemy", 1.2f, 100),
            "wife" => Creature("Wife", 1.2f, 100),
            "enemy without health" => Creature("Enemy", 1.2f, null),
            "dead enemy" => Creature("Enemy", 1.2f, 0),
            "enemy standing in a dead one" => Creature("Enemy", 1.25f, 100),
            "untagged creature" => Creature("Untagged", 1.2f, 100),
            "enemy out of reach" => Creature("Enemy", 3.8f, 100),
            "enemy pressed into the body" => Creature("Enemy", 0.2f, 100),
            "enemy overlapping the body" => Creature("Enemy", -0.1f, 100),
            "enemy pressed into the back" => Creature("Enemy", -0.5f, 100),
            _ => throw new ArgumentOutOfRangeException(nameof(ahead)),
        };
        if (ahead == "enemy behind a wall")
        {
            // The wall is 0.1 thick around z 0.7, so it fills 0.65 to 0.75, between the player and
            // the enemy at 1.2.
            Scene.CreateObject("Wall").AddComponent<BoxCollider>(box => box.size = new Vector3(2f, 1f, 0.1f)).SceneObject.Position = new Vector3(0f, 0.5f, 0.7f);
        }
        if (ahead == "enemy standing in a dead one")
        {
            // The dead one is 0.05 nearer than the living one, so the bite meets it first and has
            // to go on through it.
            Creature("Enemy", 1.2f, 0);
        }
        if (ahead == "enemy in a trigger volume")
        {
            // The zone is 2 deep around z 1.8 and reaches from 0.8 to 2.8. The enemy at 1.2 is
            // inside it, so a bite that stopped at triggers would miss.
            Scene.CreateObject("Zone").AddComponent<BoxCollider>(box =>
            {
                box.isTrigger = true;
                box.size = new Vector3(2f, 1f, 2f);
            }).SceneObject.Position = new Vector3(0f, 0.5f, 1.8f);
        }
        // The host steps once with the boxes in place before the bite, and the handlers are added
        // after that step, so the list holds only what the bite raises.
        _game.Host.Step();
        var raised = new List<string>();
        Attack.OnAttack.Add(() => raised.Add("attack"));
        Attack.OnAttackedObject.Add(bitten => raised.Add($"attacked {bitten.Tag}"));

        Attack.AttackEnemy();

        // Joining the list makes the order count: "attack" has to come before the report of the
        // bitten object.
        Assert.Equal(events, string.Join(", ", raised));
        // With no target or no meter there is no value to read, and the fallback of 100 matches
        // those rows.
        Assert.Equal(healthAfter, target?.GetComponent<PlayerHealth>()?.health.Value ?? 100);
    }

    [Fact]
    public void E_bites_and_Q_leaves_a_mark_through_the_on_screen_buttons()
    {
        var enemy = Creature("Enemy", 1.2f, 100);
        // The player is spawned slightly above the floor and needs a moment to settle, since dirt
        // leaves no mark in the air.
        _game.Run(0.3f);
        var marks = 0;
        Dirt.OnSuccessDirty.Add(() => marks++);

        // Both keys go through one press, so neither action may swallow the other.
        _game.Press(Key.E, Key.Q);

        Assert.Equal(75, enemy.GetComponent<PlayerHealth>()!.health.Value);
        Assert.Equal(1, marks);
    }

    [Fact]
    public void Dirt_lands_flat_on_the_floor_just_above_it_and_not_at_all_in_the_air()
    {
        _game.Run(0.3f);
        var events = 0;
        Dirt.OnSuccessDirty.Add(() => events++);

        Dirt.Dirty();
        _game.Host.Step();

        // Single also demands that there is exactly one mark, besides finding it. Marks are told
        // from other renderers by the template's name.
        var mark = Assert.Single(_game.Runtime.Scenes.FindAll<MeshRenderer>(), r => r.SceneObject.Name == DirtMark.Template.Name).SceneObject;
        Assert.Equal(PlayerDirty.SurfaceOffset, mark.Position.Y, 3);
        Assert.True(Vector3.Dot(mark.Up, Vector3.UnitY) > 0.9999f, $"the mark faces {mark.Up}");
        Assert.Equal((1, 1), (events, Dirt.DirtMarkCount));

        // No step runs between this spawn at 0.6 and the call, so the player is still off the
        // floor. Both counts must stay at 1.
        _game.Spawn(new Vector3(0f, 0.6f, 0f));
        Dirt.Dirty();
        Assert.Equal((1, 1), (events, Dirt.DirtMarkCount));
    }

    [Fact]
    public void Dirt_on_a_wall_faces_out_of_the_wall()
    {
        // From z 8 the player walks forward to the wall whose face is at z 10.
        _game.Spawn(new Vector3(0f, 0.08f, 8f));
        _game.Device.SetAxis(InputNames.Vertical, 1f);
        _game.RunUntil(() => _game.Movement.jumpingToWall, 3f, "the wall transition");
        // The flag has to go up and come down again. The half second of walking after it leaves
        // the player standing on the wall, and the stick is let go before the mark is made.
        _game.RunUntil(() => !_game.Movement.jumpingToWall, 0.5f, "the end of the transition");
        _game.Run(0.5f);
        _game.Device.SetAxis(InputNames.Vertical, 0f);
        _game.Run(0.2f);

        Dirt.Dirty();
        _game.Host.Step();

        var mark = Assert.Single(_game.Runtime.Scenes.FindAll<MeshRenderer>(), r => r.SceneObject.Name == DirtMark.Template.Name).SceneObject;
        // The player came from lower z, so out of the wall means -z, and the offset is taken off
        // 10 for the same reason.
        Assert.True(Vector3.Dot(mark.Up, -Vector3.UnitZ) > 0.999f, $"the mark faces {mark.Up}");
        Assert.Equal(10f - PlayerDirty.SurfaceOffset, mark.Position.Z, 2);
    }

    [Fact]
    public void The_oldest_marks_go_once_the_bound_is_reached()
    {
        _game.Run(0.3f);
        Dirt.maxDirtMarks = 3;

        // Five marks against a bound of 3 mean that two have to go.
        for (var i = 0; i < 5; i++)
        {
            Dirt.Dirty();
        }
        _game.Host.Step();

        Assert.Equal(3, Dirt.DirtMarkCount);
        // The scene is counted as well as the component's own number, so a mark that was dropped
        // from the count but still drawn would fail here.
        Assert.Equal(3, _game.Runtime.Scenes.FindAll<MeshRenderer>().Count(r => r.SceneObject.Name == DirtMark.Template.Name));
    }
}
