/*
 * Checks two clocks: a deadline timer that reads the scaled game time, and a countdown that is
 * lowered by hand. The timer tests advance the fixture's host and then read the time left, so the
 * outcome depends on how far the host was stepped. The countdown test needs no host step, because
 * the elapsed amount is passed in.
 */
using Lantern.Core;
using SpookyParty.Core.Timing;
using Timer = SpookyParty.Core.Timing.Timer;

namespace SpookyParty.Tests.Core;

public sealed class TimerTests : CoreFixture
{
    [Fact]
    public void A_timer_expires_at_its_deadline_and_a_stop_and_continue_keeps_the_time_left()
    {
        var timer = new Timer();
        Assert.True(timer.CheckTimer());   // a new timer has already expired
        timer.SetCooldownTime(8);
        Host.Step(2);
        var left = timer.GetTimeRemain();

        timer.StopTimer();
        Host.Step(3);
        timer.ContinueTimer();

        Assert.Equal(left, timer.GetTimeRemain(), 3);
        Host.Step(6.05);
        Assert.True(timer.CheckTimer());
        Assert.True(timer.GetTimeRemain() <= 0);
    }

    [Fact]
    public void Continue_without_stop_moves_the_deadline_by_the_whole_game_time()
    {
        // With the clock near 5 the deadline is 6; an unpaired continue adds the full 5, leaving
        // about 6 to run, which is 1 plus the clock.
        Host.Step(5);
        var timer = new Timer();
        timer.SetCooldownTime(1);
        timer.ContinueTimer();
        Assert.Equal(1 + Time.time, timer.GetTimeRemain(), 2);
    }

    [Fact]
    public void A_paused_game_clock_holds_every_timer()
    {
        var timer = new Timer();
        timer.SetCooldownTime(1);
        Time.timeScale = 0;
        Host.Step(2);
        Assert.False(timer.CheckTimer());
        Time.timeScale = 1;
    }

    [Fact]
    public void A_countdown_stops_at_zero_and_added_time_brings_it_back()
    {
        var cd = new Countdowner();
        cd.StartCd(0.05f);
        cd.Cd(0.1f);
        // The first call takes 0.05 down to -0.05; this second one must change nothing, or the
        // value would be -0.15.
        cd.Cd(0.1f);
        Assert.True(cd.IsOut());
        Assert.Equal(-0.05f, cd.Countdown, 4);
        cd.Addtime(1);
        Assert.True(cd.IsCd());
    }
}
