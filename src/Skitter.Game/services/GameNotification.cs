namespace Skitter.Game;

/// <summary>The content of a notification and when it fires (local date and time); it does not repeat.</summary>
public sealed record GameNotification(string Title, string Text, string SmallIcon, string LargeIcon, DateTime FireTime);
