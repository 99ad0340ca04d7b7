using System.Numerics;
using Lantern.Graphics;

namespace Lantern.UI.Immediate;

// Measuring and drawing text. A line that fits is drawn as it is; wrapped lines are cut once and
// kept (by text, size and width), so a steady console allocates nothing for its long messages.
public sealed partial class ImmediateGui
{
    private const int MaxWrapCache = 512;

    private sealed class Wrapped
    {
        public string[] Lines = [];
        public float[] Widths = [];
    }

    private readonly record struct WrapKey(string Text, int Size, int Width, Font Font);

    private readonly Dictionary<WrapKey, Wrapped> _wrapCache = new();
    private readonly List<TextLine> _breaks = new();

    public float lineHeight => MathF.Ceiling(font.LineHeight(fontSize));

    /// <summary>The width of the text on one line and the height of its lines.</summary>
    public Vector2 CalcSize(string text)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0, lineHeight);
        if (!text.Contains('\n')) return new Vector2(MathF.Ceiling(font.MeasureWidth(text, fontSize)), lineHeight);
        var w = Wrap(text, float.PositiveInfinity);
        var widest = 0f;
        foreach (var x in w.Widths) widest = MathF.Max(widest, x);
        return new Vector2(MathF.Ceiling(widest), w.Lines.Length * lineHeight);
    }

    /// <summary>The height of the text wrapped to <paramref name="width"/>.</summary>
    public float CalcHeight(string text, float width) => LineCount(text, width) * lineHeight;

    private int LineCount(string text, float width)
    {
        if (string.IsNullOrEmpty(text)) return 1;
        if (FitsOneLine(text, width, out _)) return 1;
        return Wrap(text, width).Lines.Length;
    }

    private bool FitsOneLine(string text, float width, out float measured)
    {
        measured = 0;
        if (text.Contains('\n')) return false;
        measured = font.MeasureWidth(text, fontSize);
        return measured <= width + 0.01f;
    }

    private Wrapped Wrap(string text, float width)
    {
        var key = new WrapKey(text, fontSize, float.IsInfinity(width) ? -1 : (int)MathF.Floor(width), font);
        if (_wrapCache.TryGetValue(key, out var known)) return known;
        if (_wrapCache.Count >= MaxWrapCache) _wrapCache.Clear();
        TextLayout.Break(text, font, fontSize, float.IsInfinity(width) ? 0 : Math.Max(1f, width), _breaks);
        var w = new Wrapped { Lines = new string[_breaks.Count], Widths = new float[_breaks.Count] };
        for (var i = 0; i < _breaks.Count; i++)
        {
            w.Lines[i] = text.Substring(_breaks[i].Start, _breaks[i].Length);
            w.Widths[i] = _breaks[i].Width;
        }
        _wrapCache[key] = w;
        return w;
    }

    /// <summary>Draws text inside <paramref name="r"/> in the content colour, wrapped to its width when <paramref name="wrap"/>.</summary>
    private void DrawText(in Rect r, string text, TextAnchor alignment, bool wrap)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0 || contentColor.a <= 0 || !r.Overlaps(Clip)) return;
        var lh = lineHeight;
        var h = alignment.Horizontal();
        if ((!wrap && !text.Contains('\n')) || FitsOneLine(text, r.width, out _))
        {
            var width = font.MeasureWidth(text, fontSize);
            Line(text, r.x + (r.width - width) * h, r.y + (r.height - lh) * alignment.FromTop(), width, lh);
            return;
        }
        var wrapped = Wrap(text, wrap ? r.width : float.PositiveInfinity);
        var top = r.y + (r.height - wrapped.Lines.Length * lh) * alignment.FromTop();
        for (var i = 0; i < wrapped.Lines.Length; i++)
            Line(wrapped.Lines[i], r.x + (r.width - wrapped.Widths[i]) * h, top + i * lh, wrapped.Widths[i], lh);
    }

    private void Line(string line, float x, float y, float width, float height)
    {
        if (line.Length == 0 || !new Rect(x, y, Math.Max(1, width), height).Overlaps(Clip)) return;
        _list.Text(font, fontSize, line, new Vector2(MathF.Round(x), MathF.Round(y)), contentColor);
    }
}
