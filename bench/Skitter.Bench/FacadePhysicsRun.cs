/*
 * Builds the room as a scene in its own headless runtime and advances it one frame at a time.
 * Movers are created before triggers, because a carried trigger becomes a child of its mover.
 * Steps gives each mover a force and a target position, lets the host run the frame, then calls
 * the room's Probe, which comes back through Place and the four queries. Those queries ignore
 * triggers and share one mask that leaves out the movers' layer.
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
    private readonly List<Collider> _overlaps = [];
    private readonly int _stillMask;
    private int _step;

    public FacadePhysicsRun(PhysicsBenchRoom room)
    {
        _room = room;
        _runtime = new EngineRuntime(new DevLog { WriteToConsole = false });
        _physics = PhysicsWorld.Of(_runtime);
        _host = new HeadlessHost(_runtime, FrameClock.FixedStep);
        // For mover layer 1, 1 << 1 is 2, and its complement keeps every layer bit except that
        // one.
        _stillMask = ~(1 << room.MoverLayer);
        var scene = _runtime.Scenes.CreateScene("Bench");
        foreach (var (center, size, rotation, layer) in room.Statics)
        {
            var box = scene.CreateObject("Static");
            box.Layer = layer;
            box.SetPositionAndRotation(center, rotation);
            box.AddComponent<BoxCollider>(c => c.size = size);
        }
        _movers = new Rigidbody[room.Movers.Length];
        for (var i = 0; i < _movers.Length; i++)
        {
            var (start, size, _) = room.Movers[i];
            var mover = scene.CreateObject("Mover");
            mover.Layer = room.MoverLayer;
            mover.Position = start;
            // Minimum picks the lower of the two frictions, so a mover slides at 0 whatever it
            // touches.
            mover.AddComponent<BoxCollider>(c => (c.size, c.friction, c.frictionCombine) = (size, 0f, FrictionCombine.Minimum));
            _movers[i] = mover.AddComponent<Rigidbody>(r => (r.freezeRotation, r.canSleep) = (true, false));
        }
        foreach (var (center, size, carrier) in room.Triggers)
        {
            var carried = carrier != PhysicsBenchRoom.NoMover;
            var zone = carried ? _movers[carrier].SceneObject.CreateChild("Trigger") : scene.CreateObject("Trigger");
            // For a child this is an offset from the mover, for a fixed zone a place in the scene:
            // offset (0, 0, 1) on a mover at (1, 0, 0) gives (1, 0, 1).
            zone.LocalPosition = center;
            zone.Layer = carried ? room.MoverLayer : 0;
            zone.AddComponent<BoxCollider>(c => (c.size, c.isTrigger) = (size, true));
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
                // The target lies one step's walk ahead of the current position, so it is worked
                // out afresh each step.
                mover.MovePosition(mover.position + _room.Heading(m, _step) * (PhysicsBenchRoom.Speed * FrameClock.FixedStep));
            }
            _host.Step();
            // Probing after the host's step lets the queries see the moved bodies, and _step
            // advances last so both use the same heading.
            _room.Probe(this, _step);
            _step++;
        }
    }

    public bool Raycast(Vector3 place, Vector3 heading) =>
        _physics.Raycast(place + Vector3.UnitY * 0.1f, -Vector3.UnitY, out _, 1f, _stillMask, QueryTriggers.Ignore);

    public bool SphereCast(Vector3 place, Vector3 heading) =>
        _physics.SphereCast(place, 0.1f, -heading, out _, 1f, _stillMask, QueryTriggers.Ignore);

    /// <summary>
    /// Takes two end points, not a span, so the 0.2 lift goes on both to keep the line parallel to
    /// the span.
    /// </summary>
    public bool Linecast(Vector3 place, Vector3 span) =>
        _physics.Linecast(place + Vector3.UnitY * 0.2f, place + span + Vector3.UnitY * 0.2f, out _, _stillMask, QueryTriggers.Ignore);

    public bool Overlap(Vector3 place, Vector3 heading) =>
        _physics.OverlapSphere(place + heading * 0.3f, 0.15f, _overlaps, _stillMask, QueryTriggers.Ignore) > 0;

    public void Dispose() => _runtime.Dispose();
}
