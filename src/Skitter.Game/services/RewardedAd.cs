namespace Skitter.Game;

/// <summary>The rewarded unit, tried first: only a show watched to its end pays out.</summary>
public sealed class RewardedAd : AdvertUnit
{
    protected override string ChooseAdUnitId(bool isIOS) => AdConfig.androidPlacementIdRewarded;

    protected override bool CountsAsWatched(AdsShowCompletionState state) => state == AdsShowCompletionState.COMPLETED;
}
