namespace Skitter.Game;

/// <summary>Settings the command line fixed for one run; the settings file keeps the player's own choice.</summary>
/// <param name="Language">"en" or "ru" from --lang, or null.</param>
/// <param name="Fullscreen">--fullscreen was given.</param>
/// <param name="Bindings">The keys of the input script being played (its own, or the defaults), which the run starts with instead of the file's; null without a script.</param>
public sealed record SettingsOverrides(string? Language = null, bool Fullscreen = false, KeyBindings? Bindings = null);
