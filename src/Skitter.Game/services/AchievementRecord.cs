namespace Skitter.Game;

/// <summary>One of the player's achievements as the games service delivers it.</summary>
/// <param name="id">The service's identifier of the achievement.</param>
/// <param name="completed">Whether the player has unlocked it.</param>
public sealed record AchievementRecord(string id, bool completed);
