/*
 * Runs a LocalNotificationCenter in a headless host against a temporary folder and a clock the
 * tests set by hand. A restart is played by disposing one host and calling Start again: the folder
 * is the same, so whatever the second center knows came from its file. Steps of the host let the
 * center notice due notifications, which it hands to the Recorder, and the tests read that list,
 * the schedule and the log.
 */
using Lantern.Core;
using Lantern.Hosting;
using Lantern.Platform;
using Lantern.Platform.Devices;
using Lantern.Platform.Devices.Notifications;

namespace Lantern.Tests.Platform.Devices;

public sealed class NotificationTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("lantern-noti-");
    /// <summary>
    /// Start hands the center a lambda that reads this field, so assigning it moves the time for a
    /// center already running. It begins at 13:00, and only the tests advance it.
    /// </summary>
    private DateTime _now = new(2025, 3, 12, 13, 0, 0, DateTimeKind.Local);
    /// <summary>
    /// Shared by every center a test starts, so a notification fired again after a restart would
    /// show up as a second entry.
    /// </summary>
    private readonly List<ScheduledNotification> _presented = new();

    private sealed class Recorder(List<ScheduledNotification> into) : INotificationPresenter
    {
        public void Present(ScheduledNotification due) => into.Add(due);
    }

    private string FilePath => Path.Combine(_dir.FullName, LocalNotificationCenter.FileName);

    /// <summary>
    /// Each call makes a new in-memory preference store, so preferences cannot carry the schedule
    /// over a restart. The log is subscribed before the center is constructed, so that messages
    /// written while it loads are caught too. Installing the center in DeviceServices lets the
    /// static NotificationCenter calls reach it.
    /// </summary>
    private (HeadlessHost host, LocalNotificationCenter center, List<LogMessage> logs) Start()
    {
        var host = new HeadlessHost(new EngineOptions { Paths = new AppPaths(_dir.FullName, _dir.FullName), Preferences = new MemoryPreferenceStore() });
        var logs = new List<LogMessage>();
        host.Engine.Logger.MessageLogged += logs.Add;
        var center = new LocalNotificationCenter(host.Engine, now: () => _now) { Presenter = new Recorder(_presented) };
        DeviceServices.Current.Notifications = center;
        return (host, center, logs);
    }

    private static Notification Reminder(string text, DateTime at) => new()
    {
        Title = "Spooky", Text = text, Group = "daily", FireTime = at, SmallIcon = "icon_0", LargeIcon = "icon_1",
    };

    [Fact]
    public void The_schedule_and_channels_survive_a_restart_and_ids_keep_counting()
    {
        var (host, _, _) = Start();
        using (host)
        {
            NotificationCenter.RegisterNotificationChannel(new NotificationChannel("daily", "Daily", Importance.High, "Reminders"));
            var noon = NotificationCenter.SendNotification(Reminder("Come back!", _now.AddHours(23)), "daily");
            var nine = NotificationCenter.SendNotification(Reminder("They miss you", _now.AddHours(8)), "daily");
            var gone = NotificationCenter.SendNotification(Reminder("cancelled", _now.AddHours(9)), "daily");
            NotificationCenter.CancelScheduledNotification(gone);
            // The noon reminder was sent first, but 21:00 today comes before 12:00 tomorrow, so
            // the list follows fire time and not id.
            Assert.Equal([nine, noon], NotificationCenter.ScheduledNotifications.Select(s => s.Id)); // earliest first
            host.Frame();
        }

        var (again, center, _) = Start();
        using (again)
        {
            var channel = Assert.Single(center.Channels);
            Assert.Equal(("daily", "Daily", Importance.High, "Reminders"), (channel.Id, channel.Name, channel.Importance, channel.Description));
            var first = center.ScheduledNotifications[0];
            Assert.Equal(2, center.ScheduledNotifications.Count);
            // Reminder never sets Number, and -1 is the value that must come back for it.
            Assert.Equal(("daily", "They miss you", "daily", _now.AddHours(8), "icon_0", "icon_1", -1),
                (first.ChannelId, first.Notification.Text, first.Notification.Group, first.FireTime,
                    first.Notification.SmallIcon, first.Notification.LargeIcon, first.Notification.Number));
            // Ids 1 to 3 went out in the first run. Id 3 was cancelled, so the highest one left in
            // the schedule is 2; getting 4 shows that the counter itself is stored, not worked out
            // from what remains.
            Assert.Equal(4, center.SendNotification(Reminder("later", _now.AddDays(2)), "daily"));

            center.CancelAllScheduledNotifications();
            again.Frame();
        }
        // A third start shows that cancelling everything reached the file and not just memory.
        var (third, center3, _) = Start();
        using (third) Assert.Empty(center3.ScheduledNotifications);
    }

    [Fact]
    public void A_due_notification_fires_once_and_leaves_the_schedule()
    {
        var (host, center, _) = Start();
        using (host)
        {
            center.RegisterNotificationChannel(new NotificationChannel("daily", "Daily", Importance.Default, ""));
            var id = center.SendNotification(Reminder("Ring ring", _now.AddMinutes(10)), "daily");
            center.SendNotification(Reminder("Tomorrow", _now.AddDays(1)), "daily");
            host.Step(0.5);
            Assert.Empty(_presented);

            _now = _now.AddMinutes(10);
            host.Step(0.5);
            // The reminder is due at 13:10. The host steps at 13:10 and again at 13:11, and the
            // two steps together must present it exactly once.
            _now = _now.AddMinutes(1);
            host.Step(0.5);
            Assert.Equal([id], _presented.Select(p => p.Id));
            Assert.Equal(["Tomorrow"], center.ScheduledNotifications.Select(s => s.Notification.Text));
        }
        var (again, center2, _) = Start();
        using (again)
        {
            again.Step(0.2);
            Assert.Single(_presented); // not again after a restart
            Assert.Single(center2.ScheduledNotifications);
        }
    }

    [Fact]
    public void Reminders_that_fell_due_while_the_game_was_closed_are_dropped_not_fired()
    {
        var (host, center, _) = Start();
        using (host)
        {
            center.SendNotification(Reminder("missed", _now.AddHours(1)), "daily");
            center.SendNotification(Reminder("ahead", _now.AddHours(5)), "daily");
            host.Frame();
        }
        // The clock moves to 15:00 while no center is running, which passes the 14:00 reminder but
        // not the 18:00 one.
        _now = _now.AddHours(2);
        var (again, center2, logs) = Start();
        using (again)
        {
            again.Step(0.2);
            Assert.Empty(_presented);
            Assert.Equal(["ahead"], center2.ScheduledNotifications.Select(s => s.Notification.Text));
            Assert.Contains(logs, l => l.Text.Contains("fell due while the game was closed"));
        }
    }

    /// <summary>
    /// The cases go from text that is not JSON, through valid JSON of the wrong shape, to single
    /// fields that cannot be read. One bad entry is enough to set the whole file aside.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"scheduled\": [{\"id\": \"seven\"}]}")]
    [InlineData("{\"scheduled\": [{\"id\": 1, \"fireTime\": \"someday\"}]}")]
    public void A_corrupt_file_is_kept_aside_and_the_schedule_starts_empty(string garbage)
    {
        File.WriteAllText(FilePath, garbage);
        var (host, center, logs) = Start();
        using (host)
        {
            Assert.Empty(center.ScheduledNotifications);
            Assert.Contains(logs, l => l.Type == LogType.Error && l.Text.Contains("unreadable"));
            // The old text must survive unchanged under the new name, so a player's schedule is
            // not lost to the next save.
            Assert.Equal(garbage, File.ReadAllText(FilePath + ".corrupt"));

            // Saving must work again under the usual name after the bad file was moved, which the
            // restart below confirms.
            center.SendNotification(Reminder("fresh", _now.AddHours(1)), "daily");
            host.Frame();
        }
        var (again, center2, _) = Start();
        using (again) Assert.Equal(["fresh"], center2.ScheduledNotifications.Select(s => s.Notification.Text));
    }

    [Fact]
    public void Bad_requests_are_refused_with_a_log_line()
    {
        var (host, center, logs) = Start();
        using (host)
        {
            Assert.Equal(-1, center.SendNotification(null!, "daily"));
            Assert.Equal(-1, center.SendNotification(Reminder("x", _now.AddHours(1)), ""));
            center.RegisterNotificationChannel(new NotificationChannel("", "nameless", Importance.Low, ""));
            Assert.Empty(center.ScheduledNotifications);
            Assert.Empty(center.Channels);
            // One warning for each refusal: the null notification, the empty channel id on
            // sending, and the channel registered without an id.
            Assert.Equal(3, logs.Count(l => l.Type == LogType.Warning));
        }
    }

    public void Dispose() => _dir.Delete(recursive: true);
}
