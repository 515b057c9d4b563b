/*
 * Drives the cockroach over floor, walls, ceiling and furniture and checks where it ends up and
 * which way it points. Most tests place the body, let it settle for a few steps, then give stick
 * or button input or call JumpToWall, and wait on a condition with a time limit. A change of
 * surface can run as a timed transition, during which jumpingToWall is true, so tests of it wait
 * for the flag to clear before they judge the pose. Walking over a box edge or a low strip has to
 * work without that transition. The expected resting place is a surface's coordinate offset by
 * distGround.
 */
using System.Numerics;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Input;
using Skitter.Engine.Physics;
using Skitter.Engine.Scenes;

namespace Skitter.Game.Tests.player;

public sealed class PlayerMovementTests : IDisposable
{
    /// <summary>The inner face of the playground's wall at +Z.</summary>
    private const float WallZ = 10f;

    /// <summary>
    /// The height of the ceiling's underside, from which the body hangs at distGround.
    /// </summary>
    private const float Ceiling = 10f;

    private readonly PlaygroundFixture _game = new();

    public void Dispose() => _game.Dispose();

    private PlayerMovement Movement => _game.Movement;

    /// <summary>A walkable box put into the playground for one test.</summary>
    private void PlaceBox(string name, Vector3 position, Quaternion rotation, Vector3 size)
    {
        var box = _game.Runtime.Scenes.ActiveScene!.CreateObject(name);
        // The layer makes the box a surface to walk on; layerToStop in PlayerMovement selects such
        // layers by mask.
        box.Layer = GameLayers.Walkable;
        box.SetPositionAndRotation(position, rotation);
        box.AddComponent<BoxCollider>(collider => collider.size = size);
    }

    /// <summary>
    /// Compares directions, not lengths: for unit vectors a dot product above 0.999 means less than
    /// about 2.6 degrees apart.
    /// </summary>
    private static void AssertAlong(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Dot(expected, actual) > 0.999f, $"expected {expected}, got {actual}");

    [Fact]
    public void Walking_straight_at_the_wall_carries_the_cockroach_onto_it_by_a_transition_and_up_it()
    {
        _game.Device.SetAxis(InputNames.Vertical, 1f);

        _game.RunUntil(() => Movement.jumpingToWall, 3f, "the wall transition");
        Assert.True(_game.Player.Position.Z < WallZ - 0.3f, "the transition starts in front of the wall");
        _game.RunUntil(() => !Movement.jumpingToWall, 0.3f, "the end of the transition");
        // On the wall the up is the wall's normal, -Z, and the old forward +Z has turned to +Y, so
        // the same stick input now climbs.
        AssertAlong(-Vector3.UnitZ, _game.Player.Up);
        AssertAlong(Vector3.UnitY, _game.Player.Forward);

        var height = _game.Player.Position.Y;
        _game.Run(1f);
        Assert.True(Movement.isGrounded);
        Assert.True(_game.Player.Position.Y > height + 1f, $"climbed from {height} to {_game.Player.Position.Y}");
        Assert.Equal(WallZ - Movement.distGround, _game.Player.Position.Z, 0.02f);
    }

    [Fact]
    public void At_the_top_of_the_wall_it_goes_onto_the_ceiling_and_walks_upside_down()
    {
        _game.Device.SetAxis(InputNames.Vertical, 1f);

        // The up also points down while the last transition is still finishing, so both conditions
        // are needed.
        _game.RunUntil(() => _game.Player.Up.Y < -0.999f && !Movement.jumpingToWall, 8f, "reaching the ceiling");
        _game.Run(0.5f);
        var start = _game.Player.Position;
        _game.Run(1f);

        Assert.True(Movement.isGrounded);
        AssertAlong(-Vector3.UnitY, _game.Player.Up);
        Assert.Equal(Ceiling - Movement.distGround, _game.Player.Position.Y, 0.02f);
        // Going from the wall to the ceiling turns forward from +Y to -Z, so walking on leads away
        // from the wall and z falls.
        Assert.True(_game.Player.Position.Z < start.Z - 1f, $"walked along the ceiling from {start.Z} to {_game.Player.Position.Z}");
    }

    [Fact]
    public void Walking_off_a_box_edge_it_flips_onto_the_side_face()
    {
        // The low crate: 1.5 wide and deep, 1 high, centred at (-5, 0.5, 2); its +Z face stands at z = 2.75.
        _game.Spawn(new Vector3(-5f, 1.1f, 2f));
        _game.Run(0.3f);
        _game.Device.SetAxis(InputNames.Vertical, 0.6f);

        _game.RunUntil(() => Vector3.Dot(_game.Player.Up, Vector3.UnitZ) > 0.99f, 4f, "the flip onto the side face");

        // The side face is reached by following the edge, not by a wall transition.
        Assert.False(Movement.jumpingToWall);
        Assert.InRange(_game.Player.Position.Y, 0.1f, 1f);
        Assert.Equal(2.75f + Movement.distGround, _game.Player.Position.Z, 0.1f);
    }

    [Fact]
    public void A_jump_on_open_floor_adds_5_along_the_up_and_raises_OnJump_once()
    {
        _game.Spawn(new Vector3(0f, 0.08f, 0f));
        _game.Run(0.2f);
        var before = _game.Body.velocity;
        var jumps = new List<Vector3>();
        // Takes the velocity inside the event, before later steps of gravity and contacts can
        // change it.
        Movement.OnJump.Add(() => jumps.Add(_game.Body.velocity));

        _game.Device.SetButton(InputNames.Jump, true);
        _game.Host.Step();
        // Released after one step, because a held button asks for further jumps and OnJump has to
        // be raised just once.
        _game.Device.SetButton(InputNames.Jump, false);
        _game.Run(1.5f);

        var velocity = Assert.Single(jumps);
        Assert.Equal(5f, Vector3.Dot(velocity - before, Vector3.UnitY), 1e-4f);
        // The whole difference has to be 5 along Y; the check above alone would let a sideways
        // push through.
        Assert.Equal(0f, (velocity - before - 5f * Vector3.UnitY).Length(), 1e-4f);
        Assert.True(Movement.isGrounded, "it lands again");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_jump_facing_a_wall_within_1_transitions_onto_it_whatever_its_layer(bool wallIgnoredForCatch)
    {
        if (wallIgnoredForCatch)
        {
            // Puts the wall's layer into the ignore mask; a jump asked for by the player has to
            // reach the wall even so.
            Movement.layerIgnoreCatch = GameLayers.WalkableMask;
        }
        _game.Spawn(new Vector3(0f, 0.08f, WallZ - 0.8f));
        _game.Run(0.2f);
        var jumps = 0;
        Movement.OnJump.Add(() => jumps++);

        _game.Device.SetButton(InputNames.Jump, true);
        _game.Host.Step();
        _game.Device.SetButton(InputNames.Jump, false);
        Assert.True(Movement.jumpingToWall);
        // The body is kinematic while the transition moves it and has to be dynamic again
        // afterwards, or it would no longer respond to forces.
        Assert.True(_game.Body.isKinematic);
        _game.RunUntil(() => !Movement.jumpingToWall, 0.3f, "the end of the transition");

        Assert.Equal(1, jumps);
        Assert.False(_game.Body.isKinematic);
        AssertAlong(-Vector3.UnitZ, _game.Player.Up);
        Assert.Equal(-Vector3.UnitZ, Movement.myNormal);
    }

    [Fact]
    public void A_held_jump_asks_again_every_0_3_s_and_jumps_whenever_the_body_is_grounded_then()
    {
        _game.Spawn(new Vector3(0f, 0.08f, 0f));
        _game.Run(0.2f);
        var requests = new List<int>();
        var jumps = new List<int>();
        var step = 0;
        // The handler captures the variable step itself, so it records the loop's current index;
        // that is why step is declared outside the loop.
        Movement.OnJump.Add(() => jumps.Add(step));

        _game.Device.SetButton(InputNames.Jump, true);
        var previous = Movement.lockJumpTime;
        for (step = 0; step < 200; step++)
        {
            _game.Host.Step();
            // The cooldown value goes up only when a request starts it anew, so a rise marks the
            // step of a request, whether or not a jump followed.
            if (Movement.lockJumpTime > previous)
            {
                requests.Add(step);
            }
            previous = Movement.lockJumpTime;
        }

        var gaps = requests.Zip(requests.Skip(1), (a, b) => (b - a) * PlaygroundFixture.Step).Distinct().ToList();
        // Distinct has to leave a single gap, so the requests are evenly spaced; the tolerance is
        // about one step.
        Assert.Equal(0.3f, Assert.Single(gaps), 0.021f);
        Assert.True(jumps.Count >= 2, $"jumped {jumps.Count} times");
        Assert.Equal(0, jumps[0]);
        Assert.All(jumps, jump => Assert.Contains(jump, requests));
        Assert.True(jumps.Count < requests.Count, "requests in the air do nothing");
    }

    [Fact]
    public void A_jump_in_the_air_with_nothing_ahead_does_nothing()
    {
        _game.Spawn(new Vector3(0f, 3f, 0f));
        _game.Host.Step();
        var jumps = 0;
        Movement.OnJump.Add(() => jumps++);

        _game.Device.SetButton(InputNames.Jump, true);
        _game.Host.Step();

        Assert.False(Movement.isGrounded);
        Assert.Equal(0, jumps);
        // The cooldown starts with the request, not with a successful jump.
        Assert.True(Movement.lockJumpTime > 0f, "the cooldown is spent all the same");
    }

    [Fact]
    public void A_transition_whose_end_lies_inside_a_ledge_over_it_ends_below_the_ledge_instead()
    {
        // A board on the wall from 0.35 to 0.7 high, standing out 0.6: the transition's end, 0.3 up the
        // wall and 0.375 off it, lies inside the board.
        PlaceBox("ledge", new Vector3(0f, 0.525f, WallZ - 0.3f), Quaternion.Identity, new Vector3(2f, 0.35f, 0.6f));
        _game.Spawn(new Vector3(0f, 0.08f, WallZ - 0.6f));
        _game.Run(0.2f);

        // Called directly with a point and a normal, so the transition's target does not depend on
        // what a probe would have found.
        Movement.JumpToWall(new Vector3(0f, 0.2f, WallZ), -Vector3.UnitZ);
        _game.RunUntil(() => !Movement.jumpingToWall, 0.3f, "the end of the transition");
        _game.Run(0.5f);

        var position = _game.Player.Position;
        // The board's underside is at 0.525 - 0.175 = 0.35, so the centre has to stay lower than
        // that and in front of the wall.
        Assert.True(position.Y < 0.35f && position.Z < WallZ, $"the body ended at {position}, inside the ledge or the wall");
    }

    [Fact]
    public void A_transition_towards_a_target_behind_the_floor_ends_on_the_body_s_side_of_it()
    {
        // A probe that starts inside the floor (the raised obstacle probe of a body hanging upside down
        // just over it) reports a face below the floor's top.
        _game.Spawn(new Vector3(0f, 0.08f, 0f));
        _game.Run(0.2f);

        // The target is 0.1 under the floor's top with its normal pointing down; an end placed
        // from these alone would lie beneath the floor.
        Movement.JumpToWall(new Vector3(0f, -0.1f, 0.2f), -Vector3.UnitY);
        _game.RunUntil(() => !Movement.jumpingToWall, 0.3f, "the end of the transition");

        Assert.True(_game.Player.Position.Y > 0.05f, $"the body ended at {_game.Player.Position}, in or under the floor");
    }

    [Fact]
    public void A_jump_at_an_overhang_too_shallow_to_hang_under_leaves_the_body_over_the_floor()
    {
        // A cabinet's toe kick: the worktop stands out 0.23 from the wall, 0.45 over the floor. Hanging
        // under it, the body's long axis would reach into the wall behind, and the contacts pushed it
        // out downwards, into the floor.
        PlaceBox("overhang", new Vector3(0f, 0.6f, WallZ - 0.115f), Quaternion.Identity, new Vector3(2f, 0.3f, 0.23f));
        _game.Spawn(new Vector3(0f, 0.3f, WallZ - 0.4f));
        _game.Run(0.2f);
        _game.Body.rotation = Rotations.LookRotation(Vector3.UnitY, -Vector3.UnitZ);
        _game.Body.position = new Vector3(0f, 0.2f, WallZ - Movement.distGround);
        // The rotation, the position and myNormal have to describe the same pose, clinging to the
        // wall and facing up; an old normal would pull the body back towards the floor.
        Movement.myNormal = -Vector3.UnitZ;

        // The point is on the overhang's underside: 0.6 - 0.15 = 0.45 high, and 0.08 from the
        // wall, within its depth of 0.23.
        Movement.JumpToWall(new Vector3(0f, 0.45f, WallZ - 0.08f), -Vector3.UnitY);
        _game.Run(1.5f);

        var position = _game.Player.Position;
        Assert.True(position.Y > 0.05f && position.Z < WallZ, $"the body ended at {position}, in the floor or the wall");
    }

    [Fact]
    public void Resting_on_an_edge_just_beside_its_middle_it_is_grounded_and_walks_back_on()
    {
        // A board 0.4 high whose front edge, at z = 4, is 0.04 behind the body's middle: both ground
        // rays pass it and go down to the floor, while the box rests on it.
        PlaceBox("board", new Vector3(0f, 0.2f, 3f), Quaternion.Identity, new Vector3(2f, 0.4f, 2f));
        // Yaw 180 faces the body towards -Z, so pushing the stick forward leads back onto the
        // board; 0.48 is its top plus 0.08.
        _game.Spawn(new Vector3(0f, 0.48f, 4.04f), yaw: 180f);
        _game.Run(0.3f);
        Assert.True(Movement.isGrounded, $"not grounded at {_game.Player.Position}");

        _game.Device.SetAxis(InputNames.Vertical, 1f);
        _game.RunUntil(() => _game.Player.Position.Z < 3.5f, 2f, "walking back onto the board");
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(-0.15f)]
    public void Walking_into_a_thin_leg_off_its_middle_it_climbs_the_leg(float offset)
    {
        // A table leg 0.15 square, its face 3 ahead, off the middle of the body: the obstacle ray from the
        // middle of the front face passes beside it while the probe's ball touches it.
        PlaceBox("leg", new Vector3(offset, 1.5f, 3.075f), Quaternion.Identity, new Vector3(0.15f, 3f, 0.15f));
        _game.Spawn(new Vector3(0f, 0.08f, 0f));
        _game.Run(0.2f);

        _game.Device.SetAxis(InputNames.Vertical, 1f);

        // Height alone could come from a jump or a bounce; being grounded above 1 means it holds
        // on to the leg.
        _game.RunUntil(() => _game.Player.Position.Y > 1f && Movement.isGrounded, 4f, "climbing the leg");
    }

    /// <summary>
    /// The names come from the level's own data, so a rug added there gets its test case without a
    /// change here.
    /// </summary>
    public static TheoryData<string> HouseRugs =>
        [.. LevelData.LoadContent(MainScene.LevelName).furniture.Where(f => f.kind == "rug").Select(f => f.name)];

    [Theory]
    [MemberData(nameof(HouseRugs))]
    public void It_walks_from_the_floor_onto_each_rug_of_the_house_and_off_it_again(string rug)
    {
        // The rug as the house has it, laid in the playground with its near edge 2 ahead.
        var placement = LevelData.LoadContent(MainScene.LevelName).furniture.Single(f => f.name == rug);
        var depth = placement.size![2];
        // A centre at -4 + depth / 2 puts the near edge at -4 for any depth: a depth of 2 gives a
        // centre at -3 and a far edge at -2.
        var moved = new FurniturePlacement { kind = placement.kind, size = placement.size, material = placement.material, position = [0f, 0f, -4f + depth / 2f] };
        // One placement can expand into several boxes, and each has to be there for the rug's real
        // edges to be tested.
        foreach (var box in FurnitureCatalog.Content.Expand(moved))
        {
            PlaceBox(box.name, LevelData.ToVector(box.center), Engine.Mathematics.Angles.FromEuler(LevelData.ToVector(box.euler)), LevelData.ToVector(box.size));
        }
        _game.Spawn(new Vector3(0f, 0.08f, -6f));
        _game.Run(0.2f);

        _game.Device.SetAxis(InputNames.Vertical, 1f);
        _game.RunUntil(() => _game.Player.Position.Z > -3.5f, 3f, "stepping onto the rug");
        // Both limits lie 0.5 past an edge: -3.5 is past the near one at -4, and adding the depth
        // does the same for the far one.
        _game.RunUntil(() => _game.Player.Position.Z > -3.5f + depth, 3f, "stepping off the rug's far edge");
    }

    [Fact]
    public void A_body_found_inside_a_box_is_put_back_where_its_centre_was_last_free()
    {
        // The low crate: 1.5 wide and deep, 1 high, centred at (-5, 0.5, 2).
        _game.Spawn(new Vector3(-5f, 0.08f, 0.5f));
        // The body needs some steps in the open first, so that there is a free position to go back
        // to.
        _game.Run(0.3f);
        var free = _game.Player.Position;

        // Sets the centre exactly in the middle of the crate, where contacts give no clear way
        // out.
        _game.Body.position = new Vector3(-5f, 0.5f, 2f);
        _game.Run(0.1f);

        Assert.True((_game.Player.Position - free).Length() < 0.05f, $"the body is at {_game.Player.Position}, not back at {free}");
    }

    [Fact]
    public void Within_a_second_after_a_transition_walking_into_a_wall_only_stops_the_cockroach()
    {
        _game.Spawn(new Vector3(0f, 0.08f, WallZ - 0.5f));
        _game.Run(0.2f);
        // Zero stands for a transition that has only just ended; the 0.9 s of walking below stays
        // within the second in which walls are not caught.
        Movement.timeAfterCatch = 0f;
        _game.Device.SetAxis(InputNames.Vertical, 1f);

        _game.Run(0.9f);

        Assert.False(Movement.jumpingToWall);
        AssertAlong(Vector3.UnitY, _game.Player.Up);
        Assert.True(_game.Player.Position.Z < WallZ - 0.29f, $"stopped in front of the wall at {_game.Player.Position.Z}");
    }

    [Fact]
    public void Stepping_off_into_the_air_it_turns_to_world_up_and_falls_down_after_half_a_second()
    {
        // Upside down under the ceiling, then the ceiling is out of reach.
        _game.Spawn(new Vector3(0f, 5f, 0f));
        _game.Player.Rotation = Engine.Mathematics.Angles.FromEuler(0f, 0f, 180f);
        // The normal has to match the turned body, or it would start by turning upright.
        Movement.myNormal = -Vector3.UnitY;

        // 0.4 s and then 0.6 s in total lie on either side of the half second after which
        // notGroundedLongTime is set.
        _game.Run(0.4f);
        Assert.False(Movement.notGroundedLongTime);
        _game.Run(0.2f);
        Assert.True(Movement.notGroundedLongTime);
        _game.RunUntil(() => Movement.isGrounded && Vector3.Dot(_game.Player.Up, Vector3.UnitY) > 0.99f, 3f, "landing on the floor");
    }

    [Fact]
    public void After_a_leap_off_a_wall_every_transition_ends_on_its_surface_and_the_cockroach_lands()
    {
        _game.Device.SetAxis(InputNames.Vertical, 1f);
        _game.RunUntil(() => _game.Player.Position.Y > 7f, 6f, "climbing the wall to 7");
        _game.Device.SetAxis(InputNames.Vertical, 0f);
        _game.Run(0.1f);
        _game.Device.SetButton(InputNames.Jump, true);
        _game.Host.Step();
        _game.Device.SetButton(InputNames.Jump, false);

        var time = 0f;
        // Holds the time of the last transition's end until the body is grounded; null means that
        // there is nothing to wait for.
        float? endOfTransition = null;
        var longestLoose = 0f;
        var transitions = 0;
        var wasTransition = false;
        for (var step = 0; step < 300; step++)
        {
            _game.Host.Step();
            time += PlaygroundFixture.Step;
            // The flag was set a step ago and is clear now, so a transition ended in this step.
            if (wasTransition && !Movement.jumpingToWall)
            {
                transitions++;
                endOfTransition = time;
            }
            // Checked after the end is noted, so a transition that finishes on the ground clears
            // the mark at once and adds no loose time.
            if (Movement.isGrounded)
            {
                endOfTransition = null;
            }
            else if (endOfTransition is { } end)
            {
                longestLoose = MathF.Max(longestLoose, time - end);
            }
            wasTransition = Movement.jumpingToWall;
        }

        Assert.True(Movement.isGrounded, $"landed: at {_game.Player.Position}, up {_game.Player.Up}");
        // Without a single transition the limit on loose time would hold trivially.
        Assert.True(transitions > 0, "the falling cockroach caught a surface");
        Assert.True(longestLoose < 0.4f, $"after a transition it went {longestLoose} s without finding the surface it turned onto");
    }

    [Theory]
    [InlineData(0.04f)]
    [InlineData(0.07f)]
    [InlineData(0.11f)]
    public void It_walks_over_an_edge_lower_than_its_body_that_the_obstacle_probe_passes_over(float height)
    {
        // A strip across the way, like a window's transom on its pane or a board's rim.
        PlaceBox("strip", new Vector3(0f, height / 2f, 7f), Quaternion.Identity, new Vector3(4f, height, 0.12f));
        _game.Device.SetAxis(InputNames.Vertical, 1f);

        _game.RunUntil(() => _game.Player.Position.Z > 7.5f, 3f, "crossing the strip");

        // Crossing has to leave the body upright; climbing the strip as if it were a wall would
        // show here.
        Assert.False(Movement.jumpingToWall);
        AssertAlong(Vector3.UnitY, _game.Player.Up);
    }
}
