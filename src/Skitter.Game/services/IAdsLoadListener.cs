namespace Skitter.Game;

/// <summary>Hears how the load of a placement ended.</summary>
public interface IAdsLoadListener
{
    void OnAdsAdLoaded(string placementId);

    void OnAdsFailedToLoad(string placementId, AdsLoadError error, string message);
}
