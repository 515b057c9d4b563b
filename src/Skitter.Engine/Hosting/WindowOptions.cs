using Skitter.Engine.Core;

namespace Skitter.Engine.Hosting;

/// <summary>How <see cref="WindowHost"/> opens its window and how long it runs.</summary>
public sealed record WindowOptions
{
    public string Title { get; init; } = "Skitter";

    /// <summary>Window width in pixels (at least 320).</summary>
    public int Width { get; init; } = ScreenInfo.DefaultWidth;

    /// <summary>Window height in pixels (at least 240).</summary>
    public int Height { get; init; } = ScreenInfo.DefaultHeight;

    public bool Fullscreen { get; init; }

    /// <summary>Wait for the display's refresh between frames.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Four-sample antialiasing: smoother edges, but it halves the frame rate of software OpenGL, so it is off unless asked for.</summary>
    public bool Antialiasing { get; init; }

    /// <summary>Stop after this many frames; null runs until the window closes or <see cref="WindowHost.Quit"/> is called.</summary>
    public int? Frames { get; init; }

    /// <summary>Save the last frame (see <see cref="Frames"/>, 60 when unset) as a PNG here, then stop.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Frames a screenshot run lasts when <see cref="Frames"/> is unset.</summary>
    public const int DefaultScreenshotFrames = 60;
}
