using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Input;
using Skitter.Engine.Mathematics;
using Skitter.Engine.Scenes;
using Skitter.Engine.UI;

namespace Skitter.Game;

/// <summary>
/// The on-screen display over the game: health and hunger bars with their icons (top left), the
/// coin count and the level (captioned) with its bar and the points gained in it (top right), the damage flash over
/// the whole view, the joystick (left), and the jump button (bottom right) with the bite button
/// to its left and the dirt button above it, the pause button (top centre) with the restore button
/// on its right, the wife panel (right, under the level bar, shown while the wife is near), the
/// mission guide's arrow and the key legend; the touch controls hide when the settings say, and in a
/// short canvas (a large interface size) they and the legend shrink to fit. The canvas is tagged
/// "MainCanvas" and holds the empty "HealthBars" layer that floating health bars go into.
/// </summary>
public sealed class GameScreen
{
    internal static readonly Color BarBackground = new(0f, 0f, 0f, 0.45f);
    internal static readonly Color HealthColor = new(0.9f, 0.2f, 0.2f);
    private static readonly Color HungryColor = new(0.96f, 0.7f, 0.2f);
    private static readonly Color LevelColor = new(0.25f, 0.5f, 0.95f);

    /// <summary>
    /// The least canvas the screen's corners, columns and the key legend share without covering
    /// one another: a larger interface grows the screen only as far as this fits the window.
    /// </summary>
    public static readonly Vector2 MinimumSize = new(1000f, 540f);

    /// <summary>The localization key of the caption beside the level bar (and over the menu's level).</summary>
    public const string LevelCaptionKey = "hud_level";

    private GameScreen(Canvas canvas)
    {
        Canvas = canvas;
        var root = canvas.SceneObject;
        DamageImage = UiFactory.CreateImage(root, "DamageFlash", Color.Clear, rect => rect.Stretch());
        DamageImage.RaycastTarget = false;
        UiFactory.CreateElement(root, "HealthBars", rect => rect.Stretch()).ReceivesPointer = false;
        Guide = GuidePointer.Create(root);

        HealthIcon(root, TopLeft(24f, 20f, 40f));
        HealthSlider = UiFactory.CreateSlider(root, "HealthBar", BarBackground, HealthColor, TopLeft(74f, 26f, 280f, 28f), 100f);
        CookieIcon(root, TopLeft(24f, 70f, 40f));
        HungrySlider = UiFactory.CreateSlider(root, "HungryBar", BarBackground, HungryColor, TopLeft(74f, 76f, 280f, 28f), 100f);
        HungryFill = HungrySlider.FillRect!.SceneObject.GetComponent<Image>()!;

        UiFactory.CreateImage(root, "CoinIcon", GameUi.Gold, TopRight(24f, 20f, 40f, 40f), 20f);
        UiFactory.CreateImage(root, "CoinMark", new Color(0.8f, 0.55f, 0.1f), TopRight(36f, 32f, 16f, 16f), 8f);
        CoinsText = UiFactory.CreateText(root, "CoinsText", "0", 30f, TopRight(74f, 20f, 220f, 40f), TextAnchor.MiddleRight);
        CoinsText.Style = FontStyle.Bold;

        var level = UiFactory.CreateImage(root, "LevelBadge", LevelColor, TopRight(24f, 70f, 48f, 48f), 24f);
        LvlText = UiFactory.CreateText(level.SceneObject, "LevelText", "1", 26f, rect => rect.Stretch());
        LvlText.Style = FontStyle.Bold;
        var bar = UiFactory.CreateImage(root, "LevelBar", BarBackground, TopRight(82f, 82f, 220f, 24f), 8f);
        LvlImage = UiFactory.CreateImage(bar.SceneObject, "LevelFill", LevelColor, rect => rect.Stretch(3f, 3f, 3f, 3f), 6f);
        LvlImage.FillMethod = ImageFill.Horizontal;
        LvlImage.FillAmount = 0f;
        XPText = UiFactory.CreateText(bar.SceneObject, "XPText", "0", 18f, rect => rect.Stretch());
        XPText.Style = FontStyle.Bold;
        var caption = UiFactory.CreateText(root, "LevelCaption", "", 20f, TopRight(310f, 80f, 130f, 28f), TextAnchor.MiddleRight);
        caption.Style = FontStyle.Bold;
        GameUi.Localize(caption, LevelCaptionKey);

        Joystick = UiFactory.CreateJoystick(root);
        JumpButton = UiFactory.CreateButton(root, "JumpButton", "", new Color(1f, 1f, 1f, 0.3f), rect =>
            rect.Place(Vector2.One, new Vector2(-60f, -60f), new Vector2(130f, 130f)));
        JumpButton.SceneObject.GetComponent<Image>()!.CornerRadius = 65f;
        Chevron(JumpButton.SceneObject);
        AttackButton = RoundButton(root, "AttackButton", new Vector2(-220f, -70f), GameButtons.Attack);
        Pincers(AttackButton.SceneObject);
        DirtyButton = RoundButton(root, "DirtyButton", new Vector2(-70f, -220f), GameButtons.Dirty);
        Splat(DirtyButton.SceneObject);
        RestoreButton = UiFactory.CreateButton(root, "RestoreButton", "", new Color(1f, 1f, 1f, 0.3f),
            rect => rect.Place(new Vector2(0.5f, 0f), new Vector2(72f, 20f), new Vector2(56f, 56f)), GameButtons.Restore);
        RestoreButton.SceneObject.GetComponent<Image>()!.CornerRadius = 28f;
        var heart = UiFactory.CreateImage(RestoreButton.SceneObject, "Heart", Color.White, rect => rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(38f, 38f)));
        (heart.Sprite, heart.RaycastTarget) = (HeartSprite.Picture, false);
        PauseButton = UiFactory.CreateButton(root, "PauseButton", "", new Color(1f, 1f, 1f, 0.3f), rect =>
            rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(56f, 56f)), InputNames.Pause);
        PauseButton.SceneObject.GetComponent<Image>()!.CornerRadius = 28f;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Bar(PauseButton.SceneObject, "PauseBar", new Vector2(side * 8f, 0f), new Vector2(9f, 26f), 0f, new Color(1f, 1f, 1f, 0.9f), 3f);
        }
        var pause = PauseButton.SceneObject.AddComponent<PauseButton>();
        PauseButton.OnClick.AddListener(pause.Pause);
        (WifeControls, WifeButtons, WifeFollowButton, WifeCureButton) = WifePanel.Create(root);
        root.AddComponent<TouchControls>(touch => touch.controls =
            [Joystick.RectTransform, JumpButton.RectTransform, AttackButton.RectTransform, DirtyButton.RectTransform]);
        KeyLegend = KeyLegend.Create(root, PauseButton);
        root.AddComponent<GameScreenFit>(fit =>
            (fit.joystick, fit.legend, fit.cluster) = (Joystick, KeyLegend, [JumpButton.RectTransform, AttackButton.RectTransform, DirtyButton.RectTransform]));
        Guide.avoid.AddRange([KeyLegend.panel, WifeControls.GetComponent<RectTransform>()!,
            JumpButton.RectTransform, AttackButton.RectTransform, DirtyButton.RectTransform]);
    }

    /// <summary>The pointer to the current mission's target.</summary>
    public GuidePointer Guide { get; }

    /// <summary>The key legend, shown at the first start and on F1.</summary>
    public KeyLegend KeyLegend { get; }

    public Canvas Canvas { get; }

    /// <summary>Full-screen overlay for <see cref="PlayerHealth.damageImage"/>.</summary>
    public Image DamageImage { get; }

    public Slider HealthSlider { get; }

    public Slider HungrySlider { get; }

    /// <summary>The hunger bar's fill, recoloured while exhausted.</summary>
    public Image HungryFill { get; }

    /// <summary>The fill colour of an exhausted cockroach's hunger bar.</summary>
    public Color ExhaustedFill => new(0.55f, 0.22f, 0.15f);

    public Text CoinsText { get; }

    public Text XPText { get; }

    public Text LvlText { get; }

    /// <summary>The level bar, filled by the progress within the level.</summary>
    public Image LvlImage { get; }

    public Joystick Joystick { get; }

    public Button JumpButton { get; }

    /// <summary>Bites (E, pad X).</summary>
    public Button AttackButton { get; }

    /// <summary>Leaves dirt (Q, pad Y).</summary>
    public Button DirtyButton { get; }

    /// <summary>Offers an advert for full health and satiety (R, pad Back).</summary>
    public Button RestoreButton { get; }

    /// <summary>Brings the menu over the paused game (P); it cannot be pressed where there is no menu.</summary>
    public Button PauseButton { get; }

    /// <summary>The wife panel: hidden until the player's wife controls show it.</summary>
    public SceneObject WifeControls { get; }

    /// <summary>The look of the wife panel's menu.</summary>
    public WifeButtonController WifeButtons { get; }

    /// <summary>Tells the wife to follow or to stay (F, left bumper).</summary>
    public Button WifeFollowButton { get; }

    /// <summary>Heals the wife for coins (C, right bumper).</summary>
    public Button WifeCureButton { get; }

    /// <summary>Builds the screen as a root of <paramref name="scene"/>.</summary>
    public static GameScreen Create(Scene scene)
    {
        var canvas = UiFactory.CreateCanvas(scene, "GameScreen");
        canvas.MinimumSize = MinimumSize;
        canvas.SceneObject.Tag = "MainCanvas";
        return new GameScreen(canvas);
    }

    /// <summary>Wires the buttons to the player's input: the jump button held down asks for jumps; a press of the bite, dirt or a wife button (or its key) is one command.</summary>
    public void Connect(PlayerController controller)
    {
        JumpButton.OnPointerDown.AddListener(controller.onJumpDown);
        JumpButton.OnPointerUp.AddListener(controller.onJumpUp);
        AttackButton.OnPointerDown.AddListener(controller.onAttackDown);
        DirtyButton.OnPointerDown.AddListener(controller.onDirtyDown);
        WifeFollowButton.OnPointerDown.AddListener(controller.onWifeFollowButtonDown);
        WifeCureButton.OnPointerDown.AddListener(controller.onWifeCureButtonDown);
        RestoreButton.OnPointerDown.AddListener(controller.OnRestoreButton);
    }

    // A round, see-through button like the jump button, a little smaller, its bottom-right corner at the offset from the screen's.
    private static Button RoundButton(SceneObject root, string name, Vector2 offset, string inputButton)
    {
        var button = UiFactory.CreateButton(root, name, "", new Color(1f, 1f, 1f, 0.3f), rect =>
            rect.Place(Vector2.One, offset, new Vector2(110f, 110f)), inputButton);
        button.SceneObject.GetComponent<Image>()!.CornerRadius = 55f;
        return button;
    }

    private static Action<RectTransform> TopLeft(float x, float y, float width, float? height = null) =>
        rect => rect.Place(Vector2.Zero, new Vector2(x, y), new Vector2(width, height ?? width));

    private static Action<RectTransform> TopRight(float x, float y, float width, float height) =>
        rect => rect.Place(new Vector2(1f, 0f), new Vector2(-x, y), new Vector2(width, height));

    /// <summary>A red square with a white cross, the sign of health.</summary>
    internal static Image HealthIcon(SceneObject root, Action<RectTransform> layout)
    {
        var icon = UiFactory.CreateImage(root, "HealthIcon", HealthColor, layout, 8f);
        UiFactory.CreateImage(icon.SceneObject, "Bar", Color.White, rect => rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(24f, 8f)));
        UiFactory.CreateImage(icon.SceneObject, "Post", Color.White, rect => rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(8f, 24f)));
        return icon;
    }

    // A round biscuit with chocolate chips.
    private static void CookieIcon(SceneObject root, Action<RectTransform> layout)
    {
        var icon = UiFactory.CreateImage(root, "HungryIcon", HungryColor, layout, 20f);
        var chip = new Color(0.4f, 0.22f, 0.08f);
        foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(-8f, -7f), (7f, -3f), (-2f, 8f)])
        {
            UiFactory.CreateImage(icon.SceneObject, "Chip", chip, rect => rect.Place(new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(8f, 8f)), 4f);
        }
    }

    // An upward chevron of two bars.
    private static void Chevron(SceneObject button)
    {
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Bar(button, "Chevron", new Vector2(side * 14f, 0f), new Vector2(44f, 12f), -side * 40f, new Color(1f, 1f, 1f, 0.9f));
        }
    }

    // Two mandibles closing on the middle: a ">" on the left and a "<" on the right.
    private static void Pincers(SceneObject button)
    {
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            foreach (var half in (ReadOnlySpan<float>)[-1f, 1f])
            {
                Bar(button, "Mandible", new Vector2(side * 16f, half * 9f), new Vector2(28f, 9f), -side * half * 35f, new Color(1f, 1f, 1f, 0.9f));
            }
        }
    }

    // A brown blot with two splashes.
    private static void Splat(SceneObject button)
    {
        var dirt = new Color(0.35f, 0.24f, 0.13f, 0.95f);
        foreach (var (x, y, size) in (ReadOnlySpan<(float, float, float)>)[(-4f, 4f, 40f), (20f, -16f, 12f), (-22f, -14f, 9f)])
        {
            Bar(button, "Blot", new Vector2(x, y), new Vector2(size, size), 0f, dirt, size * 0.5f);
        }
    }

    /// <summary>A rounded bar of an icon, turned by <paramref name="degrees"/> about its centre and taking no presses.</summary>
    internal static void Bar(SceneObject button, string name, Vector2 offset, Vector2 size, float degrees, Color color, float cornerRadius = 6f)
    {
        var bar = UiFactory.CreateImage(button, name, color, rect => rect.Place(new Vector2(0.5f, 0.5f), offset, size), cornerRadius);
        bar.RaycastTarget = false;
        bar.SceneObject.LocalRotation = Angles.FromEuler(0f, 0f, degrees);
    }
}
