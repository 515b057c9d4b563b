using System.Numerics;
using System.Text;
using Raylib_cs;
using Skitter.Engine.Core;

namespace Skitter.Engine.Input;

/// <summary>
/// The window's keyboard, mouse and first gamepad. Movement: the walk keys the input system gives (WASD unless rebound) and the arrows (smoothed by the
/// input system), the left stick. Look ("Mouse X" / "Mouse Y"): mouse movement × 0.1 while the
/// right button is held (always, when the input system asks), times its sensitivity, so the free cursor can reach the on-screen buttons without turning the
/// camera; the right stick. Either looks up when pushed up, unless the input system inverts the
/// vertical look. The held left button is finger 0; a left click whose press and release both fell
/// within one frame, which raylib misses, is read from the X server and reported as a tap. It reports every <see cref="Key"/>
/// and <see cref="PadButton"/> held; the input system's <see cref="InputButtons"/> say which
/// buttons they hold. The screen's size and density are those the window host keeps in
/// <see cref="ScreenInfo"/>. Create it after the window is open.
/// </summary>
public sealed class RaylibInputDevice : IInputDevice, IDisposable
{
    /// <summary>Mouse pixels to "Mouse X" / "Mouse Y" units.</summary>
    public const float MouseScale = 0.1f;

    /// <summary>Stick deflections shorter than this read as centred (sticks drift).</summary>
    public const float StickDeadZone = 0.19f;

    private const int Gamepad = 0;

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    private static readonly PadButton[] AllPadButtons = Enum.GetValues<PadButton>();

    private static readonly (KeyboardKey Key, EditKeys Edit)[] EditBindings =
    [
        (KeyboardKey.Backspace, EditKeys.Backspace),
        (KeyboardKey.Delete, EditKeys.Delete),
        (KeyboardKey.Left, EditKeys.Left),
        (KeyboardKey.Right, EditKeys.Right),
        (KeyboardKey.Home, EditKeys.Home),
        (KeyboardKey.End, EditKeys.End),
        (KeyboardKey.Enter, EditKeys.Enter),
        (KeyboardKey.KpEnter, EditKeys.Enter),
        (KeyboardKey.Escape, EditKeys.Escape),
    ];

    private readonly ScreenInfo _screen;
    private readonly X11ButtonPresses? _presses;
    private bool _wasLeftDown;

    /// <summary>Presses the X server reported by the last poll, which raylib may not have taken in yet.</summary>
    private int _pendingPresses;

    public RaylibInputDevice(ScreenInfo screen, DevLog log)
    {
        _screen = screen;
        _presses = OperatingSystem.IsLinux() ? new X11ButtonPresses(log) : null;
        // Escape is the game's back key, not raylib's quit key.
        Raylib.SetExitKey(KeyboardKey.Null);
    }

    /// <inheritdoc />
    public void Poll(InputDeviceState state)
    {
        state.ScreenWidth = _screen.Width;
        state.ScreenHeight = _screen.Height;
        state.ScreenDpi = _screen.Dpi;
        PollMouse(state);
        PollText(state);
        if (!state.KeyboardCaptured)
        {
            PollKeyboard(state);
        }
        if (Raylib.IsGamepadAvailable(Gamepad))
        {
            PollGamepad(state);
        }
    }

    private void PollMouse(InputDeviceState state)
    {
        var mouse = Raylib.GetMousePosition();
        var position = new Vector2(mouse.X, state.ScreenHeight - mouse.Y);
        if (Raylib.IsCursorOnScreen())
        {
            state.MousePosition = position;
        }
        if (state.LookWithoutButton || Raylib.IsMouseButtonDown(MouseButton.Right))
        {
            var delta = Raylib.GetMouseDelta();
            var up = state.InvertLookY ? delta.Y : -delta.Y;
            state.Look += new Vector2(delta.X, up) * (MouseScale * state.LookSensitivity);
        }
        // The X server's report of a press can come a frame before raylib takes the press in: a
        // press counts as a click raylib missed only when, a poll later, raylib still has the button up.
        var missed = _pendingPresses > 0 && !_wasLeftDown;
        _pendingPresses = _presses?.TakePresses() ?? 0;
        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (down)
        {
            state.Pointers.Add(new DevicePointer(0, position));
            _pendingPresses = 0;
        }
        else if (missed && Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen())
        {
            state.Taps.Add(new DevicePointer(0, position));
        }
        _wasLeftDown = down;
    }

    /// <summary>Closes the connection to the X server.</summary>
    public void Dispose() => _presses?.Dispose();

    private static void PollText(InputDeviceState state)
    {
        for (var codepoint = Raylib.GetCharPressed(); codepoint != 0; codepoint = Raylib.GetCharPressed())
        {
            if (Rune.IsValid(codepoint))
            {
                state.TypedText.Append(new Rune(codepoint).ToString());
            }
        }
        foreach (var (key, edit) in EditBindings)
        {
            if (Raylib.IsKeyPressed(key) || Raylib.IsKeyPressedRepeat(key))
            {
                state.EditKeys |= edit;
            }
        }
    }

    private static void PollKeyboard(InputDeviceState state)
    {
        var walk = state.WalkKeys;
        var x = Held(walk.Right, KeyboardKey.Right) - Held(walk.Left, KeyboardKey.Left);
        var y = Held(walk.Forward, KeyboardKey.Up) - Held(walk.Back, KeyboardKey.Down);
        state.MoveKeys = new Vector2(x, y);
        foreach (var key in AllKeys)
        {
            if (Raylib.IsKeyDown((KeyboardKey)key))
            {
                state.Keys.Add(key);
            }
        }
    }

    private static int Held(Key key, KeyboardKey arrow) => Raylib.IsKeyDown((KeyboardKey)key) || Raylib.IsKeyDown(arrow) ? 1 : 0;

    private static void PollGamepad(InputDeviceState state)
    {
        state.MoveAnalog = Stick(GamepadAxis.LeftX, GamepadAxis.LeftY);
        var look = Stick(GamepadAxis.RightX, GamepadAxis.RightY);
        state.Look += state.InvertLookY ? look with { Y = -look.Y } : look;
        state.PadSticksMoved = state.MoveAnalog != Vector2.Zero || look != Vector2.Zero;
        foreach (var button in AllPadButtons)
        {
            if (Raylib.IsGamepadButtonDown(Gamepad, (GamepadButton)button))
            {
                state.PadButtons.Add(button);
            }
        }
    }

    private static Vector2 Stick(GamepadAxis horizontal, GamepadAxis vertical)
    {
        // Sticks report y down; the game's axes are y up.
        var value = new Vector2(Raylib.GetGamepadAxisMovement(Gamepad, horizontal), -Raylib.GetGamepadAxisMovement(Gamepad, vertical));
        return value.Length() < StickDeadZone ? Vector2.Zero : value;
    }
}
