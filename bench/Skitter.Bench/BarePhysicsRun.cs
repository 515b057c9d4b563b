/*
 * Builds the room as a hand-driven Jitter2 world: the constructor makes static bodies for fixed
 * and path colliders and dynamic ones for movers. Steps then gives each mover its velocity, puts
 * the path bodies in place, advances the world, takes the steering back out, compares trigger
 * overlaps with the last step's and hands this run to the room's Probe. A single step number picks
 * headings and path poses and carries on from one Steps call to the next. The cast filters and the
 * layer test in Overlap leave out triggers and the movers' layer.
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
/// <see cref="FacadePhysicsRun"/>, the same layer rules for contacts, and every trigger's overlaps
/// found and told apart into enters and exits after each step, with none of the facade's bookkeeping.
/// </summary>
internal sealed class BarePhysicsRun : IPhysicsBenchRun
{
    private const float Step = FrameClock.FixedStep;

    private readonly PhysicsBenchRoom _room;
    private readonly World _world = new();
    private readonly RigidBody[] _movers;
    private readonly RigidBody[] _moved;
    private readonly Vector3[] _places;
    /// <summary>
    /// Trigger shapes of fixed, carried and path colliders alike, gathered by Shape. The broad
    /// phase filter refuses their pairs, so the world makes no contacts for them and
    /// FindTriggerOverlaps has to look for itself.
    /// </summary>
    private readonly List<BareShape> _triggers = [];
    /// <summary>
    /// Shared by the trigger pass and Overlap, so each clears it before its query and must be done
    /// with it before the other runs.
    /// </summary>
    private readonly List<IDynamicTreeProxy> _candidates = [];
    private readonly DynamicTree.RayCastFilterPre _rayStill;
    /// <summary>
    /// A ray that starts inside a shape reports a zero normal; refusing it lets the ray go on to a
    /// surface it enters from outside.
    /// </summary>
    private readonly DynamicTree.RayCastFilterPost _outside = static result => result.Normal != JVector.Zero;
    private readonly DynamicTree.SweepCastFilterPre _sweepStill;
    /// <summary>
    /// Drops shapes that the sphere already overlaps where the sweep begins, which come back with a
    /// lambda of zero.
    /// </summary>
    private readonly DynamicTree.SweepCastFilterPost _ahead = static result => result.Lambda > 0f;
    /// <summary>
    /// Pairs overlapping in this step, with those of the step before in _touched; the two sets swap
    /// roles each step, so neither is allocated anew.
    /// </summary>
    private HashSet<long> _touching = [];
    private HashSet<long> _touched = [];
    private int _shapeCount;
    private int _step;

    public BarePhysicsRun(PhysicsBenchRoom room)
    {
        _room = room;
        _world.Gravity = JVector.Zero;
        // The engine's solve order, so the ratio measures the facade and not the solver.
        _world.SolveMode = SolveMode.Deterministic;
        _world.BroadPhaseFilter = new BareLayerFilter(room);
        foreach (var collider in room.Fixed)
        {
            StillBody(collider, collider.Center, collider.Rotation);
        }
        _movers = new RigidBody[room.Movers.Length];
        _places = new Vector3[_movers.Length];
        for (var i = 0; i < _movers.Length; i++)
        {
            var body = _world.CreateRigidBody();
            foreach (var collider in room.Movers[i].Colliders)
            {
                body.AddShape(Shape(collider, carried: true));
            }
            body.Position = room.Movers[i].Start;
            body.AffectedByGravity = false;
            // Without damping or world gravity, velocity changes only through Steps and through
            // contacts.
            body.Damping = (0f, 0f);
            body.Friction = 0f;
            body.AllowedMotion = MotionAxes.Linear;
            // A zero threshold keeps a slow mover from falling asleep, matching canSleep = false
            // in the facade run.
            body.DeactivationThreshold = (0f, 0f);
            body.EnableCcd = true;
            _movers[i] = body;
            // Lets Place answer with the start before the first step has run.
            _places[i] = room.Movers[i].Start;
        }
        _moved = new RigidBody[room.Paths.Length];
        for (var i = 0; i < _moved.Length; i++)
        {
            var path = room.Paths[i];
            _moved[i] = StillBody(path.Collider, path.CenterAt(0), path.RotationAt(0));
        }
        _rayStill = proxy => proxy is BareShape { IsTrigger: false } shape && shape.Layer != room.MoverLayer;
        _sweepStill = proxy => proxy is BareShape { IsTrigger: false } shape && shape.Layer != room.MoverLayer;
    }

    private RigidBody StillBody(BenchCollider collider, Vector3 center, Quaternion rotation)
    {
        var body = _world.CreateRigidBody();
        // Preserve skips working out mass from the shape, which a static body has no use for.
        body.AddShape(Shape(collider, carried: false), MassInertiaUpdateMode.Preserve);
        body.Position = center;
        body.Orientation = rotation;
        body.Friction = 0f;
        body.MotionType = MotionType.Static;
        return body;
    }

    private BareShape Shape(BenchCollider collider, bool carried)
    {
        // Every shape takes a number, trigger or not, so an index names one shape and pair keys
        // built from two of them cannot clash.
        var shape = BareShape.Of(collider, _shapeCount++, carried);
        if (collider.IsTrigger)
        {
            _triggers.Add(shape);
        }
        return shape;
    }

    public Vector3 Place(int mover) => _places[mover];

    /// <summary>Enters and exits found so far, so that the trigger pass cannot be optimised away.</summary>
    public long TriggerChanges { get; private set; }

    public void Steps(int count)
    {
        for (var i = 0; i < count; i++)
        {
            for (var m = 0; m < _movers.Length; m++)
            {
                var body = _movers[m];
                // World gravity is zero, so the fall is added here by hand, with the whole
                // steering speed on top of whatever velocity the body kept.
                body.Velocity = (Vector3)body.Velocity + new Vector3(0, -PhysicsBenchRoom.Gravity * Step, 0) +
                                _room.Heading(m, _step) * PhysicsBenchRoom.Speed;
            }
            for (var p = 0; p < _moved.Length; p++)
            {
                _moved[p].Position = _room.Paths[p].CenterAt(_step);
                _moved[p].Orientation = _room.Paths[p].RotationAt(_step);
            }
            // The second argument turns multithreading off, so the step runs on the calling
            // thread.
            _world.Step(Step, false);
            for (var m = 0; m < _movers.Length; m++)
            {
                var body = _movers[m];
                var direction = _room.Heading(m, _step);
                Vector3 velocity = body.Velocity;
                // Takes back only the steering that survived the contacts. With a unit heading, a
                // mover slowed to 0.4 of Speed loses 0.4 and ends at rest along it, not thrown
                // backwards; a negative part is left alone. The heading must be the one added
                // before the step, so _step may only advance at the end of the loop.
                body.Velocity = velocity - direction * Math.Clamp(Vector3.Dot(velocity, direction), 0f, PhysicsBenchRoom.Speed);
                _places[m] = body.Position;
            }
            FindTriggerOverlaps();
            _room.Probe(this, _step);
            _step++;
        }
    }

    /// <summary>Every trigger against what its bounds touch, as the game's rules have it, then the difference from the last step.</summary>
    private void FindTriggerOverlaps()
    {
        (_touching, _touched) = (_touched, _touching);
        // After the swap this set still holds the pairs of two steps ago.
        _touching.Clear();
        foreach (var trigger in _triggers)
        {
            _candidates.Clear();
            _world.DynamicTree.Query(_candidates, trigger.WorldBoundingBox);
            var body = trigger.RigidBody;
            foreach (var candidate in _candidates)
            {
                // The query also returns the trigger itself. Of two triggers only the lower index
                // goes on: 3 and 7 are tested from 3 and skipped from 7, while a solid shape
                // passes whatever its index.
                if (candidate is not BareShape other || other == trigger || (other.IsTrigger && other.Index < trigger.Index) ||
                    !_room.Collide(trigger.Layer, other.Layer))
                {
                    continue;
                }
                var otherBody = other.RigidBody;
                // Path bodies are static too, so a trigger on one can only meet a mover's shapes.
                if (otherBody == body || (body.MotionType == MotionType.Static && otherBody.MotionType == MotionType.Static))
                {
                    continue;
                }
                // The key holds the trigger's index in the high 32 bits and the other's in the
                // low: 3 and 7 give 12884901895. Add must follow the overlap test, as the set may
                // hold only real overlaps, and must come before the _touched test, so that a
                // lasting pair is still recorded for the next step.
                if (NarrowPhase.Overlap(trigger, other, body.Orientation, otherBody.Orientation, body.Position, otherBody.Position) &&
                    _touching.Add(((long)trigger.Index << 32) | (uint)other.Index) && !_touched.Contains(((long)trigger.Index << 32) | (uint)other.Index))
                {
                    TriggerChanges++;
                }
            }
        }
        foreach (var pair in _touched)
        {
            // A pair held last step but not now is an exit.
            TriggerChanges += _touching.Contains(pair) ? 0 : 1;
        }
    }

    public bool Raycast(Vector3 place, Vector3 heading) =>
        _world.DynamicTree.RayCast(place + Vector3.UnitY * 0.1f, -Vector3.UnitY, 1f, _rayStill, _outside, out _, out _, out _);

    public bool SphereCast(Vector3 place, Vector3 heading) =>
        _world.DynamicTree.SweepCastSphere(0.1f, place, -heading, 1f, _sweepStill, _ahead, out _, out _, out _, out _, out _);

    /// <summary>
    /// The direction is the unscaled span, so a limit of 1 ends the ray exactly at its far end.
    /// </summary>
    public bool Linecast(Vector3 place, Vector3 span) =>
        _world.DynamicTree.RayCast(place + Vector3.UnitY * 0.2f, span, 1f, _rayStill, _outside, out _, out _, out _);

    public bool Overlap(Vector3 place, Vector3 heading)
    {
        var center = place + heading * 0.3f;
        _candidates.Clear();
        // The box just encloses the 0.15 sphere; it only gathers candidates, and the narrow phase
        // decides.
        var box = new JBoundingBox(center - new Vector3(0.15f), center + new Vector3(0.15f));
        _world.DynamicTree.Query(_candidates, box);
        var sphere = SupportPrimitives.CreateSphere(0.15f);
        var found = false;
        foreach (var candidate in _candidates)
        {
            if (candidate is BareShape { IsTrigger: false } shape && shape.Layer != _room.MoverLayer)
            {
                var body = shape.RigidBody;
                // The |= does not short-circuit, so the remaining candidates are still tested
                // after a hit.
                found |= NarrowPhase.Overlap(sphere, shape, JQuaternion.Identity, body.Orientation, center, body.Position);
            }
        }
        return found;
    }

    public void Dispose() => _world.Dispose();
}
