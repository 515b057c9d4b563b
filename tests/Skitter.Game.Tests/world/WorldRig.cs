using System.Numerics;
using Skitter.Engine.Audio;
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Input;
using Skitter.Engine.Physics;
using Skitter.Engine.Scenes;

namespace Skitter.Game.Tests.world;

/// <summary>
/// A headless runtime with one scene, physics, input without a device, silent audio and the audio
/// manager, stepped by frames of a chosen length (0.25 s by default, exact in binary so waits end
/// on the frame they should).
/// </summary>
internal sealed class WorldRig : IDisposable
{
    public WorldRig(float frameTime = 0.25f)
    {
        Runtime = new EngineRuntime(new DevLog { WriteToConsole = false }) { RethrowExceptions = true };
        PhysicsWorld.Of(Runtime);
        Runtime.AddSystem(new InputSystem(Runtime, new ScriptedInputDevice(), GameButtons.Table));
        AudioSystem.Install(Runtime, openDevice: false);
        Host = new HeadlessHost(Runtime, frameTime);
        Scene = Runtime.Scenes.CreateScene("World");
        Audio = AudioManager.Create(Scene, null);
    }

    public AudioManager Audio { get; }

    public EngineRuntime Runtime { get; }

    public HeadlessHost Host { get; }

    public Scene Scene { get; }

    /// <summary>An object with a trigger box and the relay, as every zone of the house stands.</summary>
    public OnTriggerAction Zone(string name = "Zone", float size = 1f)
    {
        var zone = Scene.CreateObject(name);
        zone.AddComponent<BoxCollider>(c =>
        {
            c.isTrigger = true;
            c.size = new Vector3(size);
        });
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

    /// <summary>The player's cockroach as the game makes it (held still), with the respawn point it goes back to.</summary>
    public SceneObject Player(Vector3 position, Vector3 respawnAt)
    {
        GameState.Reset();
        var respawn = Scene.CreateObject("Respawn");
        respawn.Tag = GameTags.Respawn;
        respawn.Position = respawnAt;
        var player = Scene.Manager.Instantiate(CockroachTemplate.Create(SkinCatalogue.LoadContent(), null), position, Quaternion.Identity, null, Scene);
        // Held where it is put: there is no floor to stand on, the tests move it by hand, and the
        // safety net would take it home after three seconds with nothing below.
        player.GetComponent<Rigidbody>()!.isKinematic = true;
        player.GetComponent<PlayerSafetyNet>()!.Enabled = false;
        return player;
    }

    public void Wait(float seconds) => Host.Run((int)MathF.Round(seconds / Host.FrameTime));

    public void Dispose()
    {
        Runtime.Dispose();
        EngineRuntime.Current = null;
    }
}
