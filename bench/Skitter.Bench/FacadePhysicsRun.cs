using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Physics;
using Skitter.Engine.Scenes;

namespace Skitter.Bench;

/// <summary>The bench room through the engine: scene objects with colliders and rigid bodies, run frame by frame (one physics step each).</summary>
internal sealed class FacadePhysicsRun : IPhysicsBenchRun
{
    private const int MoverLayer = 1;
    private const int StillMask = ~(1 << MoverLayer);

    private readonly PhysicsBenchRoom _room;
    private readonly EngineRuntime _runtime;
    private readonly HeadlessHost _host;
    private readonly PhysicsWorld _physics;
    private readonly Rigidbody[] _movers;
    private readonly List<Collider> _overlaps = [];
    private int _step;

    public FacadePhysicsRun(PhysicsBenchRoom room)
    {
        _room = room;
        _runtime = new EngineRuntime(new DevLog { WriteToConsole = false });
        _physics = PhysicsWorld.Of(_runtime);
        _host = new HeadlessHost(_runtime, FrameClock.FixedStep);
        var scene = _runtime.Scenes.CreateScene("Bench");
        foreach (var (center, size, rotation) in room.Statics)
        {
            var box = scene.CreateObject("Static");
            box.SetPositionAndRotation(center, rotation);
            box.AddComponent<BoxCollider>(c => c.size = size);
        }
        foreach (var (center, size) in room.Triggers)
        {
            var zone = scene.CreateObject("Trigger");
            zone.Position = center;
            zone.AddComponent<BoxCollider>(c => (c.size, c.isTrigger) = (size, true));
        }
        _movers = new Rigidbody[PhysicsBenchRoom.MoverCount];
        for (var i = 0; i < _movers.Length; i++)
        {
            var mover = scene.CreateObject("Mover");
            mover.Layer = MoverLayer;
            mover.Position = room.MoverStarts[i];
            mover.AddComponent<BoxCollider>(c => (c.size, c.friction, c.frictionCombine) = (PhysicsBenchRoom.MoverSize, 0f, FrictionCombine.Minimum));
            _movers[i] = mover.AddComponent<Rigidbody>(r => (r.freezeRotation, r.canSleep) = (true, false));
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
                mover.MovePosition(mover.position + _room.Heading(m, _step) * (PhysicsBenchRoom.Speed * FrameClock.FixedStep));
            }
            _host.Step();
            _room.Probe(this, _step);
            _step++;
        }
    }

    public bool Raycast(Vector3 place, Vector3 heading) =>
        _physics.Raycast(place + Vector3.UnitY * 0.1f, -Vector3.UnitY, out _, 1f, StillMask, QueryTriggers.Ignore);

    public bool SphereCast(Vector3 place, Vector3 heading) =>
        _physics.SphereCast(place, 0.1f, -heading, out _, 1f, StillMask, QueryTriggers.Ignore);

    public bool Linecast(Vector3 place, Vector3 span) =>
        _physics.Linecast(place + Vector3.UnitY * 0.2f, place + span + Vector3.UnitY * 0.2f, out _, StillMask, QueryTriggers.Ignore);

    public bool Overlap(Vector3 place, Vector3 heading) =>
        _physics.OverlapSphere(place + heading * 0.3f, 0.15f, _overlaps, StillMask, QueryTriggers.Ignore) > 0;

    public void Dispose() => _runtime.Dispose();
}
