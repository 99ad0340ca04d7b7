/*
 * Checks the text side of the UI: glyph measures, line wrapping, shrinking to fit, and the draw
 * commands a label ends in. xUnit builds a new instance for each test, so each has its own
 * HeadlessHost, disposed afterwards. The layout tests put a Text on a canvas from the Ui helpers,
 * set its fields, then read Lines, usedFontSize or the preferred size back, or take the frame's
 * commands from Ui.Commands. Line widths are judged with Sans, so they follow the font and not
 * fixed pixel numbers.
 */
using System.Numerics;
using Lantern.Core;
using Lantern.Graphics;
using Lantern.Hosting;
using Lantern.UI;

namespace Lantern.Tests.UI;

public sealed class TextTests : IDisposable
{
    // DejaVu Sans: ascender 1901, descender -483 (2384 units from one to the other), no line gap.
    private const float UnitsSize = 2384;
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Looked up at each use, so no test keeps a font from an earlier FontLibrary.Current.
    /// </summary>
    private static Font Sans => FontLibrary.Current.Regular;

    [Theory]
    [InlineData(' ', 651)]
    [InlineData('M', 1767)]
    [InlineData('i', 569)]
    [InlineData('€', 1303)]
    [InlineData('Ж', 2206)]
    public void Advances_come_from_the_font_file(char ch, float units)
    {
        Assert.False(Sans.IsFallback, "DejaVu Sans should be installed for the tests (fonts-dejavu-core)");
        // A font size spans ascender to descender, so at size 2384 one font unit is one pixel and
        // 'M' must measure 1767. At size 30 the ascent is 1901 / 2384 * 30, about 23.92, and with
        // no line gap the line height is the size itself.
        Assert.Equal(units, Sans.Advance(ch, UnitsSize), 2);
        Assert.Equal(1901 / UnitsSize * 30, Sans.Ascent(30), 3);
        Assert.Equal(30, Sans.LineHeight(30), 3);
    }

    [Fact]
    public void Text_wraps_at_the_last_space_that_fits_and_reports_its_preferred_size()
    {
        var canvas = Ui.Canvas();
        var label = Ui.Add<Text>("Label", canvas, Vector2.Zero, new(100, 100));
        label.fontSize = 40;
        label.text = "Boo ghost spooky";
        var boo = Sans.MeasureWidth("Boo ghost", 40);
        // Two pixels or more of slack let "Boo ghost" fit despite rounding, while " spooky" has to
        // wrap.
        label.rectTransform.sizeDelta = new Vector2(MathF.Ceiling(boo) + 2, 100);

        Assert.Equal(["Boo ghost", "spooky"], label.Lines);
        // The preferred width is that of the unwrapped text, rounded up; the preferred height
        // counts the wrapped lines, 2 * 40.
        Assert.Equal(MathF.Ceiling(Sans.MeasureWidth("Boo ghost spooky", 40)), label.preferredWidth);
        Assert.Equal(80, label.preferredHeight);

        label.text = "first\nsecond line";
        // No frame is drawn after the change, so reading Lines must lay the new text out. The
        // newline always breaks, and "second line" wraps again: 3 lines * 40 = 120.
        Assert.Equal(["first", "second", "line"], label.Lines);
        Assert.Equal(120, label.preferredHeight);
    }

    [Fact]
    public void A_word_longer_than_the_line_is_broken_inside_and_nothing_is_lost()
    {
        var canvas = Ui.Canvas();
        var label = Ui.Add<Text>("Label", canvas, Vector2.Zero, new(60, 100));
        label.fontSize = 30;
        label.text = "Aaaaaaaaaaaa";
        var lines = label.Lines;
        Assert.True(lines.Count > 1);
        Assert.Equal(label.text, string.Concat(lines));
        // Measured at the size in use, which may be below 30. A line of one character may
        // overflow, since it cannot be split further.
        Assert.All(lines, l => Assert.True(Sans.MeasureWidth(l, label.usedFontSize) <= 60.01f || l.Length == 1, l));
    }

    [Theory]
    // text, font size, box width, best fit: the label shrinks until its longest word fits, then wraps between words.
    [InlineData("Freischalten", 52, 240, false)]
    [InlineData("Überspringen", 52, 240, true)]
    [InlineData("Zweimal Überspringen", 52, 300, true)]
    [InlineData("Подсказка", 60, 200, false)]
    public void A_word_wider_than_the_box_shrinks_the_text_instead_of_breaking(string text, int size, float width, bool bestFit)
    {
        var canvas = Ui.Canvas();
        var label = Ui.Add<Text>("Label", canvas, Vector2.Zero, new(width, 200));
        label.fontSize = size;
        label.resizeTextForBestFit = bestFit;
        label.resizeTextMinSize = 12;
        label.resizeTextMaxSize = size;
        label.text = text;

        var used = label.usedFontSize;
        // The upper bound is size - 1, so each case must really shrink, with best fit on or off.
        Assert.InRange(used, 12, size - 1);
        Assert.False(label.breaksInsideWord);
        // Splitting the lines at spaces must give back the same words in order; a word cut across
        // two lines would show up as two entries.
        Assert.Equal(text.Split(' '), label.Lines.SelectMany(l => l.Split(' ')));
        Assert.All(label.Lines, l => Assert.True(Sans.MeasureWidth(l, used) <= width + 0.01f, l));
        // As large as it can be: one size up, the widest word would not fit.
        Assert.True(text.Split(' ').Max(w => Sans.MeasureWidth(w, used + 1)) > width);
    }

    [Fact]
    public void At_its_floor_a_label_still_breaks_the_word_and_says_so()
    {
        var canvas = Ui.Canvas();
        var label = Ui.Add<Text>("Label", canvas, Vector2.Zero, new(60, 200));
        label.fontSize = 30;
        // Best fit stays off here, yet resizeTextMinSize still limits how far a long word may
        // shrink the text.
        label.resizeTextMinSize = 20;
        label.text = "Desbloquear";
        Assert.Equal(20, label.usedFontSize);
        Assert.True(label.breaksInsideWord);
        Assert.Equal(label.text, string.Concat(label.Lines));

        label.text = "Boo";
        // The size is worked out afresh from the new text: a short word returns to 30 and clears
        // the flag.
        Assert.Equal(30, label.usedFontSize);
        Assert.False(label.breaksInsideWord);
    }

    [Fact]
    public void Each_line_is_one_draw_command_placed_by_the_alignment()
    {
        var canvas = Ui.Canvas();
        var label = Ui.Add<Text>("Label", canvas, Vector2.Zero, new(400, 200)); // screen (70, 380)-(470, 580)
        label.fontSize = 20;
        label.text = "one\ntwo";
        label.color = Color.red;
        label.alignment = TextAnchor.LowerRight;
        var cmds = Ui.Commands(_host);
        Assert.Equal(2, cmds.Count);
        Assert.All(cmds, c => Assert.Equal(DrawKind.Text, c.Kind));
        Assert.Equal(["one", "two"], cmds.Select(c => c.Text));
        Assert.Equal(20, cmds[0].FontSize);
        // LowerRight stacks the two 20-pixel lines up from the bottom edge at 580, so their tops
        // are at 540 and 560.
        Assert.Equal(580 - 40, cmds[0].Origin.Y);
        Assert.Equal(580 - 20, cmds[1].Origin.Y);
        // Each line is aligned by its own width, and its left edge is rounded to a whole pixel.
        Assert.Equal(MathF.Round(470 - Sans.MeasureWidth("two", 20)), cmds[1].Origin.X);
        Assert.Equal(Color.red, cmds[0].Color);
    }

    [Fact]
    public void Text_scales_with_the_canvas_and_best_fit_shrinks_to_the_rectangle()
    {
        var canvas = Ui.Canvas();
        canvas.gameObject.AddComponent<CanvasScaler>(); // 540 x 960: half the 1080 x 1920 reference
        var label = Ui.Add<Text>("Title", canvas, Vector2.Zero, new(1000, 100));
        label.fontSize = 60;
        label.text = "Spooky Party";
        Assert.Equal(30, Ui.Commands(_host).Single().FontSize, 3);

        label.rectTransform.sizeDelta = new Vector2(200, 100);
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = 10;
        label.resizeTextMaxSize = 80;
        var used = label.usedFontSize;
        // Best fit may go up to 80, above fontSize, but two lines of 80 need 160 of the 100 units
        // of height, so the result must be smaller. Sizes here are in canvas units, before the
        // scaler halves them.
        Assert.InRange(used, 10, 79);
        Assert.True(label.Lines.All(l => Sans.MeasureWidth(l, used) <= 200.01f));
        Assert.True(label.Lines.Count * Sans.LineHeight(used) <= 100.01f);
    }

    [Fact]
    public void Rich_text_tags_are_not_shown()
    {
        var canvas = Ui.Canvas();
        var label = Ui.Add<Text>("Label", canvas, Vector2.Zero, new(1000, 100));
        label.text = "<b>Boo</b> <color=#FF0000>ghost</color> <3";
        // "<3" opens no known tag, so it must survive as text.
        Assert.Equal(["Boo ghost <3"], label.Lines);
    }

    [Fact]
    public void A_missing_font_file_falls_back_to_stand_in_metrics_with_a_warning()
    {
        var warnings = new List<string>();
        // Subscribed before the font is made, because the warning is expected from loading it.
        _host.Engine.Logger.MessageLogged += m => { if (m.Type == LogType.Warning) warnings.Add(m.Text); };
        var font = new Font("/nowhere/Missing.ttf");
        Assert.True(font.IsFallback);
        Assert.True(font.MeasureWidth("abc", 20) > 0);
        Assert.Contains(warnings, w => w.Contains("Missing.ttf"));

        var missing = FontLibrary.Current.Get("NoSuchFace.ttf");
        Assert.True(missing.IsFallback);
        Assert.Contains(warnings, w => w.Contains("NoSuchFace.ttf") && w.Contains("fonts-dejavu-core"));
    }
}
