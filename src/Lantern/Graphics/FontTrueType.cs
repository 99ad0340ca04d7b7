/*
 * Parse finds the needed tables in a font's bytes and keeps the array with offsets into it, not
 * decoded copies. Measuring a character then takes two calls: GlyphIndex maps the code point
 * through the chosen character map, and AdvanceWidth reads that glyph's width from hmtx. Results
 * are in font units, which the caller scales to a size. The array is not copied, so it must stay
 * unchanged while the instance is in use.
 */
using System.Buffers.Binary;

namespace Lantern.Graphics;

/// <summary>
/// The few TrueType tables text layout needs (head, hhea, hmtx, cmap 4 and 12), read straight from
/// the file so Lantern measures with the same numbers the backend rasterises with.
/// </summary>
internal sealed class FontTrueType
{
    private readonly byte[] _data;
    private readonly int _hmtx;
    private readonly int _numberOfHMetrics;
    private readonly int _cmapSubtable;
    private readonly int _cmapFormat;

    private FontTrueType(byte[] data, int unitsPerEm, int ascender, int descender, int lineGap, int hmtx, int numberOfHMetrics, int cmapSubtable, int cmapFormat)
    {
        _data = data;
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
        _hmtx = hmtx;
        _numberOfHMetrics = numberOfHMetrics;
        _cmapSubtable = cmapSubtable;
        _cmapFormat = cmapFormat;
    }

    public int UnitsPerEm { get; }
    public int Ascender { get; }
    public int Descender { get; }   // negative: below the baseline
    public int LineGap { get; }

    /// <summary>Parses the font; throws <see cref="InvalidDataException"/> for anything it cannot read.</summary>
    public static FontTrueType Parse(byte[] data)
    {
        // Offsets from the file are used without a check of their own; a read past the end throws,
        // and the catches below turn that into the one exception type that callers handle.
        try
        {
            var numTables = U16(data, 4);
            int head = -1, hhea = -1, hmtx = -1, cmap = -1;
            for (var i = 0; i < numTables; i++)
            {
                // The table directory starts after a 12-byte header, with 16 bytes per record: the
                // tag comes first and the table's offset sits at byte 8.
                var rec = 12 + i * 16;
                var tag = System.Text.Encoding.ASCII.GetString(data, rec, 4);
                var offset = (int)U32(data, rec + 8);
                switch (tag)
                {
                    case "head": head = offset; break;
                    case "hhea": hhea = offset; break;
                    case "hmtx": hmtx = offset; break;
                    case "cmap": cmap = offset; break;
                }
            }
            if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0) throw new InvalidDataException("a required table (head, hhea, hmtx, cmap) is missing");
            var unitsPerEm = U16(data, head + 18);
            if (unitsPerEm == 0) throw new InvalidDataException("unitsPerEm is 0");
            var (subtable, format) = PickCmap(data, cmap);
            // The metric count is raised to at least 1 so that AdvanceWidth never computes index
            // -1.
            return new FontTrueType(data, unitsPerEm, I16(data, hhea + 4), I16(data, hhea + 6), I16(data, hhea + 8),
                hmtx, Math.Max(1, (int)U16(data, hhea + 34)), subtable, format);
        }
        catch (ArgumentOutOfRangeException) { throw new InvalidDataException("the file is truncated"); }
        catch (IndexOutOfRangeException) { throw new InvalidDataException("the file is truncated"); }
    }

    // Full-repertoire Unicode (format 12) wins over the BMP-only map (format 4).
    private static (int offset, int format) PickCmap(byte[] d, int cmap)
    {
        var count = U16(d, cmap + 2);
        int best = -1, bestFormat = 0;
        for (var i = 0; i < count; i++)
        {
            var rec = cmap + 4 + i * 8;
            var platform = U16(d, rec);
            var encoding = U16(d, rec + 2);
            var sub = cmap + (int)U32(d, rec + 4);
            var format = U16(d, sub);
            // Platform 0 is Unicode; platform 3 is Windows, where encoding 1 covers the BMP and 10
            // the full range.
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode || (format != 4 && format != 12)) continue;
            // The strict comparison keeps the first of several maps with the same format.
            if (format > bestFormat) { best = sub; bestFormat = format; }
        }
        if (best < 0) throw new InvalidDataException("no Unicode character map of format 4 or 12");
        return (best, bestFormat);
    }

    /// <summary>
    /// Returns 0, the missing-glyph index, for unmapped characters and for damaged maps alike, so
    /// measuring continues with that glyph's width.
    /// </summary>
    public int GlyphIndex(int codepoint)
    {
        try
        {
            return _cmapFormat == 12 ? Format12(codepoint) : Format4(codepoint);
        }
        catch (ArgumentOutOfRangeException) { return 0; }
        catch (IndexOutOfRangeException) { return 0; }
    }

    private int Format4(int c)
    {
        if (c > 0xFFFF) return 0;
        var d = _data;
        var segX2 = U16(d, _cmapSubtable + 6);
        var ends = _cmapSubtable + 14;
        // The extra 2 skips a padding word between the end codes and the start codes.
        var starts = ends + segX2 + 2;
        var deltas = starts + segX2;
        var ranges = deltas + segX2;
        // Binary search over the segment end codes.
        int lo = 0, hi = segX2 / 2 - 1;
        // Narrows to the first segment whose end is at least c. With ends 0x7E, 0xFF and 0xFFFF, c
        // = 0xA0 settles on index 1.
        while (lo < hi)
        {
            var mid = (lo + hi) / 2;
            if (U16(d, ends + mid * 2) < c) lo = mid + 1; else hi = mid;
        }
        var start = U16(d, starts + lo * 2);
        // The segment found may still start after c, which means c falls in a gap between
        // segments.
        if (U16(d, ends + lo * 2) < c || start > c) return 0;
        var delta = I16(d, deltas + lo * 2);
        var rangeAt = ranges + lo * 2;
        var range = U16(d, rangeAt);
        // The sum wraps at 16 bits: c = 65 with delta -29 gives glyph 36.
        if (range == 0) return (c + delta) & 0xFFFF;
        // The range value is a byte distance counted from its own position in the file, so rangeAt
        // is part of the address.
        var g = U16(d, rangeAt + range + 2 * (c - start));
        return g == 0 ? 0 : (g + delta) & 0xFFFF;
    }

    private int Format12(int c)
    {
        var d = _data;
        var groups = (int)U32(d, _cmapSubtable + 12);
        int lo = 0, hi = groups - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            // Groups are 12 bytes each, sorted by first code point: first, last, glyph of the
            // first. If a group starts at 0x1F600 with glyph 500, 0x1F602 gives 502.
            var g = _cmapSubtable + 16 + mid * 12;
            var first = U32(d, g);
            var last = U32(d, g + 4);
            if (c < first) hi = mid - 1;
            else if (c > last) lo = mid + 1;
            else return (int)(U32(d, g + 8) + (uint)c - first);
        }
        return 0;
    }

    public int AdvanceWidth(int glyph)
    {
        // Glyphs past the last full metric share its advance, as in monospaced fonts: with 3
        // metrics, glyph 10 reads entry 2.
        var i = Math.Min(glyph, _numberOfHMetrics - 1);
        var at = _hmtx + i * 4;
        return at + 2 <= _data.Length ? U16(_data, at) : 0;
    }

    /// <summary>
    /// TrueType numbers are big-endian. AsSpan throws ArgumentOutOfRangeException when the bytes
    /// are not all there, which Parse and GlyphIndex rely on.
    /// </summary>
    private static ushort U16(byte[] d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at, 2));
    private static short I16(byte[] d, int at) => BinaryPrimitives.ReadInt16BigEndian(d.AsSpan(at, 2));
    private static uint U32(byte[] d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at, 4));
}
