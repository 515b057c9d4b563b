namespace Skitter.Game;

/// <summary>
/// What the game asks of a local-notifications service: channels, notifications sent with an
/// explicit identifier, their status, cancel and update, and the notice of one received while the
/// game runs. Calls and the received event happen on the main thread.
/// </summary>
public interface INotificationsService
{
    /// <summary>Raised when a notification is received while the game runs.</summary>
    event Action<ReceivedNotification>? OnNotificationReceived;

    void RegisterNotificationChannel(NotificationChannel channel);

    NotificationStatus CheckScheduledNotificationStatus(int id);

    /// <summary>Schedules <paramref name="notification"/> under <paramref name="id"/>, replacing any notification with that identifier.</summary>
    void SendNotificationWithExplicitID(GameNotification notification, string channel, int id);

    /// <summary>Removes the notification <paramref name="id"/>, pending or shown.</summary>
    void CancelNotification(int id);

    /// <summary>Gives the pending notification <paramref name="id"/> new content and a new fire time.</summary>
    void UpdateScheduledNotification(int id, GameNotification notification, string channel);
}
