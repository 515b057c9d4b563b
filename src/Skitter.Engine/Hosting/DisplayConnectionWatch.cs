using System.Runtime.InteropServices;

namespace Skitter.Engine.Hosting;

/// <summary>
/// When the connection to the X display breaks (the X server ended: xvfb-run finished, Ctrl+C
/// reached Xvfb first, the session closed), Xlib calls its I/O error handler and then ends the
/// process itself; the default handler only prints "X connection broken". This installs a
/// handler that runs a callback first, on the thread that met the break (the main thread, inside
/// raylib's event polling or buffer swap). The process still ends when the callback returns:
/// Xlib allows nothing else. Without libX11 (no X session) nothing is installed.
/// </summary>
internal static unsafe class DisplayConnectionWatch
{
    private static Action? _onLost;

    /// <summary>Has <paramref name="onLost"/> run when the display connection breaks; false where there is no libX11.</summary>
    public static bool Install(Action onLost)
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libX11.so.6", out var library) ||
            !NativeLibrary.TryGetExport(library, "XSetIOErrorHandler", out var setHandler))
        {
            return false;
        }
        _onLost = onLost;
        ((delegate* unmanaged<delegate* unmanaged<nint, int>, nint>)setHandler)(&OnConnectionBroken);
        return true;
    }

    [UnmanagedCallersOnly]
    private static int OnConnectionBroken(nint display)
    {
        try
        {
            _onLost?.Invoke();
        }
        catch (Exception exception)
        {
            // Nothing may unwind into Xlib; the process ends either way.
            Console.Error.WriteLine($"skitter: after the display was lost: {exception}");
        }
        return 0;
    }
}
