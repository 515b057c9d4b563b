namespace Skitter.Game;

/// <summary>A save file (or a record tree being saved) that does not fit the format the game reads and writes.</summary>
internal sealed class NrbfFormatException(string message) : Exception(message);
