/*
 * Checks which reminders NotificationManager schedules for a given start time and what it
 * remembers between starts. Start builds a game whose notification center reads a fixed clock,
 * then wakes the manager, which schedules by itself; the tests read the result through Slots. The
 * month and year of the last scheduling live in the preferences, and they decide whether a start
 * schedules at all.
 */
using Lantern.Core;
using Lantern.Platform;
using Lantern.Platform.Devices;
using Lantern.Platform.Devices.Notifications;
using SpookyParty.Services.Notifications;
using SpookyParty.Tests.Core;

namespace SpookyParty.Tests.Services;

/// <summary>Reminder scheduling on a clock the test sets; June 2026 has 30 days and starts on a Monday.</summary>
public sealed class NotificationTests
{
    /// <summary>
    /// The caller owns the returned fixture and must dispose it.
    /// </summary>
    private static (CoreFixture f, LocalNotificationCenter center) Start(DateTime now, MemoryPreferenceStore? prefs = null)
    {
        var f = new CoreFixture(prefs);
        var engine = f.Host.Engine;
        var center = new LocalNotificationCenter(engine, Path.Combine(engine.Paths.DataFolder, "notifications.json"), () => now);
        // The center has to be in place before the manager wakes, or the reminders would go to
        // another one.
        DeviceServices.Current.Notifications = center;
        var go = new GameObject(nameof(NotificationManager));
        // The object is inactive while the component is added, so the manager does not wake before
        // its data and contents are set. Activating it below starts it.
        go.SetActive(false);
        var manager = go.AddComponent<NotificationManager>();
        manager.data = NotificationConfig.Load(Path.Combine(CatalogueFixtureContent(), NotificationConfig.RelativePath));
        manager.contents = ["Come back!"];
        go.SetActive(true);
        f.Host.Step(0.1);
        return (f, center);
    }

    private static string CatalogueFixtureContent() => SpookyParty.Tests.Content.CatalogueFixture.RepositoryContent();

    private static List<(int day, int hour)> Slots(LocalNotificationCenter center)
        => center.ScheduledNotifications.Select(s => (s.FireTime.Day, s.FireTime.Hour)).ToList();

    [Theory]
    [InlineData(10, 13, 0)]   // Wednesday 13:00
    [InlineData(13, 23, 30)]  // Saturday 23:30
    [InlineData(1, 9, 5)]     // Monday 09:05
    public void The_first_start_schedules_the_rest_of_the_month_by_the_hour_of_the_start(int day, int hour, int minute)
    {
        // The 17 seconds are there so that a fire time copied from the start would fail the check
        // for whole hours.
        var now = new DateTime(2026, 6, day, hour, minute, 17);
        var (f, center) = Start(now);
        using var _ = f;

        // Start on Wednesday 10 at 13:00: that day keeps 21 but not 12, Thursday keeps both, and
        // Saturday 13 keeps 15, 19 and 22 but not 11.
        var expected = new List<(int, int)>();
        for (var d = day; d <= 30; d++)
        {
            var weekend = new DateTime(2026, 6, d).DayOfWeek is DayOfWeek.Saturday or DayOfWeek.Sunday;
            int[] slots = weekend ? [11, 15, 19, 22] : [12, 21];
            // Weekends and today keep only the hours later than the start's hour.
            foreach (var h in slots)
                if ((!weekend && d != day) || h > hour) expected.Add((d, h));
        }
        Assert.Equal(expected.OrderBy(e => e), Slots(center).OrderBy(e => e));
        Assert.All(center.ScheduledNotifications, s =>
        {
            Assert.Equal((0, 0, 0), (s.FireTime.Minute, s.FireTime.Second, s.FireTime.Millisecond));
            Assert.Equal("Spooky Party", s.Notification.Title);
            Assert.Equal("Come back!", s.Notification.Text);
        });
        Assert.Equal((6, 2026), (f.Preferences.GetInt(NotificationManager.MonthKey), f.Preferences.GetInt(NotificationManager.YearKey)));
        if (day == 10)
        {
            Assert.Equal([(10, 21)], Slots(center).Where(s => s.day == 10));
            Assert.Equal([15, 19, 22], Slots(center).Where(s => s.day == 13).Select(s => s.hour));
        }
        // A start in hour 23 is later than the last weekend slot, 22, so no weekend of the month
        // gets a reminder.
        if (day == 13) Assert.DoesNotContain(Slots(center), s => new DateTime(2026, 6, s.day).DayOfWeek is DayOfWeek.Saturday or DayOfWeek.Sunday);
    }

    [Fact]
    public void A_second_start_in_the_same_month_schedules_nothing_and_a_start_in_January_after_December_schedules_again()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(NotificationManager.MonthKey, 6);
        prefs.SetInt(NotificationManager.YearKey, 2026);
        var (f, center) = Start(new DateTime(2026, 6, 20, 8, 0, 0), prefs);
        using (f) Assert.Empty(center.ScheduledNotifications);

        // The month falls from 12 to 1 here, so a test for a larger month number would not do. 30
        // January 2026 is a Friday, and 8:00 is before every slot, so both days are complete.
        prefs.SetInt(NotificationManager.MonthKey, 12);
        prefs.SetInt(NotificationManager.YearKey, 2025);
        var (g, january) = Start(new DateTime(2026, 1, 30, 8, 0, 0), prefs);
        using (g) Assert.Equal([(30, 12), (30, 21), (31, 11), (31, 15), (31, 19), (31, 22)], Slots(january));
    }

    [Fact]
    public void A_config_without_an_entry_for_a_type_skips_only_that_type()
    {
        var (f, center) = Start(new DateTime(2026, 6, 29, 8, 0, 0));
        using var _ = f;
        // Start has already scheduled all four slots of the 29th and 30th; they are cleared so
        // that only the call below counts.
        center.CancelAllScheduledNotifications();
        var manager = NotificationManager.instance!;
        manager.data!.dataList.RemoveAll(d => d.notiType == NotiType.DAILY_9_PM);
        // Called directly, it schedules although this month is already marked as done.
        manager.ScheduleNotification();
        f.Host.Step(0.1);
        Assert.Equal([(29, 12), (30, 12)], Slots(center));
    }
}
