namespace Skitter.Game;

/// <summary>One line of an input script: from <see cref="Seconds"/> of game time on, input <see cref="Name"/> holds <see cref="Value"/>.</summary>
public readonly record struct InputScriptEntry(double Seconds, string Name, float Value);
