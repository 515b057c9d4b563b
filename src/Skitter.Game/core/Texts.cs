using Skitter.Engine.Core;
using Skitter.Engine.Platform;

namespace Skitter.Game;

/// <summary>The localization lookup of the game's keys.</summary>
public static class Texts
{
    /// <summary>The text of <paramref name="key"/> in the current language; the key itself where the runtime has no localization.</summary>
    public static string Get(EngineRuntime runtime, string key) => runtime.TryGet<Localization>()?.Get(key) ?? key;
}
