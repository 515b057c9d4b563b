using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Physics;

namespace Skitter.Bench;

/// <summary>
/// The main scene's own physics as a bench room, read off its colliders while the game plays: the
/// dynamic bodies (the player's cockroach) become movers heading along their forward, carrying
/// their colliders; a collider without one that code moved in the recorded frames (a creature's
/// body or zone) becomes a path replaying those moves; the rest stay where they are. Boxes and
/// spheres, solid and trigger, on their layers, with the scene's rules of which layers meet.
/// </summary>
internal static class MainScenePhysics
{
    public static PhysicsBenchRoom Room(int recordedFrames)
    {
        using var run = new MainSceneRun(new EngineRuntime(new DevLog { WriteToConsole = false }));
        var host = new HeadlessHost(run.Runtime);
        host.Run(1);
        var physics = PhysicsWorld.Of(run.Runtime);
        var colliders = physics.Colliders.ToList();
        var movers = colliders.Select(collider => collider.attachedRigidbody).OfType<Rigidbody>()
            .Where(body => !body.isKinematic).Distinct().ToList();
        var free = colliders.Where(collider => collider.attachedRigidbody is not { isKinematic: false }).ToList();
        var centers = free.Select(_ => new List<Vector3>()).ToList();
        var rotations = free.Select(_ => new List<Quaternion>()).ToList();
        var room = new PhysicsBenchRoom("main scene", [], [.. movers.Select(Mover)], [], Layers(physics), movers.Count > 0 ? movers[0].SceneObject.Layer : 0);
        for (var frame = 0; frame < recordedFrames; frame++)
        {
            for (var i = 0; i < free.Count; i++)
            {
                centers[i].Add(free[i].WorldCenter);
                rotations[i].Add(free[i].WorldRotation);
            }
            host.Run(1);
        }
        var fixedOnes = new List<BenchCollider>();
        var paths = new List<BenchPath>();
        for (var i = 0; i < free.Count; i++)
        {
            var start = Describe(free[i], centers[i][0], rotations[i][0]);
            if (centers[i].All(center => center == centers[i][0]) && rotations[i].All(rotation => rotation == rotations[i][0]))
            {
                fixedOnes.Add(start);
            }
            else
            {
                paths.Add(new BenchPath(start with { Center = Vector3.Zero, Rotation = Quaternion.Identity }, [.. centers[i]], [.. rotations[i]]));
            }
        }
        return room with { Fixed = [.. fixedOnes], Paths = [.. paths] };
    }

    private static BenchMover Mover(Rigidbody body)
    {
        var anchor = body.SceneObject;
        var inverse = Quaternion.Inverse(anchor.Rotation);
        var carried = PhysicsWorld.Of(body.Runtime).Colliders.Where(collider => collider.attachedRigidbody == body)
            .Select(collider => Describe(collider, Vector3.Transform(collider.WorldCenter - anchor.Position, inverse), inverse * collider.WorldRotation));
        var forward = anchor.Forward with { Y = 0f };
        return new BenchMover(anchor.Position, forward.Length() > 1e-3f ? Vector3.Normalize(forward) : Vector3.UnitZ, [.. carried]);
    }

    private static BenchCollider Describe(Collider collider, Vector3 center, Quaternion rotation) => collider switch
    {
        BoxCollider box => new BenchCollider(center, rotation, box.WorldSize, 0f, collider.SceneObject.Layer, collider.isTrigger),
        SphereCollider sphere => new BenchCollider(center, rotation, Vector3.Zero, sphere.WorldRadius, collider.SceneObject.Layer, collider.isTrigger),
        _ => throw new InvalidOperationException($"The bench has no {collider.GetType().Name} (on {collider.SceneObject.Name}): add it to both runs."),
    };

    private static uint[] Layers(PhysicsWorld physics)
    {
        var collidesWith = new uint[PhysicsWorld.LayerCount];
        for (var a = 0; a < collidesWith.Length; a++)
        {
            for (var b = 0; b < collidesWith.Length; b++)
            {
                collidesWith[a] |= physics.GetIgnoreLayerCollision(a, b) ? 0u : 1u << b;
            }
        }
        return collidesWith;
    }
}
