using Skitter.Engine.Core;
using Skitter.Engine.Platform;

namespace Skitter.Game;

/// <summary>
/// The desktop's notifications service: notifications are kept in <see cref="LocalNotificationsFile"/>
/// in the data folder, and one whose fire time passes while the game runs is delivered at that
/// frame: it is marked delivered, posted on the desktop, and the received event is raised. Nothing
/// runs while the game is closed, so a notification whose time passed meanwhile was never shown:
/// it stays pending, and is not delivered late.
/// </summary>
public sealed class LocalNotificationsService : INotificationsService, IFrameSystem
{
    private readonly string _path;
    private readonly DevLog _log;
    private readonly Func<DateTime> _now;
    private readonly DesktopNotificationPoster _poster;
    private readonly List<LocalNotificationRecord> _records;
    private readonly Dictionary<string, NotificationChannel> _channels = [];
    private readonly bool _available;

    // Kept notifications whose fire time had passed when this run began.
    private readonly HashSet<LocalNotificationRecord> _missed = [];
    private bool _runStarted;
    private DateTime? _nextFireTime;

    /// <param name="path">The file of the notifications, read at once.</param>
    /// <param name="now">The local date and time.</param>
    public LocalNotificationsService(string path, DevLog log, Func<DateTime> now, DesktopNotificationPoster poster)
    {
        _path = path;
        _log = log;
        _now = now;
        _poster = poster;
        var records = LocalNotificationsFile.Load(path, log);
        _available = records != null;
        _records = records ?? [];
        FindNextFireTime();
    }

    /// <summary>
    /// Registers the service on <paramref name="runtime"/> as its <see cref="INotificationsService"/>
    /// and as a frame system, with its file in the data folder, the runtime's calendar clock (as
    /// registered when asked) and notify-send started through <paramref name="launcher"/>.
    /// </summary>
    public static LocalNotificationsService Install(EngineRuntime runtime, PlatformServices platform, IProcessLauncher launcher)
    {
        var service = new LocalNotificationsService(platform.PersistentDataPath + LocalNotificationsFile.FileName, runtime.Log,
            () => (runtime.TryGet<IClock>() ?? platform.Clock).Now, DesktopNotificationPoster.ForThisMachine(runtime.Log, launcher));
        runtime.Register<INotificationsService>(service);
        runtime.AddSystem(service);
        return service;
    }

    public event Action<ReceivedNotification>? OnNotificationReceived;

    /// <summary>The notifications as kept, in the order they were sent.</summary>
    public IReadOnlyList<LocalNotificationRecord> Records => _records;

    public void RegisterNotificationChannel(NotificationChannel channel) => _channels[channel.Id] = channel;

    public NotificationStatus CheckScheduledNotificationStatus(int id) =>
        !_available ? NotificationStatus.Unavailable : Find(id)?.status ?? NotificationStatus.None;

    public void SendNotificationWithExplicitID(GameNotification notification, string channel, int id)
    {
        if (!_channels.ContainsKey(channel))
        {
            _log.Warning($"Notification {id} is sent on the channel \"{channel}\", which was never registered.");
        }
        Forget(id);
        _records.Add(new LocalNotificationRecord { id = id, channel = channel });
        Schedule(_records[^1], notification);
    }

    public void CancelNotification(int id)
    {
        if (Forget(id))
        {
            Changed();
        }
    }

    public void UpdateScheduledNotification(int id, GameNotification notification, string channel)
    {
        if (Find(id) is not { status: NotificationStatus.Scheduled } record)
        {
            _log.Warning($"Notification {id} is not pending; there is nothing to update.");
            return;
        }
        record.channel = channel;
        Schedule(record, notification);
    }

    /// <summary>Delivers the pending notifications whose fire time has come, then lets go of finished desktop posts.</summary>
    void IFrameSystem.Update()
    {
        // One read of the calendar a frame: on some machines a clock read costs microseconds.
        var now = _now();
        if (!_runStarted)
        {
            _runStarted = true;
            FindMissed(now);
        }
        if (_nextFireTime is { } next && now >= next)
        {
            Deliver(now);
        }
        if (_poster.RunningCount > 0)
        {
            _poster.CheckFinished();
        }
    }

    // Looked for at the first frame, when the clock the runtime serves is settled.
    private void FindMissed(DateTime runStart)
    {
        foreach (var record in _records)
        {
            if (record.status == NotificationStatus.Scheduled && record.fireTime <= runStart)
            {
                _missed.Add(record);
                _log.Info($"Notification {record.id} fell due at {record.fireTime:yyyy-MM-dd HH:mm:ss} while the game was closed; nothing showed it.");
            }
        }
        FindNextFireTime();
    }

    private void Schedule(LocalNotificationRecord record, GameNotification notification)
    {
        _missed.Remove(record);
        (record.title, record.text, record.smallIcon, record.largeIcon) = (notification.Title, notification.Text, notification.SmallIcon, notification.LargeIcon);
        (record.fireTime, record.status) = (notification.FireTime, NotificationStatus.Scheduled);
        _log.Info($"Notification {record.id} scheduled for {record.fireTime:yyyy-MM-dd HH:mm:ss}");
        Changed();
    }

    private void Deliver(DateTime now)
    {
        var due = _records.FindAll(record => record.status == NotificationStatus.Scheduled && record.fireTime <= now && !_missed.Contains(record));
        foreach (var record in due)
        {
            record.status = NotificationStatus.Delivered;
            _log.Info($"Notification {record.id} delivered: {record.title}");
        }
        Changed();
        foreach (var record in due)
        {
            _poster.Post(record.title, record.text);
            OnNotificationReceived?.Invoke(new ReceivedNotification(record.id, record.channel,
                new GameNotification(record.title, record.text, record.smallIcon, record.largeIcon, record.fireTime)));
        }
    }

    private void Changed()
    {
        LocalNotificationsFile.Save(_path, _records, _log);
        FindNextFireTime();
    }

    private void FindNextFireTime()
    {
        _nextFireTime = null;
        foreach (var record in _records)
        {
            if (record.status == NotificationStatus.Scheduled && !_missed.Contains(record) && (_nextFireTime == null || record.fireTime < _nextFireTime))
            {
                _nextFireTime = record.fireTime;
            }
        }
    }

    private bool Forget(int id)
    {
        _missed.RemoveWhere(record => record.id == id);
        return _records.RemoveAll(record => record.id == id) > 0;
    }

    private LocalNotificationRecord? Find(int id) => _records.Find(record => record.id == id);
}
