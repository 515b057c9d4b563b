namespace Skitter.Game;

/// <summary>Identifiers fixed when the game is built.</summary>
public static class BuildSettings
{
    /// <summary>The application's package identifier (the store page is "market://details?id=" followed by it).</summary>
    public const string PackageIdentifier = "com.skitter.cockroach";

    /// <summary>The game's store page on the web, opened when no store app takes the "market://" address.</summary>
    public const string StoreWebPage = "https://play.google.com/store/apps/details?id=" + PackageIdentifier;

    /// <summary>The makers' public page on the VK social network, opened from the menu.</summary>
    public const string VkPageUrl = "https://vk.com/skitter_game";

    /// <summary>The game identifier issued by the advertising service.</summary>
    public const string AdvertisingGameId = "4861325";
}
