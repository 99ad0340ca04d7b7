/*
 * Converts between the notification center's state and its JSON text, without touching the disk
 * itself. Write and Read must agree on property names, since Read fills a missing text with ""
 * rather than complaining. Read reports malformed content as FormatException, which
 * LocalNotificationCenter.Load catches to set the file aside and start empty.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Lantern.Platform.Devices.Notifications;

/// <summary>
/// The notifications file: {"nextId", "channels": [...], "scheduled": [...]}. Fire times are written
/// with their UTC offset so a change of time zone still fires at the same moment.
/// </summary>
internal static class NotificationFile
{
    public sealed record Contents(int NextId, List<NotificationChannel> Channels, List<ScheduledNotification> Scheduled);

    /// <summary>
    /// A FireTime that is not UTC is taken as local time and gets this machine's offset. So 09:00
    /// written at +02:00 reads back as 07:00 on a machine at +00:00, the same moment.
    /// </summary>
    public static string Write(int nextId, IEnumerable<NotificationChannel> channels, IEnumerable<ScheduledNotification> scheduled)
    {
        var root = new JsonObject
        {
            ["version"] = 1,
            ["nextId"] = nextId,
            ["channels"] = new JsonArray(channels.Select(c => (JsonNode)new JsonObject
            {
                ["id"] = c.Id,
                ["name"] = c.Name,
                ["importance"] = c.Importance.ToString(),
                ["description"] = c.Description,
            }).ToArray()),
            ["scheduled"] = new JsonArray(scheduled.Select(s => (JsonNode)new JsonObject
            {
                ["id"] = s.Id,
                ["channel"] = s.ChannelId,
                ["title"] = s.Notification.Title,
                ["text"] = s.Notification.Text,
                ["group"] = s.Notification.Group,
                ["fireTime"] = new DateTimeOffset(s.Notification.FireTime).ToString("o", CultureInfo.InvariantCulture),
                ["smallIcon"] = s.Notification.SmallIcon,
                ["largeIcon"] = s.Notification.LargeIcon,
                ["number"] = s.Notification.Number,
            }).ToArray()),
        };
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    /// <summary>Reads the file; anything that does not fit the shape is a <see cref="FormatException"/>.</summary>
    public static Contents Read(string json)
    {
        try
        {
            var root = JsonNode.Parse(json) as JsonObject ?? throw new FormatException("the top level is not an object");
            // A missing counter starts at 1 and is then raised past the highest id: a stored 3
            // with entries 2 and 7 becomes 8.
            var nextId = root["nextId"]?.GetValue<int>() ?? 1;
            // An importance that does not parse becomes Default instead of rejecting the file.
            // ToList matters here and below: Items is lazy, so its errors must surface inside this
            // try.
            var channels = Items(root, "channels").Select(c => new NotificationChannel(
                Str(c, "id"), Str(c, "name"),
                Enum.TryParse<Importance>(Str(c, "importance"), out var imp) ? imp : Importance.Default,
                Str(c, "description"))).ToList();
            // Id and fire time are required: a missing id throws, and a missing fire time becomes
            // "", which DateTimeOffset.Parse refuses with a FormatException. One bad entry
            // therefore rejects the whole file. A missing number becomes -1, meaning no badge.
            var scheduled = Items(root, "scheduled").Select(s => new ScheduledNotification(
                s["id"]?.GetValue<int>() ?? throw new FormatException("a notification has no id"),
                Str(s, "channel"),
                new Notification
                {
                    Title = Str(s, "title"),
                    Text = Str(s, "text"),
                    Group = Str(s, "group"),
                    FireTime = DateTimeOffset.Parse(Str(s, "fireTime"), CultureInfo.InvariantCulture).LocalDateTime,
                    SmallIcon = Str(s, "smallIcon"),
                    LargeIcon = Str(s, "largeIcon"),
                    Number = s["number"]?.GetValue<int>() ?? -1,
                })).ToList();
            // Ids must stay unique even if the counter in the file lags behind its entries.
            nextId = Math.Max(nextId, scheduled.Count == 0 ? 1 : scheduled.Max(s => s.Id) + 1);
            return new Contents(nextId, channels, scheduled);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            // Wraps parser errors and wrong value types, such as text where GetValue expects a
            // number, so callers have one exception type to handle for bad content.
            throw new FormatException(e.Message, e);
        }
    }

    /// <summary>
    /// A missing or null list counts as empty, but a value of another kind, or an entry that is not
    /// an object, throws.
    /// </summary>
    private static IEnumerable<JsonObject> Items(JsonObject root, string name)
        => root[name] switch
        {
            null => [],
            JsonArray a => a.Select(n => n as JsonObject ?? throw new FormatException($"an entry of '{name}' is not an object")),
            _ => throw new FormatException($"'{name}' is not a list"),
        };

    /// <summary>
    /// Missing and null both give ""; a value that is not a string throws
    /// InvalidOperationException, which Read wraps.
    /// </summary>
    private static string Str(JsonObject o, string name) => o[name]?.GetValue<string>() ?? "";
}
