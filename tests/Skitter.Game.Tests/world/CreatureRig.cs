using System.Numerics;
using Skitter.Engine.Input;
using Skitter.Engine.Physics;
using Skitter.Engine.Rendering;
using Skitter.Engine.Scenes;
using Skitter.Engine.UI;

namespace Skitter.Game.Tests.world;

/// <summary>
/// A <see cref="WorldRig"/> with the UI, the game screen, a camera tagged "MainCamera" at the
/// origin looking along +Z, and a <see cref="TestCreature"/>; <see cref="AnnouncePlayer"/>
/// stands in for the player's cockroach announcing itself.
/// </summary>
internal sealed class CreatureRig : IDisposable
{
    private readonly WorldRig _world = new(1f / 60f);

    public CreatureRig(Vector3 creatureAt)
    {
        GameState.Reset();
        _world.Runtime.AddSystem(new UiSystem(_world.Runtime, _world.Runtime.Get<InputSystem>()));
        GameScreen.Create(Scene);
        var cameraObject = Scene.CreateObject("Camera");
        cameraObject.Tag = GameTags.MainCamera;
        Camera = cameraObject.AddComponent<Camera>();
        Creature = Scene.Manager.Instantiate(TestCreature.Template, creatureAt, Quaternion.Identity, null, Scene);
        Player = Scene.CreateObject("Player");
        Player.Tag = GameTags.Player;
        Player.Position = new Vector3(0f, 0f, -30f);
        Player.AddComponent<BoxCollider>();
        _world.Host.Step();
    }

    public Scene Scene => _world.Scene;

    public Camera Camera { get; }

    public SceneObject Creature { get; }

    public SceneObject Player { get; }

    public PlayerHealth Health => Creature.GetComponent<PlayerHealth>()!;

    /// <summary>The game screen's layer of floating bars.</summary>
    public SceneObject Container => Scene.Manager.FindWithTag("MainCanvas")!.FindChild("HealthBars")!;

    /// <summary>The creature's bar (the slider its health writes into), or null.</summary>
    public Slider? Bar => Health.healthSlider;

    public void AnnouncePlayer() => GameState.OnPlayerLoaded.Invoke(Player);

    public void Step() => _world.Host.Step();

    public void Dispose() => _world.Dispose();
}
