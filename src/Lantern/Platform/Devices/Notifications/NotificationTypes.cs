namespace Lantern.Platform.Devices.Notifications;

public enum Importance { None, Low, Default, High }

/// <summary>A notification channel as the game registers it.</summary>
public sealed class NotificationChannel
{
    public NotificationChannel() { }

    public NotificationChannel(string id, string name, Importance importance, string description)
    {
        Id = id;
        Name = name;
        Importance = importance;
        Description = description;
    }

    public string Id { get; set; } = "";
    public string Name { get; set; } = "";
    public Importance Importance { get; set; } = Importance.Default;
    public string Description { get; set; } = "";
}

/// <summary>What the game fills in before it schedules a notification.</summary>
public sealed class Notification
{
    public string Title { get; set; } = "";
    public string Text { get; set; } = "";
    public string Group { get; set; } = "";
    /// <summary>Local time at which it is delivered.</summary>
    public DateTime FireTime { get; set; }
    public string SmallIcon { get; set; } = "";
    public string LargeIcon { get; set; } = "";
    /// <summary>Badge number; -1 for none.</summary>
    public int Number { get; set; } = -1;

    internal Notification Copy() => (Notification)MemberwiseClone();
}

/// <summary>A notification waiting for its time.</summary>
public sealed record ScheduledNotification(int Id, string ChannelId, Notification Notification)
{
    public DateTime FireTime => Notification.FireTime;
}

/// <summary>The notification the game was opened from.</summary>
public sealed record NotificationIntent(int Id, string ChannelId, Notification? Notification);
