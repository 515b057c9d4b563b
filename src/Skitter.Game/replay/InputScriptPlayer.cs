using Skitter.Engine.Core;
using Skitter.Engine.Input;
using Skitter.Engine.Platform;

namespace Skitter.Game;

/// <summary>
/// Plays an input script: an input device that, at each poll, applies every entry whose time has
/// come to a <see cref="ScriptedInputDevice"/> and reports what that device holds. Buttons of the
/// on-screen controls are input buttons, so "attack" and the rest press the on-screen buttons
/// bound to them. Install it as the input system's device:
/// <c>input.Device = new InputScriptPlayer(runtime, InputScriptPlayer.Read(path).Entries)</c>.
/// </summary>
public sealed class InputScriptPlayer : IInputDevice
{
    private readonly IReadOnlyList<InputScriptEntry> _entries;
    private readonly ScriptClock _clock;
    private int _next;

    /// <param name="runtime">The runtime whose clock times the script.</param>
    /// <param name="entries">The script in time order (as <see cref="InputScript.Parse"/> gives it).</param>
    /// <param name="device">The device the script drives; a fresh one when null.</param>
    public InputScriptPlayer(EngineRuntime runtime, IReadOnlyList<InputScriptEntry> entries, ScriptedInputDevice? device = null)
    {
        _entries = entries;
        _clock = new ScriptClock(runtime.Time);
        Device = device ?? new ScriptedInputDevice(GameButtons.Table);
    }

    /// <summary>The device holding the script's current values.</summary>
    public ScriptedInputDevice Device { get; }

    /// <summary>Every entry has been applied; the last values keep holding.</summary>
    public bool IsFinished => _next >= _entries.Count;

    /// <summary>The longest script read: about four hours of a recording that moves the mouse all the time.</summary>
    public const int MaxFileBytes = 64 << 20;

    /// <summary>Reads a script file (a regular file of at most <see cref="MaxFileBytes"/>).</summary>
    /// <exception cref="FormatException">A line is not a valid entry or seed, or the file is too long; the message names the file, the line and the fault.</exception>
    /// <exception cref="IOException">The file cannot be read, or is not a regular file.</exception>
    public static ParsedInputScript Read(string path)
    {
        try
        {
            return InputScript.Parse(GuardedFile.ReadAllText(path, MaxFileBytes));
        }
        catch (InvalidDataException exception)
        {
            throw new FormatException($"Input script {exception.Message}", exception);
        }
        catch (FormatException exception)
        {
            throw new FormatException($"Input script {path}: {exception.Message}", exception);
        }
    }

    /// <inheritdoc />
    public void Poll(InputDeviceState state)
    {
        var stamp = _clock.FrameStamp();
        while (_next < _entries.Count && _entries[_next].Seconds <= stamp)
        {
            var entry = _entries[_next++];
            Device.Set(entry.Name, entry.Value);
        }
        Device.Poll(state);
    }
}
