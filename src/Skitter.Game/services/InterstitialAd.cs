namespace Skitter.Game;

/// <summary>The interstitial unit, the fallback: any show of it that ends counts, watched or skipped.</summary>
public sealed class InterstitialAd : AdvertUnit
{
    protected override string ChooseAdUnitId(bool isIOS) => isIOS ? AdConfig.iosPlacementIdInterstitial : AdConfig.androidPlacementIdInterstitial;

    protected override bool CountsAsWatched(AdsShowCompletionState state) => true;
}
