using System.Numerics;
using Lantern.Graphics;

namespace Lantern.UI;

/// <summary>
/// A text label laid out with the font's metrics: wrapping, line spacing, nine alignments, optional
/// best fit, and preferred width and height for layouts. Draws one command per line.
/// </summary>
public sealed partial class Text : Graphic, ILayoutElement
{
    private string _text = "";
    private Font? _font;
    private int _fontSize = 14;
    private FontStyle _fontStyle;
    private float _lineSpacing = 1f;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private HorizontalWrapMode _horizontalOverflow = HorizontalWrapMode.Wrap;
    private VerticalWrapMode _verticalOverflow = VerticalWrapMode.Overflow;
    private bool _bestFit;
    private int _bestFitMin = 10;
    private int _bestFitMax = 40;
    public bool supportRichText = true;

    /// <summary>
    /// Null becomes an empty string, so the rest of the class can read _text without checks.
    /// </summary>
    public string text { get => _text; set { value ??= ""; if (_text != value) { _text = value; Changed(); } } }

    /// <summary>The font; without one the library's DejaVu Sans (bold for a bold style).</summary>
    public Font font
    {
        // The fallback is looked up on each read, so it follows a later change of style; a font
        // set explicitly is returned whatever the style.
        get => _font ?? (_fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic ? FontLibrary.Current.Bold : FontLibrary.Current.Regular);
        set { if (_font != value) { _font = value; Changed(); } }
    }

    /// <summary>
    /// Negative sizes become 0, and Draw shows nothing when the used size is 0.
    /// </summary>
    public int fontSize { get => _fontSize; set { value = Math.Max(0, value); if (_fontSize != value) { _fontSize = value; Changed(); } } }
    public FontStyle fontStyle { get => _fontStyle; set { if (_fontStyle != value) { _fontStyle = value; Changed(); } } }
    /// <summary>
    /// NaN or an infinite spacing would spoil the line positions and heights, so it falls back to
    /// 1.
    /// </summary>
    public float lineSpacing { get => _lineSpacing; set { if (_lineSpacing != value) { _lineSpacing = float.IsFinite(value) ? value : 1f; Changed(); } } }
    /// <summary>
    /// Draw applies the alignment afresh when it places the lines, so no Changed is needed.
    /// </summary>
    public TextAnchor alignment { get => _alignment; set => _alignment = value; }
    public HorizontalWrapMode horizontalOverflow { get => _horizontalOverflow; set { if (_horizontalOverflow != value) { _horizontalOverflow = value; Changed(); } } }
    public VerticalWrapMode verticalOverflow { get => _verticalOverflow; set => _verticalOverflow = value; }
    public bool resizeTextForBestFit { get => _bestFit; set { if (_bestFit != value) { _bestFit = value; Changed(); } } }
    /// <summary>Best fit's smallest size, and the floor any wrapping label shrinks to rather than break a word.</summary>
    public int resizeTextMinSize { get => _bestFitMin; set { _bestFitMin = Math.Max(1, value); Changed(); } }
    public int resizeTextMaxSize { get => _bestFitMax; set { _bestFitMax = Math.Max(1, value); Changed(); } }

    /// <summary>Widest line without wrapping, at <see cref="fontSize"/>.</summary>
    public float preferredWidth
    {
        get
        {
            var f = font;
            var shown = Shown();
            TextLayout.Break(shown, f, _fontSize, float.PositiveInfinity, _measure);
            var w = 0f;
            foreach (var l in _measure) w = Math.Max(w, l.Width);
            // Rounded up so that a rectangle given this width is not a fraction too narrow for the
            // widest line: 61.2 becomes 62.
            return MathF.Ceiling(w);
        }
    }

    /// <summary>Height of all lines when wrapped at the current width, at <see cref="fontSize"/>.</summary>
    public float preferredHeight
    {
        get
        {
            var f = font;
            // Wrapped height depends on the current width, so the width has to be settled before
            // this is read.
            var width = _horizontalOverflow == HorizontalWrapMode.Wrap ? rectTransform.rect.width : float.PositiveInfinity;
            TextLayout.Break(Shown(), f, _fontSize, width, _measure);
            // Three lines of 16.3 at spacing 1 make 48.9, reported as 49.
            return MathF.Ceiling(_measure.Count * f.LineHeight(_fontSize) * _lineSpacing);
        }
    }

    public float minWidth => 0;
    public float minHeight => 0;
    public float flexibleWidth => -1;
    public float flexibleHeight => -1;
    public int layoutPriority => 0;

    /// <summary>The lines as last laid out for drawing (tests and the play-script reader use them).</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            var r = rectTransform.rect;
            Layout(r.width, r.height);
            // Hands out the list itself, not a copy; a caller that wants to keep the lines should
            // copy them.
            return _lineText;
        }
    }

    /// <summary>The size the text is drawn at (differs from fontSize only with best fit).</summary>
    public int usedFontSize
    {
        get
        {
            var r = rectTransform.rect;
            Layout(r.width, r.height);
            return _usedSize;
        }
    }

    /// <summary>
    /// True when even at its smallest size a word is wider than the box, so a line ends inside it. A
    /// label that does this needs a wider box or a shorter text; checks over every screen look for it.
    /// </summary>
    public bool breaksInsideWord
    {
        get
        {
            var r = rectTransform.rect;
            Layout(r.width, r.height);
            return _breaksInsideWord;
        }
    }

    private void Changed()
    {
        // Without this the next Draw could reuse lines broken for the old text or style.
        _layoutValid = false;
        SetLayoutDirty();
    }

    internal override void Draw(UIRenderer r, in Rect rect, in Matrix4x4 world, Color color)
    {
        if (_text.Length == 0) return;
        Layout(rect.width, rect.height);
        if (_lineText.Count == 0 || _usedSize <= 0) return;
        var f = font;
        var lineH = f.LineHeight(_usedSize) * _lineSpacing;
        var count = _lineText.Count;
        // Keeps whole lines only: a height of 50 with lines of 20 shows two. The 0.01 stops
        // rounding error from losing a line that fits exactly, and the check on lineH avoids
        // dividing by zero.
        if (_verticalOverflow == VerticalWrapMode.Truncate && lineH > 0)
            count = Math.Min(count, (int)MathF.Floor((rect.height + 0.01f) / lineH));
        var total = count * lineH;
        // The factor shares out the spare height: with 100 high, 40 of text and a factor of 0.5,
        // the text starts 30 below the top edge. Text taller than the rectangle makes the spare
        // height negative, so a centred block sticks out equally above and below.
        var top = rect.yMax - (rect.height - total) * _alignment.FromTop();
        // The length of the matrix's y row is the vertical scale, and rotation does not change it.
        // It is applied to widths as well.
        var scale = MathF.Sqrt(world.M21 * world.M21 + world.M22 * world.M22);
        var px = _usedSize * scale;
        if (px < 0.5f) return;
        var h = _alignment.Horizontal();
        for (var i = 0; i < count; i++)
        {
            // _lines and _lineText run in parallel: index i is the same line's measurements and
            // its characters.
            var line = _lines[i];
            var x = rect.xMin + (rect.width - line.Width) * h;
            var y = top - i * lineH;
            var origin = r.ToScreen(x, y, world);
            // Whole pixels keep the text from landing between two of them, which would blur it.
            origin = new Vector2(MathF.Round(origin.X), MathF.Round(origin.Y));
            // Skips only this line, since a later one may still be in sight.
            if (!r.Visible(new Rect(origin.X, origin.Y, Math.Max(1, line.Width * scale), lineH * scale))) continue;
            // An empty line takes up its height but needs no draw command.
            if (line.Length > 0) r.List.Text(f, px, _lineText[i], origin, color);
        }
    }
}
