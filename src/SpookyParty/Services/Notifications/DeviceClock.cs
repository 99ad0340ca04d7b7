using Lantern.Platform;
using Lantern.Platform.Devices;
using Lantern.Platform.Devices.Notifications;

namespace SpookyParty.Services.Notifications;

/// <summary>
/// The device's local time as the reminders see it: the notification centre's clock, so the schedule and
/// its delivery agree, and a test that sets that clock sets both.
/// </summary>
public static class DeviceClock
{
    public static DateTime Now => DeviceServices.Current.Notifications is LocalNotificationCenter center ? center.Now() : DateTime.Now;
}
