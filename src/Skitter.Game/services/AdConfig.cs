namespace Skitter.Game;

/// <summary>The advertising service's identifiers of this game: its game identifier and the placements.</summary>
public static class AdConfig
{
    /// <summary>The game identifier the advertising service issued (a build setting).</summary>
    public const string gameId = BuildSettings.AdvertisingGameId;

    public const string androidPlacementIdInterstitial = "DefaultBanner";
    public const string iosPlacementIdInterstitial = "DefaultBannerIOS";
    public const string androidPlacementIdRewarded = "rewardedVideo";
    public const string iosPlacementIdRewarded = "RewardedVideoIOS";
}
