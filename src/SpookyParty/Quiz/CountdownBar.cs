using System.Collections;
using Lantern.Core;
using Lantern.UI;
using Timer = SpookyParty.Core.Timing.Timer;
using SpookyParty.Core.Utility;

namespace SpookyParty.Quiz;

/// <summary>
/// The answer bar of the voice and illusion quizzes: it waits full and green while the prompt plays, then
/// runs down over the answering time, turns blue with 6 s left and blinks red and yellow from 3 s left.
/// The screens run these as their own timed tasks, so stopping the screen's tasks stops the bar.
/// </summary>
internal static class CountdownBar
{
    public const string NORMAL_BAR_COLOR = "#F9E92B";
    public const string ALERT_BAR_COLOR = "#FF0000";
    public const string GREEN_BAR_COLOR = "#6FCA47";
    public const string BLUE_BAR_COLOR = "#43DEE2";

    public const float CountdownTime = 8f;
    public const float BlueFrom = 6f;
    public const float WarningFrom = 3f;
    public const float BlinkHalf = 0.5f;

    public static void Paint(Image? bar, string hex)
    {
        if (bar is not null) UtilityFrameWork.SetImageColorFromHex(bar, hex);
    }

    public static void Fill(Image? bar, float amount)
    {
        if (bar is not null) bar.fillAmount = amount;
    }

    /// <summary>
    /// Full and green for <paramref name="leadIn"/> seconds, then down over <paramref name="countdownTime"/>;
    /// <paramref name="startWarning"/> runs once when 3 s are left, <paramref name="timeOut"/> when none are; nothing moves while
    /// <paramref name="held"/> says the round is held.
    /// </summary>
    public static IEnumerator Run(Timer timer, Image? bar, float countdownTime, float leadIn, Action startWarning, Action timeOut, Func<bool> held)
    {
        Fill(bar, 1);
        Paint(bar, GREEN_BAR_COLOR);
        yield return Wait(timer, leadIn, held);
        timer.SetCooldownTime(countdownTime);
        var warned = false;
        while (held() || !timer.CheckTimer())
        {
            // Held, the bar stays where it is; the round moves the timer's deadline on when it lets go.
            if (held())
            {
                yield return null;
                continue;
            }
            var remaining = timer.GetTimeRemain();
            Fill(bar, remaining / countdownTime);
            // Once the warning runs the colour belongs to the blink.
            if (!warned && remaining <= BlueFrom)
            {
                if (remaining <= WarningFrom)
                {
                    warned = true;
                    startWarning();
                }
                else Paint(bar, BLUE_BAR_COLOR);
            }
            yield return null;
        }
        Fill(bar, 0);
        timeOut();
    }

    /// <summary>Waits <paramref name="seconds"/> on <paramref name="timer"/>, and on for as long as the round is held.</summary>
    public static IEnumerator Wait(Timer timer, float seconds, Func<bool> held)
    {
        timer.SetCooldownTime(seconds);
        while (held() || !timer.CheckTimer()) yield return null;
    }

    /// <summary>Red and yellow, half a second each, until the task is stopped.</summary>
    public static IEnumerator Blink(Image? bar)
    {
        while (true)
        {
            Paint(bar, ALERT_BAR_COLOR);
            yield return new WaitForSeconds(BlinkHalf);
            Paint(bar, NORMAL_BAR_COLOR);
            yield return new WaitForSeconds(BlinkHalf);
        }
    }
}
