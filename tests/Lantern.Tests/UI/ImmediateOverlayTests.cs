/*
 * Checks the immediate-mode overlay: its buttons, toggles, windows, scroll views and dragging, and
 * how it shares input and drawing with the canvas UI. A test registers a callback that describes
 * the controls on each pass, and locals captured by that callback carry values such as a toggle's
 * state or a window's rectangle from one pass to the next. Input is sent through the headless host
 * and flushed, then the tests read those locals or search the last draw list. Positions are screen
 * pixels with y growing downwards.
 */
using System.Numerics;
using Lantern.Core;
using Lantern.Graphics;
using Lantern.Hosting;
using Lantern.UI;
using Lantern.UI.Immediate;

namespace Lantern.Tests.UI;

public sealed class ImmediateOverlayTests : IDisposable
{
    private readonly HeadlessHost _host = new(); // 540 x 960 screen pixels
    private readonly ImmediateOverlay _overlay;

    public ImmediateOverlayTests() => _overlay = _host.Engine.Service<ImmediateOverlay>();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Runs a frame after the pointer goes down so that the callback sees the press before Release
    /// sends the other half. A click depends on the overlay remembering where the press began.
    /// </summary>
    private void Press(Vector2 at) { _host.PointerDown(at); _host.NextFrame(); _host.Flush(); }
    private void Release(Vector2 at) { _host.PointerUp(at); _host.NextFrame(); _host.Flush(); }

    /// <summary>
    /// The button covers x 100 to 300 and y 100 to 160, so (150, 120) and (160, 125) are on it and
    /// (400, 500) is not. The first row shows that a small move between press and release still
    /// clicks.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, int> Presses => new()
    {
        { "pressed and released on it", new(150, 120), new(160, 125), 1 },
        { "slid off before the release", new(150, 120), new(400, 500), 0 },
        { "pressed elsewhere, released on it", new(400, 500), new(150, 120), 0 },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_button_clicks_when_a_press_that_began_on_it_is_released_on_it(string why, Vector2 down, Vector2 up, int clicks)
    {
        var clicked = 0;
        // Button returns true in the pass where the click happens. Counting, instead of setting a
        // flag, also catches a click reported in more than one pass.
        _overlay.Add(gui => { if (gui.Button(new Rect(100, 100, 200, 60), "CLEAR")) clicked++; });
        _host.Frame();
        Press(down);
        Release(up);
        // Runs further passes with no input, so a click that repeated itself would push the count
        // past 1.
        _host.Step(0.1);
        Assert.True(clicks == clicked, why);
    }

    [Fact]
    public void A_toggle_flips_on_each_click_and_keeps_its_value_between_them()
    {
        var value = false;
        var window = new Rect(20, 20, 300, 200);
        _overlay.Add(gui =>
        {
            gui.BeginWindow(1, ref window);
            // The caller owns the value: it is passed in, and the result is stored for the next
            // pass. Ignoring the result would make the toggle spring back.
            value = gui.Toggle(value, " COLLAPSE", 30);
            gui.EndWindow();
        });
        _host.Frame();
        var toggle = new Vector2(40, 20 + 6 + 15);   // inside the padding, halfway down the 30 px toggle
        _host.Tap(toggle);
        _host.Flush();
        // Several passes go by without input; the value must still be true after them.
        _host.Step(0.2);
        Assert.True(value);
        _host.Tap(toggle);
        _host.Flush();
        Assert.False(value);
    }

    [Fact]
    public void A_press_on_an_overlay_window_never_reaches_the_game_but_one_elsewhere_does()
    {
        var canvas = Ui.Canvas();
        var gameClicks = 0;
        // Stretched over the whole canvas, so a touch that the overlay lets through is bound to
        // click this button and be counted.
        var under = Ui.Stretch(Ui.Add<Image>("Everything", canvas, Vector2.Zero, Vector2.Zero)).gameObject.AddComponent<Button>();
        under.onClick.AddListener(() => gameClicks++);
        var window = new Rect(0, 0, 200, 200);
        var windowClicks = 0;
        _overlay.Add(gui =>
        {
            gui.BeginWindow(7, ref window);
            if (gui.Button("HIDE", 50)) windowClicks++;
            gui.EndWindow();
        });
        _host.Frame();

        // The window's button is 50 high at the top, so y = 150 is bare window. The window has to
        // swallow the touch even with no control under it.
        _host.Tap(new Vector2(100, 150));   // on the window, below its button: taken, and nothing clicks
        _host.Flush();
        _host.Tap(new Vector2(100, 20));    // on its button
        _host.Flush();
        Assert.Equal((0, 1), (gameClicks, windowClicks));

        _host.Tap(new Vector2(400, 600));
        _host.Flush();
        Assert.Equal((1, 1), (gameClicks, windowClicks));
        Assert.False(_overlay.IsOverOverlay(new Vector2(400, 600)));

        // Drawn over the game: the canvas's image first, the window after it.
        var list = _host.Engine.Service<UISystem>().LastDrawList;
        Assert.Null(list[0].Texture);
        Assert.True(list.Count > 3);
        // The window's top left corner is at (0, 0), which identifies the second command as the
        // start of the window's drawing.
        Assert.Equal(new Vector2(0, 0), list[1].Vertices[0].Position);
    }

    /// <summary>
    /// BeginWindow takes its rectangle by ref, which a readonly field cannot supply, so the test
    /// hands over a local and keeps this one for its sums.
    /// </summary>
    private static readonly Rect LogWindow = new(20, 20, 400, 300);

    [Fact]
    public void A_scroll_view_shows_its_end_for_a_position_past_it_and_moves_with_the_wheel_and_the_bar()
    {
        var scroll = new Vector2(0, 100 * 50);   // a log following its newest line asks for more than there is
        var window = LogWindow;
        var gui = _overlay.Gui;
        _overlay.Add(g =>
        {
            g.fontSize = 16;
            g.BeginWindow(3, ref window);
            // leaveBelow keeps room for the 50 pixel button and the gap above it, so the view ends
            // there and not at the window's padding.
            scroll = g.BeginScrollView(scroll, leaveBelow: 50 + g.spacing, scrollBarWidth: 50);
            for (var i = 0; i < 50; i++) g.Label($"line {i}");
            g.EndScrollView();
            g.Button("CLEAR", 50);
            g.EndWindow();
        });
        _host.Frame();
        _host.Frame();
        var list = _host.Engine.Service<UISystem>().LastDrawList;
        Text(list, "line 49", out var last);
        var viewTop = LogWindow.y + gui.padding;
        // Mirrors the layout from below: the window's bottom edge, less the padding, the button
        // and the gap.
        var viewBottom = LogWindow.yMax - gui.padding - 50 - gui.spacing;
        Assert.InRange(last.Origin.Y + gui.lineHeight, viewBottom - gui.spacing - 1, viewBottom + 1);
        Assert.Equal(100 * 50, scroll.Y);   // untouched: the caller keeps asking for the end

        var content = 50 * gui.lineHeight + 49 * gui.spacing;
        // The furthest the list can scroll: 50 lines with 49 gaps, less the visible height.
        var max = content - (viewBottom - viewTop);
        _host.PointerMove(new Vector2(100, 100));
        _host.Scroll(new Vector2(0, 1));     // one notch up: three lines
        _host.NextFrame();
        _host.Flush();
        // The notch is taken from the real end of the list, not from the 5000 asked for; otherwise
        // the position would still be past the end and nothing would seem to move.
        Assert.Equal(max - 3 * gui.lineHeight, scroll.Y, 1);

        // The bar's thumb dragged to the top shows the first line.
        var bar = new Vector2(LogWindow.xMax - gui.padding - 25, viewBottom - 10);
        // Starts 25 pixels in, the middle of the 50 wide bar, and just above its lower end, where
        // the thumb lies for a list near its end. The drag goes 200 pixels past the top, so the
        // result must be held at 0.
        _host.Drag(bar, new Vector2(bar.X, viewTop - 200));
        _host.Flush();
        Assert.Equal(0, scroll.Y, 1);
        Assert.True(Text(_host.Engine.Service<UISystem>().LastDrawList, "line 0", out _));
    }

    /// <summary>
    /// Finds the first text command that matches exactly, in drawing order. On false, found is
    /// null, so use it after a true result.
    /// </summary>
    private static bool Text(DrawList list, string text, out DrawCommand found)
    {
        for (var i = 0; i < list.Count; i++)
            if (list[i].Kind == DrawKind.Text && list[i].Text == text) { found = list[i]; return true; }
        found = null!;
        return false;
    }

    [Fact]
    public void A_minimised_window_is_dragged_by_its_button_and_stays_on_screen_while_a_tap_still_clicks_it()
    {
        var window = new Rect(420, 20, 100, 50);
        var clicks = 0;
        _overlay.Add(gui =>
        {
            // Without padding the button fills the 100 x 50 window, so there is no bare edge to
            // drag by, and one press has to serve both the button and DragWindow.
            gui.padding = 0;
            gui.BeginWindow(9, ref window);
            if (gui.Button("CONSOLE", 50)) clicks++;
            gui.DragWindow();
            gui.EndWindow();
        });
        _host.Frame();
        _host.Drag(new Vector2(470, 45), new Vector2(270, 345));
        _host.Flush();
        _host.Step(0.1);
        // The pointer moved by (-200, 300), so (420, 20) becomes (220, 320). The press also
        // started and ended on the button, which moved along with it, yet it must not count as a
        // click.
        Assert.Equal(new Rect(220, 320, 100, 50), window);
        Assert.Equal(0, clicks);

        _host.Tap(new Vector2(270, 345));
        _host.Flush();
        Assert.Equal(1, clicks);

        _host.Drag(new Vector2(270, 345), new Vector2(900, 2000));
        _host.Flush();
        // The move would put the window far outside, so it stops at the screen's limits: 540 - 100
        // = 440 and 960 - 50 = 910.
        Assert.Equal(new Rect(440, 910, 100, 50), window);
    }

    [Fact]
    public void A_callback_that_throws_is_logged_and_leaves_the_others_and_the_clips_whole()
    {
        var errors = new List<string>();
        _host.Engine.Logger.MessageLogged += m => { if (m.Type == LogType.Exception) errors.Add(m.Text); };
        var broken = new Rect(0, 0, 100, 100);
        _overlay.Add(gui =>
        {
            // The throw comes while the window is open, so EndWindow never runs and the overlay
            // has to close what this callback opened.
            gui.BeginWindow(1, ref broken);
            throw new InvalidOperationException("boo");
        });
        // Registered after the broken callback, so its label appears only if the exception did not
        // end the whole pass.
        _overlay.Add(gui => gui.Label(new Rect(0, 900, 540, 30), "still here"));
        _host.Frame();

        var list = _host.Engine.Service<UISystem>().LastDrawList;
        Assert.True(Text(list, "still here", out _));
        // Adds 1 per pushed clip and takes 1 off per popped clip. A sum of 0 means that the
        // abandoned window's clip was popped too.
        var depth = 0;
        for (var i = 0; i < list.Count; i++)
            depth += list[i].Kind == DrawKind.PushClip ? 1 : list[i].Kind == DrawKind.PopClip ? -1 : 0;
        Assert.Equal(0, depth);
        Assert.Contains(errors, e => e.Contains("boo"));
    }
}
