using Skitter.Engine.Core;

namespace Skitter.Engine.Hosting;

/// <summary>
/// Runs a runtime without a window: a fixed frame time, no rendering, as fast as the machine goes.
/// Tests and the command line's headless mode step it frame by frame. Unless the runtime already
/// has one, it registers a fixed 1280×720 <see cref="ScreenInfo"/>.
/// </summary>
public sealed class HeadlessHost
{
    private volatile bool _quitRequested;

    /// <summary>The frame time a headless frame advances by, unless set otherwise.</summary>
    public const float DefaultFrameTime = 1f / 60f;

    public HeadlessHost(EngineRuntime runtime, float frameTime = DefaultFrameTime)
    {
        Runtime = runtime;
        FrameTime = frameTime;
        ScreenInfo.Of(runtime);
    }

    public EngineRuntime Runtime { get; }

    public float FrameTime { get; set; }

    /// <summary>Runs one frame.</summary>
    public void Step() => Runtime.RunFrame(FrameTime);

    /// <summary>Runs <paramref name="frames"/> frames, fewer when <see cref="RequestQuit"/> stops it.</summary>
    public void Run(int frames)
    {
        for (var i = 0; i < frames && !_quitRequested && !Runtime.QuitRequested; i++)
        {
            Step();
        }
    }

    /// <summary>Asks <see cref="Run"/> to stop after the current frame; safe to call from any thread.</summary>
    public void RequestQuit() => _quitRequested = true;

    /// <summary>Runs frames until <paramref name="condition"/> holds; false when it still fails after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            Step();
        }
        return condition();
    }

    /// <summary>Ends the run as an application would: quit notices, then everything is destroyed.</summary>
    public void Quit()
    {
        Runtime.RaiseApplicationQuit();
        Runtime.Dispose();
    }
}
