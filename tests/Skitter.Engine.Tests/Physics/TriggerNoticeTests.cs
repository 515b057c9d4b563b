/*
 * Checks which enter, stay and exit notices overlapping colliders send, to whom and in what order.
 * Tests hang a NoticeLog on the objects concerned, run fixture steps, during which the notices
 * arrive, and then compare the written lines. Several compare whole lists, so an extra or repeated
 * notice fails them just as a missing one does. The scenes vary who moves (a body by velocity or a
 * zone by code), which colliders are triggers, and what is disabled or destroyed along the way.
 */
using System.Numerics;
using Skitter.Engine.Physics;
using Skitter.Engine.Scenes;

namespace Skitter.Engine.Tests.Physics;

public sealed class TriggerNoticeTests
{
    /// <summary>
    /// The zone covers -1 to 1 on each axis and the mover is half a unit wide, so along x they
    /// overlap while the mover's centre is within 1.25 of the origin. The caller owns the fixture
    /// and must dispose it.
    /// </summary>
    private static (PhysicsFixture Fixture, NoticeLog Zone, NoticeLog Mover, Rigidbody Body) ZoneAndMover(Vector3 moverStart)
    {
        var fixture = new PhysicsFixture();
        var zone = fixture.Box("Zone", Vector3.Zero, new Vector3(2f), trigger: true).AddComponent<NoticeLog>();
        var body = fixture.Body("Mover", moverStart, new Vector3(0.5f));
        var mover = body.SceneObject.AddComponent<NoticeLog>();
        return (fixture, zone, mover, body);
    }

    [Fact]
    public void A_body_passing_through_a_trigger_enters_once_stays_and_exits_once()
    {
        var (fixture, zone, mover, body) = ZoneAndMover(new Vector3(-3, 0, 0));
        using var _ = fixture;
        body.velocity = new Vector3(5, 0, 0);

        // A step lasts 0.02 seconds, so 60 steps carry the body 6 units, from x -3 to 3, clear of
        // the zone on the far side.
        fixture.Step(60);

        // Both sides must tell the same story, each naming the other object.
        foreach (var (log, other) in new[] { (zone, "Mover"), (mover, "Zone") })
        {
            Assert.Equal($"enter {other}", log.Lines[0]);
            Assert.Equal($"exit {other}", log.Lines[^1]);
            Assert.Equal(1, log.Count($"enter {other}"));
            Assert.Equal(1, log.Count($"exit {other}"));
            // Whatever lies between the first and last line must be a stay, so a second enter or
            // an early exit cannot hide there.
            Assert.All(log.Lines.Skip(1).SkipLast(1), line => Assert.Equal($"stay {other}", line));
            // 2.5 units of overlap at 5 units per second: 25 steps.
            Assert.InRange(log.Count($"stay {other}"), 23, 25);
        }
    }

    public enum Ending
    {
        DisableMoverCollider,
        DeactivateMover,
        DestroyMover,
        DisableZoneCollider,
        DestroyZone,
    }

    /// <summary>
    /// The flags say who hears the exit. Disabling a collider leaves both objects alive, so both
    /// hear it; an object that was deactivated or destroyed hears nothing, while its partner still
    /// does.
    /// </summary>
    [Theory]
    [InlineData(Ending.DisableMoverCollider, true, true)]
    [InlineData(Ending.DeactivateMover, true, false)]
    [InlineData(Ending.DestroyMover, true, false)]
    [InlineData(Ending.DisableZoneCollider, true, true)]
    [InlineData(Ending.DestroyZone, false, true)]
    public void Disabling_or_destroying_either_collider_ends_the_overlap_with_one_exit(Ending ending, bool zoneHearsExit, bool moverHearsExit)
    {
        var (fixture, zone, mover, body) = ZoneAndMover(Vector3.Zero);
        using var _ = fixture;
        // The mover starts inside the zone, so these steps bring the enter and some stays before
        // the overlap is cut off.
        fixture.Step(3);
        switch (ending)
        {
            case Ending.DisableMoverCollider:
                body.GetComponent<BoxCollider>()!.Enabled = false;
                break;
            case Ending.DeactivateMover:
                body.SceneObject.SetActive(false);
                break;
            case Ending.DestroyMover:
                mover.Destroy(body.SceneObject);
                break;
            case Ending.DisableZoneCollider:
                zone.GetComponent<BoxCollider>()!.Enabled = false;
                break;
            case Ending.DestroyZone:
                zone.Destroy(zone.SceneObject);
                break;
        }
        // Several more steps give a second exit or a late stay the chance to appear.
        fixture.Step(5);

        Assert.Equal(zoneHearsExit ? 1 : 0, zone.Count("exit Mover"));
        Assert.Equal(moverHearsExit ? 1 : 0, mover.Count("exit Zone"));
        Assert.Equal(1, zone.Count("enter Mover"));
        // Looks only at the lines from the exit onwards. A destroyed zone has no exit line, which
        // leaves nothing to search.
        Assert.DoesNotContain("stay Mover", zone.Lines.SkipWhile(l => l != "exit Mover"));
    }

    /// <summary>
    /// The root has the rigid body but no collider; the child's collider sits at y 5 - 5 = 0,
    /// inside the zone. The zone hears one enter that names the collider's object, "Leg", while the
    /// child and the root each get their own notice.
    /// </summary>
    [Fact]
    public void A_collider_on_a_child_of_a_body_reports_to_the_body_object_too()
    {
        using var fixture = new PhysicsFixture();
        var zone = fixture.Box("Zone", Vector3.Zero, new Vector3(2f), trigger: true).AddComponent<NoticeLog>();
        var root = fixture.Scene.CreateObject("Root");
        root.Position = new Vector3(0, 5, 0);
        root.AddComponent<Rigidbody>(r => r.isKinematic = true);
        var rootLog = root.AddComponent<NoticeLog>();
        var child = root.CreateChild("Leg");
        child.LocalPosition = new Vector3(0, -5, 0);
        child.AddComponent<BoxCollider>(c => c.size = new Vector3(0.5f));
        var childLog = child.AddComponent<NoticeLog>();

        fixture.Step();

        Assert.Equal(["enter Leg"], zone.Lines);
        Assert.Equal(["enter Zone"], childLog.Lines);
        Assert.Equal(["enter Zone"], rootLog.Lines);
    }

    /// <summary>
    /// The table overlaps the zone but neither has a rigid body, and the ghost has one but sits on
    /// layer 5, whose meetings with the zone's layer 0 are turned off. Either pair would write a
    /// line if its rule failed.
    /// </summary>
    [Fact]
    public void Overlaps_without_a_rigid_body_or_between_ignored_layers_report_nothing()
    {
        using var fixture = new PhysicsFixture();
        var zone = fixture.Box("Zone", Vector3.Zero, new Vector3(2f), trigger: true).AddComponent<NoticeLog>();
        fixture.Box("Table", new Vector3(0, 1, 0), Vector3.One);
        var ghost = fixture.Body("Ghost", Vector3.Zero, new Vector3(0.5f));
        ghost.SceneObject.Layer = 5;
        fixture.Physics.IgnoreLayerCollision(0, 5);

        fixture.Step(3);

        Assert.Empty(zone.Lines);
        // Set as (0, 5) and read as (5, 0): the order of the two layers does not matter. Layers
        // run from 0 to 31, so 32 is refused.
        Assert.True(fixture.Physics.GetIgnoreLayerCollision(5, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => fixture.Physics.IgnoreLayerCollision(0, 32));
    }

    /// <summary>
    /// When both colliders are triggers, each could be treated as the zone and the other as the
    /// visitor. The pair must still give one enter per side and not two.
    /// </summary>
    [Fact]
    public void Two_triggers_meet_once_each_way()
    {
        using var fixture = new PhysicsFixture();
        var zone = fixture.Box("Zone", Vector3.Zero, new Vector3(2f), trigger: true).AddComponent<NoticeLog>();
        var sensor = fixture.Body("Sensor", Vector3.Zero, new Vector3(0.5f));
        sensor.GetComponent<BoxCollider>()!.isTrigger = true;
        var sensorLog = sensor.SceneObject.AddComponent<NoticeLog>();

        fixture.Step();

        Assert.Equal(["enter Sensor"], zone.Lines);
        Assert.Equal(["enter Zone"], sensorLog.Lines);
    }

    /// <summary>
    /// The body stays still and the zone moves. Of the two steps on the body, the first gives the
    /// enter and the second a stay; of the two steps away, the first gives the exit and the second
    /// nothing.
    /// </summary>
    [Fact]
    public void A_trigger_that_code_moves_onto_a_body_and_off_again_enters_and_exits()
    {
        using var fixture = new PhysicsFixture();
        var zone = fixture.Box("Zone", new Vector3(5, 0, 0), new Vector3(2f), trigger: true).AddComponent<NoticeLog>();
        fixture.Body("Mover", Vector3.Zero, new Vector3(0.5f), kinematic: true);
        fixture.Step(3);
        Assert.Empty(zone.Lines);

        zone.SceneObject.Position = Vector3.Zero;
        fixture.Step(2);
        zone.SceneObject.Position = new Vector3(0, 5, 0);
        fixture.Step(2);

        Assert.Equal(["enter Mover", "stay Mover", "exit Mover"], zone.Lines);
    }

    /// <summary>
    /// The sensor cases make both colliders triggers and differ in which was created first, since
    /// the result must not depend on the order of creation.
    /// </summary>
    public enum ZoneMeeting
    {
        BodyMeetsZone,
        SensorMadeBeforeZone,
        SensorMadeAfterZone,
    }

    /// <summary>A sense zone as the creatures carry one: a sphere on a child, its parent moved by code every step.</summary>
    [Theory]
    [InlineData(ZoneMeeting.BodyMeetsZone)]
    [InlineData(ZoneMeeting.SensorMadeBeforeZone)]
    [InlineData(ZoneMeeting.SensorMadeAfterZone)]
    public void A_zone_that_code_moves_every_step_notices_an_enter_in_the_step_it_begins_to_overlap(ZoneMeeting meeting)
    {
        using var fixture = new PhysicsFixture();
        // Made here only for the case that needs the mover to exist before the zone; otherwise it
        // is created further down, after the zone.
        Rigidbody? early = meeting == ZoneMeeting.SensorMadeBeforeZone ? fixture.Body("Mover", Vector3.Zero, new Vector3(0.5f), kinematic: true) : null;
        var walker = fixture.Scene.CreateObject("Walker");
        walker.Position = new Vector3(3, 0, 0);
        var zoneObject = walker.CreateChild("Zone");
        zoneObject.AddComponent<SphereCollider>(c =>
        {
            c.isTrigger = true;
            c.radius = 1f;
        });
        var zone = zoneObject.AddComponent<NoticeLog>();
        var body = early ?? fixture.Body("Mover", Vector3.Zero, new Vector3(0.5f), kinematic: true);
        if (meeting != ZoneMeeting.BodyMeetsZone)
        {
            body.GetComponent<BoxCollider>()!.isTrigger = true;
        }
        var mover = body.SceneObject.AddComponent<NoticeLog>();

        var enteredAt = new List<int>();
        for (var step = 1; step <= 30; step++)
        {
            // Worked out from the step number, so rounding errors do not add up over the steps.
            // The parent moves and the zone on its child must follow.
            walker.Position = new Vector3(3f - 0.1f * step, 0, 0);
            fixture.Step();
            // Matches only while the enter is the sole line, before any stay follows it, so the
            // step noted is the one that brought the notice. The mover must have heard in that
            // same step.
            if (zone.Lines is ["enter Mover"] && enteredAt.Count == 0)
            {
                enteredAt.Add(step);
                Assert.Equal(["enter Zone"], mover.Lines);
            }
        }

        // The sphere reaches the box's face (x = 0.25) once its centre is nearer than 1.25: at x = 1.2.
        Assert.Equal([18], enteredAt);
        // The walker goes on to x 0, overlapping for 12 more steps, without a second enter.
        Assert.Equal(1, zone.Count("enter Mover"));
    }

    /// <summary>
    /// The three zones lie in the same place, so only the order of the notices tells them apart.
    /// When B becomes a trigger again, its enter comes between the lines of A and C, where B was
    /// created, and not at the end. When it stops being one, its exit comes before that step's
    /// stays.
    /// </summary>
    [Fact]
    public void Colliders_that_become_triggers_or_stop_being_ones_keep_their_place_in_the_order_of_notices()
    {
        using var fixture = new PhysicsFixture();
        var zones = new[] { "A", "B", "C" }.Select(name => fixture.Box(name, Vector3.Zero, new Vector3(2f), trigger: true)).ToArray();
        var b = zones[1].GetComponent<BoxCollider>()!;
        var mover = fixture.Body("Mover", Vector3.Zero, new Vector3(0.5f), kinematic: true).SceneObject.AddComponent<NoticeLog>();
        b.isTrigger = false;
        fixture.Step();
        b.isTrigger = true;
        fixture.Step();
        b.isTrigger = false;
        fixture.Step();

        // Lines about solid contact are left out, because B may collide while it is not a trigger.
        Assert.Equal(["enter A", "enter C", "stay A", "enter B", "stay C", "exit B", "stay A", "stay C"], mover.Lines.Where(l => !l.StartsWith("hit")));
    }

    [Fact]
    public void Destroying_objects_from_inside_a_notice_is_safe()
    {
        using var fixture = new PhysicsFixture();
        var zone = fixture.Box("Zone", Vector3.Zero, new Vector3(2f), trigger: true).AddComponent<NoticeLog>();
        var first = fixture.Body("First", new Vector3(-0.5f, 0, 0), new Vector3(0.5f));
        var second = fixture.Body("Second", new Vector3(0.5f, 0, 0), new Vector3(0.5f));
        var secondLog = second.SceneObject.AddComponent<NoticeLog>();
        // The zone's first enter destroys both the visitor and the zone itself, in the middle of
        // handing out notices.
        zone.Entered = other =>
        {
            zone.Destroy(other.SceneObject);
            zone.Destroy(zone.SceneObject);
        };

        fixture.Step(4);

        // Second also lies in the zone, yet the destroyed zone hears no more about it. Second
        // itself still gets a matching pair of enter and exit.
        Assert.Equal(["enter First"], zone.Lines);
        Assert.Equal(["enter Zone", "exit Zone"], secondLog.Lines);
        Assert.True(first.SceneObject.IsDestroyed);
        Assert.True(zone.SceneObject.IsDestroyed);
        Assert.Equal([second.GetComponent<BoxCollider>()], fixture.Physics.Colliders.Cast<Component>());
        // The ray ends at x -0.4. First would have been hit at -0.75, and Second was placed with
        // its near side at 0.25, out of reach, so a hit would mean that a destroyed collider was
        // left behind.
        Assert.False(fixture.Physics.Raycast(new Vector3(-5, 0, 0), Vector3.UnitX, 4.6f));
    }
}
