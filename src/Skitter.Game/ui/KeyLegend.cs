using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Input;
using Skitter.Engine.Scenes;
using Skitter.Engine.UI;

namespace Skitter.Game;

/// <summary>
/// The key legend on the game screen: a short panel naming the keys of walking, looking, jumping,
/// biting, leaving dirt, restoring and pausing, and of the wife's two commands once she is
/// married; the pad's buttons instead while the gamepad is in use. The first start shows it (the
/// settings keep whether it was seen, not the save files); each line fades once its action is
/// used, all of them after <see cref="ShowSeconds"/> of play, and F1 brings the whole legend back.
/// The wife's lines come by themselves once, at the first marriage.
/// </summary>
public sealed class KeyLegend : Component
{
    /// <summary>Seconds of game time after which the lines still shown fade anyway.</summary>
    public const float ShowSeconds = 40f;

    /// <summary>Seconds a used line takes to fade out (real time: the pause line fades under the menu).</summary>
    public const float FadeSeconds = 0.5f;

    private const float RowWidth = 262f;
    private const float RowHeight = 34f;
    private const float ChipWidth = 108f;
    private const float Padding = 12f;
    private const float FooterHeight = 24f;

    /// <summary>Under this canvas width (a narrow window) the legend stands under the mission panel instead of at the foot.</summary>
    private const float NarrowWidth = 1000f;

    private static readonly Color PanelColor = new(0.06f, 0.07f, 0.1f, 0.7f);

    public RectTransform panel = null!;

    public List<KeyLegendRow> rows = [];

    /// <summary>The footer that names F1; keyboard only.</summary>
    public Text footer = null!;

    /// <summary>
    /// The room at the screen's foot between the joystick and the action buttons (canvas units),
    /// which the legend shrinks into where it is smaller than the legend; none: the whole foot.
    /// </summary>
    public UiRect? footSlot;

    /// <summary>The pause button of the screen: a click on it uses the pause line.</summary>
    public Button? pauseButton;

    private readonly HashSet<string> _pressed = [];
    private InputSystem _input = null!;
    private GameSettings? _settings;
    private PlayerController? _controller;
    private NpcGirl? _wife;
    private Canvas? _canvas;
    private float _shownFor;
    private bool _wifeShown;
    private bool _wifeTaught;
    private (bool Gamepad, bool MouseAlone, string Language)? _labelled;
    private (int Shown, bool Gamepad, bool Narrow, UiRect? Foot)? _laidOut;

    /// <summary>Whether any line is shown.</summary>
    public bool IsShown => rows.Exists(row => row.shown);

    /// <summary>The legend draws the gamepad's buttons (else the keyboard's).</summary>
    public bool ShowsGamepad => _input.GamepadInUse;

    /// <summary>The actions whose lines are shown and not yet used, in the legend's order.</summary>
    public IEnumerable<string> WaitingActions => rows.Where(row => row.shown && !row.used).Select(row => row.entry.action);

    /// <summary>Builds the legend, hidden, under <paramref name="root"/> (the game screen).</summary>
    public static KeyLegend Create(SceneObject root, Button? pauseButton)
    {
        // The panel comes and goes; the legend itself stays awake on the holder.
        var holder = UiFactory.CreateElement(root, "KeyLegend", rect => rect.Stretch());
        holder.ReceivesPointer = false;
        var panel = UiFactory.CreateImage(holder.SceneObject, "Panel", PanelColor, rect => rect.Place(new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero), 14f);
        panel.RaycastTarget = false;
        var rows = KeyLegendEntry.All.Select(entry => Row(panel.SceneObject, entry)).ToList();
        var footer = UiFactory.CreateText(panel.SceneObject, "Again", "", 16f, rect => rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(2f * RowWidth, FooterHeight)));
        footer.Color = new Color(0.8f, 0.82f, 0.86f);
        return holder.SceneObject.AddComponent<KeyLegend>(legend =>
        {
            legend.panel = panel.RectTransform;
            legend.rows = rows;
            legend.footer = footer;
            legend.pauseButton = pauseButton;
        });
    }

    /// <summary>On creation: hides itself and takes the input and the settings.</summary>
    protected override void Awake()
    {
        _input = Runtime.Get<InputSystem>();
        _settings = GameSettings.Of(Runtime);
        _canvas = SceneObject.GetComponentInParent<Canvas>();
        _settings?.OnChange.Add(Relabelled);
        pauseButton?.OnClick.AddListener(() => _pressed.Add(KeyLegendEntry.Pause));
        Layout();
    }

    protected override void OnDestroy() => _settings?.OnChange.Remove(Relabelled);

    // The keys may have been rebound.
    private void Relabelled() => _labelled = null;

    /// <summary>Before the first frame: the first start shows the legend.</summary>
    protected override void Start()
    {
        if (_settings is { Current.keyLegendSeen: false })
        {
            Show(wifeOnly: false);
        }
    }

    /// <summary>Shows every line (the wife's once she is married) from the start of its time.</summary>
    public void ShowAll() => Show(wifeOnly: false);

    protected override void Update()
    {
        if (_controller == null)
        {
            TakePlayer(Runtime.Scenes.FindWithTag(GameTags.Player));
        }
        if (_input.GetButtonDown(GameButtons.KeyLegend))
        {
            ShowAll();
        }
        if (!_wifeTaught && IsMarried() && _settings is { Current.wifeKeyLegendSeen: false })
        {
            _wifeTaught = true;
            Show(wifeOnly: true);
        }
        if (!IsShown)
        {
            return;
        }
        _shownFor += Time.DeltaTime;
        var timeUp = _shownFor >= ShowSeconds;
        foreach (var row in rows)
        {
            if (row.shown && !row.used && (timeUp || Used(row.entry.action)))
            {
                row.used = true;
            }
        }
        _pressed.Clear();
        Fade();
        Relabel();
        Layout();
    }

    private void Show(bool wifeOnly)
    {
        var married = IsMarried();
        foreach (var row in rows)
        {
            var wanted = row.entry.wife ? married : !wifeOnly;
            if (wanted)
            {
                (row.shown, row.used) = (true, false);
                row.rect.Alpha = 1f;
            }
        }
        _wifeShown |= married;
        _shownFor = 0f;
        _pressed.Clear();
        _labelled = null;
        Relabel();
        Layout();
    }

    private bool IsMarried()
    {
        if (_wife == null || _wife.State == ComponentState.Destroyed)
        {
            _wife = Runtime.Scenes.FindFirst<NpcGirl>();
        }
        return _wife?.savebleDataNpcGirl.isMarried ?? false;
    }

    private void TakePlayer(SceneObject? player)
    {
        if (player?.GetComponent<PlayerController>() is not { } controller)
        {
            return;
        }
        _controller = controller;
        controller.onAttack.AddListener(() => _pressed.Add(KeyLegendEntry.Bite));
        controller.onDirty.Add(() => _pressed.Add(KeyLegendEntry.Dirt));
        controller.onRestoreButton.Add(() => _pressed.Add(KeyLegendEntry.Restore));
        controller.onWifeFollowButton.Add(() => _pressed.Add(KeyLegendEntry.WifeFollow));
        controller.onWifeCureButton.Add(() => _pressed.Add(KeyLegendEntry.WifeCure));
    }

    private bool Used(string action) => _pressed.Contains(action) || action switch
    {
        KeyLegendEntry.Walk => _controller is { } c && (c.MoveHorizontal != 0f || c.MoveVertical != 0f),
        KeyLegendEntry.Look => _controller is { } c && (c.DeltaRotateX != 0f || c.DeltaRotateY != 0f),
        KeyLegendEntry.Jump => _controller is { isJump: true },
        KeyLegendEntry.Pause => _input.GetButton(InputNames.Pause) || _input.GetButton(InputNames.Back),
        _ => false,
    };

    // Used lines fade out; when the last one is gone the legend counts as seen.
    private void Fade()
    {
        var step = Time.UnscaledDeltaTime / FadeSeconds;
        foreach (var row in rows)
        {
            if (row.shown && row.used)
            {
                row.rect.Alpha = MathF.Max(0f, row.rect.Alpha - step);
                row.shown = row.rect.Alpha > 0f;
            }
        }
        if (!IsShown)
        {
            RememberSeen(_wifeShown);
        }
    }

    // Apart from the fading, whose every frame would otherwise make this closure.
    private void RememberSeen(bool wifeSeen) => _settings?.Remember(settings =>
    {
        settings.keyLegendSeen = true;
        settings.wifeKeyLegendSeen |= wifeSeen;
    });

    // The glyphs follow the device in use, the control style and the language.
    private void Relabel()
    {
        var state = (_input.GamepadInUse, _input.LookWithoutButton, Texts.Get(Runtime, "legend_walk"));
        if (_labelled == state)
        {
            return;
        }
        _labelled = state;
        var bindings = _settings?.Bindings ?? new KeyBindings();
        foreach (var row in rows)
        {
            var glyph = state.GamepadInUse ? row.entry.gamepad ?? BindingLabels.PadGlyph(bindings.PadOf(row.entry.binding!))
                : row.entry.action == KeyLegendEntry.Look && state.LookWithoutButton ? KeyLegendEntry.MouseAlone
                : row.entry.keyboard ?? KeyboardGlyph(row.entry, bindings);
            row.glyph.Value = glyph.Localized ? Texts.Get(Runtime, glyph.Text) : glyph.Text;
            row.glyph.Color = glyph.Foreground;
            row.chip.Color = glyph.Background;
            var size = glyph.Round ? new Vector2(RowHeight - 4f, RowHeight - 4f) : new Vector2(ChipWidth, RowHeight - 4f);
            row.chip.RectTransform.SizeDelta = size;
            row.chip.CornerRadius = glyph.Round ? size.Y * 0.5f : 6f;
            row.label.Value = Texts.Get(Runtime, row.entry.labelKey);
        }
        footer.Value = BindingLabels.Fill(Runtime, Texts.Get(Runtime, "legend_again"));
    }

    // The bound key; the walk keys all four, and the pause key with Escape, which pauses too.
    private KeyGlyph KeyboardGlyph(KeyLegendEntry entry, KeyBindings bindings) => entry.action switch
    {
        KeyLegendEntry.Walk => KeyGlyph.Key(BindingLabels.Walk(Runtime, bindings)),
        KeyLegendEntry.Pause => KeyGlyph.Key($"{BindingLabels.Of(Runtime, bindings.KeyOf(InputNames.Pause))} / Esc"),
        _ => KeyGlyph.Key(BindingLabels.Of(Runtime, bindings.KeyOf(entry.binding!))),
    };

    // Two columns of the lines shown, at the screen's foot between the joystick and the buttons
    // (shrunk to the room there in a short canvas), or under the mission panel in a narrow window.
    private void Layout()
    {
        var narrow = _canvas != null && _canvas.Size.X < NarrowWidth;
        var shown = 0;
        foreach (var row in rows)
        {
            shown += row.shown ? 1 : 0;
        }
        var key = (shown, _input.GamepadInUse, narrow, footSlot);
        if (_laidOut == key)
        {
            return;
        }
        _laidOut = key;
        var index = 0;
        foreach (var row in rows)
        {
            row.rect.SceneObject.SetActive(row.shown);
            if (row.shown)
            {
                row.rect.AnchoredPosition = new Vector2(Padding + (index % 2 * RowWidth), Padding + (index / 2 * RowHeight));
                index++;
            }
        }
        panel.SceneObject.SetActive(index > 0);
        var footerShown = index > 0 && !_input.GamepadInUse;
        footer.SceneObject.SetActive(footerShown);
        var columns = Math.Min(index, 2);
        var size = new Vector2((columns * RowWidth) + (2f * Padding), ((index + 1) / 2 * RowHeight) + (2f * Padding) + (footerShown ? FooterHeight : 0f));
        if (narrow)
        {
            panel.Place(Vector2.Zero, new Vector2(24f, 376f), size);
            panel.SceneObject.LocalScale = Vector3.One;
        }
        else
        {
            PlaceAtFoot(size);
        }
    }

    // Centred at the foot, or shrunk and moved into the foot's room where the centre has too little.
    private void PlaceAtFoot(Vector2 size)
    {
        var scale = 1f;
        var offset = 0f;
        if (footSlot is { } slot && _canvas != null && size.X > 0f && size.Y > 0f)
        {
            scale = Math.Clamp(MathF.Min(slot.Width / size.X, slot.Height / size.Y), 0.1f, 1f);
            var half = size.X * scale * 0.5f;
            var middle = _canvas.Size.X * 0.5f;
            offset = Math.Clamp(middle, slot.X + half, MathF.Max(slot.X + half, slot.X + slot.Width - half)) - middle;
        }
        panel.Place(new Vector2(0.5f, 1f), new Vector2(offset, -12f), size);
        panel.SceneObject.LocalScale = new Vector3(scale, scale, 1f);
    }

    private static KeyLegendRow Row(SceneObject panel, KeyLegendEntry entry)
    {
        var rect = UiFactory.CreateElement(panel, "Row", rect => rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(RowWidth, RowHeight)));
        rect.ReceivesPointer = false;
        var chip = UiFactory.CreateImage(rect.SceneObject, "Chip", Color.White, rect => rect.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(ChipWidth, RowHeight - 4f)), 6f);
        var glyph = UiFactory.CreateText(chip.SceneObject, "Glyph", "", 16f, rect => rect.Stretch());
        (glyph.Style, glyph.Wrap) = (FontStyle.Bold, false);
        var label = UiFactory.CreateText(rect.SceneObject, "Label", "", 19f, rect => rect.Stretch(ChipWidth + 10f, 0f, 0f, 0f), TextAnchor.MiddleLeft);
        return new KeyLegendRow { entry = entry, rect = rect, chip = chip, glyph = glyph, label = label };
    }
}
