using System.Numerics;
using System.Text;
using Skitter.Engine.Core;

namespace Skitter.Engine.Input;

/// <summary>What a device reports in one poll. The input system owns one and reuses it every frame.</summary>
public sealed class InputDeviceState
{
    /// <summary>Window width in pixels.</summary>
    public int ScreenWidth { get; set; } = ScreenInfo.DefaultWidth;

    /// <summary>Window height in pixels.</summary>
    public int ScreenHeight { get; set; } = ScreenInfo.DefaultHeight;

    /// <summary>Dots per inch of the screen; 0 when the platform does not know.</summary>
    public float ScreenDpi { get; set; }

    /// <summary>Direction of the held movement keys, each component -1, 0 or 1; smoothed by the system.</summary>
    public Vector2 MoveKeys { get; set; }

    /// <summary>Analog movement (stick, script), used as it is; y up.</summary>
    public Vector2 MoveAnalog { get; set; }

    /// <summary>Look movement in "Mouse X" / "Mouse Y" units; y up.</summary>
    public Vector2 Look { get; set; }

    /// <summary>Names of the buttons held by name (a script); held keys and gamepad buttons count through the bindings.</summary>
    public HashSet<string> Buttons { get; } = [];

    /// <summary>Keys held; the system turns them into buttons through <see cref="InputButtons"/>.</summary>
    public HashSet<Key> Keys { get; } = [];

    /// <summary>Buttons of the first gamepad held; the system turns them into buttons through <see cref="InputButtons"/>.</summary>
    public HashSet<PadButton> PadButtons { get; } = [];

    /// <summary>A stick of the first gamepad is deflected past its dead zone.</summary>
    public bool PadSticksMoved { get; set; }

    /// <summary>Fingers on the screen, in the order the platform lists them.</summary>
    public List<DevicePointer> Pointers { get; } = [];

    /// <summary>Fingers (the left mouse button) that went down and up again since the last poll: down for this poll, up at the next.</summary>
    public List<DevicePointer> Taps { get; } = [];

    /// <summary>The mouse cursor in screen pixels (y up) when it is over the window, for hovering.</summary>
    public Vector2? MousePosition { get; set; }

    /// <summary>Characters typed this frame.</summary>
    public StringBuilder TypedText { get; } = new();

    /// <summary>Editing keys pressed this frame.</summary>
    public EditKeys EditKeys { get; set; }

    /// <summary>
    /// Set by the system before the poll while a text field has the keyboard: devices then report
    /// no movement keys, keys or buttons, only typed text and editing keys.
    /// </summary>
    public bool KeyboardCaptured { get; internal set; }

    /// <summary>Set by the system before the poll: the mouse looks without its right button held.</summary>
    public bool LookWithoutButton { get; internal set; }

    /// <summary>Set by the system before the poll: how strongly the mouse looks (1 as it is).</summary>
    public float LookSensitivity { get; internal set; } = 1f;

    /// <summary>Set by the system before the poll: moving the mouse up looks down.</summary>
    public bool InvertLookY { get; internal set; }

    /// <summary>Set by the system before the poll: the keys that walk besides the arrows.</summary>
    public WalkKeys WalkKeys { get; internal set; } = WalkKeys.Default;

    internal void BeginPoll(bool keyboardCaptured)
    {
        MoveKeys = Vector2.Zero;
        MoveAnalog = Vector2.Zero;
        Look = Vector2.Zero;
        Buttons.Clear();
        Keys.Clear();
        PadButtons.Clear();
        PadSticksMoved = false;
        Pointers.Clear();
        Taps.Clear();
        MousePosition = null;
        TypedText.Clear();
        EditKeys = EditKeys.None;
        KeyboardCaptured = keyboardCaptured;
    }
}
