namespace Skitter.Engine.Platform;

/// <summary>Hands an address to the operating system to open (a browser, a store app).</summary>
public interface IUrlOpener
{
    /// <summary>
    /// Asks the system to open <paramref name="url"/>; false (and a log line) when the address is
    /// refused or the system could not be asked. <paramref name="onNotHandled"/> runs on the main
    /// thread whenever nothing opened the address: at once on a false result, or at the end of the
    /// frame in which the system is seen to have had no application for it.
    /// </summary>
    bool OpenUrl(string url, Action? onNotHandled = null);
}
