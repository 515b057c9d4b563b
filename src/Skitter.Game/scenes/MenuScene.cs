/*
 * Builds the main menu as one tree under MenuRoot, plus a GameMenu object beside it that receives
 * the finished pieces. Build works in two stages split by a yield: first the display cockroach
 * with its camera and light, then the canvas with its screens. The display has to come first,
 * because the start menu hands its coin, level and experience texts to components on that
 * cockroach. Once the screens exist, all but the start menu are hidden, GameMenu gets its
 * references, and Wire connects the buttons. Wire looks buttons up by object name, so the names
 * given by the builders and those in Wire must change together.
 */
using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Platform;
using Skitter.Engine.Rendering;
using Skitter.Engine.Scenes;
using Skitter.Engine.UI;

namespace Skitter.Game;

/// <summary>
/// The menu scene, the first of a run: the main menu (tagged "GameMenu") with its start menu
/// (whose Achievements and Leaderboard open the games service's screens), loading screen, skin
/// shop and settings on a navigable canvas tagged "MenuCanvas" over a shade that dims the paused
/// house, and, far
/// from the house so the menu's camera sees nothing else, the display cockroach (tagged
/// "CockroachMenu") wearing the saved skin under its own camera and light. Play loads
/// <see cref="MainScene"/> over it.
/// </summary>
public static class MenuScene
{
    public const string Name = "menu";

    /// <summary>Where the display cockroach stands: a thousand units off the house, beyond the menu camera's far plane from it.</summary>
    public static readonly Vector3 DisplayPlace = new(1000f, 0f, 0f);

    // Eleven rows under the control style's buttons, and the Controls and Back buttons below them.
    private const float SettingsHeight = 700f;
    /// <summary>
    /// A settings row reaches from 340 left of the centre (its label) to 318 right of it (its plus
    /// button). Half of 760 is 380, which leaves margins of 40 and 62.
    /// </summary>
    private const float ScreenWidth = 760f;
    private const float LoadingWidth = 700f;
    /// <summary>
    /// Shared by the start panel and the centred screens through Fitted.
    /// </summary>
    private const float FitMargin = 10f;

    private static readonly Color PanelColor = new(0.08f, 0.07f, 0.06f, 0.72f);
    private static readonly Color ButtonColor = new(0.32f, 0.22f, 0.14f, 0.95f);
    /// <summary>
    /// Black at 0.55 opacity, so the house keeps 45% of its brightness behind the menu.
    /// </summary>
    private static readonly Color DimmerColor = new(0f, 0f, 0f, 0.55f);

    /// <summary>Registers the scene's builder under <see cref="Name"/>.</summary>
    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    /// <summary>
    /// An iterator: nothing is created until the caller asks for the first value, and the canvas
    /// and GameMenu come only when it asks for the next one. The caller must run it to the end;
    /// stopping at 0.5 leaves a cockroach and a camera with no menu.
    /// </summary>
    public static IEnumerable<float> Build(Scene scene)
    {
        // Created outside MenuRoot, so the object carrying the menu's logic doesn't belong to the
        // tree that holds its canvas, camera and light.
        var menuObject = scene.CreateObject("GameMenu");
        menuObject.Tag = GameMenu.MenuTag;
        var root = scene.CreateObject("MenuRoot");
        var display = BuildDisplay(root, out var menuCamera);
        yield return 0.5f;

        // Navigable lets keys or a pad move the focus between controls, so the order in which
        // controls are created within a screen matters as well as their places.
        var canvas = UiFactory.CreateCanvas(scene, "MenuCanvas", sortOrder: 10);
        canvas.Navigable = true;
        // The loading bar's width: the screens taller than a grown canvas shrink to fit it (the start menu folds into two columns first).
        canvas.MinimumSize = new Vector2(LoadingWidth + 40f, 360f);
        canvas.SceneObject.Tag = GameMenu.CanvasTag;
        // With worldPositionStays false the canvas keeps its local placement under the root
        // instead of being recalculated to hold its world placement.
        canvas.SceneObject.SetParent(root, worldPositionStays: false);
        var ui = canvas.SceneObject;
        // First in the canvas, so every screen draws over it.
        var dimmer = UiFactory.CreateImage(ui, "HouseDimmer", DimmerColor, rect => rect.Stretch());
        // The shade stretches over the whole canvas; as a raycast target it would take part in
        // pointer hits everywhere that no other control covers.
        dimmer.RaycastTarget = false;
        var start = BuildStartMenu(ui, display, out var playButton);
        var loading = BuildLoadingScreen(ui, out var slider, out var percent);
        var shop = SkinShopView.Create(ui, display).SceneObject;
        var settings = BuildSettingsScreen(ui);
        var controls = BuildControlsScreen(ui);
        // Only the start menu stays active. Hiding the others does not get in the way of Wire,
        // which goes through child lists to reach their buttons.
        loading.SetActive(false);
        shop.SetActive(false);
        settings.SetActive(false);
        controls.SetActive(false);

        // Added only now because each reference below comes from an earlier step: the display and
        // its camera from the first stage, the screens, slider, texts and Play button from the
        // second.
        menuObject.AddComponent<GameMenu>(menu =>
        {
            menu.root = root;
            menu.startMenu = start;
            menu.loadingScreen = loading;
            menu.skinShopScreen = shop;
            menu.settingsScreen = settings;
            menu.controlsScreen = controls;
            menu.CockroachMenu = display;
            menu.menuCamera = menuCamera;
            menu.houseDimmer = dimmer.SceneObject;
            menu.loadingScreenSlider = slider;
            menu.loadingScreenPercentText = percent;
            menu.playButton = playButton;
            menu.audioManager = AudioManager.Find(scene.Manager);
        });
        // Needs the component added just above, since its methods become the click listeners.
        Wire(menuObject.GetComponent<GameMenu>()!, start, shop, settings, controls);
    }

    /// <summary>
    /// Returns the cockroach and gives its camera through the out parameter. The cockroach must
    /// leave here with PlayerCoins and PlayerXP on it: BuildStartMenu fetches both without a null
    /// check.
    /// </summary>
    private static SceneObject BuildDisplay(SceneObject root, out SceneObject camera)
    {
        camera = root.CreateChild("MenuCamera");
        // Looking past the cockroach's left side puts it in the right half, clear of the menu's panel.
        camera.Position = DisplayPlace + new Vector3(-0.55f, 0.9f, -1.9f);
        // The camera stands at (999.45, 0.9, -1.9) and looks at (999.4, 0, 0), so its direction is
        // (-0.05, -0.9, 1.9), about 25 degrees downwards. The cockroach at x = 1000 is 0.6 to the
        // right of the point looked at. Moving DisplayPlace keeps this framing, as both points are
        // offsets from it.
        camera.Rotation = Rotations.LookRotation(DisplayPlace + new Vector3(-0.6f, 0f, 0f) - camera.Position);
        camera.AddComponent<Camera>(view =>
        {
            // A solid background fills the picture around the cockroach, as the house is out of
            // this camera's range.
            view.Clear = CameraClear.SolidColor;
            view.BackgroundColor = new Color(0.16f, 0.12f, 0.09f);
            view.FieldOfView = 45f;
        });
        var light = root.CreateChild("MenuLight");
        light.Rotation = Rotations.LookRotation(new Vector3(-0.3f, -1f, 0.5f));
        light.AddComponent<DirectionalLight>(sun => sun.Shadows = false);
        var cockroach = root.CreateChild("CockroachMenu");
        cockroach.Tag = "CockroachMenu";
        cockroach.Position = DisplayPlace;
        // A yaw of 180 would face straight back along z towards the camera's side; 215 turns it 35
        // degrees further for a three-quarter view.
        cockroach.Rotation = Angles.FromEuler(0f, 215f, 0f);
        CockroachModel.Build(cockroach, CockroachVariant.Menu);
        cockroach.AddComponent<PlayerCoins>();
        cockroach.AddComponent<PlayerXP>();
        cockroach.AddComponent<PlayerSkin>(skin => skin.listSkinDefinition = SkinCatalogue.LoadContent());
        cockroach.AddComponent<CockroachMenu>();
        return cockroach;
    }

    /// <summary>
    /// Builds the left-hand panel and ties its texts to the display cockroach's components. Play is
    /// also returned on its own, because GameMenu keeps a reference to it.
    /// </summary>
    private static SceneObject BuildStartMenu(SceneObject ui, SceneObject display, out Button playButton)
    {
        var panel = Panel(ui, "StartMenu", new Vector2(40f, 0f), new Vector2(420f, 700f));
        Label(panel, "Title", "menu_title", 54f, 30f, 70f).Style = FontStyle.Bold;
        var coins = UiFactory.CreateText(panel, "CoinsText", "0", 30f, rect => rect.Place(new Vector2(0.5f, 0f), new Vector2(-60f, 120f), new Vector2(180f, 40f)));
        coins.Color = GameUi.Gold;
        // The last argument is the corner radius: 14 is half of the 28-unit side, which rounds the
        // square into a coin.
        UiFactory.CreateImage(panel, "CoinIcon", GameUi.Gold, rect => rect.Place(new Vector2(0.5f, 0f), new Vector2(-150f, 126f), new Vector2(28f, 28f)), 14f);
        coins.Style = FontStyle.Bold;
        // The caption is aligned right and ends at 48 + 70 = 118; the number is aligned left and
        // starts at 160 - 30 = 130. The two therefore stay 12 units apart whatever the length of
        // the translated word.
        GameUi.Localize(UiFactory.CreateText(panel, "LevelCaption", "", 20f, rect => rect.Place(new Vector2(0.5f, 0f), new Vector2(48f, 120f), new Vector2(140f, 40f)), TextAnchor.MiddleRight),
            GameScreen.LevelCaptionKey);
        var level = UiFactory.CreateText(panel, "LevelText", "1", 30f, rect => rect.Place(new Vector2(0.5f, 0f), new Vector2(160f, 120f), new Vector2(60f, 40f)), TextAnchor.MiddleLeft);
        level.Style = FontStyle.Bold;
        var xp = UiFactory.CreateText(panel, "XPText", "0", 18f, rect => rect.Place(new Vector2(0.5f, 0f), new Vector2(90f, 156f), new Vector2(200f, 24f)));
        // The "0" and "1" given to the texts are only starting values; from here the components
        // hold the texts themselves.
        display.GetComponent<PlayerCoins>()!.coinsText = coins;
        var experience = display.GetComponent<PlayerXP>()!;
        experience.LvlText = level;
        experience.XPText = xp;
        (string Name, string Key)[] entries =
        [
            ("PlayButton", "menu_play"), ("SkinButton", "menu_skins"), ("SettingsButton", "menu_settings"), ("AchievementsButton", "menu_achievements"),
            ("LeaderboardButton", "menu_leaderboard"), ("VkButton", "menu_vk"), ("QuitButton", "menu_quit"),
        ];
        // The index sets the place: entry 0 is at FirstTop, entry 3 at FirstTop + 3 * Pitch. A new
        // entry in the middle moves the later ones down, and Play must stay first because it is
        // taken as buttons[0] below.
        var buttons = entries.Select((entry, i) => MenuButton(panel, entry.Name, entry.Key, StartMenuLayout.FirstTop + (i * StartMenuLayout.Pitch))).ToArray();
        playButton = buttons[0];
        // The layout gets the rectangles in the same order as the entries, so it can rearrange
        // them without knowing their names.
        panel.AddComponent<StartMenuLayout>(layout =>
            (layout.panel, layout.buttons) = (panel.GetComponent<RectTransform>()!, [.. buttons.Select(button => button.RectTransform)]));
        return panel;
    }

    /// <summary>
    /// Returns the screen and gives out the slider and the percentage text for GameMenu to hold.
    /// The background is fully opaque, so neither the shade nor the house shows through while it is
    /// up.
    /// </summary>
    private static SceneObject BuildLoadingScreen(SceneObject ui, out Slider slider, out Text percent)
    {
        var screen = UiFactory.CreateImage(ui, "LoadingScreen", new Color(0.05f, 0.04f, 0.03f, 1f), rect => rect.Stretch()).SceneObject;
        GameUi.Localize(UiFactory.CreateText(screen, "Title", "", 44f, rect => rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -80f), new Vector2(LoadingWidth, 60f))),
            "menu_loading");
        slider = UiFactory.CreateSlider(screen, "LoadingBar", GameScreen.BarBackground, GameUi.Gold,
            rect => rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(LoadingWidth, 34f)));
        percent = UiFactory.CreateText(screen, "Percent", "0%", 30f, rect => rect.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 70f), new Vector2(200f, 40f)));
        return screen;
    }

    private static SceneObject BuildSettingsScreen(SceneObject ui)
    {
        var panel = Screen(ui, "SettingsScreen", "menu_settings", SettingsHeight);
        var rotate = SmallButton(panel, "CameraRotatePlayerButton", "settings_control_rotate", new Vector2(-140f, 100f), new Vector2(260f, 48f));
        var free = SmallButton(panel, "FreeCamButton", "settings_control_freecam", new Vector2(140f, 100f), new Vector2(260f, 48f));
        // The span expression lets the two buttons share one loop without an array of their own.
        // Each button must carry an Outline, since the result is used without a null check.
        foreach (var button in (ReadOnlySpan<Button>)[rotate, free])
        {
            button.SceneObject.GetComponent<Outline>()!.EffectDistance = 4f;
        }
        // Settings receives the two buttons' objects, and its two methods become their listeners,
        // so it must exist before the wiring below.
        var control = panel.AddComponent<Settings>(settings =>
        {
            settings.cameraRotatePlayerButtonObj = rotate.SceneObject;
            settings.freeCamButtonObj = free.SceneObject;
        });
        rotate.OnClick.AddListener(control.ChangeControlToRotate);
        free.OnClick.AddListener(control.ChangeControlToFreeCam);
        var runtime = panel.Scene.Manager.Runtime;
        // The game settings are looked up at each change rather than once here; when there are
        // none, the change goes no further.
        control.OnChange.Add(() => GameSettings.Of(runtime)?.ApplyControls());

        // Created before the rows because each row's buttons call its methods. In return it gets
        // each row's value text, which starts empty.
        var rows = panel.AddComponent<DesktopSettingsScreen>();
        rows.masterVolumeText = StepRow(panel, "Master", "settings_master_volume", SettingsRow(0), rows.ChangeMasterVolume, DesktopSettingsScreen.VolumeStep);
        rows.musicVolumeText = StepRow(panel, "Music", "settings_music_volume", SettingsRow(1), rows.ChangeMusicVolume, DesktopSettingsScreen.VolumeStep);
        rows.effectsVolumeText = StepRow(panel, "Effects", "settings_effects_volume", SettingsRow(2), rows.ChangeEffectsVolume, DesktopSettingsScreen.VolumeStep);
        rows.sensitivityText = StepRow(panel, "Sensitivity", "settings_mouse_sensitivity", SettingsRow(3), rows.ChangeSensitivity, DesktopSettingsScreen.SensitivityStep);
        rows.interfaceSizeText = StepRow(panel, "InterfaceSize", "settings_interface_size", SettingsRow(4), rows.ChangeInterfaceSize, DesktopSettings.InterfaceSizeStep);
        rows.fullScreenText = ToggleRow(panel, "FullScreen", "settings_full_screen", SettingsRow(5), rows.ToggleFullScreen);
        rows.invertLookText = ToggleRow(panel, "InvertLook", "settings_invert_look", SettingsRow(6), rows.ToggleInvertLook);
        rows.touchControlsText = ToggleRow(panel, "TouchControls", "settings_touch_controls", SettingsRow(7), rows.ToggleTouchControls);
        rows.guideText = ToggleRow(panel, "Guide", "settings_guide", SettingsRow(8), rows.ToggleGuide);
        rows.languageText = ToggleRow(panel, "Language", "settings_language", SettingsRow(9), rows.NextLanguage);
        rows.frameRateText = ToggleRow(panel, "FrameRate", "settings_frame_rate", SettingsRow(10), rows.NextFrameRate);
        Localize(UiFactory.CreateButton(panel, "ControlsButton", "", ButtonColor, rect => rect.Place(new Vector2(0.5f, 1f), new Vector2(-140f, -24f), new Vector2(260f, 56f))), "controls_title");
        AddBack(panel, 140f);
        return panel;
    }

    // Every action's key and pad button, with Reset to defaults and Back at its foot.
    private static SceneObject BuildControlsScreen(SceneObject ui)
    {
        var panel = Screen(ui, "ControlsScreen", "controls_title", SettingsHeight);
        ControlsScreen.Create(panel, ButtonColor);
        AddBack(panel, 140f);
        return panel;
    }

    /// <summary>
    /// Row 0 starts at 154, just under the control buttons that end at 100 + 48 = 148. Row 10
    /// starts at 554 and ends at 590, while the foot buttons begin at 700 - 24 - 56 = 620. A
    /// twelfth row would end at 630 and run into them, so it needs a larger SettingsHeight.
    /// </summary>
    private static float SettingsRow(int index) => 154f + (40f * index);

    /// <summary>The height of a settings row's buttons and texts, a little under the rows' spacing.</summary>
    private const float RowHeight = 36f;

    private static void Wire(GameMenu menu, SceneObject start, SceneObject shop, SceneObject settings, SceneObject controls)
    {
        Find(start, "PlayButton").OnClick.AddListener(menu.OnClickPlay);
        Find(start, "SkinButton").OnClick.AddListener(menu.OnClickSkinPutton);
        Find(start, "SettingsButton").OnClick.AddListener(menu.OnClickSettingsPutton);
        // The games service's own screens open over the menu; it lives in the run-long scene.
        var scenes = start.Scene.Manager;
        // The service is searched for on each click, so it may appear after the menu is built; if
        // it isn't found, the click does nothing.
        Find(start, "AchievementsButton").OnClick.AddListener(() => GooglePlayServices.Find(scenes)?.ShowAchievementsUI());
        Find(start, "LeaderboardButton").OnClick.AddListener(() => GooglePlayServices.Find(scenes)?.ShowLeaderboardUI());
        Find(start, "VkButton").OnClick.AddListener(menu.GoToVK);
        Find(start, "QuitButton").OnClick.AddListener(menu.Quit);
        Find(shop, "BackButton").OnClick.AddListener(menu.Back);
        Find(settings, "BackButton").OnClick.AddListener(menu.Back);
        Find(settings, "ControlsButton").OnClick.AddListener(menu.OnClickControls);
        Find(controls, "BackButton").OnClick.AddListener(menu.Back);
    }

    /// <summary>
    /// Looks at direct children only and throws when no child has the name, so a renamed or more
    /// deeply nested button fails while the scene is being built, not at the click.
    /// </summary>
    private static Button Find(SceneObject parent, string name) =>
        parent.Children.First(child => child.Name == name).GetComponent<Button>()!;

    // A screen of the menu: a centred panel with a title and a Back button at its foot.
    private static SceneObject Screen(SceneObject ui, string name, string titleKey, float height = 660f)
    {
        var panel = UiFactory.CreateImage(ui, name, PanelColor, rect => Fitted(rect).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(ScreenWidth, height)),
            UiFactory.DefaultCornerRadius).SceneObject;
        Label(panel, "Title", titleKey, 44f, 24f, 60f).Style = FontStyle.Bold;
        return panel;
    }

    // Last in the screen's order, so the focus starts on the screen's own first control.
    private static void AddBack(SceneObject panel, float x = 0f) =>
        Localize(UiFactory.CreateButton(panel, "BackButton", "", ButtonColor, rect => rect.Place(new Vector2(0.5f, 1f), new Vector2(x, -24f), new Vector2(260f, 56f))));

    /// <summary>
    /// Anchored to the middle of the canvas's left edge, so the panel keeps its distance from that
    /// edge as the canvas widens.
    /// </summary>
    private static SceneObject Panel(SceneObject ui, string name, Vector2 position, Vector2 size) =>
        UiFactory.CreateImage(ui, name, PanelColor, rect => Fitted(rect).Place(new Vector2(0f, 0.5f), position, size), UiFactory.DefaultCornerRadius).SceneObject;

    /// <summary>A menu panel keeps inside the canvas, shrinking where it is larger (a large interface size).</summary>
    internal static RectTransform Fitted(RectTransform rect)
    {
        // Handing back the same rectangle lets callers chain Place onto it.
        rect.FitMargin = FitMargin;
        return rect;
    }

    private static Text Label(SceneObject parent, string name, string key, float fontSize, float top, float height)
    {
        return GameUi.Localize(UiFactory.CreateText(parent, name, "", fontSize, rect => rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, top), new Vector2(700f, height))), key);
    }

    private static Button MenuButton(SceneObject panel, string name, string key, float top)
    {
        var button = UiFactory.CreateButton(panel, name, "", ButtonColor, rect => rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, top), new Vector2(320f, 56f)));
        Localize(button, key);
        return button;
    }

    private static Button SmallButton(SceneObject panel, string name, string key, Vector2 position, Vector2 size)
    {
        // An empty key leaves the caption unlocalized, for buttons whose text is set by the
        // caller: a sign in StepRow, a value in ToggleRow.
        var button = UiFactory.CreateButton(panel, name, "", ButtonColor, rect => rect.Place(new Vector2(0.5f, 0f), position, size), fontSize: 22f);
        if (key.Length > 0)
        {
            Localize(button, key);
        }
        return button;
    }

    private static void Localize(Button button, string key = "menu_back") => GameUi.Localize(button, key);

    // A row: its name on the left, a minus button, the value, a plus button.
    private static Text StepRow(SceneObject panel, string name, string key, float top, Action<float> change, float step)
    {
        RowLabel(panel, name, key, top);
        var minus = SmallButton(panel, name + "Minus", "", new Vector2(90f, top), new Vector2(56f, RowHeight));
        // The caption is taken as the button's last child, so this depends on the order in which
        // CreateButton adds its children.
        minus.SceneObject.Children[^1].GetComponent<Text>()!.Value = "-";
        // One callback serves both buttons and tells them apart by sign: with a step of 0.1, minus
        // would pass -0.1 and plus 0.1. Any limits on the value are up to the callback.
        minus.OnClick.AddListener(() => change(-step));
        var value = UiFactory.CreateText(panel, name + "Value", "", 24f, rect => rect.Place(new Vector2(0.5f, 0f), new Vector2(190f, top), new Vector2(120f, RowHeight)));
        var plus = SmallButton(panel, name + "Plus", "", new Vector2(290f, top), new Vector2(56f, RowHeight));
        plus.SceneObject.Children[^1].GetComponent<Text>()!.Value = "+";
        plus.OnClick.AddListener(() => change(step));
        return value;
    }

    // A row: its name on the left and a button showing the value that switches it.
    private static Text ToggleRow(SceneObject panel, string name, string key, float top, Action toggle)
    {
        RowLabel(panel, name, key, top);
        // Centred on 190 and 256 wide, it spans 62 to 318, exactly from the left edge of a step
        // row's minus button to the right edge of its plus button, so both kinds of row line up.
        var button = SmallButton(panel, name + "Button", "", new Vector2(190f, top), new Vector2(256f, RowHeight));
        button.OnClick.AddListener(toggle);
        return button.SceneObject.Children[^1].GetComponent<Text>()!;
    }

    /// <summary>
    /// Spans -340 to 0, aligned left, which leaves 62 units before the row's controls.
    /// </summary>
    private static void RowLabel(SceneObject panel, string name, string key, float top) =>
        GameUi.Localize(UiFactory.CreateText(panel, name + "Label", "", 24f, rect => rect.Place(new Vector2(0.5f, 0f), new Vector2(-170f, top), new Vector2(340f, RowHeight)), TextAnchor.MiddleLeft), key);
}
