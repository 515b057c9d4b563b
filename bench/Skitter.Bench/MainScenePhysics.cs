using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Physics;

namespace Skitter.Bench;

/// <summary>
/// The main scene's own physics as a bench room, read from its colliders once it has loaded: its
/// static boxes, every rigid body (the player's cockroach) as a mover heading along its forward,
/// and the triggers, carried by their bodies or fixed.
/// </summary>
internal static class MainScenePhysics
{
    public static PhysicsBenchRoom Room()
    {
        using var run = new MainSceneRun(new EngineRuntime(new DevLog { WriteToConsole = false }));
        new HeadlessHost(run.Runtime).Run(1);
        var colliders = PhysicsWorld.Of(run.Runtime).Colliders;
        var bodies = colliders.Select(collider => collider.attachedRigidbody).OfType<Rigidbody>().Distinct().ToList();
        var statics = new List<(Vector3, Vector3, Quaternion, int)>();
        var triggers = new List<(Vector3, Vector3, int)>();
        var movers = new (Vector3 Start, Vector3 Size, Vector3 Heading)[bodies.Count];
        foreach (var collider in colliders)
        {
            if (collider is not BoxCollider box)
            {
                throw new InvalidOperationException($"The bench room holds boxes only; the main scene's {collider.SceneObject.Name} has a {collider.GetType().Name}.");
            }
            var mover = box.attachedRigidbody is { } body ? bodies.IndexOf(body) : PhysicsBenchRoom.NoMover;
            if (box.isTrigger)
            {
                var center = mover == PhysicsBenchRoom.NoMover ? box.WorldCenter : box.WorldCenter - box.attachedRigidbody!.position;
                triggers.Add((center, box.WorldSize, mover));
            }
            else if (mover == PhysicsBenchRoom.NoMover)
            {
                statics.Add((box.WorldCenter, box.WorldSize, box.WorldRotation, box.SceneObject.Layer));
            }
            else
            {
                var forward = bodies[mover].SceneObject.Forward with { Y = 0f };
                movers[mover] = (box.WorldCenter, box.WorldSize, forward.Length() > 1e-3f ? Vector3.Normalize(forward) : Vector3.UnitZ);
            }
        }
        var layer = bodies.Count > 0 ? bodies[0].SceneObject.Layer : 0;
        return new PhysicsBenchRoom("main scene", [.. statics], [.. triggers], movers, layer);
    }
}
