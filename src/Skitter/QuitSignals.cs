using System.Runtime.InteropServices;

namespace Skitter;

/// <summary>
/// Ctrl+C (SIGINT), SIGTERM and SIGHUP (the terminal closed) end the game as closing its window
/// does: the first one asks the host to stop at the next frame boundary, so the quit notices
/// (which save) run on the main thread. A second one ends the process as soon as that quit has
/// saved, or after <see cref="SecondSignalGrace"/> when the game does not get there (a hung frame).
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    /// <summary>How long a second signal waits for the quit's save before it ends the process.</summary>
    public static readonly TimeSpan SecondSignalGrace = TimeSpan.FromSeconds(3);

    private readonly Action _requestQuit;
    private readonly PosixSignalRegistration[] _registrations;
    private readonly ManualResetEventSlim _quitDone = new();
    private int _received;

    public QuitSignals(Action requestQuit)
    {
        _requestQuit = requestQuit;
        _registrations = [.. new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP }.Select(signal => PosixSignalRegistration.Create(signal, OnSignal))];
    }

    /// <summary>0 when no signal arrived; else 128 plus the signal's number, as a shell reports a process the signal ended.</summary>
    public int ExitCode => (PosixSignal)Volatile.Read(ref _received) switch
    {
        PosixSignal.SIGHUP => 128 + 1,
        PosixSignal.SIGINT => 128 + 2,
        PosixSignal.SIGTERM => 128 + 15,
        _ => 0,
    };

    /// <summary>The quit notices have run (the progress is saved): a second signal may end the process at once.</summary>
    public void QuitDone() => _quitDone.Set();

    public void Dispose()
    {
        foreach (var registration in _registrations)
        {
            registration.Dispose();
        }
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.CompareExchange(ref _received, (int)context.Signal, 0) != 0)
        {
            // Left uncancelled, the signal then ends the process.
            _quitDone.Wait(SecondSignalGrace);
            return;
        }
        context.Cancel = true;
        _requestQuit();
    }
}
