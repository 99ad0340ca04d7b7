using Lantern.Platform;
namespace Lantern.Graphics;

/// <summary>
/// Measuring with a font. Sizes are in pixels the way the backend loads fonts: the distance from
/// the ascender to the descender line is <c>size</c>, so 1 em = size × unitsPerEm / (ascender − descender).
/// </summary>
public sealed partial class Font
{
    private const int CachedRange = 0x500;
    private Metrics? _metrics;

    /// <summary>True when the file could not be read and text is measured with stand-in metrics.</summary>
    public bool IsFallback => Load().Face is null;

    /// <summary>Top of the line box to the baseline.</summary>
    public float Ascent(float size) => Load().Ascent * size;

    /// <summary>Distance between the tops of two lines at line spacing 1.</summary>
    public float LineHeight(float size) => Load().LineHeight * size;

    /// <summary>How far the pen moves after this character.</summary>
    public float Advance(int codepoint, float size) => Load().Advance(codepoint) * size;

    /// <summary>Width of a run of <paramref name="text"/> on one line.</summary>
    public float MeasureWidth(string text, int start, int length, float size)
    {
        ArgumentNullException.ThrowIfNull(text);
        var m = Load();
        var sum = 0f;
        var end = start + length;
        for (var i = start; i < end; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < end && char.IsLowSurrogate(text[i + 1]))
                cp = char.ConvertToUtf32(text[i], text[++i]);
            sum += m.Advance(cp);
        }
        return sum * size;
    }

    public float MeasureWidth(string text, float size)
    {
        ArgumentNullException.ThrowIfNull(text);
        return MeasureWidth(text, 0, text.Length, size);
    }

    private Metrics Load() => _metrics ??= Metrics.Read(Path);

    /// <summary>Font metrics in units of "size" (ascender-to-descender = 1).</summary>
    private sealed class Metrics
    {
        private readonly float[] _cached = new float[CachedRange];
        private readonly Dictionary<int, float> _others = new();
        private readonly float _unitsToSize;

        public FontTrueType? Face { get; }
        public float Ascent { get; }
        public float LineHeight { get; }

        private Metrics(FontTrueType? face)
        {
            Face = face;
            if (face is null)
            {
                // Close to a typical sans face, so layout stays sensible without the file.
                Ascent = 0.76f;
                LineHeight = 1.0f;
                _unitsToSize = 0;
            }
            else
            {
                var height = Math.Max(1, face.Ascender - face.Descender);
                _unitsToSize = 1f / height;
                Ascent = face.Ascender * _unitsToSize;
                LineHeight = (height + Math.Max(0, face.LineGap)) * _unitsToSize;
            }
            Array.Fill(_cached, float.NaN);
        }

        public static Metrics Read(string path)
        {
            if (string.IsNullOrEmpty(path)) return new Metrics(null);
            try
            {
                return new Metrics(FontTrueType.Parse(RegularFile.ReadAllBytes(path, RegularFile.MediaCap)));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                Core.Debug.LogWarning($"Font '{path}' could not be read ({e.Message}); text is measured with stand-in metrics.");
                return new Metrics(null);
            }
        }

        public float Advance(int cp)
        {
            if (cp == '\t') return Advance(' ') * 4;
            if (cp < 0x20 && cp >= 0) return 0;
            if (cp < CachedRange)
            {
                var v = _cached[cp];
                if (float.IsNaN(v)) _cached[cp] = v = Compute(cp);
                return v;
            }
            if (!_others.TryGetValue(cp, out var w)) _others[cp] = w = Compute(cp);
            return w;
        }

        private float Compute(int cp)
            => Face is null ? (cp == ' ' ? 0.3f : 0.55f) : Face.AdvanceWidth(Face.GlyphIndex(cp)) * _unitsToSize;
    }
}
