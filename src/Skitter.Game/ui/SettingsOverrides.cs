namespace Skitter.Game;

/// <summary>Settings the command line fixed for one run; the settings file keeps the player's own choice.</summary>
/// <param name="Language">"en" or "ru" from --lang, or null.</param>
/// <param name="Fullscreen">--fullscreen was given.</param>
public sealed record SettingsOverrides(string? Language = null, bool Fullscreen = false);
