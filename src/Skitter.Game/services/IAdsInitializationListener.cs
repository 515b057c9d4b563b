namespace Skitter.Game;

/// <summary>Hears how an advertising service's initialization ended.</summary>
public interface IAdsInitializationListener
{
    void OnInitializationComplete();

    void OnInitializationFailed(AdsInitializationError error, string message);
}
