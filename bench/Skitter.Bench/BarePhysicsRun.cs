/*
 * Builds the room's boxes as Jitter2 bodies and steps that world directly, with no scene objects
 * or components between. The constructor creates movers in room order, so one index names the same
 * mover in the room, in _movers and in _places. Steps repeats one cycle: set velocities, step the
 * world, take the walking speed out again, record places, test triggers, then call the room's
 * Probe, which comes back through Place and the four queries. TouchTrigger and Overlap share
 * _candidates, so each clears it before filling it.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Skitter.Engine.Core;

namespace Skitter.Bench;

/// <summary>
/// The bench room in a Jitter2 world driven by hand: the same bodies, moves and queries as
/// <see cref="FacadePhysicsRun"/> and an overlap test per trigger, with none of the facade's bookkeeping.
/// </summary>
internal sealed class BarePhysicsRun : IPhysicsBenchRun
{
    private const float Step = FrameClock.FixedStep;

    private readonly PhysicsBenchRoom _room;
    private readonly World _world = new();
    private readonly RigidBody[] _movers;
    private readonly Vector3[] _places;
    /// <summary>
    /// Holds each mover's only shape, so a query can skip movers by looking up the tree proxy. The
    /// facade run excludes them with a layer mask instead.
    /// </summary>
    private readonly HashSet<IDynamicTreeProxy> _moverShapes = [];
    private readonly List<IDynamicTreeProxy> _candidates = [];
    private readonly DynamicTree.RayCastFilterPre _rayStill;
    /// <summary>
    /// A ray that starts inside a shape reports a zero normal, and this filter drops that hit.
    /// </summary>
    private readonly DynamicTree.RayCastFilterPost _outside = static result => result.Normal != JVector.Zero;
    private readonly DynamicTree.SweepCastFilterPre _sweepStill;
    /// <summary>
    /// Lambda 0 means the sphere already touches the shape where the sweep begins; only hits
    /// further along count.
    /// </summary>
    private readonly DynamicTree.SweepCastFilterPost _ahead = static result => result.Lambda > 0f;
    private int _step;

    public BarePhysicsRun(PhysicsBenchRoom room)
    {
        _room = room;
        _world.Gravity = JVector.Zero;
        // The engine's solve order, so the ratio measures the facade and not the solver.
        _world.SolveMode = SolveMode.Deterministic;
        foreach (var (center, size, rotation, _) in room.Statics)
        {
            var body = _world.CreateRigidBody();
            body.AddShape(new TransformedShape(new BoxShape(size), JVector.Zero), MassInertiaUpdateMode.Preserve);
            body.Position = center;
            body.Orientation = rotation;
            body.Friction = 0f;
            body.MotionType = MotionType.Static;
        }
        _movers = new RigidBody[room.Movers.Length];
        _places = new Vector3[_movers.Length];
        for (var i = 0; i < _movers.Length; i++)
        {
            var (start, size, _) = room.Movers[i];
            var body = _world.CreateRigidBody();
            body.AddShape(new TransformedShape(new BoxShape(size), JVector.Zero));
            body.Position = start;
            // Steps adds gravity to the velocity by hand, so the world must not add it as well.
            body.AffectedByGravity = false;
            body.Damping = (0f, 0f);
            body.Friction = 0f;
            body.AllowedMotion = MotionAxes.Linear;
            // Zero thresholds keep a slow or blocked mover awake, like canSleep = false in the
            // facade run.
            body.DeactivationThreshold = (0f, 0f);
            body.EnableCcd = true;
            _movers[i] = body;
            _places[i] = start;
            _moverShapes.Add(body.Shapes[0]);
        }
        // The filters read an instance field, which a field initializer cannot do, so they are
        // made here, once, and reused by the queries.
        _rayStill = proxy => !_moverShapes.Contains(proxy);
        _sweepStill = proxy => !_moverShapes.Contains(proxy);
    }

    public Vector3 Place(int mover) => _places[mover];

    public void Steps(int count)
    {
        for (var i = 0; i < count; i++)
        {
            for (var m = 0; m < _movers.Length; m++)
            {
                var body = _movers[m];
                // With gravity 10 and speed 3, a mover at rest heading along +Z enters the solver
                // with velocity (0, -10 * Step, 3).
                body.Velocity = (Vector3)body.Velocity + new Vector3(0, -PhysicsBenchRoom.Gravity * Step, 0) +
                                _room.Heading(m, _step) * PhysicsBenchRoom.Speed;
            }
            _world.Step(Step, false);
            for (var m = 0; m < _movers.Length; m++)
            {
                var body = _movers[m];
                var direction = _room.Heading(m, _step);
                Vector3 velocity = body.Velocity;
                // Takes back only the walking speed that survived the solve, or it would pile up
                // step after step. Along the heading, 3 becomes 0, a mover stopped by a wall at 0
                // stays at 0, 5 leaves 2, and -1 is kept. This relies on headings of length 1 and
                // on _step not having advanced yet.
                body.Velocity = velocity - direction * Math.Clamp(Vector3.Dot(velocity, direction), 0f, PhysicsBenchRoom.Speed);
                _places[m] = body.Position;
            }
            foreach (var (center, size, carrier) in _room.Triggers)
            {
                if (carrier == PhysicsBenchRoom.NoMover)
                {
                    TouchTrigger(center, size, null);
                }
                else
                {
                    // A carried trigger's center is an offset from its carrier, so this has to
                    // follow the loop that refreshes _places.
                    TouchTrigger(_places[carrier] + center, size, _movers[carrier]);
                }
            }
            _room.Probe(this, _step);
            _step++;
        }
    }

    /// <summary>Tests a trigger box against what it touches: a fixed zone against the moving bodies, a carried one against every body but its carrier.</summary>
    private void TouchTrigger(Vector3 center, Vector3 size, RigidBody? carrier)
    {
        _candidates.Clear();
        var box = new JBoundingBox(center - size / 2, center + size / 2);
        // The tree compares bounding boxes only, so each candidate still needs the exact overlap
        // test below.
        _world.DynamicTree.Query(_candidates, box);
        var support = SupportPrimitives.CreateBox(size / 2);
        foreach (var candidate in _candidates)
        {
            var body = ((RigidBodyShape)candidate).RigidBody;
            if (carrier == null ? body.MotionType != MotionType.Static : body != carrier)
            {
                NarrowPhase.Overlap(support, (RigidBodyShape)candidate, JQuaternion.Identity, body.Orientation, center, body.Position);
            }
        }
    }

    /// <summary>
    /// Starts 0.1 above the place and goes down 1, so it reaches 0.9 below it; the heading plays no
    /// part.
    /// </summary>
    public bool Raycast(Vector3 place, Vector3 heading) =>
        _world.DynamicTree.RayCast(place + Vector3.UnitY * 0.1f, -Vector3.UnitY, 1f, _rayStill, _outside, out _, out _, out _);

    public bool SphereCast(Vector3 place, Vector3 heading) =>
        _world.DynamicTree.SweepCastSphere(0.1f, place, -heading, 1f, _sweepStill, _ahead, out _, out _, out _, out _, out _);

    /// <summary>
    /// The span is not normalized: with a lambda limit of 1 the ray ends exactly at place + span,
    /// lifted by 0.2.
    /// </summary>
    public bool Linecast(Vector3 place, Vector3 span) =>
        _world.DynamicTree.RayCast(place + Vector3.UnitY * 0.2f, span, 1f, _rayStill, _outside, out _, out _, out _);

    public bool Overlap(Vector3 place, Vector3 heading)
    {
        var center = place + heading * 0.3f;
        _candidates.Clear();
        var box = new JBoundingBox(center - new Vector3(0.15f), center + new Vector3(0.15f));
        _world.DynamicTree.Query(_candidates, box);
        var sphere = SupportPrimitives.CreateSphere(0.15f);
        var found = false;
        foreach (var candidate in _candidates)
        {
            if (!_moverShapes.Contains(candidate))
            {
                var body = ((RigidBodyShape)candidate).RigidBody;
                // There is no early exit, so after a first hit the remaining candidates are still
                // tested.
                found |= NarrowPhase.Overlap(sphere, (RigidBodyShape)candidate, JQuaternion.Identity, body.Orientation, center, body.Position);
            }
        }
        return found;
    }

    public void Dispose() => _world.Dispose();
}
