namespace Skitter.Game;

/// <summary>A script as read: its entries in time order, and the seed of the game's random numbers its "seed N" line asks for.</summary>
public sealed record ParsedInputScript(List<InputScriptEntry> Entries, int? Seed);
