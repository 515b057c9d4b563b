using Skitter.Engine.Platform;
using Skitter.Engine.Scenes;

namespace Skitter.Game;

/// <summary>
/// Keeps one reminder, a day ahead, that invites the player back with a gift: before its first
/// frame it moves the pending reminder to one day from now (or posts a fresh one), then passes on
/// every notification the service reports as received while the game runs.
/// </summary>
public sealed class NotificationManager : Component
{
    public const int notificationIDReturnToGame = 10000;

    public const string ChannelId = "channel_id_silence";

    public static readonly NotificationChannel Channel = new(ChannelId, "Default Channel", "Generic notifications", NotificationImportance.Low, EnableVibration: false);

    public const string SmallIcon = "icon_money_small";

    public const string LargeIcon = "icon_money_large";

    /// <summary>How far ahead of each start the reminder fires.</summary>
    public static readonly TimeSpan ReminderDelay = TimeSpan.FromDays(1);

    public readonly OnRecieveNotification onRecieveNotification = new();

    private INotificationsService? service;

    /// <summary>
    /// Creates the manager with the listener that makes the gift due, on one object of
    /// <paramref name="scene"/> (a scene that lives for the whole run).
    /// </summary>
    public static NotificationManager Create(Scene scene)
    {
        var managerObject = scene.CreateObject(nameof(NotificationManager));
        var manager = managerObject.AddComponent<NotificationManager>();
        managerObject.AddComponent<OnRecieveNotificationManager>(listener => listener.notificationManager = manager);
        return manager;
    }

    /// <summary>Before the first frame: registers the channel and schedules, moves or leaves the reminder as the service's status says.</summary>
    protected override void Start()
    {
        service = Runtime.TryGet<INotificationsService>();
        if (service == null)
        {
            Log.Warning("No notifications service is installed; no reminder is scheduled.");
            return;
        }
        service.RegisterNotificationChannel(Channel);
        var reminder = new GameNotification(Texts.Get(Runtime, "GetGiftTitle"), Texts.Get(Runtime, "GetGiftText"), SmallIcon, LargeIcon,
            (Runtime.TryGet<IClock>() ?? new SystemClock()).Now + ReminderDelay);
        switch (service.CheckScheduledNotificationStatus(notificationIDReturnToGame))
        {
            case NotificationStatus.None:
                service.SendNotificationWithExplicitID(reminder, ChannelId, notificationIDReturnToGame);
                break;
            case NotificationStatus.Delivered:
                service.CancelNotification(notificationIDReturnToGame);
                service.SendNotificationWithExplicitID(reminder, ChannelId, notificationIDReturnToGame);
                break;
            case NotificationStatus.Scheduled:
                service.UpdateScheduledNotification(notificationIDReturnToGame, reminder, ChannelId);
                break;
        }
        service.OnNotificationReceived += ReceivedNotificationHandler;
    }

    protected override void OnDestroy()
    {
        if (service != null)
        {
            service.OnNotificationReceived -= ReceivedNotificationHandler;
        }
    }

    private void ReceivedNotificationHandler(ReceivedNotification notification)
    {
        if (onRecieveNotification.Count > 0)
        {
            onRecieveNotification.Invoke(notification);
        }
    }
}
