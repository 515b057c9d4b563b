namespace Skitter.Game;

/// <summary>Identifiers fixed when the game is built.</summary>
public static class BuildSettings
{
    /// <summary>The application's package identifier (the store page is "market://details?id=" followed by it).</summary>
    public const string PackageIdentifier = "com.skitter.cockroach";
}
