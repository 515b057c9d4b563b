/*
 * Checks how many lines and colours the physics debug view draws for one solid box and one trigger
 * sphere, by recording them.
 */
using System.Numerics;
using Skitter.Engine.Physics;
using Skitter.Engine.Tests.Core;

namespace Skitter.Engine.Tests.Physics;

public class PhysicsDebugViewTests
{
    [Fact]
    public void The_physics_view_outlines_solid_colliders_and_triggers_apart()
    {
        using var fixture = new PhysicsFixture();
        fixture.Box("wall", Vector3.Zero, new Vector3(2f, 1f, 1f));
        fixture.Scene.CreateObject("zone").AddComponent<SphereCollider>(c => { c.radius = 0.5f; c.isTrigger = true; });
        fixture.Host.Step();
        var recorder = new DebugLineRecorder();

        fixture.Physics.DebugView.DrawDebug(recorder);

        // A box has 12 edges, and the sphere is drawn as three circles of 24 segments, 84 lines
        // together.
        Assert.Equal(12 + 3 * 24, recorder.Lines.Count);
        Assert.Equal(2, recorder.Colors.Distinct().Count());
    }
}
