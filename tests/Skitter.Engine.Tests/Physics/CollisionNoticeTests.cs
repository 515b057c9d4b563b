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

        fixture.Step(40);

        Assert.Equal(["hit Floor"], box.Lines);
        Assert.Equal(["hit Box"], floor.Lines);
        var landing = box.Collisions[0];
        Assert.True(Vector3.Distance(Vector3.UnitY, landing.normal) < 1e-3f, $"normal {landing.normal}");
        Assert.InRange(landing.point.Y, -0.03f, 0.03f);
        Assert.Equal(3f, landing.relativeVelocity.Y, 1);
        Assert.True(Vector3.Distance(-Vector3.UnitY, floor.Collisions[0].normal) < 1e-3f);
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
}
