namespace Skitter.Game;

/// <summary>
/// What the game asks of an advertising service: whether it is initialized and supported here,
/// initialization, and loading and showing a placement. Every answer comes back through the
/// listener passed with the request, on the game's main thread, during a later frame or at once.
/// </summary>
public interface IAdvertisingService
{
    /// <summary>The service has completed its initialization.</summary>
    bool isInitialized { get; }

    /// <summary>The service can run on this device.</summary>
    bool isSupported { get; }

    void Initialize(string gameId, bool testMode, IAdsInitializationListener listener);

    void Load(string placementId, IAdsLoadListener listener);

    void Show(string placementId, IAdsShowListener listener);
}
