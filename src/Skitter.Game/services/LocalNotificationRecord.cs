namespace Skitter.Game;

/// <summary>One notification as the local service keeps it in its file.</summary>
public sealed class LocalNotificationRecord
{
    public int id;
    public string channel = "";
    public string title = "";
    public string text = "";
    public string smallIcon = "";
    public string largeIcon = "";

    /// <summary>Local date and time.</summary>
    public DateTime fireTime;

    /// <summary><see cref="NotificationStatus.Scheduled"/> or <see cref="NotificationStatus.Delivered"/>.</summary>
    public NotificationStatus status;
}
