/*
 * Fills the device's notification queue with reminders for the rest of the current calendar month.
 * Awake captures the date and the notification service, Start binds the singleton and registers
 * channels, and I_OnInit compares the stored month and year with that date to decide whether to
 * schedule. Scheduling runs as a coroutine that clears the queue, stores the new month, then walks
 * the remaining days and hands each slot to Send. The date fields must be set before I_OnInit or
 * ScheduleNotification runs, because both work from them.
 */
using System.Collections;
using Lantern.Core;
using Lantern.Platform;
using Lantern.Platform.Devices;
using Lantern.Platform.Devices.Notifications;
using SpookyParty.Core.Localization;
using SpookyParty.Core.Singletons;
using SpookyParty.Core.Utility;
using SpookyParty.Services.Sdk;

namespace SpookyParty.Services.Notifications;

/// <summary>
/// Schedules the reminders: on the first start in a calendar month everything pending is cancelled and
/// the rest of the month is filled, 12:00 and 21:00 on weekdays, 11:00, 15:00, 19:00 and 22:00 on
/// weekends, each with the product's name and a random line of <see cref="contents"/>.
/// </summary>
public class NotificationManager : MonoSingleton<NotificationManager>
{
    public const string MonthKey = "monthNoti";
    public const string YearKey = "YeahNoti";


    public static NotificationManager? instance => Bound;

    public NotificationConfig? data;
    public string[] contents = [];
    public ILocalNotifications? manager;
    public bool isInited;
    public string channelId = "default_channel";
    public int monthNoti;
    public int yearNoti;
    public int target12am = 12;
    public int target9pm = 21;
    public int currentDay;
    public int currentMonth;
    public int currentYear;
    public DateTime dateValue;

    /// <summary>
    /// Only slots later than the hour of the start are used: a start at 16:40 keeps 19 and 22.
    /// </summary>
    private static readonly (int hour, NotiType type)[] WeekendSlots =
        [(11, NotiType.WEEKEND_11AM), (15, NotiType.WEEKEND_15PM), (19, NotiType.WEEKEND_19PM), (22, NotiType.WEEKEND_22PM)];

    protected override void Awake()
    {
        var now = DeviceClock.Now;
        currentDay = now.Day;
        currentMonth = now.Month;
        currentYear = now.Year;
        manager = DeviceServices.Current.Notifications;
    }

    protected override void Start()
    {
        // An instance that fails to bind registers no channels and schedules nothing.
        if (!BindForRun()) return;
        if (!isInited) RegisterChannels();
        I_OnInit();
    }

    protected override void OnDestroy()
    {
        Unbind();
    }

    public void I_OnInit()
    {
        monthNoti = PlayerPrefs.GetInt(MonthKey, 0);
        yearNoti = PlayerPrefs.GetInt(YearKey, 0);
        var firstStart = monthNoti == 0 && yearNoti == 0;
        // A stored 11/2024 against 1/2025 passes on the year alone; a stored month equal to or
        // later than the clock's schedules nothing.
        if (firstStart || yearNoti < currentYear || (yearNoti == currentYear && monthNoti < currentMonth)) ScheduleNotification();
        if (manager?.GetLastNotificationIntent() is not null) manager.CancelAllDisplayedNotifications();
    }

    public void ScheduleNotification()
    {
        if (!isInited) RegisterChannels();
        StartCoroutine(Schedule());
    }

    private IEnumerator Schedule()
    {
        manager?.CancelAllScheduledNotifications();
        // One reading serves the whole loop, since FireTime works by offsets from it. With now on
        // the 5th at 14:37:20, noon on the 7th is +2 days, -2 hours, -37 minutes and -20 seconds.
        // This holds while now falls on currentDay.
        var now = DeviceClock.Now;
        var hour = now.Hour;
        // The month is marked before any reminder is sent, so one that fails is not retried by a
        // later start in the same month.
        monthNoti = currentMonth;
        yearNoti = currentYear;
        PlayerPrefs.SetInt(MonthKey, monthNoti);
        PlayerPrefs.SetInt(YearKey, yearNoti);
        var lastDay = DateTime.DaysInMonth(currentYear, currentMonth);
        for (var day = currentDay; day <= lastDay; day++)
        {
            dateValue = new DateTime(currentYear, currentMonth, day);
            if (dateValue.DayOfWeek is DayOfWeek.Saturday or DayOfWeek.Sunday)
            {
                Debug.LogError(string.Format("===date: {0}", dateValue.DayOfWeek));
                // The hour of this start decides for every weekend day of the month, as it always has.
                foreach (var (slot, type) in WeekendSlots)
                    if (slot > hour) Send(type, FireTime(now, day, slot));
            }
            else if (day != currentDay)
            {
                Send(NotiType.DAILY_12_AM, FireTime(now, day, target12am));
                Send(NotiType.DAILY_9_PM, FireTime(now, day, target9pm));
            }
            else
            {
                // Today's slots must still lie ahead: a start at 11:59 gets the noon reminder, one
                // at 12:00 only the evening one.
                if (hour <= 11) Send(NotiType.DAILY_12_AM, FireTime(now, day, target12am));
                if (hour <= 20) Send(NotiType.DAILY_9_PM, FireTime(now, day, target9pm));
            }
        }
        // Nothing yields before this point, so the month is queued in a single step.
        yield return null;
    }

    // H o'clock on the given day of this month, from the clock's reading now.
    private DateTime FireTime(DateTime now, int day, int hour)
        => now.AddDays(day - currentDay).AddHours(hour - now.Hour).AddMinutes(-now.Minute).AddSeconds(-now.Second).AddTicks(-(now.Ticks % TimeSpan.TicksPerSecond));

    private void Send(NotiType type, DateTime time)
    {
        // A type without a configured entry is skipped without a log line.
        if (data?.FindByType(type) is not { } entry) return;
        // Catching here keeps one failing reminder from ending the loop for the days after it.
        try
        {
            var body = contents.Length > 0 ? Strings.Get(contents[GameRandom.Services.Next(contents.Length)]) : "";
            var channel = string.IsNullOrEmpty(entry.channelID) ? channelId : entry.channelID;
            var notification = new Notification
            {
                Title = ServicesConfig.Current.productName,
                Text = body,
                Group = channel,
                FireTime = time,
                SmallIcon = entry.smallIconName,
                LargeIcon = entry.largeIconName,
                Number = -1,
            };
            // A negative result counts as a failure, and so does a missing service.
            if (manager is null || manager.SendNotification(notification, channel) < 0)
                Debug.LogError($"Reminder {type} at {time} was not scheduled.");
        }
        catch (Exception e)
        {
            Debug.LogError($"Reminder {type} at {time} failed: {e.Message}");
        }
    }

    private void RegisterChannels()
    {
        foreach (var entry in data?.dataList ?? [])
            manager?.RegisterNotificationChannel(new NotificationChannel(entry.channelID, entry.channelName, Importance.Default, entry.channelDes));
        // Set even when there is no data, so registration runs once per instance.
        isInited = true;
    }
}
