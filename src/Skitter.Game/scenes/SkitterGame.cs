using Skitter.Engine.Audio;
using Skitter.Engine.Core;
using Skitter.Engine.Input;
using Skitter.Engine.Navigation;
using Skitter.Engine.Physics;
using Skitter.Engine.Platform;
using Skitter.Engine.Rendering;
using Skitter.Engine.Scenes;
using Skitter.Engine.UI;

namespace Skitter.Game;

/// <summary>
/// The game's composition: which systems a runtime gets, which scenes it knows, and how a run
/// begins. The window and the headless host (and the tests) all start the game through here.
/// </summary>
public static class SkitterGame
{
    /// <summary>The scene a run opens when none is asked for: the menu, whose Play loads the house.</summary>
    public const string DefaultScene = MenuScene.Name;

    /// <summary>Name of the scene that holds the objects living for the whole run (the saver, the audio manager, the modal window, the reminders).</summary>
    public const string ServicesScene = "Services";

    /// <summary>Adds the platform services and the game's systems to a fresh runtime and registers its scenes.</summary>
    public static GameSystems Install(EngineRuntime runtime, GameSetup setup)
    {
        var platform = new PlatformServices(setup.Platform, runtime.Log);
        platform.Install(runtime);
        platform.OpenLogFile();

        var input = new InputSystem(runtime, setup.InputDevice, GameButtons.Table);
        runtime.AddSystem(input);
        var physics = PhysicsWorld.Of(runtime);
        // Enemy cockroaches walk by code: pushing the player's body, they would press it into walls.
        physics.IgnoreLayerCollision(GameLayers.Enemy, GameLayers.Player);
        // The player's wife zone is tested every step; against the house's boxes it would only waste time.
        for (var layer = 0; layer < PhysicsWorld.LayerCount; layer++)
        {
            physics.IgnoreLayerCollision(GameLayers.WifeSense, layer, layer != GameLayers.Enemy);
        }
        var navigation = NavigationSystem.Install(runtime);
        // F3 outlines the colliders and triggers and draws the navigation mesh.
        var render = RenderWorld.Of(runtime);
        render.AddDebugGeometry(physics.DebugView);
        render.AddDebugGeometry(navigation.DebugView);
        if (setup.Debug)
        {
            runtime.Register(new DebugMode());
            render.AddDebugText(new GameDebugText(runtime));
        }
        var ui = new UiSystem(runtime, input, setup.UiPainter);
        runtime.AddSystem(ui);
        if (!setup.Mute)
        {
            GameSounds.WarmUp();
        }
        AudioSystem.Install(runtime, setup.OpenAudioDevice && !setup.Mute, setup.Mute);
        LocalNotificationsService.Install(runtime, platform, setup.ProcessLauncher);
        var adverts = new LocalAdvertService(runtime, setup.Ads);
        runtime.Register<IAdvertisingService>(adverts);
        runtime.AddSystem(adverts);
        var settings = new GameSettings(runtime, setup.Settings);
        runtime.Register(settings);
        settings.Apply();

        SandboxScene.Register(runtime.Scenes);
        PlaygroundScene.Register(runtime.Scenes);
        MainScene.Register(runtime.Scenes);
        MenuScene.Register(runtime.Scenes);
        return new GameSystems(input, ui);
    }

    /// <summary>Names of the scenes a run may open.</summary>
    public static IReadOnlyList<string> SceneNames => [MainScene.Name, MenuScene.Name, PlaygroundScene.Name, SandboxScene.Name];

    /// <summary>
    /// Begins a run: the saver reads the player's save first, in a scene that lives for the whole
    /// run with the audio manager, the modal window, the advert card, the screenshot key, the games service and the return
    /// reminder's manager, then the scene <paramref name="sceneName"/> is built.
    /// <see cref="MainScene"/> skips the menu: the menu scene is built too, and the house loaded
    /// over it at once, so the run goes on as after Play (Escape and the pause button bring the menu).
    /// </summary>
    public static void Start(EngineRuntime runtime, string sceneName)
    {
        var services = runtime.Scenes.CreateScene(ServicesScene);
        services.CreateObject("GameSaver").AddComponent<GameSaver>();
        if (runtime.Get<AudioSystem>().Muted)
        {
            AudioManager.Create(services, null);
        }
        else
        {
            AudioManager.CreateComposing(services, GameSounds.MusicComposed);
        }
        ModalWindowView.Create(services);
        var gamesService = services.CreateObject("GooglePlayServices");
        gamesService.Tag = GooglePlayServices.ObjectTag;
        gamesService.AddComponent<GooglePlayServices>(wrapper =>
            wrapper.service = LocalGamesServiceView.Create(services, SaveFile.PathInDataFolder(LocalAchievementsFile.FileName)));
        NotificationManager.Create(services);
        AdvertCard.Create(services);
        PlayerScreenshots.Create(services);
        services.CreateObject("UnsavedProgressNotice").AddComponent<UnsavedProgressNotice>();
        // The saver has read the player save: its control style joins the desktop settings.
        GameSettings.Of(runtime)?.ApplyControls();
        GameSettings.Of(runtime)?.ApplyChannels();
        if (sceneName == MainScene.Name)
        {
            runtime.Scenes.LoadScene(MenuScene.Name);
        }
        var scene = runtime.Scenes.LoadScene(sceneName);
        runtime.Scenes.SetActiveScene(scene);
        if (sceneName == MainScene.Name)
        {
            runtime.Scenes.FindWithTag(GameMenu.MenuTag)?.GetComponent<GameMenu>()?.MainSceneLoaded();
        }
    }
}
