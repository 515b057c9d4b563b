using Skitter.Engine.Platform;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>
/// The game's house (content/levels/house.json): its rooms, walls and furniture with the sun
/// through the windows, the navigation floor baked over the rooms' floors, the game screen, the
/// respawn point that brings in the player's cockroach with the follow camera, the world
/// save's manager (tagged "SaveManager"), the gift of a return reminder (<see cref="InitLevel"/>) and the debug tools (shown with --debug).
/// </summary>
public static class MainScene
{
    public const string Name = "MainScene";

    /// <summary>The level file the scene is built from.</summary>
    public const string LevelName = "house";

    /// <summary>Registers the scene's builder under <see cref="Name"/>.</summary>
    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    /// <summary>Builds the scene over several frames, yielding its progress.</summary>
    public static IEnumerable<float> Build(Scene scene)
    {
        foreach (var progress in LevelScene.Build(scene, LevelName))
        {
            yield return progress;
        }
        MissionChainBuilder.Build(scene, MissionChainBuilder.LoadContent(scene));
        var saveManager = scene.CreateObject("SaveManager");
        saveManager.Tag = "SaveManager";
        saveManager.AddComponent<SaveSystemManager>();
        scene.CreateObject("InitLevel").AddComponent<InitLevel>(init =>
        {
            init.modalWindow = ModalWindow.Find(scene.Manager);
            init.imageCoin = CoinSprite.Picture;
        });
        DebugToolsView.Create(scene, scene.Manager.Runtime.TryGet<Localization>());
    }
}
