using Skitter.Game;

namespace Skitter;

/// <summary>What the command line asked the game to do.</summary>
public sealed record GameOptions
{
    public string? DataDir { get; init; }

    /// <summary>"en" or "ru"; null lets the system culture pick.</summary>
    public string? Language { get; init; }

    public int WindowWidth { get; init; } = 1280;

    public int WindowHeight { get; init; } = 720;

    public bool Fullscreen { get; init; }

    public bool Mute { get; init; }

    /// <summary>Shows the debug tools and the game's lines in the debug view (F3).</summary>
    public bool Debug { get; init; }

    public bool Headless { get; init; }

    /// <summary>Frames to run before exiting; null runs until the window closes (headless: a default).</summary>
    public int? Frames { get; init; }

    /// <summary>PNG written from the last frame of the run.</summary>
    public string? Screenshot { get; init; }

    /// <summary>Scene to open instead of the default one.</summary>
    public string? Scene { get; init; }

    /// <summary>Input script played back from the first frame.</summary>
    public string? InputScript { get; init; }

    /// <summary>File the player's input is recorded to.</summary>
    public string? RecordFile { get; init; }

    /// <summary>File the player's state is traced to as JSON lines.</summary>
    public string? TraceFile { get; init; }

    public int TraceEvery { get; init; } = 10;

    /// <summary>Seed of the game's random numbers; null takes the input script's, else one from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>How the game's own advert service behaves.</summary>
    public LocalAdvertMode Ads { get; init; }
}
