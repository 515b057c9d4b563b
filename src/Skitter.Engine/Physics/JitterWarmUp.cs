using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Skitter.Engine.Physics;

/// <summary>
/// Runs a throwaway Jitter world through a resting contact, a fast continuous-collision hit and
/// the engine's three queries once per process. Several of Jitter's large narrow-phase methods
/// (the sweep, manifold building and reduction, the contact solver) skip tiered compilation and
/// are compiled fully optimised on their first call: left to play, each first bump or fast fall
/// stalls that frame by 10–15 ms.
/// </summary>
internal static class JitterWarmUp
{
    private const int Steps = 30;
    private const float Step = 1f / 60f;
    private static int s_started;

    /// <summary>Compiles the contact paths the first time any physics world is made; later calls return at once.</summary>
    public static void EnsureDone()
    {
        if (Interlocked.Exchange(ref s_started, 1) != 0)
        {
            return;
        }
        // Solved as the engine's worlds are, so the same solver methods get compiled.
        using var world = new World { SolveMode = SolveMode.Deterministic };
        var ground = AddBody(world, new BoxShape(20f, 1f, 20f), new JVector(0f, -0.5f, 0f), MotionType.Static);
        // Sunk slightly into the ground: a penetrating box-on-box contact builds a full manifold.
        AddBody(world, new BoxShape(1f), new JVector(-3f, 0.45f, 0f), MotionType.Dynamic);
        // Fast enough to cross the ground in one step: continuous collision sweeps it.
        var falling = AddBody(world, new SphereShape(0.25f), new JVector(3f, 2f, 0f), MotionType.Dynamic);
        falling.Velocity = new JVector(0f, -120f, 0f);
        falling.EnableCcd = true;
        for (var i = 0; i < Steps; i++)
        {
            world.Step(Step, false);
        }
        Query(world, ground);
    }

    // The queries the engine asks: a ray, a sphere sweep and a sphere overlap, each hitting the ground.
    private static void Query(World world, RigidBody ground)
    {
        var origin = new JVector(0f, 2f, 0f);
        var down = new JVector(0f, -1f, 0f);
        world.DynamicTree.RayCast(origin, down, 10f, null, null, out _, out _, out _);
        world.DynamicTree.SweepCastSphere(0.25f, origin, down, 10f, null, null, out _, out _, out _, out _, out _);
        NarrowPhase.Overlap(SupportPrimitives.CreateSphere(0.25f), ground.Shapes[0], JQuaternion.Identity, ground.Orientation,
            new JVector(0f, 0.1f, 0f), ground.Position);
    }

    private static RigidBody AddBody(World world, RigidBodyShape primitive, JVector position, MotionType motion)
    {
        // Wrapped as the engine wraps its colliders, so the same generic instantiations get compiled.
        var body = world.CreateRigidBody();
        body.AddShape(new TransformedShape(primitive, JVector.Zero));
        body.Position = position;
        body.MotionType = motion;
        return body;
    }
}
