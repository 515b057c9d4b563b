namespace Skitter.Game;

/// <summary>How a sign-in to the games service ended.</summary>
public enum SignInStatus
{
    Success,
    Canceled,
    NetworkError,
    InternalError,
}
