using System.Runtime.InteropServices;

namespace Skitter;

/// <summary>
/// Ctrl+C (SIGINT) and SIGTERM end the game as closing its window does: the first one asks the
/// host to stop at the next frame boundary, so the quit notices (which save) run on the main
/// thread. A second one while that quit is under way ends the process at once.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private readonly Action _requestQuit;
    private readonly PosixSignalRegistration[] _registrations;
    private int _received;

    public QuitSignals(Action requestQuit)
    {
        _requestQuit = requestQuit;
        _registrations = [PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal), PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal)];
    }

    /// <summary>0 when no signal arrived; else 128 plus the signal's number, as a shell reports a process the signal ended.</summary>
    public int ExitCode => (PosixSignal)Volatile.Read(ref _received) switch
    {
        PosixSignal.SIGINT => 128 + 2,
        PosixSignal.SIGTERM => 128 + 15,
        _ => 0,
    };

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
            return;
        }
        context.Cancel = true;
        _requestQuit();
    }
}
