using System.ComponentModel;
using System.Diagnostics;
using Skitter.Engine.Core;

namespace Skitter.Engine.Platform;

/// <summary>
/// Opens addresses with the desktop's opener (xdg-open). The address is passed as one argument of
/// the started program, never through a shell, and only web and store addresses are accepted, so a
/// crafted address cannot run anything. As a frame system it checks at the end of each frame
/// whether a started opener failed, and logs it.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener, IFrameSystem, IDisposable
{
    /// <summary>The schemes that may be opened.</summary>
    /// <remarks>The address is passed on as it was given: normalising would turn "market://details?id=" into "market://details/?id=".</remarks>
    public static readonly IReadOnlySet<string> AllowedSchemes = new HashSet<string>(StringComparer.OrdinalIgnoreCase) { "http", "https", "market" };

    private readonly DevLog _log;
    private readonly string _command;
    private readonly List<(Process Process, string Url, Action? OnNotHandled)> _running = [];

    /// <param name="log">Where refusals and failures are reported.</param>
    /// <param name="command">The opener program; tests substitute a harmless one.</param>
    public SystemUrlOpener(DevLog log, string command = "xdg-open")
    {
        _log = log;
        _command = command;
    }

    /// <summary>Openers started and not yet seen to finish.</summary>
    public int RunningCount => _running.Count;

    /// <inheritdoc/>
    public bool OpenUrl(string url, Action? onNotHandled = null)
    {
        if (!TryValidate(url, out var uri))
        {
            _log.Warning($"Refused to open \"{url}\": only {string.Join(", ", AllowedSchemes)} addresses are opened.");
            onNotHandled?.Invoke();
            return false;
        }
        try
        {
            var process = Process.Start(CreateStartInfo(uri));
            if (process == null)
            {
                _log.Warning($"Nothing handled \"{uri.OriginalString}\": {_command} did not start.");
                onNotHandled?.Invoke();
                return false;
            }
            _running.Add((process, uri.OriginalString, onNotHandled));
            _log.Info($"Opening {uri.OriginalString}");
            return true;
        }
        catch (Win32Exception exception)
        {
            _log.Warning($"Nothing handled \"{uri.OriginalString}\": {_command} could not be started ({exception.Message}).");
            onNotHandled?.Invoke();
            return false;
        }
    }

    /// <summary>True for an absolute address of an allowed scheme without spaces or control characters.</summary>
    internal static bool TryValidate(string url, out Uri uri)
    {
        if (!url.Any(c => char.IsWhiteSpace(c) || char.IsControl(c))
            && Uri.TryCreate(url, UriKind.Absolute, out var parsed)
            && AllowedSchemes.Contains(parsed.Scheme))
        {
            uri = parsed;
            return true;
        }
        uri = null!;
        return false;
    }

    internal ProcessStartInfo CreateStartInfo(Uri uri)
    {
        var info = new ProcessStartInfo(_command) { UseShellExecute = false };
        info.ArgumentList.Add(uri.OriginalString);
        return info;
    }

    /// <summary>Logs openers that finished with a failure (xdg-open exits non-zero when no application takes the address).</summary>
    void IFrameSystem.EndFrame() => CheckFinished();

    internal void CheckFinished()
    {
        for (var i = _running.Count - 1; i >= 0; i--)
        {
            var (process, url, onNotHandled) = _running[i];
            if (!process.HasExited)
            {
                continue;
            }
            var failed = process.ExitCode != 0;
            if (failed)
            {
                _log.Warning($"Nothing handled \"{url}\": {_command} exited with code {process.ExitCode}.");
            }
            process.Dispose();
            _running.RemoveAt(i);
            if (failed)
            {
                onNotHandled?.Invoke();
            }
        }
    }

    /// <summary>Lets go of openers still running; they are not stopped.</summary>
    public void Dispose()
    {
        foreach (var (process, _, _) in _running)
        {
            process.Dispose();
        }
        _running.Clear();
    }
}
