/*
 * Schedules local notifications and hands each one to Presenter when its local time has come.
 * Registering channels, scheduling and cancelling change the lists in memory and set _dirty; Tick
 * then fires what is due and saves, while Flush writes whatever is still unsaved. _scheduled must
 * stay sorted by fire time, because Tick and FireDue look only at its front, so entries go in
 * through Insert. The constructor loads the file through NotificationFile, so the schedule stands
 * before the first Tick. Displayed notifications live in memory only and are not written.
 */
using Lantern.Core;
using Lantern.Platform.Devices;

namespace Lantern.Platform.Devices.Notifications;

/// <summary>
/// Local notifications kept in "notifications.json" in the data folder, written atomically at the
/// end of the frame that changed them (so scheduling a month of reminders costs one write). A
/// notification fires once, when its time comes while the game runs; ones that fell due while the
/// game was closed are dropped on load, since a desktop cannot show them late in any useful way.
/// </summary>
public sealed class LocalNotificationCenter : ILocalNotifications, IFrameTicking
{
    public const string FileName = "notifications.json";
    private const double SaveRetrySeconds = 5;

    private readonly Engine _engine;
    private readonly List<NotificationChannel> _channels = new();
    private readonly List<ScheduledNotification> _scheduled = new();
    private readonly List<ScheduledNotification> _displayed = new();
    private int _nextId = 1;
    private bool _dirty;
    /// <summary>
    /// Startup time before which Tick makes no save attempt; negative infinity lets the first one
    /// through.
    /// </summary>
    private double _saveBlockedUntil = double.NegativeInfinity;

    public LocalNotificationCenter(Engine engine, string? path = null, Func<DateTime>? now = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _engine = engine;
        FilePath = path ?? Path.Combine(engine.Paths.DataFolder, FileName);
        Now = now ?? (() => DateTime.Now);
        Presenter = new DesktopNotifier(engine);
        OpenedFromNotificationId = engine.Options.Launch.FromNotification;
        // Must come last: Load reads FilePath and calls Now, both set above.
        Load();
    }

    public string FilePath { get; }

    /// <summary>The local clock; tests move it by hand.</summary>
    public Func<DateTime> Now { get; set; }

    public INotificationPresenter Presenter { get; set; }

    /// <summary>The notification the game was started from (--from-notification ID), if any.</summary>
    public int? OpenedFromNotificationId { get; set; }

    public IReadOnlyList<NotificationChannel> Channels => _channels;
    public IReadOnlyList<ScheduledNotification> ScheduledNotifications => _scheduled;
    public IReadOnlyList<ScheduledNotification> DisplayedNotifications => _displayed;

    public void RegisterNotificationChannel(NotificationChannel channel)
    {
        if (channel is null || string.IsNullOrWhiteSpace(channel.Id))
        {
            Log(LogType.Warning, "Notification channel without an id was not registered.");
            return;
        }
        var copy = new NotificationChannel(channel.Id, channel.Name ?? "", channel.Importance, channel.Description ?? "");
        var at = _channels.FindIndex(c => c.Id == channel.Id);
        // Registering an id again replaces the channel in place, so the list holds one entry for
        // it and keeps its order.
        if (at >= 0) _channels[at] = copy;
        else _channels.Add(copy);
        _dirty = true;
    }

    public int SendNotification(Notification notification, string channelId)
    {
        if (notification is null)
        {
            Log(LogType.Warning, "SendNotification without a notification: nothing scheduled.");
            return -1;
        }
        if (string.IsNullOrWhiteSpace(channelId))
        {
            Log(LogType.Warning, $"Notification '{notification.Title}' has no channel: nothing scheduled.");
            return -1;
        }
        // An unregistered channel only earns a warning; the notification is still scheduled.
        if (_channels.All(c => c.Id != channelId))
            Log(LogType.Warning, $"Notification '{notification.Title}' uses channel '{channelId}', which was never registered.");
        // The copy keeps later changes to the caller's object from moving FireTime and breaking
        // the sort order.
        var copy = notification.Copy();
        if (copy.FireTime.Kind == DateTimeKind.Utc) copy.FireTime = copy.FireTime.ToLocalTime(); // the schedule runs on local time
        var entry = new ScheduledNotification(_nextId++, channelId, copy);
        Insert(entry);
        _dirty = true;
        return entry.Id;
    }

    /// <summary>
    /// The |= operator does not short-circuit, so RemoveAll runs even when _dirty is already true.
    /// An unknown id removes nothing and causes no write.
    /// </summary>
    public void CancelScheduledNotification(int id) => _dirty |= _scheduled.RemoveAll(s => s.Id == id) > 0;

    public void CancelAllScheduledNotifications()
    {
        _dirty |= _scheduled.Count > 0;
        _scheduled.Clear();
    }

    public void CancelAllDisplayedNotifications() => _displayed.Clear();

    public NotificationIntent? GetLastNotificationIntent()
    {
        // An id found in neither list still yields an intent, with an empty channel and no
        // notification, so the caller can tell the game was opened from one.
        if (OpenedFromNotificationId is not { } id) return null;
        var known = _displayed.Concat(_scheduled).FirstOrDefault(s => s.Id == id);
        return new NotificationIntent(id, known?.ChannelId ?? "", known?.Notification.Copy());
    }

    void IFrameTicking.Tick()
    {
        // Firing comes before saving so that the same write also takes the fired entries out of
        // the file. Checking the first entry is enough because it is the earliest.
        if (_scheduled.Count > 0 && _scheduled[0].FireTime <= Now()) FireDue();
        if (_dirty && _engine.Clock.realtimeSinceStartup >= _saveBlockedUntil) Save();
    }

    void IFrameTicking.Flush()
    {
        // Ignores the retry delay that Tick respects, so a recent failed save does not hold this
        // one back.
        if (_dirty) Save();
    }

    private void FireDue()
    {
        var now = Now();
        // Takes the leading run of due entries: with 9:00, 9:05 and 10:00 scheduled, a clock at
        // 9:05 takes the first two. It is a separate list, removed from _scheduled before
        // presenting, so a presenter that schedules or cancels does not disturb the loop.
        var due = _scheduled.TakeWhile(s => s.FireTime <= now).ToList();
        _scheduled.RemoveRange(0, due.Count);
        _dirty = true;
        foreach (var d in due)
        {
            _displayed.Add(d);
            // Caught for each entry, so one failing presentation does not keep the others from
            // being shown; the entry still counts as displayed and is not retried.
            try { Presenter.Present(d); }
            catch (Exception e) { _engine.Logger.Write(LogType.Exception, $"{e.GetType().Name}: {e.Message}", e.StackTrace); }
        }
    }

    private void Insert(ScheduledNotification entry)
    {
        // Earliest first; equal times keep the order they were scheduled in.
        var at = _scheduled.FindIndex(s => s.FireTime > entry.FireTime);
        if (at < 0) _scheduled.Add(entry);
        else _scheduled.Insert(at, entry);
    }

    /// <summary>Writes the channels and the schedule now.</summary>
    public void Save()
    {
        try
        {
            AtomicFile.WriteAllText(FilePath, NotificationFile.Write(_nextId, _channels, _scheduled));
            // Cleared only after the write succeeds; a failure leaves it set, and Tick tries again
            // once the delay has passed. A save failing at 12 s is next tried by Tick from 17 s.
            _dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Keep everything in memory and try again a little later rather than every frame.
            _saveBlockedUntil = _engine.Clock.realtimeSinceStartup + SaveRetrySeconds;
            Log(LogType.Error, $"Saving notifications to '{FilePath}' failed: {e.Message}");
        }
    }

    private void Load()
    {
        if (!File.Exists(FilePath)) return;
        NotificationFile.Contents contents;
        try { contents = NotificationFile.Read(RegularFile.ReadAllText(FilePath)); }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            var aside = KeepAside();
            Log(LogType.Error, $"Notifications file '{FilePath}' is unreadable ({e.Message}); kept it as '{aside}' and started with no notifications.");
            return;
        }
        // NotificationFile has already raised this above every id in the file, including entries
        // dropped below, so their ids are not handed out again.
        _nextId = contents.NextId;
        _channels.AddRange(contents.Channels);
        var now = Now();
        var missed = 0;
        foreach (var s in contents.Scheduled)
        {
            if (s.FireTime <= now) { missed++; continue; }
            Insert(s);
        }
        if (missed > 0)
        {
            // Makes the next save remove the dropped entries from the file; otherwise they would
            // be counted as missed again at the next start.
            _dirty = true;
            Log(LogType.Log, $"{missed} notification(s) fell due while the game was closed and were dropped.");
        }
    }

    private string KeepAside()
    {
        var target = FilePath + ".corrupt";
        // Looks for a free name so earlier copies are kept: notifications.json.corrupt, then
        // notifications.json.1.corrupt, then notifications.json.2.corrupt.
        for (var i = 1; File.Exists(target); i++) target = $"{FilePath}.{i}.corrupt";
        try { File.Move(FilePath, target); }
        catch (IOException) { return "(could not move it)"; }
        return target;
    }

    private void Log(LogType type, string text) => _engine.Logger.Write(type, text);
}
