namespace Skitter.Game;

/// <summary>Why a placement could not load.</summary>
public enum AdsLoadError
{
    UNKNOWN = 0,
    INITIALIZE_FAILED = 1,
    INTERNAL_ERROR = 2,
    INVALID_ARGUMENT = 3,
    NO_FILL = 4,
}
