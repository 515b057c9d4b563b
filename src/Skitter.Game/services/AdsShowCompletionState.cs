namespace Skitter.Game;

/// <summary>How a shown advert ended: watched to its end, skipped, or neither reported.</summary>
public enum AdsShowCompletionState
{
    UNKNOWN = 0,
    COMPLETED = 1,
    SKIPPED = 2,
}
