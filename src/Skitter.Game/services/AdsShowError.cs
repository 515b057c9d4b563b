namespace Skitter.Game;

/// <summary>Why a placement could not show.</summary>
public enum AdsShowError
{
    UNKNOWN = 0,
    NOT_INITIALIZED = 1,
    NOT_READY = 2,
    ALREADY_SHOWING = 3,
    INTERNAL_ERROR = 4,
}
