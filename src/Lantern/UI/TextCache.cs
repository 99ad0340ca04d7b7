/*
 * Caches a label's line breaking and the font size it settled on. Drawing and the layout-reading
 * properties call Layout first, which returns at once while its inputs still match; Changed clears
 * _layoutValid to force a new pass. A pass strips the tags, picks a size, breaks the lines and
 * copies out their strings, so _lines and _lineText stay index for index in step.
 */
using Lantern.Graphics;

namespace Lantern.UI;

// The laid-out lines are kept until something that changes them changes, so a steady label allocates nothing.
public sealed partial class Text
{
    [NonSerialized] private readonly List<TextLine> _lines = new();
    /// <summary>
    /// Scratch space for size trials and the preferred sizes. Using _lines there would overwrite
    /// the cached layout with lines measured at another size.
    /// </summary>
    [NonSerialized] private readonly List<TextLine> _measure = new();
    [NonSerialized] private readonly List<string> _lineText = new();
    [NonSerialized] private bool _layoutValid;
    [NonSerialized] private float _laidWidth = float.NaN, _laidHeight = float.NaN;
    [NonSerialized] private Font? _laidFont;
    [NonSerialized] private string? _shownSource;
    [NonSerialized] private string _shown = "";
    [NonSerialized] private int _usedSize;
    [NonSerialized] private bool _breaksInsideWord;

    private void Layout(float width, float height)
    {
        var f = font;
        var wrap = _horizontalOverflow == HorizontalWrapMode.Wrap;
        // The font is compared because the default one comes from FontLibrary.Current and can
        // differ without a call to Changed. Height enters the result only through best fit.
        if (_layoutValid && f == _laidFont && (!wrap || Same(width, _laidWidth)) && (!_bestFit || Same(height, _laidHeight))) return;
        _laidFont = f;
        _laidWidth = width;
        _laidHeight = height;
        _layoutValid = true;
        var shown = Shown();
        // TextLayout takes a width of zero or less as unlimited, so a collapsed box must still
        // pass a positive one.
        var maxWidth = wrap ? Math.Max(1f, width) : float.PositiveInfinity;
        _usedSize = _bestFit ? BestFit(shown, f, maxWidth, width, height) : _fontSize;
        // A word cut in two reads as two strange words ("Freischal|ten"), so a label whose longest word
        // is wider than its box gets smaller first; only at its floor does the word break.
        if (wrap && _usedSize > 0 && !WordsFit(shown, f, _usedSize, maxWidth))
            _usedSize = LargestWhereWordsFit(shown, f, Math.Min(_bestFitMin, _usedSize), _usedSize, maxWidth);
        TextLayout.Break(shown, f, _usedSize, maxWidth, _lines);
        // Tested again because the search returns its floor even when the words don't fit there.
        _breaksInsideWord = wrap && !WordsFit(shown, f, _usedSize, maxWidth);
        _lineText.Clear();
        foreach (var l in _lines) _lineText.Add(shown.Substring(l.Start, l.Length));
    }

    private static bool WordsFit(string shown, Font f, int size, float maxWidth)
        => float.IsInfinity(maxWidth) || TextLayout.WidestWord(shown, f, size) <= maxWidth + 0.01f;

    /// <summary>
    /// Binary search, relying on words widening with size. For 10 to 20 with words fitting up to
    /// 13, it tries 15, 12, 13, 14 and returns 13.
    /// </summary>
    private static int LargestWhereWordsFit(string shown, Font f, int lo, int hi, float maxWidth)
    {
        var best = lo;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            if (WordsFit(shown, f, mid, maxWidth)) { best = mid; lo = mid + 1; } else hi = mid - 1;
        }
        return best;
    }

    private static bool Same(float a, float b) => MathF.Abs(a - b) < 0.01f;

    // The largest size between the limits whose lines fit the rectangle (the smallest if none does).
    private int BestFit(string shown, Font f, float maxWidth, float width, float height)
    {
        // The setters don't order the two limits against each other, so they are sorted here.
        int lo = Math.Min(_bestFitMin, _bestFitMax), hi = Math.Max(_bestFitMin, _bestFitMax), best = lo;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            TextLayout.Break(shown, f, mid, maxWidth, _measure);
            // The word test is needed because Break cuts a long word into pieces that each pass
            // the width test.
            var fits = _measure.Count * f.LineHeight(mid) * _lineSpacing <= height + 0.01f && WordsFit(shown, f, mid, maxWidth);
            foreach (var l in _measure) fits &= l.Width <= width + 0.01f;
            if (fits) { best = mid; lo = mid + 1; } else hi = mid - 1;
        }
        return best;
    }

    /// <summary>The text as shown: rich-text tags (bold, italic, colour, size) removed.</summary>
    private string Shown()
    {
        // Comparing references is enough, as the text setter swaps the string only when its
        // content differs.
        if (ReferenceEquals(_shownSource, _text) && _shownSource is not null) return _shown;
        _shownSource = _text;
        _shown = supportRichText && _text.Contains('<') ? StripTags(_text) : _text;
        return _shown;
    }

    private static readonly string[] Tags = ["b", "i", "color", "size", "material", "quad"];

    private static string StripTags(string s)
    {
        var sb = new System.Text.StringBuilder(s.Length);
        for (var i = 0; i < s.Length; i++)
        {
            if (s[i] == '<')
            {
                var close = s.IndexOf('>', i + 1);
                // An unknown tag loses nothing: its '<' is kept and scanning resumes at the next
                // character, so "a < b <b>c</b>" becomes "a < b c". Opening and closing tags are
                // dropped independently, without pairing.
                if (close > i && IsTag(s.AsSpan(i + 1, close - i - 1))) { i = close; continue; }
            }
            sb.Append(s[i]);
        }
        return sb.ToString();
    }

    private static bool IsTag(ReadOnlySpan<char> inside)
    {
        // Reduces "/color" and "color=red" alike to "color" before the lookup.
        if (inside.Length > 0 && inside[0] == '/') inside = inside[1..];
        var eq = inside.IndexOf('=');
        var name = eq >= 0 ? inside[..eq] : inside;
        foreach (var t in Tags)
            if (name.Equals(t, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
