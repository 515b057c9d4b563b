using System.Diagnostics;

namespace Skitter.Game.Tests.services;

/// <summary>A launcher that starts nothing: it keeps what it was asked to start and reports that nothing started.</summary>
internal sealed class RecordingLauncher : IProcessLauncher
{
    public List<ProcessStartInfo> Started { get; } = [];

    public Process? Start(ProcessStartInfo info)
    {
        Started.Add(info);
        return null;
    }
}
