namespace Skitter.Game;

/// <summary>An achievement the local games service knows: its identifier and the localization keys of its title and description.</summary>
public sealed record LocalAchievement(string id, string titleKey, string descriptionKey);
