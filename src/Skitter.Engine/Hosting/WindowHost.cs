using System.Diagnostics;
using Raylib_cs;
using Skitter.Engine.Core;
using Skitter.Engine.Rendering;

namespace Skitter.Engine.Hosting;

/// <summary>
/// Runs a runtime in a raylib window: opens it (resizable, vsync, optionally fullscreen), adds
/// the <see cref="RenderSystem"/> and keeps the runtime's <see cref="ScreenInfo"/> in step with
/// the window, runs frames with the real frame time, at most <see cref="ScreenInfo.FrameRateCap"/>
/// a second, raises application pause when the window loses focus or is minimised (and resume
/// when it comes back), and quit when it closes, or when the connection to the display breaks
/// (the X server went away), before Xlib ends the process. Escape does not close the window: the
/// game uses it as its back key.
/// </summary>
public sealed class WindowHost : IDisposable
{
    private const string NoDisplay =
        "the window could not be opened: there is no display. Run with --headless, or start the game under xvfb-run -a.";

    /// <summary>Frames a second of a display that does not say its refresh rate.</summary>
    private const int DefaultRefresh = 60;

    private readonly ScreenInfo _screen;
    private volatile bool _quitRequested;
    private bool _closed;
    private bool _paused;

    /// <summary>Opens the window and makes the renderer; the runtime's systems may be added before or after.</summary>
    /// <exception cref="InvalidOperationException">The window could not be opened (no display).</exception>
    public WindowHost(EngineRuntime runtime, WindowOptions? options = null)
    {
        Runtime = runtime;
        Options = options ?? new WindowOptions();
        // raylib carries on after a failed window and then crashes the process: ask first.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            throw new InvalidOperationException(NoDisplay);
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (Options.Antialiasing)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }
        if (Options.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Math.Max(320, Options.Width), Math.Max(240, Options.Height), Options.Title);
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException(NoDisplay);
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        DisplayConnectionWatch.Install(OnDisplayLost);
        _screen = ScreenInfo.Of(runtime);
        _screen.Fullscreen |= Options.Fullscreen;
        UpdateFullscreen();
        UpdateScreen();
        try
        {
            Renderer = new RenderSystem(runtime);
        }
        catch
        {
            Raylib.CloseWindow();
            throw;
        }
        runtime.AddSystem(Renderer);
        runtime.AddSystem(new SettledGarbageTrim(runtime.Log));
    }

    public EngineRuntime Runtime { get; }

    public WindowOptions Options { get; }

    /// <summary>The renderer drawing into this window (already added to the runtime).</summary>
    public RenderSystem Renderer { get; }

    /// <summary>Frames run so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Asks the loop to stop after the current frame; safe to call from any thread.</summary>
    public void Quit() => _quitRequested = true;

    /// <summary>
    /// Called on the main thread after the quit notices when the connection to the display broke.
    /// The process ends when it returns (Xlib's rule), so this is the place to pick the exit code.
    /// </summary>
    public Action? DisplayLost { get; set; }

    /// <summary>
    /// Prepares the renderer for the scene built so far (<see cref="RenderSystem.Prepare"/>), then
    /// runs frames until the window closes, <see cref="Quit"/> is called or the frame count of the
    /// options is reached (saving the screenshot of the options with the last frame), then quits
    /// the application, disposes the runtime and closes the window. Returns the frames run.
    /// </summary>
    public int Run()
    {
        var limit = Options.Frames ?? (Options.ScreenshotPath != null ? WindowOptions.DefaultScreenshotFrames : (int?)null);
        try
        {
            // The scene is built: what its first frames would do on first use belongs to loading.
            Renderer.Prepare();
            var clock = Stopwatch.StartNew();
            var pacer = new FramePacer();
            var last = clock.Elapsed.TotalSeconds;
            while (!_quitRequested && !Runtime.QuitRequested && !Raylib.WindowShouldClose() && (limit == null || FrameCount < limit))
            {
                var now = clock.Elapsed.TotalSeconds;
                var delta = (float)(now - last);
                last = now;
                UpdateFullscreen();
                UpdateScreen();
                UpdatePause();
                if (Options.ScreenshotPath != null && FrameCount + 1 == limit)
                {
                    Renderer.RequestScreenshot(Options.ScreenshotPath);
                }
                Runtime.RunFrame(FrameCount == 0 ? 1f / 60f : delta);
                FrameCount++;
                pacer.Wait(clock, FrameRateCap());
            }
        }
        finally
        {
            Close();
        }
        return FrameCount;
    }

    /// <summary>The frames a second <see cref="ScreenInfo.FrameRateCap"/> allows; 0 for no cap.</summary>
    private double FrameRateCap() => _screen.FrameRateCap switch
    {
        ScreenInfo.Unlimited => 0,
        ScreenInfo.DisplayRefresh => Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()) is > 0 and var refresh ? refresh : DefaultRefresh,
        var cap => cap,
    };

    /// <summary>Switches between the window and full screen when <see cref="ScreenInfo.Fullscreen"/> asks for the other.</summary>
    private void UpdateFullscreen()
    {
        if (_screen.Fullscreen == Raylib.IsWindowFullscreen())
        {
            return;
        }
        if (_screen.Fullscreen)
        {
            var monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
            return;
        }
        Raylib.ToggleFullscreen();
        Raylib.SetWindowSize(Math.Max(320, Options.Width), Math.Max(240, Options.Height));
    }

    /// <summary>Quits the application and closes the window if <see cref="Run"/> has not.</summary>
    public void Dispose() => Close();

    private void Close()
    {
        if (_closed)
        {
            return;
        }
        _closed = true;
        Runtime.RaiseApplicationQuit();
        // The runtime disposes the renderer, which unloads its GPU resources while the context still exists.
        Runtime.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>The display is gone: quit as closing the window does, since the process ends now.</summary>
    private void OnDisplayLost()
    {
        if (!_closed)
        {
            Runtime.Log.Error("The connection to the display broke; the game quits as if its window closed.");
        }
        Runtime.RaiseApplicationQuit();
        DisplayLost?.Invoke();
    }

    private void UpdateScreen()
    {
        var scale = Raylib.GetWindowScaleDPI().X;
        _screen.Update(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), ScreenInfo.DefaultDpi * (scale > 0f ? scale : 1f));
    }

    /// <summary>Raises pause or resume on a change of focus or minimisation; the state at start raises nothing.</summary>
    private void UpdatePause()
    {
        var paused = Raylib.IsWindowMinimized() || !Raylib.IsWindowFocused();
        if (FrameCount == 0)
        {
            _paused = paused;
            return;
        }
        if (paused != _paused)
        {
            _paused = paused;
            Runtime.RaiseApplicationPause(paused);
        }
    }
}
