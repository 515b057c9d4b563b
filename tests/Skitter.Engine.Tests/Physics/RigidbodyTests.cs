/*
 * Checks how rigid bodies respond to pushes, drag, contacts, teleports and changes of mass centre,
 * parent or layer. A test sets up bodies through PhysicsFixture, advances it a number of steps and
 * compares the state with values derived from a step of 0.02 seconds. Where a body needs to be
 * pulled down or moved by code, a Walker component applies that force and writes the object's
 * position in every physics step. Exact comparisons are used where nothing should disturb a body,
 * and ranges where contacts settle with a small overlap.
 */
using System.Numerics;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Physics;

namespace Skitter.Engine.Tests.Physics;

public sealed class RigidbodyTests
{
    /// <summary>
    /// Force divides by mass and multiplies by time: 10 / 2 * 0.02 = 0.1. Acceleration leaves out
    /// the mass: 10 * 0.02 = 0.2. Impulse leaves out the time: 10 / 2 = 5. VelocityChange leaves
    /// out both and gives 10.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]
    [InlineData(ForceMode.Acceleration, 0.2f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void A_push_of_10_on_mass_2_changes_velocity_within_the_next_step(ForceMode mode, float expected)
    {
        using var fixture = new PhysicsFixture();
        var body = fixture.Body("Box", Vector3.Zero, Vector3.One, mass: 2f);
        fixture.Step();
        body.AddForce(new Vector3(10, 0, 0), mode);

        // A push is held until the next step, so the velocity has not changed yet.
        Assert.Equal(0f, body.velocity.X);
        fixture.Step();

        Assert.Equal(expected, body.velocity.X, 5);
        // The position advances with the new velocity and not the old one of zero, so the body
        // already moves in the step that applies the push.
        Assert.Equal(expected * 0.02f, body.position.X, 5);
    }

    [Fact]
    public void Drag_slows_a_body_and_kinematic_bodies_ignore_forces()
    {
        using var fixture = new PhysicsFixture();
        var dragged = fixture.Body("Dragged", Vector3.Zero, Vector3.One);
        dragged.drag = 5f;
        dragged.velocity = new Vector3(1, 0, 0);
        var kinematic = fixture.Body("Kinematic", new Vector3(0, 10, 0), Vector3.One, kinematic: true);
        kinematic.AddForce(Vector3.UnitX, ForceMode.VelocityChange);
        // Writing a velocity to a kinematic body has no effect either; it still reads zero after
        // the step.
        kinematic.velocity = Vector3.UnitX;

        fixture.Step();

        // Drag divides the speed by 1 + drag * time, here 1 + 5 * 0.02 = 1.1, giving about 0.909.
        // Multiplying by 1 - 0.1 would give 0.9 and fail.
        Assert.Equal(1f / 1.1f, dragged.velocity.X, 5);
        Assert.Equal(Vector3.Zero, kinematic.velocity);
        Assert.Equal(new Vector3(0, 10, 0), kinematic.position);
    }

    /// <summary>A floor whose top is y 0 and a wall whose face is x 3.</summary>
    private static PhysicsFixture Room()
    {
        var fixture = new PhysicsFixture();
        fixture.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        fixture.Box("Wall", new Vector3(3.5f, 2, 0), new Vector3(1, 4, 20));
        return fixture;
    }

    [Fact]
    public void A_box_moved_by_code_rests_on_the_floor_and_stops_at_the_wall()
    {
        using var fixture = Room();
        // Starts with its underside 0.05 above the floor, so it first has to drop and settle.
        var body = fixture.Body("Walker", new Vector3(0.05f, 0.3f, 0), new Vector3(0.5f));
        var walker = body.SceneObject.AddComponent<Walker>(w =>
        {
            w.Gravity = new Vector3(0, -10, 0);
            w.Velocity = new Vector3(6, 0, 0);
        });

        // Two seconds at 6 units per second would carry the box 12 units, far past the wall, if
        // the contact did not hold it.
        fixture.Step(100);

        // The wall's face is at 3 and the floor's top at 0; the box is 0.5 across.
        Assert.InRange(body.position.X, 2.73f, 2.75f);
        // Half the box is 0.25, so this is its resting height, with up to 0.01 of play.
        Assert.InRange(body.position.Y, 0.25f, 0.26f);
        // The walker writes positions, so that movement must not build up as velocity while the
        // box presses against the wall.
        Assert.True(Math.Abs(body.velocity.X) < 0.05f, $"velocity {body.velocity}");

        walker.Velocity = new Vector3(-2, 0, 0);
        // Half a second at -2 takes the box one unit back from the wall. The 25 steps after it, at
        // zero velocity, show that it stays there.
        fixture.Step(25);
        walker.Velocity = Vector3.Zero;
        fixture.Step(25);

        Assert.InRange(body.position.X, 1.73f, 1.75f);
        Assert.InRange(body.position.Y, 0.25f, 0.26f);
    }

    /// <summary>
    /// A collider friction of 0 with Minimum gives a frictionless contact whatever the floor has.
    /// With Average the floor's own friction still counts for half, so the same 0 slows the box.
    /// </summary>
    [Theory]
    [InlineData(0f, FrictionCombine.Minimum, false)]
    [InlineData(0f, FrictionCombine.Average, true)]
    [InlineData(0.6f, FrictionCombine.Average, true)]
    public void Contact_friction_combines_the_two_colliders(float friction, FrictionCombine combine, bool slows)
    {
        using var fixture = Room();
        var body = fixture.Body("Slider", new Vector3(-5, 0.25f, 0), new Vector3(0.5f));
        var collider = body.GetComponent<BoxCollider>()!;
        collider.friction = friction;
        collider.frictionCombine = combine;
        body.SceneObject.AddComponent<Walker>(w => w.Gravity = new Vector3(0, -10, 0));
        body.velocity = new Vector3(3, 0, 0);

        // In 0.4 seconds the box covers at most 1.2 units from x -5, so the wall plays no part.
        fixture.Step(20);

        Assert.Equal(slows, body.velocity.X < 2.9f);
        // The box must also still be sliding, so friction slows it without stopping it dead.
        Assert.True(body.velocity.X > 0.2f);
    }

    [Fact]
    public void A_kinematic_body_is_not_pushed_but_pushes()
    {
        using var fixture = new PhysicsFixture();
        var wall = fixture.Body("Kinematic", Vector3.Zero, Vector3.One, kinematic: true);
        // At 100 the ram is heavy, which shows that mass does not help against a kinematic body.
        var ram = fixture.Body("Ram", new Vector3(-2, 0, 0), Vector3.One, mass: 100f);
        ram.velocity = new Vector3(5, 0, 0);

        fixture.Step(30);

        Assert.Equal(Vector3.Zero, wall.position);
        // Two unit boxes touch when their centres are 1 apart, so the ram should come to rest near
        // x -1.
        Assert.InRange(ram.position.X, -1.05f, -0.95f);

        var target = fixture.Body("Target", new Vector3(0, 0, 2f), Vector3.One);
        for (var i = 0; i < 25; i++)
        {
            // Each move starts from the position reached so far, so 25 moves of 0.05 add up to the
            // 1.25 checked below.
            wall.MovePosition(wall.position + new Vector3(0, 0, 0.05f));
            fixture.Step();
        }

        Assert.Equal(1.25f, wall.position.Z, 4);
        // The pusher's front face ends at 1.75 and the target is half a unit deep, so it has to be
        // pushed to about 2.25; 2.2 leaves room for overlap.
        Assert.True(target.position.Z > 2.2f, $"target at {target.position}");
    }

    [Fact]
    public void Teleporting_moves_the_body_without_sweeping_it()
    {
        using var fixture = Room();
        var body = fixture.Body("Jumper", new Vector3(0, 0.25f, 0), new Vector3(0.5f));
        fixture.Step();

        // The wall fills x 3 to 4, between the old place and the new one. A swept move would be
        // stopped there, and a jump read as motion would leave a velocity behind.
        body.position = new Vector3(6, 0.25f, 0);
        fixture.Step(3);

        Assert.Equal(new Vector3(6, 0.25f, 0), body.position);
        Assert.Equal(Vector3.Zero, body.velocity);
    }

    [Fact]
    public void The_centre_of_mass_can_be_moved_without_moving_the_object()
    {
        using var fixture = new PhysicsFixture();
        var body = fixture.Body("Box", new Vector3(1, 2, 3), Vector3.One);
        body.freezeRotation = false;
        var child = body.SceneObject.CreateChild("Weight");
        child.LocalPosition = new Vector3(1, 0, 0);
        child.AddComponent<BoxCollider>();
        fixture.Step();

        // The two unit boxes weigh the same, so the centre lies midway between local x 0 and 1.
        Assert.Equal(new Vector3(0.5f, 0, 0), body.centerOfMass);

        // The new centre lies on the y axis, so the turn about y leaves it in place and the world
        // value is simply the position less 0.5 in y.
        body.centerOfMass = new Vector3(0, -0.5f, 0);
        body.SceneObject.Rotation = Angles.FromEuler(new Vector3(0, 90, 0));
        fixture.Step(5);

        Assert.Equal(new Vector3(1, 1.5f, 3), body.worldCenterOfMass);
        Assert.Equal(new Vector3(1, 2, 3), body.position);
        Assert.Equal(90f, body.SceneObject.EulerAngles.Y, 3);
    }

    [Fact]
    public void Colliders_join_and_leave_bodies_as_bodies_and_parents_change()
    {
        using var fixture = new PhysicsFixture();
        var body = fixture.Body("Body", Vector3.Zero, Vector3.One, kinematic: true);
        var loose = fixture.Box("Loose", new Vector3(0, 0, 3), Vector3.One);
        var collider = loose.GetComponent<BoxCollider>()!;

        Assert.Null(collider.attachedRigidbody);

        // The body is at the origin here, so the box has the same local and world position.
        loose.SetParent(body.SceneObject);
        fixture.Step();
        Assert.Same(body, collider.attachedRigidbody);

        body.MovePosition(new Vector3(5, 0, 0));
        fixture.Step();
        Assert.True(fixture.Physics.Raycast(new Vector3(5, 0, -5), Vector3.UnitZ, out var hit));
        Assert.Equal("Body", hit.sceneObject.Name);
        // Looking down at z 3 finds the child where the body's move carried it, 5 along x.
        Assert.True(fixture.Physics.Raycast(new Vector3(5, 5, 3), -Vector3.UnitY, out hit));
        Assert.Equal("Loose", hit.sceneObject.Name);

        body.Enabled = false;
        // Read without a step in between: disabling the body detaches its colliders at once, yet
        // they stay in the world and can still be hit.
        Assert.Null(collider.attachedRigidbody);
        Assert.True(fixture.Physics.Raycast(new Vector3(5, 5, 3), -Vector3.UnitY, out hit));
        Assert.Null(hit.rigidbody);
    }

    [Fact]
    public void Bodies_on_layers_that_ignore_each_other_pass_through()
    {
        using var fixture = new PhysicsFixture();
        fixture.Physics.IgnoreLayerCollision(3, 4);
        var a = fixture.Body("A", Vector3.Zero, Vector3.One);
        a.SceneObject.Layer = 3;
        var b = fixture.Body("B", new Vector3(3, 0, 0), Vector3.One);
        b.SceneObject.Layer = 4;
        a.velocity = new Vector3(5, 0, 0);

        // In 1.2 seconds at 5 units per second A travels 6 units, right through B at x 3. Any
        // contact would have changed A's speed or moved B.
        fixture.Step(60);

        Assert.Equal(5f, a.velocity.X, 4);
        Assert.Equal(new Vector3(3, 0, 0), b.position);
    }

    [Fact]
    public void A_resting_body_falls_asleep_unless_it_may_not()
    {
        using var fixture = Room();
        var sleeper = fixture.Body("Sleeper", new Vector3(0, 0.5f, 0), Vector3.One);
        sleeper.canSleep = true;
        // Keeps the sleep setting the fixture gives a body, and serves as the control: it rests
        // just as long but must stay awake.
        var waker = fixture.Body("Waker", new Vector3(-3, 0.5f, 0), Vector3.One);

        fixture.Step(200);

        Assert.True(sleeper.IsSleeping);
        Assert.False(waker.IsSleeping);

        // A push has to wake the sleeping body and also take effect, which the position check
        // below confirms.
        sleeper.AddForce(Vector3.UnitX, ForceMode.VelocityChange);
        fixture.Step();

        Assert.False(sleeper.IsSleeping);
        Assert.True(sleeper.position.X > 0f);
    }

    [Fact]
    public void Two_identical_runs_give_identical_results()
    {
        // Each call builds and disposes its own world, so equal traces mean that no state or
        // ordering carries over from the first run to the second.
        Assert.Equal(Run(), Run());
    }

    /// <summary>Tumbling boxes, a walker and a trigger, recorded as raw bits.</summary>
    private static List<string> Run()
    {
        using var fixture = Room();
        var trace = new List<string>();
        var bodies = new List<Rigidbody>();
        for (var i = 0; i < 6; i++)
        {
            // Boxes of 0.6 start 0.9 apart in height and partly above each other, so they fall,
            // collide and pile up, which exercises many contacts.
            var body = fixture.Body($"Box{i}", new Vector3(-2 + i * 0.7f, 0.6f + i * 0.9f, (i % 3) * 0.3f), new Vector3(0.6f));
            body.freezeRotation = false;
            body.canSleep = true;
            body.SceneObject.AddComponent<Walker>(w => w.Gravity = new Vector3(0, -10, 0));
            body.angularVelocity = new Vector3(i, 1, -i);
            bodies.Add(body);
        }
        var walker = fixture.Body("Walker", new Vector3(-4, 0.3f, 0), new Vector3(0.5f));
        walker.SceneObject.AddComponent<Walker>(w => (w.Gravity, w.Velocity) = (new Vector3(0, -10, 0), new Vector3(4, 0, 0.5f)));
        bodies.Add(walker);
        var zone = fixture.Box("Zone", new Vector3(0, 0.5f, 0), new Vector3(1, 1, 1), trigger: true).AddComponent<NoticeLog>();
        for (var step = 0; step < 150; step++)
        {
            fixture.Step();
            foreach (var body in bodies)
            {
                var p = body.position;
                var q = body.rotation;
                // Raw bits make the comparison exact: a difference in the last digit, which
                // rounded text could hide, still fails the test.
                trace.Add($"{BitConverter.SingleToInt32Bits(p.X)} {BitConverter.SingleToInt32Bits(p.Y)} {BitConverter.SingleToInt32Bits(p.Z)} " +
                          $"{BitConverter.SingleToInt32Bits(q.X)} {BitConverter.SingleToInt32Bits(q.W)}");
            }
        }
        // The zone's notices are added last, so their order is compared between the runs as well.
        trace.AddRange(zone.Lines);
        return trace;
    }
}
