namespace Skitter.Game;

/// <summary>What the notifications service knows of a notification with a given identifier.</summary>
public enum NotificationStatus
{
    /// <summary>The service cannot tell.</summary>
    Unavailable,

    /// <summary>It has no record of such a notification.</summary>
    None,

    /// <summary>It is pending and has not been shown yet.</summary>
    Scheduled,

    /// <summary>It has been shown.</summary>
    Delivered,
}
