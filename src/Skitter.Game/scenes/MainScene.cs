using Skitter.Engine.Platform;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>
/// The game's house (content/levels/house.json): its rooms, walls and furniture with the sun
/// through the windows, the navigation floor baked over the rooms' floors, the game screen, the
/// respawn point that brings in the player's cockroach with the follow camera, the world
/// save's manager (tagged "SaveManager"), the gift of a return reminder (<see cref="InitLevel"/>), the adverts (the advert
/// service's object tagged "initAd" and the <see cref="Ads"/> flows on the modal window) and the debug tools (shown with --debug).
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
        saveManager.Tag = SaveSystemManager.ObjectTag;
        saveManager.AddComponent<SaveSystemManager>();
        scene.CreateObject("InitLevel").AddComponent<InitLevel>(init =>
        {
            init.modalWindow = ModalWindow.Find(scene.Manager);
            init.imageCoin = CoinSprite.Picture;
        });
        AddAdverts(scene);
        DebugToolsView.Create(scene, scene.Manager.Runtime.TryGet<Localization>());
    }

    // The advert units and the service component on one object; the flows wire the advert view's two buttons.
    private static void AddAdverts(Scene scene)
    {
        var service = scene.CreateObject("initAd");
        service.Tag = initAd.ObjectTag;
        var rewarded = service.AddComponent<RewardedAd>();
        var interstitial = service.AddComponent<InterstitialAd>();
        service.AddComponent<initAd>(component => (component.rewardedAd, component.interstitialAd) = (rewarded, interstitial));
        var window = ModalWindow.Find(scene.Manager);
        var ads = scene.CreateObject("Ads").AddComponent<Ads>(ads =>
        {
            ads.modalWindow = window;
            ads.imageRestore = HeartSprite.Picture;
        });
        window?.adsWatchButton?.OnClick.AddListener(ads.ChooseWatchAd);
        window?.adsDieButton?.OnClick.AddListener(ads.ChooseDie);
    }
}
