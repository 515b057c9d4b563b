namespace Skitter.Engine.Core;

/// <summary>
/// The size and pixel density of the game's screen, registered on the runtime as a service. The
/// window host keeps it in step with the window; the headless host registers a fixed 1280×720 one.
/// </summary>
public sealed class ScreenInfo
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>Dots per inch of a screen that reports no scaling.</summary>
    public const float DefaultDpi = 96f;

    public ScreenInfo(int width = DefaultWidth, int height = DefaultHeight, float dpi = DefaultDpi) => Update(width, height, dpi);

    /// <summary>Width in pixels (at least 1).</summary>
    public int Width { get; private set; }

    /// <summary>Height in pixels (at least 1).</summary>
    public int Height { get; private set; }

    /// <summary>Dots per inch; 0 when the platform reports no density.</summary>
    public float Dpi { get; private set; }

    /// <summary>Whether the game wants the window to fill the screen; the window host follows it between frames.</summary>
    public bool Fullscreen { get; set; }

    /// <summary><see cref="FrameRateCap"/>: as many frames a second as the display shows (60 where it does not say).</summary>
    public const int DisplayRefresh = 0;

    /// <summary><see cref="FrameRateCap"/>: no cap, frames as fast as they come.</summary>
    public const int Unlimited = -1;

    /// <summary>
    /// The most frames a second the window host runs: a count, <see cref="DisplayRefresh"/> (the
    /// default) or <see cref="Unlimited"/>. Vsync alone does not hold a frame rate where the display
    /// ignores it (a virtual one), so the host also waits out what is left of each frame.
    /// </summary>
    public int FrameRateCap { get; set; } = DisplayRefresh;

    /// <summary>Sets the current size and density; sizes below 1 pixel count as 1 (a minimised window), a negative or non-finite density as 0.</summary>
    public void Update(int width, int height, float dpi)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Dpi = float.IsFinite(dpi) && dpi > 0f ? dpi : 0f;
    }

    /// <summary>The runtime's screen; a default 1280×720 one is registered when none is.</summary>
    public static ScreenInfo Of(EngineRuntime runtime)
    {
        var screen = runtime.TryGet<ScreenInfo>();
        if (screen == null)
        {
            screen = new ScreenInfo();
            runtime.Register(screen);
        }
        return screen;
    }
}
