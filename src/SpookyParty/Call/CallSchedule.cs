using System.Globalization;

namespace SpookyParty.Call;

/// <summary>A call set to ring later: the caller, when it is due by the wall clock, and the wait the player chose.</summary>
public sealed record ScheduledCall(int Character, DateTime DueUtc, TimeSpan Delay);

/// <summary>What a start finds of a call stored by an earlier run.</summary>
public enum RestoredCall { None, Pending, Missed }

/// <summary>
/// When the one call set for later rings. While the game runs the wait is counted on its own steady clock, so
/// setting the system clock moves nothing; the wall-clock due time only matters across a restart. A newer
/// choice replaces the call set before it: there is one "call in 0:42" at a time.
/// </summary>
public sealed class CallSchedule
{
    /// <summary>The waits a player may choose, "Now" first.</summary>
    public static readonly TimeSpan[] Choices = [TimeSpan.Zero, TimeSpan.FromSeconds(10), TimeSpan.FromMinutes(1), TimeSpan.FromMinutes(5)];

    /// <summary>The longest wait a stored call may carry; anything longer is not ours.</summary>
    public static readonly TimeSpan LongestDelay = TimeSpan.FromMinutes(5);

    private double _dueRealtime;

    public ScheduledCall? Call { get; private set; }

    public void Set(int character, TimeSpan delay, DateTime nowUtc, double realtime)
    {
        Call = new ScheduledCall(character, nowUtc + delay, delay);
        _dueRealtime = realtime + delay.TotalSeconds;
    }

    public void Cancel() => Call = null;

    /// <summary>Seconds until the call rings (0 once due), or none when no call is set.</summary>
    public double? SecondsLeft(double realtime) => Call is null ? null : Math.Max(0, _dueRealtime - realtime);

    /// <summary>The call, taken off the schedule, once its time has come; otherwise none.</summary>
    public ScheduledCall? TakeDue(double realtime)
    {
        if (Call is not { } call || realtime < _dueRealtime) return null;
        Call = null;
        return call;
    }

    /// <summary>
    /// Picks up a call stored by an earlier run. One whose time passed while the game was closed was missed;
    /// one still to come rings when it is due, but never later than its chosen wait from now, so a clock set
    /// back while the game was closed cannot push it an hour away.
    /// </summary>
    public RestoredCall Restore(ScheduledCall? stored, DateTime nowUtc, double realtime)
    {
        Call = null;
        if (stored is null) return RestoredCall.None;
        var left = stored.DueUtc - nowUtc;
        if (left <= TimeSpan.Zero) return RestoredCall.Missed;
        if (left > stored.Delay) left = stored.Delay;
        Call = stored with { DueUtc = nowUtc + left };
        _dueRealtime = realtime + left.TotalSeconds;
        return RestoredCall.Pending;
    }

    /// <summary>The stored form: "character;due time (UTC, round-trip);wait in seconds".</summary>
    public static string Format(ScheduledCall call)
        => string.Create(CultureInfo.InvariantCulture, $"{call.Character};{call.DueUtc.ToUniversalTime():O};{call.Delay.TotalSeconds:R}");

    /// <summary>Reads the stored form; none with the reason for anything that is not a call we could have written.</summary>
    public static ScheduledCall? Parse(string text, out string? problem)
    {
        problem = null;
        var parts = text.Split(';');
        if (parts.Length != 3) { problem = "it does not have three parts"; return null; }
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var character)) { problem = $"'{parts[0]}' is not a caller"; return null; }
        if (!DateTime.TryParseExact(parts[1], "O", CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var due))
        {
            problem = $"'{parts[1]}' is not a time";
            return null;
        }
        if (!double.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !double.IsFinite(seconds)
            || seconds <= 0 || seconds > LongestDelay.TotalSeconds)
        {
            problem = $"'{parts[2]}' is not a wait of up to {LongestDelay.TotalMinutes:0} minutes";
            return null;
        }
        return new ScheduledCall(character, due, TimeSpan.FromSeconds(seconds));
    }

    /// <summary>"0:42" for the chip: minutes and seconds left, rounded up so it never shows 0:00 before it rings.</summary>
    public static string Countdown(double secondsLeft)
    {
        var whole = (int)Math.Ceiling(Math.Max(0, secondsLeft));
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
    }
}
