using System.Collections;
using System.Globalization;
using Skitter.Engine.Input;
using Skitter.Engine.Platform;
using Skitter.Engine.Scenes;
using Skitter.Engine.UI;

namespace Skitter.Game;

/// <summary>
/// The main menu: the start menu, the loading screen, the skin shop, the settings and their
/// Controls screen, switched
/// through <see cref="menuScreen"/>. The first Play loads "MainScene" additively with a bar and a
/// percentage; later ones hide the menu and resume the game, and the pause button (or the back
/// key) brings it back over the paused game (time scale 0), which stays in view behind it, dimmed
/// (the shop shows the menu's own cockroach instead), with Play become Resume. The back key
/// (Escape, pad Start or B) goes back a screen; on the start menu it plays.
/// </summary>
public sealed class GameMenu : Component
{
    /// <summary>The tag of the menu's scene object.</summary>
    public const string MenuTag = "GameMenu";

    /// <summary>The tag of the menu's own canvases, which its show and hide leave alone.</summary>
    public const string CanvasTag = "MenuCanvas";

    public SceneObject? startMenu;
    public SceneObject? loadingScreen;
    public SceneObject? skinShopScreen;
    public SceneObject? settingsScreen;

    /// <summary>The Controls screen, a screen of the settings.</summary>
    public SceneObject? controlsScreen;
    public SceneObject? root;
    private SceneObject? mainCamera;
    public SceneObject? CockroachMenu;

    /// <summary>The camera on the menu cockroach: it shows until the house is loaded, and in the shop.</summary>
    public SceneObject? menuCamera;

    /// <summary>The shade over the paused house behind the menu's screens.</summary>
    public SceneObject? houseDimmer;
    private CockroachMenu? cockroachMenu;
    public Text? loadingScreenPercentText;
    public Slider? loadingScreenSlider;

    /// <summary>The start menu's Play button: it takes the focus whenever the start menu shows, and says Resume once the house is loaded.</summary>
    public Button? playButton;

    /// <summary>The localization key of the Play button once the house is loaded.</summary>
    public const string ResumeKey = "menu_resume";

    private MenuScreen _menuScreen = MenuScreen.main;
    private MenuScreen prevMenuScreen;
    private bool isMainSceneLoaded;
    private bool isLoading;
    public AudioManager? audioManager;
    private Cockroach? cockroach;
    private List<Canvas> canvases = [];
    private InputSystem? _input;

    /// <summary>The screen showing. Writing it leaves the old screen and enters the new one; leaving the loading screen keeps the stored way back.</summary>
    public MenuScreen menuScreen
    {
        get => _menuScreen;
        set
        {
            var previous = _menuScreen;
            if (previous == MenuScreen.loading)
            {
                previous = prevMenuScreen;
            }
            else
            {
                prevMenuScreen = previous;
            }
            _menuScreen = value;
            Leave(previous);
            Enter(value);
            ShowBackdrop();
        }
    }

    /// <summary>On creation: listens for the player and takes the menu cockroach's component.</summary>
    protected override void Awake()
    {
        GameState.OnPlayerLoaded.Add(player => cockroach = player.GetComponent<Cockroach>());
        cockroachMenu = CockroachMenu?.GetComponent<CockroachMenu>();
        _input = Runtime.TryGet<InputSystem>();
    }

    /// <summary>Before the first frame: the menu cockroach's camera behind the start menu, and the focus on Play.</summary>
    protected override void Start()
    {
        ShowBackdrop();
        FocusPlay();
    }

    /// <summary>
    /// An advert question or an advert holds the game paused: the menu does not come over them
    /// (its Play would resume the game beneath them). A window that leaves the game running (the
    /// rate prompt, the wife's offers, the gift) does not hold it: the menu is set over it.
    /// </summary>
    public bool isGameHeld => Runtime.Scenes.FindFirst<Ads>() is { holdsGame: true };

    /// <summary>After the frame's updates: the back key goes back, unless an advert question or an advert holds the game.</summary>
    protected override void LateUpdate()
    {
        if (_input != null && _input.GetButtonDown(InputNames.Back) && !isGameHeld)
        {
            Back();
        }
    }

    /// <summary>Loads the game the first time (once, however often it is pressed while loading); afterwards resumes it.</summary>
    public void OnClickPlay()
    {
        if (isMainSceneLoaded)
        {
            menuScreen = MenuScreen.hide;
        }
        else if (!isLoading)
        {
            isLoading = true;
            StartRoutine(LoadMainScene());
        }
    }

    public void OnClickSkinPutton() => menuScreen = MenuScreen.skinShop;

    public void OnClickSettingsPutton() => menuScreen = MenuScreen.settings;

    public void OnClickControls() => menuScreen = MenuScreen.controls;

    /// <summary>The back key: on the start menu it plays, from the Controls screen it returns to the settings, elsewhere to the stored screen.</summary>
    public void Back()
    {
        switch (_menuScreen)
        {
            case MenuScreen.main:
                OnClickPlay();
                break;
            case MenuScreen.controls:
                menuScreen = MenuScreen.settings;
                // The settings' own way back is the start menu, not the Controls screen.
                prevMenuScreen = MenuScreen.main;
                break;
            default:
                menuScreen = prevMenuScreen;
                break;
        }
    }

    /// <summary>The main scene is ready (loaded by Play, or at start when the run skips the menu): the menu hides over the running game.</summary>
    public void MainSceneLoaded()
    {
        isMainSceneLoaded = true;
        mainCamera = Runtime.Scenes.FindWithTag(GameTags.MainCamera);
        // The game's own canvases: the modal window's, in the run-long scene, serves the menu too.
        canvases = Runtime.Scenes.FindAll<Canvas>().FindAll(canvas => canvas.SceneObject.Scene.Name == MainScene.Name);
        if (playButton?.SceneObject.GetComponentInChildren<LocalizedText>(includeInactive: true) is { } label)
        {
            label.key = ResumeKey;
            label.Refresh();
        }
        menuScreen = MenuScreen.hide;
    }

    /// <summary>Opens the makers' page in the system's browser.</summary>
    public void GoToVK() => Runtime.Get<IUrlOpener>().OpenUrl(BuildSettings.VkPageUrl);

    /// <summary>Ends the game; the saver writes the progress as the application quits.</summary>
    public void Quit() => Runtime.RequestQuit();

    private IEnumerator LoadMainScene()
    {
        menuScreen = MenuScreen.loading;
        var operation = Runtime.Scenes.LoadSceneAsync(MainScene.Name);
        operation.Completed += done => Runtime.Scenes.SetActiveScene(done.Scene);
        while (true)
        {
            if (operation.IsDone)
            {
                ShowProgress(1f);
                isLoading = false;
                MainSceneLoaded();
                yield break;
            }
            ShowProgress(operation.Progress);
            yield return null;
        }
    }

    // The loader's progress is the share of the real work done: it reaches 1 (100 %) exactly when the scene is ready.
    private void ShowProgress(float progress)
    {
        progress = Math.Clamp(progress, 0f, 1f);
        if (loadingScreenSlider != null)
        {
            loadingScreenSlider.Value = progress;
        }
        if (loadingScreenPercentText != null)
        {
            loadingScreenPercentText.Value = ((int)(progress * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
        }
    }

    private void Leave(MenuScreen previous)
    {
        switch (previous)
        {
            case MenuScreen.hide:
                SetGameCanvases(false);
                root?.SetActive(true);
                Time.TimeScale = 0f;
                // An open window of the running game waits under the menu, hidden, and comes back with the game.
                ModalWindow.Find(Runtime.Scenes)?.SetAside();
                audioManager?.StopEfx();
                cockroach?.Save();
                cockroachMenu?.LoadFromSave();
                break;
            case MenuScreen.main:
                startMenu?.SetActive(false);
                break;
            case MenuScreen.skinShop:
                skinShopScreen?.SetActive(false);
                break;
            case MenuScreen.settings:
                settingsScreen?.SetActive(false);
                break;
            case MenuScreen.controls:
                controlsScreen?.SetActive(false);
                break;
        }
    }

    private void Enter(MenuScreen screen)
    {
        switch (screen)
        {
            case MenuScreen.hide:
                if (!isMainSceneLoaded)
                {
                    return;
                }
                loadingScreen?.SetActive(false);
                SetGameCanvases(true);
                // A death offer made while the house was loading (a save without health) keeps the game paused after the menu.
                Time.TimeScale = isGameHeld ? 0f : 1f;
                ModalWindow.Find(Runtime.Scenes)?.BringBack();
                audioManager?.PlayEfx(null);
                root?.SetActive(false);
                break;
            case MenuScreen.main:
                startMenu?.SetActive(true);
                FocusPlay();
                break;
            case MenuScreen.loading:
                loadingScreen?.SetActive(true);
                break;
            case MenuScreen.skinShop:
                skinShopScreen?.SetActive(true);
                break;
            case MenuScreen.settings:
                settingsScreen?.SetActive(true);
                break;
            case MenuScreen.controls:
                controlsScreen?.SetActive(true);
                break;
        }
    }

    // Once the house is loaded the game's camera shows it, dimmed behind the menu's screens; only
    // the shop, which previews skins on the menu cockroach, and the menu before the house, show
    // the menu cockroach's camera.
    private void ShowBackdrop()
    {
        // The game camera comes with the player after the load: look for it when it is first needed.
        if (isMainSceneLoaded)
        {
            mainCamera ??= Runtime.Scenes.FindWithTag(GameTags.MainCamera);
        }
        var houseShows = isMainSceneLoaded && _menuScreen != MenuScreen.skinShop;
        mainCamera?.SetActive(houseShows);
        menuCamera?.SetActive(!houseShows);
        houseDimmer?.SetActive(houseShows && _menuScreen != MenuScreen.hide);
    }

    private void SetGameCanvases(bool active)
    {
        foreach (var canvas in canvases)
        {
            if (canvas.SceneObject.Tag != CanvasTag && !canvas.SceneObject.IsDestroyed)
            {
                canvas.SceneObject.SetActive(active);
            }
        }
    }

    private void FocusPlay()
    {
        if (playButton != null)
        {
            Runtime.TryGet<UiSystem>()?.Focus(playButton);
        }
    }
}
