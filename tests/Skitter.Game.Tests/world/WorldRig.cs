using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Physics;
using Skitter.Engine.Scenes;

namespace Skitter.Game.Tests.world;

/// <summary>
/// A headless runtime with one scene and a physics world, stepped by frames of a chosen length
/// (0.25 s by default, exact in binary so waits end on the frame they should).
/// </summary>
internal sealed class WorldRig : IDisposable
{
    public WorldRig(float frameTime = 0.25f)
    {
        Runtime = new EngineRuntime(new DevLog { WriteToConsole = false }) { RethrowExceptions = true };
        PhysicsWorld.Of(Runtime);
        Host = new HeadlessHost(Runtime, frameTime);
        Scene = Runtime.Scenes.CreateScene("World");
    }

    public EngineRuntime Runtime { get; }

    public HeadlessHost Host { get; }

    public Scene Scene { get; }

    /// <summary>An object with a trigger box and the relay, as every zone of the house stands.</summary>
    public OnTriggerAction Zone(string name = "Zone")
    {
        var zone = Scene.CreateObject(name);
        zone.AddComponent<BoxCollider>(c => c.isTrigger = true);
        return zone.AddComponent<OnTriggerAction>();
    }

    /// <summary>A tagged object with a solid box, standing in for a cockroach touching a zone.</summary>
    public BoxCollider Visitor(string name, string tag)
    {
        var visitor = Scene.CreateObject(name);
        visitor.Tag = tag;
        visitor.Position = new Vector3(0f, 10f, 0f);
        return visitor.AddComponent<BoxCollider>();
    }

    public void Wait(float seconds) => Host.Run((int)MathF.Round(seconds / Host.FrameTime));

    public void Dispose()
    {
        Runtime.Dispose();
        EngineRuntime.Current = null;
    }
}
