namespace Skitter.Game;

/// <summary>
/// A script as read: its entries in time order, the seed of the game's random numbers its "seed N"
/// line asks for, the local date and time its "clock" line starts the calendar at, and the keys
/// its "bind" lines give (the defaults where it has none).
/// </summary>
public sealed record ParsedInputScript(List<InputScriptEntry> Entries, int? Seed, DateTime? Clock = null, KeyBindings? Bindings = null);
