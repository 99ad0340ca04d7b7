using Lantern.Platform.Devices;
namespace Lantern.Platform.Devices.Notifications;

/// <summary>Local notifications: channels, a schedule that outlives the game, delivery when due.</summary>
public interface ILocalNotifications
{
    void RegisterNotificationChannel(NotificationChannel channel);
    IReadOnlyList<NotificationChannel> Channels { get; }

    /// <summary>Schedules a copy of <paramref name="notification"/>; returns its id, or -1 when it was refused.</summary>
    int SendNotification(Notification notification, string channelId);

    void CancelScheduledNotification(int id);
    void CancelAllScheduledNotifications();

    /// <summary>Clears the notifications delivered during this run.</summary>
    void CancelAllDisplayedNotifications();

    /// <summary>The pending ones, earliest first.</summary>
    IReadOnlyList<ScheduledNotification> ScheduledNotifications { get; }

    /// <summary>The notification that opened the game, or none.</summary>
    NotificationIntent? GetLastNotificationIntent();
}

/// <summary>Static door to the running engine's local notifications.</summary>
public static class NotificationCenter
{
    private static ILocalNotifications S => DeviceServices.Current.Notifications;

    public static void RegisterNotificationChannel(NotificationChannel channel) => S.RegisterNotificationChannel(channel);
    public static int SendNotification(Notification notification, string channelId) => S.SendNotification(notification, channelId);
    public static void CancelScheduledNotification(int id) => S.CancelScheduledNotification(id);
    public static void CancelAllScheduledNotifications() => S.CancelAllScheduledNotifications();
    public static void CancelAllDisplayedNotifications() => S.CancelAllDisplayedNotifications();
    public static IReadOnlyList<ScheduledNotification> ScheduledNotifications => S.ScheduledNotifications;
    public static NotificationIntent? GetLastNotificationIntent() => S.GetLastNotificationIntent();
}
