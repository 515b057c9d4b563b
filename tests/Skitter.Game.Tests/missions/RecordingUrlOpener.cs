using Skitter.Engine.Platform;

namespace Skitter.Game.Tests.missions;

/// <summary>Records the addresses asked for; addresses of the refused schemes are not handled.</summary>
internal sealed class RecordingUrlOpener(params string[] refusedSchemes) : IUrlOpener
{
    public List<string> Opened { get; } = [];

    public bool OpenUrl(string url, Action? onNotHandled = null)
    {
        Opened.Add(url);
        if (refusedSchemes.Any(scheme => url.StartsWith(scheme + ":", StringComparison.Ordinal)))
        {
            onNotHandled?.Invoke();
            return false;
        }
        return true;
    }
}
