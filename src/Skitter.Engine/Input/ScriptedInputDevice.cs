using System.Numerics;
using System.Text;
using Skitter.Engine.Core;

namespace Skitter.Engine.Input;

/// <summary>
/// Input set by code: tests, headless runs and replays of recorded scripts. Axes set here are
/// reported exactly as given (no smoothing, no dead zone), so a recording of the values a frame
/// saw replays to the same values. Every value also has a name (<see cref="Set"/>), the same
/// names <see cref="InputSystem.Values"/> reports.
/// </summary>
/// <param name="buttons">The buttons it accepts by name (those of the input system it feeds); the engine's own when null.</param>
public sealed class ScriptedInputDevice(InputButtons? buttons = null) : IInputDevice
{
    private readonly InputButtons _table = buttons ?? InputButtons.Engine;
    private readonly HashSet<string> _buttons = [];
    private readonly HashSet<Key> _keys = [];
    private readonly HashSet<PadButton> _padButtons = [];
    private readonly List<int> _fingers = [];
    private readonly Dictionary<int, Vector2> _fingerPositions = [];
    private readonly List<DevicePointer> _taps = [];
    private readonly StringBuilder _typed = new();
    private Vector2 _moveAnalog;
    private Vector2 _moveKeys;
    private Vector2 _look;
    private Vector2? _mouse;
    private EditKeys _editKeys;

    public int ScreenWidth { get; private set; } = ScreenInfo.DefaultWidth;

    public int ScreenHeight { get; private set; } = ScreenInfo.DefaultHeight;

    /// <summary>The density of a screen without scaling unless set otherwise.</summary>
    public float ScreenDpi { get; private set; } = ScreenInfo.DefaultDpi;

    /// <summary>Sets an axis of <see cref="InputNames.Axes"/> to an exact value ("Horizontal" and "Vertical" clamped to [-1, 1]).</summary>
    /// <exception cref="ArgumentException">Not an axis name.</exception>
    public void SetAxis(string name, float value)
    {
        switch (name)
        {
            case InputNames.Horizontal:
                _moveAnalog.X = Math.Clamp(value, -1f, 1f);
                break;
            case InputNames.Vertical:
                _moveAnalog.Y = Math.Clamp(value, -1f, 1f);
                break;
            case InputNames.MouseX:
                _look.X = value;
                break;
            case InputNames.MouseY:
                _look.Y = value;
                break;
            default:
                throw new ArgumentException($"'{name}' is not an axis; the axes are {string.Join(", ", InputNames.Axes)}.", nameof(name));
        }
    }

    /// <summary>Holds or releases a button of its table by name.</summary>
    /// <exception cref="ArgumentException">Not a button name.</exception>
    public void SetButton(string name, bool down)
    {
        if (!_table.Contains(name))
        {
            throw _table.Unknown(name, nameof(name));
        }
        Hold(_buttons, name, down);
    }

    /// <summary>Holds or releases a key, as the keyboard would: the input system's bindings say which button it holds.</summary>
    public void SetKey(Key key, bool down) => Hold(_keys, key, down);

    /// <summary>Holds or releases a button of the first gamepad.</summary>
    public void SetPadButton(PadButton button, bool down) => Hold(_padButtons, button, down);

    private static void Hold<T>(HashSet<T> held, T item, bool down)
    {
        if (down)
        {
            held.Add(item);
        }
        else
        {
            held.Remove(item);
        }
    }

    /// <summary>Holds movement keys as WASD would: each of -1, 0, 1; the input system smooths them.</summary>
    public void SetMoveKeys(int horizontal, int vertical) => _moveKeys = new Vector2(Math.Sign(horizontal), Math.Sign(vertical));

    /// <summary>Puts finger <paramref name="fingerId"/> down at (or moves it to) a point in screen pixels, y up.</summary>
    public void SetTouch(int fingerId, Vector2 position)
    {
        _fingerPositions[fingerId] = position;
        if (!_fingers.Contains(fingerId))
        {
            _fingers.Add(fingerId);
        }
    }

    /// <summary>Puts finger <paramref name="fingerId"/> down and lifts it again before the next poll, at a point in screen pixels, y up.</summary>
    public void QuickTap(int fingerId, Vector2 position) => _taps.Add(new DevicePointer(fingerId, position));

    /// <summary>Lifts a finger; nothing happens when it is not down.</summary>
    public void ReleaseTouch(int fingerId) => _fingers.Remove(fingerId);

    /// <summary>Sets the screen's size in pixels and its density (0: unknown).</summary>
    public void SetScreen(int width, int height, float dpi)
    {
        if (width <= 0 || height <= 0 || dpi < 0 || !float.IsFinite(dpi))
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A screen of {width}×{height} pixels at {dpi} dpi is not possible.");
        }
        ScreenWidth = width;
        ScreenHeight = height;
        ScreenDpi = dpi;
    }

    /// <summary>Places the mouse cursor (pixels, y up), or takes it off the window with null.</summary>
    public void SetMousePosition(Vector2? position) => _mouse = position;

    /// <summary>Types text; it arrives with the next poll only.</summary>
    public void Type(string text) => _typed.Append(text);

    /// <summary>Presses editing keys; they arrive with the next poll only.</summary>
    public void PressEditKeys(EditKeys keys) => _editKeys |= keys;

    /// <summary>
    /// Sets a value by its recorded name: an axis, a button (non-zero is down), "key:NAME" (non-zero is down), "touchN" (1 down,
    /// 0 up), "touchN.x" / "touchN.y", or "screenWidth" / "screenHeight" / "screenDpi".
    /// </summary>
    /// <exception cref="ArgumentException">An unknown name, or a value the name cannot take.</exception>
    public void Set(string name, float value)
    {
        if (InputNames.IsAxis(name))
        {
            SetAxis(name, value);
        }
        else if (_table.Contains(name))
        {
            SetButton(name, value != 0f);
        }
        else if (InputNames.TryParseKey(name, out var key))
        {
            SetKey(key, value != 0f);
        }
        else if (InputNames.TryParseTouch(name, out var finger, out var part))
        {
            SetTouchValue(finger, part, value);
        }
        else
        {
            SetScreenValue(name, value);
        }
    }

    private void SetTouchValue(int finger, string part, float value)
    {
        var position = _fingerPositions.GetValueOrDefault(finger);
        switch (part)
        {
            case ".x":
                _fingerPositions[finger] = position with { X = value };
                break;
            case ".y":
                _fingerPositions[finger] = position with { Y = value };
                break;
            default:
                if (value != 0f)
                {
                    SetTouch(finger, position);
                }
                else
                {
                    ReleaseTouch(finger);
                }
                break;
        }
    }

    private void SetScreenValue(string name, float value)
    {
        switch (name)
        {
            case InputNames.ScreenWidth:
                SetScreen((int)value, ScreenHeight, ScreenDpi);
                break;
            case InputNames.ScreenHeight:
                SetScreen(ScreenWidth, (int)value, ScreenDpi);
                break;
            case InputNames.ScreenDpi:
                SetScreen(ScreenWidth, ScreenHeight, value);
                break;
            default:
                throw new ArgumentException(
                    $"Unknown input '{name}'; known: {string.Join(", ", InputNames.Axes.Concat(_table.Names))}, key:NAME, touchN, touchN.x, touchN.y, " +
                    $"{InputNames.ScreenWidth}, {InputNames.ScreenHeight}, {InputNames.ScreenDpi}.",
                    nameof(name));
        }
    }

    /// <inheritdoc />
    public void Poll(InputDeviceState state)
    {
        state.ScreenWidth = ScreenWidth;
        state.ScreenHeight = ScreenHeight;
        state.ScreenDpi = ScreenDpi;
        state.MousePosition = _mouse;
        state.Look = _look;
        foreach (var finger in _fingers)
        {
            state.Pointers.Add(new DevicePointer(finger, _fingerPositions[finger]));
        }
        state.Taps.AddRange(_taps);
        _taps.Clear();
        state.TypedText.Append(_typed);
        state.EditKeys = _editKeys;
        _typed.Clear();
        _editKeys = EditKeys.None;
        if (state.KeyboardCaptured)
        {
            return;
        }
        state.MoveAnalog = _moveAnalog;
        state.MoveKeys = _moveKeys;
        foreach (var button in _buttons)
        {
            state.Buttons.Add(button);
        }
        foreach (var key in _keys)
        {
            state.Keys.Add(key);
        }
        foreach (var button in _padButtons)
        {
            state.PadButtons.Add(button);
        }
    }
}
