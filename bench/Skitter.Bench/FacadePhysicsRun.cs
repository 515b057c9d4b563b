/*
 * Builds the room from engine scene objects in a runtime of its own and drives it through a
 * headless host. Each pass of Steps pushes and steers the movers, poses the path objects, runs one
 * host frame and then hands this run to the room's Probe, with the same step number throughout.
 * Headings, paths and query shapes follow BarePhysicsRun, so a change to the work done in one run
 * has to be made in the other for their times to stay comparable.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Physics;
using Skitter.Engine.Scenes;

namespace Skitter.Bench;

/// <summary>The bench room through the engine: scene objects with colliders and rigid bodies, run frame by frame (one physics step each).</summary>
internal sealed class FacadePhysicsRun : IPhysicsBenchRun
{
    private readonly PhysicsBenchRoom _room;
    private readonly EngineRuntime _runtime;
    private readonly HeadlessHost _host;
    private readonly PhysicsWorld _physics;
    private readonly Rigidbody[] _movers;
    private readonly SceneObject[] _moved;
    /// <summary>
    /// Reused by each Overlap call, which looks only at the returned count.
    /// </summary>
    private readonly List<Collider> _overlaps = [];
    private readonly int _stillMask;
    private int _step;

    public FacadePhysicsRun(PhysicsBenchRoom room)
    {
        _room = room;
        _runtime = new EngineRuntime(new DevLog { WriteToConsole = false });
        _physics = PhysicsWorld.Of(_runtime);
        for (var a = 0; a < room.CollidesWith.Length; a++)
        {
            for (var b = 0; b < room.CollidesWith.Length; b++)
            {
                // Goes through every ordered pair, a layer with itself included. The call takes
                // whether to ignore the pair, hence the negation.
                _physics.IgnoreLayerCollision(a, b, !room.Collide(a, b));
            }
        }
        // A frame as long as the fixed step is what keeps one host step to one physics step, and
        // so _step in line with the simulation.
        _host = new HeadlessHost(_runtime, FrameClock.FixedStep);
        // Every bit but the movers' own: a mover layer of 3 would give ~8, so queries pass over
        // the movers.
        _stillMask = ~(1 << room.MoverLayer);
        var scene = _runtime.Scenes.CreateScene("Bench");
        foreach (var collider in room.Fixed)
        {
            Add(scene.CreateObject("Fixed"), collider);
        }
        _movers = new Rigidbody[room.Movers.Length];
        for (var i = 0; i < _movers.Length; i++)
        {
            var mover = scene.CreateObject("Mover");
            mover.Layer = room.MoverLayer;
            mover.Position = room.Movers[i].Start;
            foreach (var collider in room.Movers[i].Colliders)
            {
                // Each collider gets a child object, so its centre and rotation count from the
                // mover's place and it keeps its own layer.
                Add(mover.CreateChild("Carried"), collider);
            }
            // Movers neither turn nor sleep, like the bare run's linear-only bodies with a zero
            // deactivation threshold.
            _movers[i] = mover.AddComponent<Rigidbody>(r => (r.freezeRotation, r.canSleep) = (true, false));
        }
        _moved = new SceneObject[room.Paths.Length];
        for (var i = 0; i < _moved.Length; i++)
        {
            _moved[i] = scene.CreateObject("Moved");
            Add(_moved[i], room.Paths[i].Collider);
        }
        // Add left these objects at their collider's own centre; this puts them at the path's
        // first pose before any step.
        MoveByCode(0);
    }

    /// <summary>Puts <paramref name="collider"/> on <paramref name="holder"/>, whose place (world or local) is the collider's centre.</summary>
    private static void Add(SceneObject holder, BenchCollider collider)
    {
        holder.Layer = collider.Layer;
        holder.LocalPosition = collider.Center;
        holder.LocalRotation = collider.Rotation;
        if (collider.IsSphere)
        {
            // Zero friction combined by minimum leaves a contact without friction whatever the
            // other collider has.
            holder.AddComponent<SphereCollider>(c => (c.radius, c.isTrigger, c.friction, c.frictionCombine) = (collider.Radius, collider.IsTrigger, 0f, FrictionCombine.Minimum));
        }
        else
        {
            holder.AddComponent<BoxCollider>(c => (c.size, c.isTrigger, c.friction, c.frictionCombine) = (collider.Size, collider.IsTrigger, 0f, FrictionCombine.Minimum));
        }
    }

    /// <summary>Moves the code-moved colliders to where they were at <paramref name="step"/>.</summary>
    private void MoveByCode(int step)
    {
        for (var i = 0; i < _moved.Length; i++)
        {
            _moved[i].SetPositionAndRotation(_room.Paths[i].CenterAt(step), _room.Paths[i].RotationAt(step));
        }
    }

    public Vector3 Place(int mover) => _movers[mover].position;

    public void Steps(int count)
    {
        for (var i = 0; i < count; i++)
        {
            for (var m = 0; m < _movers.Length; m++)
            {
                var mover = _movers[m];
                mover.AddForce(new Vector3(0, -PhysicsBenchRoom.Gravity, 0));
                // The target is one step's travel from where the mover is now, so a blocked mover
                // builds up no lag to catch up on later.
                mover.MovePosition(mover.position + _room.Heading(m, _step) * (PhysicsBenchRoom.Speed * FrameClock.FixedStep));
            }
            // Must come before the host's step, so that physics sees this step's poses.
            MoveByCode(_step);
            _host.Step();
            _room.Probe(this, _step);
            _step++;
        }
    }

    /// <summary>
    /// Starting 0.1 above the place, looks up to 1 straight down; the heading is not used.
    /// </summary>
    public bool Raycast(Vector3 place, Vector3 heading) =>
        _physics.Raycast(place + Vector3.UnitY * 0.1f, -Vector3.UnitY, out _, 1f, _stillMask, QueryTriggers.Ignore);

    public bool SphereCast(Vector3 place, Vector3 heading) =>
        _physics.SphereCast(place, 0.1f, -heading, out _, 1f, _stillMask, QueryTriggers.Ignore);

    /// <summary>
    /// Takes two end points where the bare run takes a span, so the 0.2 lift goes on both.
    /// </summary>
    public bool Linecast(Vector3 place, Vector3 span) =>
        _physics.Linecast(place + Vector3.UnitY * 0.2f, place + span + Vector3.UnitY * 0.2f, out _, _stillMask, QueryTriggers.Ignore);

    public bool Overlap(Vector3 place, Vector3 heading) =>
        _physics.OverlapSphere(place + heading * 0.3f, 0.15f, _overlaps, _stillMask, QueryTriggers.Ignore) > 0;

    public void Dispose() => _runtime.Dispose();
}
