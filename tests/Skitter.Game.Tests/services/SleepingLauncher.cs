using System.Diagnostics;

namespace Skitter.Game.Tests.services;

/// <summary>A launcher whose every start is a process that runs until the test kills it, as a notifier waiting for a busy desktop does.</summary>
internal sealed class SleepingLauncher : IProcessLauncher, IDisposable
{
    public List<Process> Started { get; } = [];

    public Process? Start(ProcessStartInfo info)
    {
        var process = Process.Start(new ProcessStartInfo("sleep", ["600"]) { RedirectStandardError = true })!;
        Started.Add(process);
        return process;
    }

    public void Dispose()
    {
        foreach (var process in Started)
        {
            process.Kill();
            process.WaitForExit();
        }
    }
}
