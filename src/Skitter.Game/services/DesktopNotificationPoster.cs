using System.ComponentModel;
using System.Diagnostics;
using Skitter.Engine.Core;

namespace Skitter.Game;

/// <summary>
/// Shows a notification on the desktop through notify-send, when it is on PATH. The title and the
/// text go to the program as arguments of their own, never through a shell; the frame never
/// waits for it, and only one runs at a time. The first failure (no program, a start refused, a
/// non-zero exit) is logged; later ones are not, so a desktop without a notification daemon does
/// not fill the log.
/// </summary>
public sealed class DesktopNotificationPoster
{
    public const string ProgramName = "notify-send";

    private readonly DevLog _log;
    private readonly IProcessLauncher _launcher;
    private readonly string? _program;
    private readonly List<Process> _running = [];
    private bool _failureLogged;

    /// <param name="program">The full path of notify-send, or null when there is none.</param>
    public DesktopNotificationPoster(DevLog log, IProcessLauncher launcher, string? program)
    {
        _log = log;
        _launcher = launcher;
        _program = program;
    }

    /// <summary>The poster of this machine: notify-send as found on PATH.</summary>
    public static DesktopNotificationPoster ForThisMachine(DevLog log, IProcessLauncher launcher) =>
        new(log, launcher, FindOnPath(ProgramName, Environment.GetEnvironmentVariable("PATH")));

    /// <summary>The first executable file named <paramref name="name"/> in the folders of <paramref name="pathVariable"/>, or null.</summary>
    public static string? FindOnPath(string name, string? pathVariable)
    {
        foreach (var folder in (pathVariable ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, name);
            if (File.Exists(candidate) && (OperatingSystem.IsWindows() || (File.GetUnixFileMode(candidate) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0))
            {
                return candidate;
            }
        }
        return null;
    }

    /// <summary>Processes started and not yet seen to finish.</summary>
    public int RunningCount => _running.Count;

    /// <summary>Asks the desktop to show <paramref name="title"/> and <paramref name="text"/> quietly; not while the last post still runs.</summary>
    public void Post(string title, string text)
    {
        if (_program == null)
        {
            LogFailure($"{ProgramName} is not on PATH; reminders are not shown on the desktop.");
            return;
        }
        CheckFinished();
        if (_running.Count > 0)
        {
            // One at a time: a file of many notifications due at once must not start a process each.
            _log.Warning($"{ProgramName} is still showing the last notification; \"{title}\" is not shown on the desktop.");
            return;
        }
        try
        {
            var process = _launcher.Start(CreateStartInfo(_program, title, text));
            if (process == null)
            {
                LogFailure($"{ProgramName} did not start; the reminder is not shown on the desktop.");
                return;
            }
            _running.Add(process);
        }
        catch (Win32Exception exception)
        {
            LogFailure($"{ProgramName} could not be started ({exception.Message}); the reminder is not shown on the desktop.");
        }
    }

    /// <summary>The start of notify-send: the program itself, its options, then the title and the text after "--", so neither can pass for an option.</summary>
    public static ProcessStartInfo CreateStartInfo(string program, string title, string text)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true };
        foreach (var argument in (ReadOnlySpan<string>)["--app-name=Skitter", "--urgency=low", "--", title, text])
        {
            info.ArgumentList.Add(argument);
        }
        return info;
    }

    /// <summary>Lets go of the processes that finished, logging the first that failed.</summary>
    public void CheckFinished()
    {
        for (var i = _running.Count - 1; i >= 0; i--)
        {
            var process = _running[i];
            if (!process.HasExited)
            {
                continue;
            }
            if (process.ExitCode != 0)
            {
                var error = process.StandardError.ReadToEnd().Trim();
                LogFailure($"{ProgramName} exited with code {process.ExitCode}{(error.Length > 0 ? $" ({error})" : "")}; the reminder is not shown on the desktop.");
            }
            process.Dispose();
            _running.RemoveAt(i);
        }
    }

    private void LogFailure(string message)
    {
        if (_failureLogged)
        {
            return;
        }
        _failureLogged = true;
        _log.Warning(message);
    }
}
