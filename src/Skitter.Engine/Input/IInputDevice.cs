namespace Skitter.Engine.Input;

/// <summary>
/// A source of raw input: the window's keyboard, mouse and gamepad, or a script. The input system
/// polls it once per frame; it reports what is held now, and the system derives presses,
/// releases, smoothing and touch movement from one poll to the next.
/// </summary>
public interface IInputDevice
{
    /// <summary>Fills <paramref name="state"/>, which arrives cleared except for the screen values.</summary>
    void Poll(InputDeviceState state);
}
