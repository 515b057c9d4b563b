using System.Diagnostics;

namespace Skitter.Game;

/// <summary>Starts a program without waiting for it (tests put a fake behind it).</summary>
public interface IProcessLauncher
{
    /// <summary>The started process, or null when none was started.</summary>
    Process? Start(ProcessStartInfo info);
}
