using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Physics;
using Skitter.Engine.Scenes;

namespace Skitter.Engine.Tests.Physics;

/// <summary>A headless runtime with one scene and its physics world; each frame is exactly one physics step.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    public PhysicsFixture()
    {
        Runtime = new EngineRuntime(new DevLog { WriteToConsole = false }) { RethrowExceptions = true };
        Physics = PhysicsWorld.Of(Runtime);
        Scene = Runtime.Scenes.CreateScene("Physics");
        Host = new HeadlessHost(Runtime, FrameClock.FixedStep);
    }

    public EngineRuntime Runtime { get; }

    public PhysicsWorld Physics { get; }

    public Scene Scene { get; }

    public HeadlessHost Host { get; }

    public SceneObject Box(string name, Vector3 position, Vector3 size, Quaternion? rotation = null, int layer = 0, bool trigger = false)
    {
        var box = Scene.CreateObject(name);
        box.Layer = layer;
        box.SetPositionAndRotation(position, rotation ?? Quaternion.Identity);
        box.AddComponent<BoxCollider>(c =>
        {
            c.size = size;
            c.isTrigger = trigger;
        });
        return box;
    }

    /// <summary>A box with a rigid body (no friction, never sleeping), as the game's walkers are set up.</summary>
    public Rigidbody Body(string name, Vector3 position, Vector3 size, float mass = 1f, bool kinematic = false)
    {
        var box = Box(name, position, size);
        var collider = box.GetComponent<BoxCollider>()!;
        collider.friction = 0f;
        collider.frictionCombine = FrictionCombine.Minimum;
        return box.AddComponent<Rigidbody>(r =>
        {
            r.mass = mass;
            r.isKinematic = kinematic;
            r.freezeRotation = true;
            r.canSleep = false;
        });
    }

    /// <summary>Runs <paramref name="steps"/> frames of one physics step each.</summary>
    public void Step(int steps = 1) => Host.Run(steps);

    public void Dispose() => Runtime.Dispose();
}
