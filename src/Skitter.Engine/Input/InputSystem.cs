using System.Numerics;
using System.Text;
using Skitter.Engine.Core;

namespace Skitter.Engine.Input;

/// <summary>
/// The game's input: named axes and buttons, touches, the screen's size and density. It polls its
/// device once at the start of each frame, so every physics step and update of the frame sees the
/// same values. Axes: "Horizontal" / "Vertical" (movement keys smoothed as <see cref="KeyAxis"/>,
/// or the analog value when that is larger), "Mouse X" / "Mouse Y". Buttons: those of its
/// <see cref="InputButtons"/>, held by name or through their keys and gamepad buttons. Add it to
/// the runtime before any system that reads it.
/// </summary>
public sealed class InputSystem : IFrameSystem
{
    private readonly EngineRuntime _runtime;
    private readonly InputDeviceState _state = new();
    private readonly List<TouchTrack> _tracks = [];
    private readonly List<Touch> _touches = [];
    private readonly List<InputValue> _values = [];
    private readonly List<InputValue> _changes = [];
    private readonly Dictionary<string, float> _recorded = [];
    private readonly List<Key> _keysShown = [];
    private HashSet<string> _held = [];
    private HashSet<string> _wasHeld = [];
    private readonly HashSet<string> _taken = [];
    private KeyAxis _keyHorizontal;
    private KeyAxis _keyVertical;
    private float _horizontal;
    private float _vertical;
    private bool _polledCaptured;
    private InputButtons _buttons;

    /// <param name="buttons">The game's buttons and their bindings; the engine's own when null.</param>
    public InputSystem(EngineRuntime runtime, IInputDevice device, InputButtons? buttons = null)
    {
        _runtime = runtime;
        Device = device;
        _buttons = buttons ?? InputButtons.Engine;
    }

    /// <summary>
    /// The buttons this system knows and what holds them. A new table takes over from the next
    /// poll (the player rebinds a key); it must name the same buttons, which scripts and the
    /// on-screen controls hold by name.
    /// </summary>
    public InputButtons Buttons
    {
        get => _buttons;
        set => _buttons = value.Names.SequenceEqual(_buttons.Names)
            ? value
            : throw new ArgumentException("A new button table must name the same buttons in the same order.", nameof(value));
    }

    /// <summary>The keys that walk, besides the arrows, in the window's device (scripts set the axes themselves).</summary>
    public WalkKeys WalkKeys { get; set; } = WalkKeys.Default;

    /// <summary>Keys held this frame.</summary>
    public IReadOnlySet<Key> HeldKeys => _state.Keys;

    /// <summary>Buttons of the first gamepad held this frame.</summary>
    public IReadOnlySet<PadButton> HeldPadButtons => _state.PadButtons;

    /// <summary>Where input comes from; can be swapped between frames (a replay taking over the window).</summary>
    public IInputDevice Device { get; set; }

    /// <summary>Raised right after each poll, before the frame's physics steps; the UI takes its pointer presses here.</summary>
    public event Action? Polled;

    /// <summary>While true, devices report no key bindings (a text field is being edited).</summary>
    public bool KeyboardCaptured { get; set; }

    /// <summary>The mouse looks without its right button held (the player turns with the mouse). Devices of the window apply it; scripts give exact values.</summary>
    public bool LookWithoutButton { get; set; }

    /// <summary>Multiplies the mouse's look movement in the window (scripts give exact values).</summary>
    public float LookSensitivity { get; set; } = 1f;

    /// <summary>Moving the mouse or the right stick up looks down, in the window; whoever reads touch drags as look turns those round.</summary>
    public bool InvertLookY { get; set; }

    /// <summary>
    /// The player last used the gamepad: true from a frame with a pad button held or a stick
    /// moved, false again from a frame with a key held or a pointer down; false at first.
    /// </summary>
    public bool GamepadInUse { get; private set; }

    /// <summary>The analog movement of this frame (the left stick, a script's axes), y up; keys not included.</summary>
    public Vector2 MoveStick => _state.MoveAnalog;

    public int ScreenWidth => _state.ScreenWidth;

    public int ScreenHeight => _state.ScreenHeight;

    /// <summary>Dots per inch; 0 when the platform reports no density.</summary>
    public float ScreenDpi => _state.ScreenDpi;

    /// <summary>The fingers on the screen this frame, in the device's order, then those that lifted this frame.</summary>
    public IReadOnlyList<Touch> Touches => _touches;

    public int TouchCount => _touches.Count;

    /// <summary>The mouse cursor (pixels, y up) when it is over the window.</summary>
    public Vector2? MousePosition => _state.MousePosition;

    /// <summary>Characters typed this frame.</summary>
    public StringBuilder TypedText => _state.TypedText;

    /// <summary>Editing keys pressed this frame.</summary>
    public EditKeys EditKeys => _state.EditKeys;

    /// <summary>Every named value of this frame: axes, buttons, held keys ("key:NAME"), screen, and the touches ("touchN", "touchN.x", "touchN.y").</summary>
    public IReadOnlyList<InputValue> Values => _values;

    /// <summary>The named values that differ from the previous frame (a value never seen counts as 0): what a recorder writes.</summary>
    public IReadOnlyList<InputValue> Changes => _changes;

    public Touch GetTouch(int index) => _touches[index];

    /// <summary>The value of an axis this frame.</summary>
    /// <exception cref="ArgumentException">The name is not one of <see cref="InputNames.Axes"/>.</exception>
    public float GetAxis(string name) => name switch
    {
        InputNames.Horizontal => _horizontal,
        InputNames.Vertical => _vertical,
        InputNames.MouseX => _state.Look.X,
        InputNames.MouseY => _state.Look.Y,
        _ => throw new ArgumentException($"Input axis '{name}' does not exist; the axes are {string.Join(", ", InputNames.Axes)}.", nameof(name)),
    };

    /// <summary>Whether the button is held this frame.</summary>
    /// <exception cref="ArgumentException">The name is not one of <see cref="Buttons"/>.</exception>
    public bool GetButton(string name) => CheckButton(name) && _held.Contains(name);

    /// <summary>Whether the button went down this frame (and nothing <see cref="TakeButtonDown">took</see> the press).</summary>
    public bool GetButtonDown(string name) => CheckButton(name) && _held.Contains(name) && !_wasHeld.Contains(name) && !_taken.Contains(name);

    /// <summary>
    /// Marks this frame's press of the button as used: <see cref="GetButtonDown"/> reports it no
    /// more until the next press. The UI takes the presses its on-screen buttons answer, so the
    /// Escape that closes a window does not also go back a screen below it.
    /// </summary>
    public void TakeButtonDown(string name)
    {
        if (CheckButton(name))
        {
            _taken.Add(name);
        }
    }

    /// <summary>Whether the button was released this frame.</summary>
    public bool GetButtonUp(string name) => CheckButton(name) && !_held.Contains(name) && _wasHeld.Contains(name);

    /// <summary>Polls the device: the first thing of every frame.</summary>
    public void BeginFrame()
    {
        _state.BeginPoll(KeyboardCaptured);
        _state.LookWithoutButton = LookWithoutButton;
        _state.LookSensitivity = LookSensitivity;
        _state.InvertLookY = InvertLookY;
        _state.WalkKeys = WalkKeys;
        Device.Poll(_state);
        var seconds = _runtime.Time.UnscaledDeltaTime;

        _taken.Clear();
        (_wasHeld, _held) = (_held, _wasHeld);
        _held.Clear();
        foreach (var button in _state.Buttons)
        {
            _held.Add(button);
        }
        var bindings = Buttons.Bindings;
        for (var i = 0; i < bindings.Count; i++)
        {
            if (bindings[i].IsHeldIn(_state))
            {
                _held.Add(bindings[i].Name);
            }
        }
        if (_polledCaptured && !KeyboardCaptured)
        {
            // Keys still down from typing (Escape, Enter) are not fresh presses of their buttons.
            foreach (var button in _held)
            {
                _wasHeld.Add(button);
            }
        }
        _polledCaptured = KeyboardCaptured;

        _keyHorizontal.Step(MathF.Sign(_state.MoveKeys.X), seconds);
        _keyVertical.Step(MathF.Sign(_state.MoveKeys.Y), seconds);
        _horizontal = Larger(_keyHorizontal.Value, _state.MoveAnalog.X);
        _vertical = Larger(_keyVertical.Value, _state.MoveAnalog.Y);

        if (_state.PadButtons.Count > 0 || _state.PadSticksMoved)
        {
            GamepadInUse = true;
        }
        else if (_state.Keys.Count > 0 || _state.MoveKeys != Vector2.Zero || _state.Pointers.Count > 0)
        {
            GamepadInUse = false;
        }
        UpdateTouches(_runtime.Time.UnscaledTime);
        CollectValues();
        Polled?.Invoke();
    }

    private bool CheckButton(string name) => Buttons.Contains(name) ? true : throw Buttons.Unknown(name, nameof(name));

    private static float Larger(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? Math.Clamp(b, -1f, 1f) : a;

    private void UpdateTouches(double now)
    {
        _touches.Clear();
        foreach (var track in _tracks)
        {
            track.Seen = false;
        }
        foreach (var pointer in _state.Pointers)
        {
            var track = FindTrack(pointer.Id);
            if (track == null)
            {
                _tracks.Add(new TouchTrack(pointer.Id, pointer.Position, now) { Seen = true });
                _touches.Add(new Touch(pointer.Id, pointer.Position, Vector2.Zero, 0f, TouchPhase.Began));
                continue;
            }
            if (track.Seen)
            {
                continue;
            }
            track.Seen = true;
            var delta = pointer.Position - track.Position;
            var sinceChange = (float)(now - track.ChangeTime);
            var phase = TouchPhase.Stationary;
            if (delta != Vector2.Zero)
            {
                phase = TouchPhase.Moved;
                track.ChangeTime = now;
                track.Position = pointer.Position;
            }
            _touches.Add(new Touch(pointer.Id, pointer.Position, delta, sinceChange, phase));
        }
        // A tap begins now and, being gone from the next poll, ends then: a press and release as
        // quick as one frame is still a click.
        foreach (var tap in _state.Taps)
        {
            if (FindTrack(tap.Id) == null)
            {
                _tracks.Add(new TouchTrack(tap.Id, tap.Position, now) { Seen = true });
                _touches.Add(new Touch(tap.Id, tap.Position, Vector2.Zero, 0f, TouchPhase.Began));
            }
        }
        for (var i = 0; i < _tracks.Count; i++)
        {
            var track = _tracks[i];
            if (track.Seen)
            {
                continue;
            }
            _touches.Add(new Touch(track.FingerId, track.Position, Vector2.Zero, (float)(now - track.ChangeTime), TouchPhase.Ended));
            _tracks.RemoveAt(i--);
        }
    }

    private TouchTrack? FindTrack(int fingerId)
    {
        foreach (var track in _tracks)
        {
            if (track.FingerId == fingerId)
            {
                return track;
            }
        }
        return null;
    }

    /// <summary>Held keys as "key:NAME" 1, and a key released this frame once as 0.</summary>
    private void CollectKeys()
    {
        for (var i = 0; i < _keysShown.Count; i++)
        {
            if (!_state.Keys.Contains(_keysShown[i]))
            {
                _values.Add(new InputValue(InputNames.KeyName(_keysShown[i]), 0f));
                _keysShown.RemoveAt(i--);
            }
        }
        foreach (var key in _state.Keys)
        {
            if (!_keysShown.Contains(key))
            {
                _keysShown.Add(key);
            }
        }
        _keysShown.Sort();
        foreach (var key in _keysShown)
        {
            _values.Add(new InputValue(InputNames.KeyName(key), 1f));
        }
    }

    private void CollectValues()
    {
        _values.Clear();
        _values.Add(new InputValue(InputNames.Horizontal, _horizontal));
        _values.Add(new InputValue(InputNames.Vertical, _vertical));
        _values.Add(new InputValue(InputNames.MouseX, _state.Look.X));
        _values.Add(new InputValue(InputNames.MouseY, _state.Look.Y));
        var buttons = Buttons.Names;
        for (var i = 0; i < buttons.Count; i++)
        {
            var button = buttons[i];
            _values.Add(new InputValue(button, _held.Contains(button) ? 1f : 0f));
        }
        CollectKeys();
        _values.Add(new InputValue(InputNames.ScreenWidth, _state.ScreenWidth));
        _values.Add(new InputValue(InputNames.ScreenHeight, _state.ScreenHeight));
        _values.Add(new InputValue(InputNames.ScreenDpi, _state.ScreenDpi));
        foreach (var touch in _touches)
        {
            _values.Add(new InputValue(InputNames.Touch(touch.FingerId), touch.Phase == TouchPhase.Ended ? 0f : 1f));
            _values.Add(new InputValue(InputNames.TouchX(touch.FingerId), touch.Position.X));
            _values.Add(new InputValue(InputNames.TouchY(touch.FingerId), touch.Position.Y));
        }
        _changes.Clear();
        foreach (var value in _values)
        {
            if (_recorded.GetValueOrDefault(value.Name) != value.Value)
            {
                _changes.Add(value);
                _recorded[value.Name] = value.Value;
            }
        }
    }
}
