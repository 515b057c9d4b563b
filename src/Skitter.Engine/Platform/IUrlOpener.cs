namespace Skitter.Engine.Platform;

/// <summary>Hands an address to the operating system to open (a browser, a store app).</summary>
public interface IUrlOpener
{
    /// <summary>
    /// Asks the system to open <paramref name="url"/>; false (and a log line) when the address is
    /// refused or the system could not be asked. A handler that fails later is only logged.
    /// </summary>
    bool OpenUrl(string url);
}
