namespace Skitter.Game;

/// <summary>Hears what happens while a placement shows: a failure, its start, a click, its end.</summary>
public interface IAdsShowListener
{
    void OnAdsShowFailure(string placementId, AdsShowError error, string message);

    void OnAdsShowStart(string placementId);

    void OnAdsShowClick(string placementId);

    void OnAdsShowComplete(string placementId, AdsShowCompletionState state);
}
