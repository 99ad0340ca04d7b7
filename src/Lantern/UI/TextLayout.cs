using Lantern.Graphics;

namespace Lantern.UI;

/// <summary>One laid-out line: where it starts in the text, how many characters, how wide.</summary>
internal readonly record struct TextLine(int Start, int Length, float Width);

/// <summary>
/// Breaks text into lines with the font's own advances: explicit newlines always, and (when a width
/// is given) at the last space that fits, or inside a word too long for a line of its own. The label
/// shrinks before it lets that last case happen (see <see cref="WidestWord"/>).
/// </summary>
internal static class TextLayout
{
    /// <summary>The width of the widest run between spaces and newlines: the narrowest line that breaks no word.</summary>
    public static float WidestWord(string text, Font font, float size)
    {
        var widest = 0f;
        var width = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            var ch = text[i];
            if (ch is ' ' or '\n' or '\r') { widest = Math.Max(widest, width); width = 0; continue; }
            width += char.IsHighSurrogate(ch) && i + 1 < text.Length
                ? font.Advance(char.ConvertToUtf32(ch, text[i + 1]), size)
                : char.IsLowSurrogate(ch) ? 0 : font.Advance(ch, size);
        }
        return Math.Max(widest, width);
    }

    public static void Break(string text, Font font, float size, float maxWidth, List<TextLine> lines)
    {
        lines.Clear();
        var paragraphStart = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            var end = i > paragraphStart && text[i - 1] == '\r' ? i - 1 : i;
            BreakParagraph(text, paragraphStart, end, font, size, maxWidth, lines);
            paragraphStart = i + 1;
        }
    }

    private static void BreakParagraph(string text, int start, int end, Font font, float size, float maxWidth, List<TextLine> lines)
    {
        if (maxWidth <= 0 || float.IsInfinity(maxWidth))
        {
            lines.Add(new TextLine(start, end - start, font.MeasureWidth(text, start, end - start, size)));
            return;
        }
        var lineStart = start;
        var width = 0f;
        var breakAt = -1;          // index of the space where the line may end
        var widthAtBreak = 0f;
        for (var i = start; i < end; i++)
        {
            var ch = text[i];
            var step = char.IsHighSurrogate(ch) && i + 1 < end
                ? font.Advance(char.ConvertToUtf32(ch, text[i + 1]), size)
                : char.IsLowSurrogate(ch) ? 0 : font.Advance(ch, size);
            if (ch == ' ')
            {
                breakAt = i;
                widthAtBreak = width;
                width += step;
                continue;
            }
            if (width + step > maxWidth && i > lineStart)
            {
                if (breakAt >= lineStart)
                {
                    lines.Add(new TextLine(lineStart, breakAt - lineStart, widthAtBreak));
                    lineStart = SkipSpaces(text, breakAt, end);
                    width = font.MeasureWidth(text, lineStart, i - lineStart, size);
                }
                else
                {
                    if (char.IsLowSurrogate(ch)) continue;
                    lines.Add(new TextLine(lineStart, i - lineStart, width));
                    lineStart = i;
                    width = 0;
                }
                breakAt = -1;
            }
            width += step;
        }
        // Trailing spaces do not count towards the width of the last line.
        var last = end;
        var lastWidth = width;
        while (last > lineStart && text[last - 1] == ' ') { last--; lastWidth -= font.Advance(' ', size); }
        lines.Add(new TextLine(lineStart, last - lineStart, Math.Max(0, lastWidth)));
    }

    private static int SkipSpaces(string text, int i, int end)
    {
        while (i < end && text[i] == ' ') i++;
        return i;
    }
}
