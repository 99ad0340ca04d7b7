/*
 * Checks how CallSchedule uses two clocks: a wall-clock due time that survives a restart as text,
 * and a steady realtime reading that decides when a call rings within a run. The restart cases
 * carry a call through Set, Format, Parse and Restore into a second schedule. The others cover
 * replacing, cancelling, refused texts and the countdown label. Both clocks are passed in as
 * values, so nothing here waits.
 */
using SpookyParty.Call;

namespace SpookyParty.Tests.Call;

public sealed class CallScheduleTests
{
    private static readonly DateTime Set = new(2027, 1, 1, 20, 0, 0, DateTimeKind.Utc);

    // A call set at 20:00 for some wait, the game closed, and started again when the wall clock reads `restartAfter`
    // past 20:00 (negative: the clock was set back while it was closed).
    public static TheoryData<string, double, double, RestoredCall, double?> Restarts => new()
    {
        { "restarted before the time: rings when it was due", 300, 120, RestoredCall.Pending, 180 },
        { "restarted a second before: still rings", 60, 59, RestoredCall.Pending, 1 },
        { "restarted exactly on time: missed, it could not ring while closed", 60, 60, RestoredCall.Missed, null },
        { "restarted after the time: missed", 10, 3600, RestoredCall.Missed, null },
        { "clock set back an hour while closed: no longer than the chosen wait", 300, -3600, RestoredCall.Pending, 300 },
        { "clock set forward past the time: missed", 300, 7200, RestoredCall.Missed, null },
    };

    [Theory]
    [MemberData(nameof(Restarts))]
    public void A_stored_call_after_a_restart(string why, double delaySeconds, double restartAfter, RestoredCall outcome, double? left)
    {
        var first = new CallSchedule();
        // The reading of 12 belongs to the first run only; the next run restores at 0.5, so a wait
        // still tied to the old reading would come out 11.5 seconds wrong.
        first.Set(3, TimeSpan.FromSeconds(delaySeconds), Set, realtime: 12);
        var stored = CallSchedule.Parse(CallSchedule.Format(first.Call!), out var problem);
        Assert.True(stored is not null, problem);

        var next = new CallSchedule();
        Assert.True(outcome == next.Restore(stored, Set.AddSeconds(restartAfter), realtime: 0.5), why);
        // In the first row 300 - 120 = 180 seconds are left. With the clock an hour back the due
        // time lies 3900 seconds ahead, yet the wait is capped at the chosen 300.
        Assert.Equal(left, next.SecondsLeft(0.5));
        if (left is { } l)
        {
            // With 180 left the call is due at 180.5: nothing at 180.49, character 3 at 180.5
            // itself.
            Assert.Null(next.TakeDue(0.5 + l - 0.01));
            Assert.Equal(3, next.TakeDue(0.5 + l)?.Character);
        }
    }

    [Fact]
    public void While_running_the_wait_follows_the_steady_clock_a_second_call_replaces_the_first_and_a_due_call_rings_once()
    {
        var schedule = new CallSchedule();
        schedule.Set(1, TimeSpan.FromMinutes(5), Set, realtime: 100);
        // Due at 105 + 10 = 115; the replaced call would have been due at 400.
        schedule.Set(2, TimeSpan.FromSeconds(10), Set.AddSeconds(5), realtime: 105);
        Assert.Equal(10, schedule.SecondsLeft(105));
        Assert.Null(schedule.TakeDue(114.9));
        Assert.Equal(2, schedule.TakeDue(115)?.Character);
        Assert.Null(schedule.TakeDue(116));
        Assert.Null(schedule.SecondsLeft(116));

        schedule.Set(4, TimeSpan.FromMinutes(1), Set, realtime: 0);
        schedule.Cancel();
        Assert.Null(schedule.TakeDue(1000));
        Assert.Equal(RestoredCall.None, schedule.Restore(null, Set, 0));
    }

    /// <summary>
    /// Each text breaks one field: the character, the time or the wait, where zero, NaN and 86400
    /// seconds are all refused. Parse answers null with a reason and does not throw.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("3;2027-01-01T20:05:00.0000000Z")]
    [InlineData("x;2027-01-01T20:05:00.0000000Z;60")]
    [InlineData("-1;2027-01-01T20:05:00.0000000Z;60")]
    [InlineData("3;tomorrow;60")]
    [InlineData("3;2027-01-01T20:05:00.0000000Z;0")]
    [InlineData("3;2027-01-01T20:05:00.0000000Z;NaN")]
    [InlineData("3;2027-01-01T20:05:00.0000000Z;86400")]
    public void A_stored_call_we_could_not_have_written_is_refused_with_a_reason(string text)
    {
        Assert.Null(CallSchedule.Parse(text, out var problem));
        Assert.False(string.IsNullOrEmpty(problem));
    }

    /// <summary>
    /// Parts of a second round up, so 41.2 reads 0:42.
    /// </summary>
    [Theory]
    [InlineData(42, "0:42")]
    [InlineData(41.2, "0:42")]
    [InlineData(300, "5:00")]
    [InlineData(0.01, "0:01")]
    [InlineData(0, "0:00")]
    public void The_chip_counts_down_in_minutes_and_seconds_never_showing_zero_early(double left, string shown)
        => Assert.Equal(shown, CallSchedule.Countdown(left));
}
