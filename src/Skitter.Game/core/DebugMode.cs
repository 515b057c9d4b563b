namespace Skitter.Game;

/// <summary>
/// Registered with the runtime when the game runs with --debug: the debug panel and buttons then
/// stay on screen, and the debug view (F3) gains the game's lines.
/// </summary>
public sealed class DebugMode;
