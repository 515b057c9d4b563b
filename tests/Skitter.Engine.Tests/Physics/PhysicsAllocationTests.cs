/*
 * Guards the physics step, its notices and its queries against allocating once things have
 * settled. One local `Step` does the work of a frame and is run first to warm up and then under
 * measurement, so both do exactly the same.
 */
using Skitter.Engine.Core;
using Skitter.Engine.Tests.Hosting;
using System.Numerics;

namespace Skitter.Engine.Tests.Physics;

public sealed class PhysicsAllocationTests
{
    [Fact]
    public void Steady_stepping_notices_queries_and_code_moves_of_static_colliders_allocate_nothing()
    {
        using var fixture = new PhysicsFixture();
        fixture.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        // Stays are only counted, because writing each one down would build a string and spoil the
        // measurement.
        var zone = fixture.Box("Zone", new Vector3(0, 0.5f, 0), new Vector3(4, 1, 4), trigger: true).AddComponent<NoticeLog>(l => l.WriteStays = false);
        var body = fixture.Body("Walker", new Vector3(-1, 0.3f, 0), new Vector3(0.5f));
        var door = fixture.Box("Door", new Vector3(8, 0.5f, 0), Vector3.One);
        // Stepping through the interface leaves the host's frame loop out of what is measured.
        var physics = (IFrameSystem)fixture.Physics;
        void Step()
        {
            body.AddForce(new Vector3(0, -10, 0));
            body.MovePosition(body.position + new Vector3(0.01f, 0, 0));
            door.Position += new Vector3(0, 0, 0.01f);
            physics.StepPhysics(0.02f);
            physics.AfterPhysicsStep();
            fixture.Physics.Raycast(body.position, -Vector3.UnitY, out _, 1f);
            fixture.Physics.SphereCast(body.position, 0.1f, Vector3.UnitX, out _, 1f);
            fixture.Physics.Linecast(body.position, Vector3.Zero, out _);
            fixture.Physics.CheckSphere(body.position + Vector3.UnitX * 0.3f, 0.15f);
        }
        for (var i = 0; i < 50; i++)
        {
            Step();
        }

        Assert.Equal(0, Allocations.Fewest(Step));
        // The first step inside the zone gives an enter and each later one a stay, so 149 stays
        // mean 150 steps, 50 of them warm-up. Changing either number of steps changes this count.
        Assert.Equal(149, zone.Stays);
    }
}
