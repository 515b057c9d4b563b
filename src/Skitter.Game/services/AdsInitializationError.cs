namespace Skitter.Game;

/// <summary>Why an advertising service could not initialize.</summary>
public enum AdsInitializationError
{
    UNKNOWN = 0,
    INTERNAL_ERROR = 1,
    INVALID_ARGUMENT = 2,
}
