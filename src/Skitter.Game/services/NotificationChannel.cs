namespace Skitter.Game;

/// <summary>A notification channel as the game registers it; what it leaves out is the service's default.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description, NotificationImportance Importance, bool EnableVibration);
