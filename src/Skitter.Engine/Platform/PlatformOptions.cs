namespace Skitter.Engine.Platform;

/// <summary>How the executable sets up the platform services (mostly from its command line).</summary>
public sealed record PlatformOptions
{
    /// <summary>The application's package identifier (a build constant of the game).</summary>
    public required string PackageIdentifier { get; init; }

    /// <summary>The persistent data folder (<c>--data-dir</c>); absent: the XDG data folder of the user.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>The language to show (<c>--lang</c>); absent: the system culture picks.</summary>
    public string? Language { get; init; }

    /// <summary>Seed of the random source; absent: one from the clock, logged so a run can be repeated.</summary>
    public int? Seed { get; init; }

    /// <summary>The local date and time the calendar clock reads at start; absent: the machine's clock.</summary>
    public DateTime? ClockStart { get; init; }

    /// <summary>Folder of the localization tables; absent: content/localization beside the executable.</summary>
    public string? LocalizationDirectory { get; init; }

    /// <summary>The name of the data folder under the user's data home.</summary>
    public string ApplicationFolderName { get; init; } = "skitter";
}
