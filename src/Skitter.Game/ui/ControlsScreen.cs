using System.Numerics;
using Skitter.Engine.Core;
using Skitter.Engine.Input;
using Skitter.Engine.Scenes;
using Skitter.Engine.UI;

namespace Skitter.Game;

/// <summary>
/// The Controls screen of the settings: every action with its key and its pad button. A press on
/// either (click, Enter or pad A) selects it, and the next key or pad button pressed is bound to
/// it; one in use is swapped with the action that had it, and the screen says so. Escape (pad B,
/// Start) gives up the choice; keys the menus keep (Enter, Tab, the arrows, F3) and the d-pad are
/// refused with a word. "Reset to defaults" brings back the README's table. While a choice is
/// open the menu's keyboard focus rests, so the key pressed does nothing else.
/// </summary>
public sealed class ControlsScreen : Component
{
    private const float RowTop = 104f;
    private const float RowPitch = 35f;

    public List<ControlsRow> rows = [];

    /// <summary>What the last choice did, or what the screen waits for.</summary>
    public Text message = null!;

    private readonly HashSet<Key> _heldKeys = [];
    private readonly HashSet<PadButton> _heldPads = [];
    private GameSettings? _settings;
    private InputSystem _input = null!;
    private UiSystem? _ui;
    private Canvas? _canvas;
    private ControlsRow? _choosing;
    private bool _choosingPad;

    /// <summary>The action whose key or pad button the screen waits for, or null.</summary>
    public string? Choosing => _choosing?.action.name;

    /// <summary>Builds the screen's rows, message and Reset button into <paramref name="panel"/> (a menu screen with its title).</summary>
    public static ControlsScreen Create(SceneObject panel, Color buttonColor)
    {
        Header(panel, "Key", "controls_key", 110f);
        Header(panel, "Pad", "controls_pad", 292f);
        var rows = new List<ControlsRow>();
        for (var i = 0; i < KeyBindings.Actions.Count; i++)
        {
            rows.Add(Row(panel, KeyBindings.Actions[i], RowTop + i * RowPitch, buttonColor));
        }
        var message = UiFactory.CreateText(panel, "Message", "", 20f, rect => rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, RowTop + rows.Count * RowPitch + 4f), new Vector2(700f, 50f)));
        message.Color = new Color(0.98f, 0.78f, 0.2f);
        var reset = UiFactory.CreateButton(panel, "ResetButton", "", buttonColor, rect => rect.Place(new Vector2(0.5f, 1f), new Vector2(-140f, -24f), new Vector2(260f, 56f)), fontSize: 22f);
        GameUi.Localize(reset, "controls_reset");
        var screen = panel.AddComponent<ControlsScreen>(screen =>
        {
            screen.rows = rows;
            screen.message = message;
        });
        foreach (var row in rows)
        {
            row.keyButton.OnClick.AddListener(() => screen.Choose(row.action.name, pad: false));
            row.padButton?.OnClick.AddListener(() => screen.Choose(row.action.name, pad: true));
        }
        reset.OnClick.AddListener(screen.ResetToDefaults);
        return screen;
    }

    protected override void Awake()
    {
        _settings = GameSettings.Of(Runtime);
        _input = Runtime.Get<InputSystem>();
        _ui = Runtime.TryGet<UiSystem>();
        _canvas = SceneObject.GetComponentInParent<Canvas>();
        _settings?.OnChange.Add(Refresh);
    }

    protected override void OnEnable()
    {
        message.Value = "";
        Refresh();
    }

    protected override void OnDisable() => StopChoosing();

    protected override void OnDestroy() => _settings?.OnChange.Remove(Refresh);

    /// <summary>Waits for the key (or pad button) of <paramref name="action"/>; what is held now does not count.</summary>
    public void Choose(string action, bool pad)
    {
        StopChoosing();
        _choosing = rows.First(row => row.action.name == action);
        _choosingPad = pad;
        _heldKeys.UnionWith(_input.HeldKeys);
        _heldPads.UnionWith(_input.HeldPadButtons);
        if (_canvas != null)
        {
            _canvas.Navigable = false;
        }
        (pad ? _choosing.padText : _choosing.keyText).Value = "…";
        message.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, Text(pad ? "controls_press_pad" : "controls_press_key"), Label(_choosing.action));
    }

    /// <summary>Every action back to its default key and pad button.</summary>
    public void ResetToDefaults()
    {
        StopChoosing();
        _settings?.ChangeBindings(bindings => bindings.Reset());
        message.Value = Text("controls_reset_done");
    }

    protected override void Update()
    {
        if (_choosing == null)
        {
            return;
        }
        _heldKeys.IntersectWith(_input.HeldKeys);
        _heldPads.IntersectWith(_input.HeldPadButtons);
        var key = _input.HeldKeys.Where(held => !_heldKeys.Contains(held)).Cast<Key?>().FirstOrDefault();
        var pad = _input.HeldPadButtons.Where(held => !_heldPads.Contains(held)).Cast<PadButton?>().FirstOrDefault();
        if (key == Key.Escape || pad is PadButton.RightFaceRight or PadButton.MiddleRight)
        {
            // The back key gives up the choice; the menu must not go back a screen with it too.
            _input.TakeButtonDown(InputNames.Back);
            StopChoosing();
            message.Value = "";
            Refresh();
        }
        else if (_choosingPad && pad is { } button)
        {
            Bind(KeyBindings.ReservedPadButtons.Contains(button), BindingLabels.Of(button), bindings => bindings.BindPad(_choosing.action.name, button),
                other => BindingLabels.Of(_settings!.Bindings.PadOf(other)));
        }
        else if (!_choosingPad && key is { } pressed)
        {
            Bind(KeyBindings.ReservedKeys.Contains(pressed), BindingLabels.Of(Runtime, pressed), bindings => bindings.BindKey(_choosing.action.name, pressed),
                other => BindingLabels.Of(Runtime, _settings!.Bindings.KeyOf(other)));
        }
    }

    // Binds what was pressed (or says why not) and names the action it was swapped with.
    private void Bind(bool reserved, string pressed, Func<KeyBindings, string?> bind, Func<string, string> nowOn)
    {
        // The key chosen does nothing else this frame: F12 chosen for the legend takes no screenshot.
        foreach (var name in _input.Buttons.Names)
        {
            _input.TakeButtonDown(name);
        }
        if (reserved)
        {
            message.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, Text("controls_reserved"), pressed);
            _heldKeys.UnionWith(_input.HeldKeys);
            _heldPads.UnionWith(_input.HeldPadButtons);
            return;
        }
        var action = _choosing!.action;
        string? swapped = null;
        _settings?.ChangeBindings(bindings => swapped = bind(bindings));
        StopChoosing();
        Refresh();
        message.Value = swapped == null
            ? string.Format(System.Globalization.CultureInfo.InvariantCulture, Text("controls_bound"), Label(action), pressed)
            : string.Format(System.Globalization.CultureInfo.InvariantCulture, Text("controls_swapped"), Label(action), pressed,
                Label(KeyBindings.Find(swapped)!), nowOn(swapped));
        Log.Info($"Controls: {action.name} is now on {pressed}{(swapped == null ? "" : $", {swapped} took its old one")}.");
    }

    private void StopChoosing()
    {
        if (_choosing == null)
        {
            return;
        }
        var row = _choosing;
        _choosing = null;
        _heldKeys.Clear();
        _heldPads.Clear();
        if (_canvas != null)
        {
            _canvas.Navigable = true;
        }
        // The focus comes back to the cell that was chosen.
        _ui?.Focus(_choosingPad ? row.padButton : row.keyButton);
    }

    /// <summary>Shows the bindings in force.</summary>
    public void Refresh()
    {
        var bindings = _settings?.Bindings ?? new KeyBindings();
        foreach (var row in rows)
        {
            if (row == _choosing)
            {
                continue;
            }
            row.keyText.Value = BindingLabels.Of(Runtime, bindings.KeyOf(row.action.name));
            row.padText.Value = row.action.padFixed
                ? Text(row.action.IsWalk ? "controls_pad_stick" : "controls_pad_start")
                : BindingLabels.Of(bindings.PadOf(row.action.name));
        }
    }

    private string Label(ControlAction action) => Text(action.labelKey);

    private string Text(string key) => Texts.Get(Runtime, key);

    private static void Header(SceneObject panel, string name, string key, float x)
    {
        var text = UiFactory.CreateText(panel, name + "Header", "", 18f, rect => rect.Place(new Vector2(0.5f, 0f), new Vector2(x, RowTop - 32f), new Vector2(170f, 28f)));
        text.Color = new Color(0.8f, 0.76f, 0.7f);
        GameUi.Localize(text, key);
    }

    private static ControlsRow Row(SceneObject panel, ControlAction action, float top, Color buttonColor)
    {
        GameUi.Localize(UiFactory.CreateText(panel, action.name + "Label", "", 21f, rect => rect.Place(new Vector2(0.5f, 0f), new Vector2(-190f, top), new Vector2(330f, 32f)), TextAnchor.MiddleLeft), action.labelKey);
        var keyButton = Cell(panel, action.name + "Key", new Vector2(110f, top), buttonColor);
        Button? padButton = null;
        Text padText;
        if (action.padFixed)
        {
            padText = UiFactory.CreateText(panel, action.name + "Pad", "", 18f, rect => rect.Place(new Vector2(0.5f, 0f), new Vector2(292f, top), new Vector2(150f, 32f)));
            padText.Color = new Color(0.8f, 0.76f, 0.7f);
        }
        else
        {
            padButton = Cell(panel, action.name + "Pad", new Vector2(292f, top), buttonColor);
            padText = GameUi.Label(padButton);
        }
        return new ControlsRow { action = action, keyButton = keyButton, keyText = GameUi.Label(keyButton), padButton = padButton, padText = padText };
    }

    private static Button Cell(SceneObject panel, string name, Vector2 position, Color color) =>
        UiFactory.CreateButton(panel, name, "", color, rect => rect.Place(new Vector2(0.5f, 0f), position, new Vector2(name.EndsWith("Key", StringComparison.Ordinal) ? 170f : 150f, 32f)), fontSize: 19f);

}
