/*
 * Deserializes the reminder settings from JSON and cleans them so that readers meet no missing
 * lists or null entries. Load is the way in: it takes a path, returns a usable object even when
 * the file cannot be read or parsed, and logs that failure. FindByType then picks the entry for
 * one reminder kind.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Lantern.Core;
using Lantern.Platform;

namespace SpookyParty.Services.Notifications;

/// <summary>
/// The authored notification settings: one entry per reminder kind with its channel, texts, group and
/// icons, read from content/config/notifications.json. A missing or broken file is logged and gives an
/// empty list (nothing is scheduled).
/// </summary>
public sealed class NotificationConfig
{
    public static readonly string RelativePath = Path.Combine("config", "notifications.json");

    public List<NotiData> dataList { get; set; } = new();

    /// <summary>The reminder texts the scene sets (English keys of the string table).</summary>
    public List<string> contents { get; set; } = new();

    /// <summary>
    /// The lower-case property names are the JSON keys, matched without regard to case. Renaming
    /// one, virationPattern included, makes the file's value go unread without an error and leaves
    /// the default.
    /// </summary>
    public sealed class NotiData
    {
        public string channelID { get; set; } = "";
        public string channelName { get; set; } = "";
        public string channelDes { get; set; } = "";
        public bool canShowBadge { get; set; }
        public bool canBypassDnd { get; set; }
        public bool enableLights { get; set; }
        public bool enableVibration { get; set; }
        public long[] virationPattern { get; set; } = [];
        public int explicitID { get; set; }
        public string title { get; set; } = "";
        public string content { get; set; } = "";
        public string group { get; set; } = "";
        public string smallIconName { get; set; } = "";
        public string largeIconName { get; set; } = "";
        /// <summary>
        /// Lets the file name the kind as text, such as "WEEKEND_11AM". An unknown name raises a
        /// JsonException, which costs the whole file and not just this entry, as Load then returns
        /// an empty configuration.
        /// </summary>
        [JsonConverter(typeof(JsonStringEnumConverter))]
        public NotiType notiType { get; set; }

        /// <summary>
        /// These read-only views differ from the stored properties only in case, so without
        /// JsonIgnore the case-insensitive matching would see two properties with one name and the
        /// serializer would throw.
        /// </summary>
        [JsonIgnore] public string ChannelID => channelID;
        [JsonIgnore] public string ChannelName => channelName;
        [JsonIgnore] public string ChannelDes => channelDes;
        [JsonIgnore] public string Title => title;
        [JsonIgnore] public string Content => content;
        [JsonIgnore] public string Group => group;
        [JsonIgnore] public string SmallIconName => smallIconName;
        [JsonIgnore] public string LargeIconName => largeIconName;
        [JsonIgnore] public NotiType NotiType => notiType;
    }

    /// <summary>
    /// The first entry of a kind wins when the file holds duplicates; null means the kind has no
    /// entry.
    /// </summary>
    public NotiData? FindByType(NotiType type)
    {
        if (dataList.Count == 0) return null;
        return dataList.Find(d => d.notiType == type);
    }

    public static NotificationConfig Load(string path)
    {
        try
        {
            var options = new JsonSerializerOptions { PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
            var config = JsonSerializer.Deserialize<NotificationConfig>(RegularFile.ReadAllText(path), options) ?? new NotificationConfig();
            // An explicit null in the file overrides the property's initializer, so the list is
            // replaced here. Null entries are dropped because FindByType reads notiType on each
            // one it visits.
            config.dataList = (config.dataList ?? []).Where(d => d is not null).ToList();
            config.contents = (config.contents ?? []).Where(c => !string.IsNullOrWhiteSpace(c)).ToList();
            return config;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Debug.LogError($"Notification settings '{path}' could not be read ({e.Message}); no reminders are scheduled.");
            return new NotificationConfig();
        }
    }
}
