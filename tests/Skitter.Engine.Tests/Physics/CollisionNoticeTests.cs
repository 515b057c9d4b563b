/*
 * Checks that a collision is told to the listeners on both objects, once per touch, and with
 * values seen from the receiver's side. Each test sets up a `PhysicsFixture`, puts a `NoticeLog`
 * on the objects of interest, runs steps and compares what was written down.
 */
using System.Numerics;

namespace Skitter.Engine.Tests.Physics;

public sealed class CollisionNoticeTests
{
    [Fact]
    public void A_body_landing_on_the_floor_is_reported_once_to_both()
    {
        using var fixture = new PhysicsFixture();
        var floor = fixture.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10)).AddComponent<NoticeLog>();
        var body = fixture.Body("Box", new Vector3(0, 1, 0), Vector3.One);
        body.velocity = new Vector3(0, -3, 0);
        var box = body.SceneObject.AddComponent<NoticeLog>();

        // The box has a gap of 0.5 to fall, and the steps go on after it lands, so a notice
        // repeated while it rests would show as a second line.
        fixture.Step(40);

        Assert.Equal(["hit Floor"], box.Lines);
        Assert.Equal(["hit Box"], floor.Lines);
        var landing = box.Collisions[0];
        // The normal points from the other object toward the receiver: up for the box, down for
        // the floor.
        Assert.True(Vector3.Distance(Vector3.UnitY, landing.normal) < 1e-3f, $"normal {landing.normal}");
        Assert.InRange(landing.point.Y, -0.03f, 0.03f);
        // Relative velocity is the other's minus the receiver's own, 0 - (-3) = 3, so it is
        // positive although the box falls.
        Assert.Equal(3f, landing.relativeVelocity.Y, 1);
        Assert.True(Vector3.Distance(-Vector3.UnitY, floor.Collisions[0].normal) < 1e-3f);
        // `rigidbody` is the other side's body, hence null in the box's notice, since the floor
        // has none.
        Assert.Same(body, floor.Collisions[0].rigidbody);
        Assert.Null(landing.rigidbody);
    }

    [Fact]
    public void Two_bodies_meeting_are_reported_to_both()
    {
        using var fixture = new PhysicsFixture();
        var left = fixture.Body("Left", new Vector3(-1, 0, 0), new Vector3(0.5f));
        var right = fixture.Body("Right", new Vector3(1, 0, 0), new Vector3(0.5f));
        left.velocity = new Vector3(2, 0, 0);
        right.velocity = new Vector3(-2, 0, 0);
        var leftLog = left.SceneObject.AddComponent<NoticeLog>();
        var rightLog = right.SceneObject.AddComponent<NoticeLog>();

        fixture.Step(30);

        Assert.Equal(["hit Right"], leftLog.Lines);
        Assert.Equal(["hit Left"], rightLog.Lines);
        Assert.True(leftLog.Collisions[0].normal.X < -0.99f);
    }

    [Fact]
    public void A_walker_turned_and_moved_by_code_touches_the_floor_once()
    {
        using var fixture = new PhysicsFixture();
        var floor = fixture.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20)).AddComponent<NoticeLog>();
        var body = fixture.Body("Walker", new Vector3(0, 0.1f, 0), new Vector3(0.4f, 0.15f, 0.6f));
        body.SceneObject.AddComponent<Walker>(w => (w.Gravity, w.Velocity) = (new Vector3(0, -10, 0), new Vector3(1, 0, 0.5f)));

        // Turning the object by code before each step must not end the contact and begin a new
        // one. The body's half height is 0.075, so the final range means it rests on the floor.
        for (var i = 0; i < 150; i++)
        {
            body.SceneObject.Rotate(Vector3.UnitY, 2f);
            fixture.Step();
        }

        Assert.Equal(["hit Walker"], floor.Lines);
        Assert.InRange(body.position.Y, 0.075f, 0.085f);
    }
}
