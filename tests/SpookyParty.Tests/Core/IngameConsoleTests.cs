using System.Numerics;
using Lantern.Core;
using SpookyParty.Core.Console;

namespace SpookyParty.Tests.Core;

public sealed class IngameConsoleTests : CoreFixture
{
    private static IngameConsole Console() => IngameConsole.Instance!;

    [Fact]
    public void Collapse_lists_a_run_of_equal_lines_once_but_the_same_line_again_after_another()
    {
        var console = Console();
        console.ClearLog();
        foreach (var line in new[] { "boo", "boo", "boo", "eek", "boo" }) Debug.Log(line);
        console.collapse = true;

        Assert.Equal(["boo", "eek", "boo"], console.VisibleLogs().Select(l => l.message));
        console.collapse = false;
        Assert.Equal(5, console.VisibleLogs().Count());
    }

    [Fact]
    public void Counters_count_every_type_and_the_scroll_follows_only_the_shown_ones()
    {
        var console = Console();
        console.ClearLog();
        Debug.LogWarning("careful");
        Debug.LogWarning("careful again");
        Debug.Log("fine");
        Debug.LogError("bad");

        Assert.Equal((1, 1, 2), (console.normalLogCount, console.errorLogCount, console.warningLogCount));
        Assert.False(console.showWarning);
        Assert.Equal(200, console.scrollPosition.Y);   // the log line and the error are shown
        Assert.DoesNotContain(console.VisibleLogs(), l => l.type == LogType.Warning);
    }

    [Fact]
    public void A_long_session_keeps_the_latest_lines_and_counters_that_match_them()
    {
        var console = Console();
        console.ClearLog();
        var total = IngameConsole.MaxLogs * 2 + 3;
        for (var i = 0; i < total; i++)
        {
            if (i % 3 == 0) Debug.LogWarning("line " + i);
            else Debug.Log("line " + i);
        }

        Assert.InRange(console.logs.Count, 1, IngameConsole.MaxLogs);
        Assert.Equal("line " + (total - 1), console.logs[^1].message);
        Assert.Equal(console.logs.Count(l => l.type == LogType.Warning), console.warningLogCount);
        Assert.Equal(console.logs.Count(l => l.type == LogType.Log), console.normalLogCount);
        Assert.Equal(100f * console.normalLogCount, console.scrollPosition.Y);
    }

    [Theory]
    [InlineData(5, 0.3, true)]
    [InlineData(4, 0.3, false)]
    [InlineData(5, 0.6, false)]
    public void Five_quick_taps_in_the_top_right_corner_open_it(int taps, double gap, bool opens)
    {
        var console = Console();
        Host.Frame();
        var corner = new Vector2(Host.Engine.ScreenWidth - 20, 20);
        for (var i = 0; i < taps; i++)
        {
            Host.Tap(corner);
            Host.Step(gap);
        }
        Assert.Equal(opens, console.show);
    }

    [Fact]
    public void Taps_elsewhere_do_not_count()
    {
        var console = Console();
        Host.Frame();
        for (var i = 0; i < 6; i++)
        {
            Host.Tap(new Vector2(40, Host.Engine.ScreenHeight - 40));
            Host.Step(0.1);
        }
        Assert.False(console.show);
    }
}
