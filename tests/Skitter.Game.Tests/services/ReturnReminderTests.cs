/*
 * Checks the reminder that calls the player back after a day, and the gift that comes with it.
 * Launch plays the part of starting the program: it drops the old runtime, resets the static game
 * state and installs the game anew on the same data folder, so only the notifications file links
 * one launch to the next. Time moves only through Launch and Wait, which set the shared clock and
 * then run one frame. Reminder reads the result from the file and not from the running service.
 */
using Skitter.Engine.Core;
using Skitter.Engine.Hosting;
using Skitter.Engine.Input;
using Skitter.Engine.Platform;
using Skitter.Engine.Scenes;
using Skitter.Game.Tests.world;

namespace Skitter.Game.Tests.services;

/// <summary>Launches of the game on its menu, one after another on the same data folder, under a clock the test moves.</summary>
public sealed class ReturnReminderTests : IDisposable
{
    private static readonly DateTime FirstStart = new(2026, 3, 1, 12, 0, 0);
    private static readonly TimeSpan Day = TimeSpan.FromDays(1);

    private readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("skitter-reminders-");
    private readonly FixedClock _clock = new(FirstStart);
    private EngineRuntime? _runtime;
    private HeadlessHost? _host;
    private ScriptedInputDevice _device = new();

    private string FilePath => _data.FullName + LocalNotificationsFile.FileName;

    private EngineRuntime Runtime => _runtime!;

    public void Dispose()
    {
        _runtime?.Dispose();
        _data.Delete(recursive: true);
    }

    /// <summary>Closes the running game, if any, and starts it again at <paramref name="now"/>, up to the end of its first frame.</summary>
    private void Launch(DateTime now)
    {
        _runtime?.Dispose();
        // GameState is static and outlives the runtime, so without this reset a gift due in one
        // launch would still be due in the next.
        GameState.Reset();
        _runtime = new EngineRuntime(new DevLog { WriteToConsole = false }) { RethrowExceptions = true };
        _host = new HeadlessHost(_runtime);
        _device = new ScriptedInputDevice();
        SkitterGame.Install(_runtime, new GameSetup
        {
            Platform = new PlatformOptions { PackageIdentifier = BuildSettings.PackageIdentifier, DataDirectory = _data.FullName, Seed = 1, Language = "en" },
            InputDevice = _device,
            Mute = true,
            ProcessLauncher = new RecordingLauncher(),
        });
        // The clock is set and registered before Start, so the first frame already schedules from
        // this time.
        _clock.Now = now;
        _runtime.Register<IClock>(_clock);
        SkitterGame.Start(_runtime, MenuScene.Name);
        _host.Step();
    }

    /// <summary>Moves the clock of the running game on and runs a frame.</summary>
    private void Wait(TimeSpan time)
    {
        // The clock jumps in one go and a single frame follows, so a day passes without running a
        // day of frames.
        _clock.Now += time;
        _host!.Step();
    }

    /// <summary>
    /// Fails unless the file holds exactly one record, with the id and channel of the return
    /// reminder; a launch that added a second one instead of replacing the first is caught here.
    /// </summary>
    private (DateTime FireTime, NotificationStatus Status) Reminder()
    {
        var record = Assert.Single(LocalNotificationsFile.Load(FilePath, Runtime.Log)!);
        Assert.Equal((NotificationManager.notificationIDReturnToGame, NotificationManager.ChannelId), (record.id, record.channel));
        return (record.fireTime, record.status);
    }

    [Fact]
    public void Every_launch_keeps_one_reminder_a_day_ahead_and_only_one_falling_due_while_the_game_runs_is_delivered()
    {
        Launch(FirstStart);
        var first = Assert.Single(LocalNotificationsFile.Load(FilePath, Runtime.Log)!);
        Assert.Equal(("A gift is waiting for you!", "Come back to the house and collect 1000 coins."), (first.title, first.text));
        Assert.Equal((FirstStart + Day, NotificationStatus.Scheduled), Reminder());

        // The second launch, three hours in, moves the reminder from 24 to 3 + 24 = 27 hours after
        // the first start.
        Launch(FirstStart.AddHours(3));
        Assert.Equal((FirstStart.AddHours(27), NotificationStatus.Scheduled), Reminder());

        // One second before the fire time nothing may happen; the next wait lands exactly on it,
        // so a reminder is due when the clock equals its time.
        Wait(Day - TimeSpan.FromSeconds(1));
        Assert.Equal(NotificationStatus.Scheduled, Reminder().Status);
        Wait(TimeSpan.FromSeconds(1));
        Assert.Equal((FirstStart.AddHours(27), NotificationStatus.Delivered), Reminder());
        Assert.True(GameState.needGetGift);

        // The delivered record is replaced by a new scheduled one, and the gift does not carry
        // over from the earlier launch.
        var afterShown = FirstStart.AddDays(2);
        Launch(afterShown);
        Assert.Equal((afterShown + Day, NotificationStatus.Scheduled), Reminder());
        Assert.False(GameState.needGetGift);

        // Nothing runs while the game is closed: a reminder whose time passed meanwhile was never shown, and is moved.
        var afterAWeek = afterShown.AddDays(7);
        Launch(afterAWeek);
        Assert.Equal((afterAWeek + Day, NotificationStatus.Scheduled), Reminder());
        Assert.False(GameState.needGetGift);
        Assert.DoesNotContain(Runtime.Log.Recent, line => line.Message.Contains("delivered"));
    }

    [Fact]
    public void A_reminder_arriving_in_the_menu_makes_the_gift_due_and_the_house_offers_it_when_play_creates_it()
    {
        Launch(FirstStart);
        Wait(Day);
        // Read before play starts, so that it tells what the delivery in the menu did, whatever
        // the house does with the flag later.
        var due = GameState.needGetGift;

        _device.SetKey(Key.Enter, true);
        _host!.Step();
        _device.SetKey(Key.Enter, false);
        var menu = Runtime.Scenes.FindWithTag(GameMenu.MenuTag)!.GetComponent<GameMenu>()!;
        Assert.True(_host.RunUntil(() => menu.menuScreen == MenuScreen.hide, 3000), "the house loads");
        // One more frame after the menu hides lets the new house open its window.
        _host.Step();

        Assert.True(due);
        Assert.Equal("Welcome back! Here are 1000 coins for you.", ModalWindow.Find(Runtime.Scenes)!.shownText);
    }

    [Theory]
    [InlineData(NotificationManager.notificationIDReturnToGame, true)]
    [InlineData(7, false)]
    public void Only_the_return_reminder_received_while_running_makes_the_gift_due(int id, bool giftDue)
    {
        Launch(FirstStart);
        var service = Runtime.Get<INotificationsService>();
        // Both cases use the same channel and time, so only the id can make the difference. The
        // reminder from the launch is due after 24 hours and cannot set the flag within this one.
        // For the return reminder's own id, the notification sent here takes the place of the one
        // from the launch.
        service.SendNotificationWithExplicitID(new GameNotification("Other", "Other", "", "", FirstStart.AddHours(1)), NotificationManager.ChannelId, id);

        Wait(TimeSpan.FromHours(1));

        Assert.Equal(NotificationStatus.Delivered, service.CheckScheduledNotificationStatus(id));
        Assert.Equal(giftDue, GameState.needGetGift);
    }

    /// <summary>
    /// In turn: broken JSON, a JSON null, an object where a list is expected, a status that is not
    /// accepted, a missing fire time, and a null entry. Each must count as damage to the whole
    /// file, after which the launch writes a fresh reminder.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("null")]
    [InlineData("{\"id\": 10000}")]
    [InlineData("[{\"id\": 10000, \"channel\": \"channel_id_silence\", \"fireTime\": \"2026-03-01T13:00:00\", \"status\": \"none\"}]")]
    [InlineData("[{\"id\": 10000, \"channel\": \"channel_id_silence\", \"status\": \"scheduled\"}]")]
    [InlineData("[null]")]
    public void A_damaged_file_is_logged_and_counts_as_holding_no_reminder(string content)
    {
        File.WriteAllText(FilePath, content);

        Launch(FirstStart);

        Assert.Contains(Runtime.Log.Recent, line => line.Level == LogLevel.Warning && line.Message.Contains($"Notifications file {FilePath} is damaged"));
        Assert.Equal((FirstStart + Day, NotificationStatus.Scheduled), Reminder());
    }

    [Fact]
    public void A_file_that_cannot_be_read_schedules_nothing_and_is_left_alone()
    {
        // A directory at the file's path makes reading fail while something does exist there.
        // Unlike damaged content, this must not lead to a new file: the service turns unavailable
        // for the run, and no failed write may show up in the log.
        Directory.CreateDirectory(FilePath);

        Launch(FirstStart);

        Assert.Contains(Runtime.Log.Recent, line => line.Level == LogLevel.Error && line.Message.Contains("reminders are unavailable in this run"));
        Assert.Equal(NotificationStatus.Unavailable, Runtime.Get<INotificationsService>().CheckScheduledNotificationStatus(NotificationManager.notificationIDReturnToGame));
        Assert.True(Directory.Exists(FilePath));
        Assert.DoesNotContain(Runtime.Log.Recent, line => line.Level == LogLevel.Error && line.Message.Contains("could not be written"));
    }
}
