using Skitter.Engine.Core;
using Skitter.Engine.Input;

namespace Skitter.Game;

/// <summary>
/// Records what the player did as an input script: after every poll of the input system, one
/// line per value that changed (axes, buttons, the pointer on the on-screen controls and the
/// screen), stamped as <see cref="InputScriptPlayer"/> reads it back, so playing the recording
/// with the same frame times reproduces the run exactly. Lines are written as they happen.
/// Add it to the runtime as a system (<c>runtime.AddSystem(recorder)</c>) so that the file is
/// closed with the runtime, or dispose it yourself.
/// </summary>
public sealed class InputRecorder : IFrameSystem, IDisposable
{
    private readonly InputSystem _input;
    private readonly TextWriter _writer;
    private readonly ScriptClock _clock;
    private readonly DevLog _log;
    private bool _disposed;

    /// <summary>Records into <paramref name="writer"/>, which the recorder then owns.</summary>
    /// <param name="seed">The seed the game's random numbers started from, written first so that a replay uses it too.</param>
    /// <param name="clock">The calendar's date and time at the start, written first so that a replay meets the same calendar.</param>
    /// <param name="bindings">The keys in force at the start, written first where they differ from the defaults so that a replay's keys press the same actions.</param>
    public InputRecorder(EngineRuntime runtime, InputSystem input, TextWriter writer, int? seed = null, DateTime? clock = null, KeyBindings? bindings = null)
    {
        _input = input;
        _writer = writer;
        _clock = new ScriptClock(runtime.Time);
        _log = runtime.Log;
        _writer.Write(InputScript.Format([], seed, clock, bindings));
        input.Polled += OnPolled;
    }

    /// <summary>Records into a file, replacing it.</summary>
    public InputRecorder(EngineRuntime runtime, InputSystem input, string path, int? seed = null, DateTime? clock = null, KeyBindings? bindings = null)
        : this(runtime, input, new StreamWriter(path, append: false), seed, clock, bindings)
    {
    }

    /// <summary>Lines written so far, the header not counted.</summary>
    public int EntryCount { get; private set; }

    private void OnPolled()
    {
        var stamp = _clock.FrameStamp();
        var changes = _input.Changes;
        try
        {
            for (var i = 0; i < changes.Count; i++)
            {
                var change = changes[i];
                _writer.Write(InputScript.Format(new InputScriptEntry(stamp, change.Name, change.Value)));
                _writer.Write('\n');
                EntryCount++;
            }
            if (changes.Count > 0)
            {
                _writer.Flush();
            }
        }
        catch (IOException exception)
        {
            Close(exception);
        }
    }

    /// <summary>Stops recording and closes the file.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        Close();
    }

    private void Close(IOException? failure = null)
    {
        _disposed = true;
        _input.Polled -= OnPolled;
        ReplayOutput.Close(_writer, _log, "The recording", failure);
    }
}
