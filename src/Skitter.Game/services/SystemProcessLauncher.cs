using System.Diagnostics;

namespace Skitter.Game;

/// <summary>Starts programs as the operating system's processes.</summary>
public sealed class SystemProcessLauncher : IProcessLauncher
{
    public Process? Start(ProcessStartInfo info) => Process.Start(info);
}
