namespace Skitter.Game;

/// <summary>The data of a notification received while the game runs: its identifier, its channel and its content.</summary>
public sealed record ReceivedNotification(int Id, string Channel, GameNotification Content);
