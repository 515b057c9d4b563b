/*
 * Feeds the notifications service an overfull file and a hand-moved clock, and checks that it
 * keeps one record and starts one notifier process. SleepingLauncher's processes keep running, so
 * the second notification falls due while the first is still showing.
 */
using System.Text.Json;
using Skitter.Engine.Core;

namespace Skitter.Game.Tests.services;

/// <summary>A notifications file crafted to hold many notifications falling due at once.</summary>
public sealed class CrowdedNotificationsTests : IDisposable
{
    private static readonly DateTime Start = new(2026, 3, 1, 12, 0, 0);

    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("skitter-crowded-");
    private readonly DevLog _log = new() { WriteToConsole = false };
    private readonly SleepingLauncher _launcher = new();

    public void Dispose()
    {
        // The sleeping processes are killed before their folder is removed.
        _launcher.Dispose();
        _folder.Delete(recursive: true);
    }

    [Fact]
    public void Only_one_notification_is_read_and_only_one_notifier_runs_at_a_time()
    {
        var path = _folder.FullName + LocalNotificationsFile.FileName;
        // Ids 1 to 200, all due at 12:01, one minute after the clock's start.
        var due = Enumerable.Range(1, 200).Select(id => new { id, channel = "channel_id_silence", title = $"gift {id}", fireTime = Start.AddMinutes(1), status = "scheduled" });
        File.WriteAllText(path, JsonSerializer.Serialize(due));
        var now = Start;
        // The service reads the time through a closure over now, so assigning now moves its clock.
        var service = new LocalNotificationsService(path, _log, () => now, new DesktopNotificationPoster(_log, _launcher, "/usr/bin/notify-send"));
        IFrameSystem frames = service;
        frames.Update();

        // At 12:02 the kept record is due and starts the only process. The one added next is due
        // at 12:03, and at 12:04 it finds that process still running, so it gets a warning
        // instead.
        now = Start.AddMinutes(2);
        frames.Update();
        service.SendNotificationWithExplicitID(new GameNotification("late", "", "", "", Start.AddMinutes(3)), "channel_id_silence", 7);
        now = Start.AddMinutes(4);
        frames.Update();

        Assert.Equal([1, 7], service.Records.Select(record => record.id));
        Assert.Contains(_log.Recent, line => line.Level == LogLevel.Warning && line.Message.Contains("holds 200 notifications, more than the 1 the game keeps"));
        Assert.Single(_launcher.Started);
        Assert.Contains(_log.Recent, line => line.Level == LogLevel.Warning && line.Message.Contains("still showing the last notification; \"late\" is not shown"));
    }
}
