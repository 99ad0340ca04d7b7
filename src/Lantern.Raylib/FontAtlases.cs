using System.Diagnostics;
using System.Text;
using Lantern.Graphics;
using Lantern.Hosting;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using LFont = Lantern.Graphics.Font;
using RlFont = Raylib_cs.Font;
using Lantern.Platform;

namespace Lantern.Raylib;

/// <summary>
/// Glyph atlases of the game's fonts, rasterised from the same TTF the UI measures with, at the short
/// ladder of <see cref="FontRasterSizes"/>: text is drawn from the nearest rung at or above its size,
/// its quads scaled down. A punch-scaled countdown or a tweened title then reuses a handful of atlases instead of
/// building one per pixel size it passes through (each build took 12-16 ms and a 2048 x 2048 texture).
/// A rung is rasterised on a worker while text is drawn from the closest rung already there; only the
/// very first atlas of a font, or one for characters the font's atlases lack, is built in the frame.
/// </summary>
internal sealed class FontAtlases : IDisposable
{
    // Past this many bytes of atlases the least recently drawn rungs go, never one drawn in the last few seconds.
    private const long BudgetBytes = 16L << 20;
    private const double KeepSeconds = 5;

    // A size that text keeps this long gets its own rung; text passing through sizes (a punch, a tween) is drawn
    // from a stand-in meanwhile. Building every rung a punch crossed put up to 67 MB of atlases in memory at once.
    private const double SettleSeconds = 0.25;
    // Asks further apart than this are not the same stretch of text at one size.
    private const double AskGapSeconds = 0.1;

    // What every atlas holds from the start: Latin with its western accents and French's ligatures, Cyrillic and
    // the common punctuation, which covers every language the game speaks. A character outside them rebuilds the
    // font's atlases, so starting with Latin alone rebuilt them all again each time a language brought its letters
    // in. The rest of Latin Extended-A (128 letters no language of ours uses) made every atlas a third larger.
    private static readonly (int first, int last)[] FirstCharacters =
        [(32, 126), (160, 255), (0x152, 0x153), (0x178, 0x178), (0x400, 0x45F), (0x2010, 0x2027), (0x20AC, 0x20AC)];

    // Room around each glyph in the atlas, as the library's own loader leaves.
    private const int GlyphPadding = 4;

    // From this size up a rung holds printable ASCII and the characters text has asked of it, not every letter
    // the game might need: big text is a countdown, a score or a title, and the whole set at 137 px was a 12 MB
    // atlas, built whenever a punch or a title settled there (measured: the window's peak, 15 MB in a second).
    private const int FewCharactersFrom = 60;

    private sealed class Face
    {
        public readonly HashSet<int> Codepoints = new();
        public readonly Dictionary<int, Atlas> Sizes = new();
        public readonly Dictionary<int, Task<Raster?>> Building = new();
        // Per rung not yet built: since when and until when text has asked for it without a break.
        public readonly Dictionary<int, (double since, double last)> Asked = new();
        // Per big rung: every character asked of it so far, what its next build holds.
        public readonly Dictionary<int, SortedSet<int>> Wanted = new();
        public FontAtlases Owner = null!;
        public byte[]? File;   // the TTF, read once for all its sizes
        public int Generation;
        public bool Failed;
    }

    private sealed class Atlas
    {
        public RlFont Font;
        public int Generation;
        public double LastUsed;
        public long Bytes;
        public bool Owned;
        // A big rung's characters (null: the face's whole set as of its generation).
        public HashSet<int>? Only;

        public bool Draws(Face face, string text)
        {
            if (Only is null) return Generation == face.Generation;
            foreach (var rune in text.EnumerateRunes())
                if (rune.Value > 32 && !Only.Contains(rune.Value)) return false;
            return true;
        }
    }

    /// <summary>A rung rasterised and packed on the CPU, ready for its one upload.</summary>
    private sealed unsafe class Raster
    {
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public Image Image;
        public int Count;
        public int Size;
        public int Generation;
        public HashSet<int>? Only;
    }

    private readonly List<Face> _faces = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private long _liveBytes, _peakBytes;
    private int _builds, _buildsAfterFirstMinute;
    private double _slowestInFrameMs;

    /// <summary>Atlases uploaded so far: text drawn from a stand-in looks different once its own rung arrives.</summary>
    public int Uploads => _builds;

    /// <summary>What the atlases have cost so far (soaks and benches).</summary>
    public TextAtlasReport Report => new(_builds, _buildsAfterFirstMinute, _liveBytes / 1048576.0, _peakBytes / 1048576.0, _slowestInFrameMs);

    /// <summary>
    /// The atlas for drawing <paramref name="text"/> in <paramref name="font"/> at <paramref name="size"/> px,
    /// and the pixel size it was rasterised at (draw with the text's own size: the quads scale).
    /// </summary>
    public RlFont Get(LFont font, float size, string text, out int atlasSize)
    {
        var now = _clock.Elapsed.TotalSeconds;
        atlasSize = FontRasterSizes.For(size);
        // A face made by an earlier window points at textures that died with it.
        if (font.BackendHandle is not Face face || face.Owner != this)
        {
            face = new Face { Owner = this };
            foreach (var (first, last) in FirstCharacters)
                for (var c = first; c <= last; c++) face.Codepoints.Add(c);
            face.Failed = string.IsNullOrEmpty(font.Path);
            font.BackendHandle = face;
            _faces.Add(face);
        }
        if (face.Failed) { atlasSize = RL.GetFontDefault().BaseSize; return RL.GetFontDefault(); }

        var generation = face.Generation;
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value > 32 && face.Codepoints.Add(rune.Value)) face.Generation++;
        // Atlases without the new characters can neither draw this text nor stand in for it: they go now
        // rather than weigh on memory until their size is drawn again.
        if (generation != face.Generation) DropStale(face);

        TakeFinished(face, now);
        if (_liveBytes > BudgetBytes) Trim(now);
        if (face.Sizes.TryGetValue(atlasSize, out var atlas) && atlas.Draws(face, text))
        {
            atlas.LastUsed = now;
            return atlas.Font;
        }
        if (atlasSize >= FewCharactersFrom) Want(face, atlasSize, text);

        // Another rung with every character this text needs stands in while this one is rasterised.
        var stand = StandIn(face, atlasSize, text);
        if (stand is not null && LoadFile(font, face))
        {
            if (Settled(face, atlasSize, now)) StartBuilding(face, atlasSize);
            stand.LastUsed = now;
            atlasSize = stand.Font.BaseSize;
            return stand.Font;
        }

        var started = Stopwatch.StartNew();
        if (!LoadFile(font, face) || Rasterise(face.File!, CharactersOf(face, atlasSize), atlasSize, face.Generation) is not { } raster)
        {
            Unusable(font, face, out atlasSize);
            return RL.GetFontDefault();
        }
        atlas = Upload(face, raster, now);
        _slowestInFrameMs = Math.Max(_slowestInFrameMs, started.Elapsed.TotalMilliseconds);
        return atlas.Font;
    }

    private static bool Settled(Face face, int size, double now)
    {
        var since = face.Asked.TryGetValue(size, out var asked) && now - asked.last <= AskGapSeconds ? asked.since : now;
        face.Asked[size] = (since, now);
        if (now - since < SettleSeconds) return false;
        face.Asked.Remove(size);
        return true;
    }

    private static void Want(Face face, int size, string text)
    {
        if (!face.Wanted.TryGetValue(size, out var wanted))
        {
            face.Wanted[size] = wanted = new SortedSet<int>();
            for (var c = 32; c <= 126; c++) wanted.Add(c);
        }
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value > 32) wanted.Add(rune.Value);
    }

    private static int[] CharactersOf(Face face, int size)
        => size >= FewCharactersFrom && face.Wanted.TryGetValue(size, out var wanted) ? wanted.ToArray() : face.Codepoints.Order().ToArray();

    // The nearest rung that has every character of the text, larger ones first (a scale-down looks better than a scale-up).
    private static Atlas? StandIn(Face face, int size, string text)
    {
        Atlas? best = null;
        foreach (var (rung, atlas) in face.Sizes)
        {
            if (!atlas.Draws(face, text)) continue;
            if (best is null) { best = atlas; continue; }
            int b = best.Font.BaseSize, r = rung;
            var better = r >= size ? b < size || r < b : b < size && r > b;
            if (better) best = atlas;
        }
        return best;
    }

    private void DropStale(Face face)
    {
        foreach (var (size, atlas) in face.Sizes.ToList())
        {
            // A big rung holds characters of its own choosing, still right for the text that asked for them.
            if (atlas.Generation == face.Generation || atlas.Only is not null) continue;
            face.Sizes.Remove(size);
            Unload(atlas);
        }
    }

    private static bool LoadFile(LFont font, Face face)
    {
        try { face.File ??= RegularFile.ReadAllBytes(font.Path!, RegularFile.MediaCap); return true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return false; }
    }

    private static void StartBuilding(Face face, int size)
    {
        if (face.Building.ContainsKey(size)) return;
        var file = face.File!;
        var codepoints = CharactersOf(face, size);
        var generation = face.Generation;
        face.Building[size] = Task.Run(() => Rasterise(file, codepoints, size, generation));
    }

    // Uploads the rungs whose rasterising has finished; one of an older set of characters is thrown away.
    private void TakeFinished(Face face, double now)
    {
        if (face.Building.Count == 0) return;
        foreach (var (size, task) in face.Building.ToList())
        {
            if (!task.IsCompleted) continue;
            face.Building.Remove(size);
            if (task.Result is not { } raster) continue;
            if (raster.Only is null && raster.Generation != face.Generation) { Free(raster); continue; }
            Upload(face, raster, now);
        }
    }

    // Runs on a worker or in the frame: CPU only. The atlas is made premultiplied here and later uploaded once
    // as grey and alpha: no read back from the GPU.
    private static unsafe Raster? Rasterise(byte[] file, int[] codepoints, int size, int generation)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
            glyphs = RL.LoadFontData(data, file.Length, size, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        var image = Pack(glyphs, codepoints.Length, out var recs);
        // Drawing needs only the glyphs' metrics and places in the atlas: their own bitmaps go, else every
        // atlas kept a second, unpacked copy of itself on the C heap for as long as it lived.
        for (var i = 0; i < codepoints.Length; i++)
        {
            RL.UnloadImage(glyphs[i].Image);
            glyphs[i].Image.Data = null;
        }
        return new Raster
        {
            Glyphs = glyphs, Recs = recs, Image = image, Count = codepoints.Length, Size = size, Generation = generation,
            Only = size >= FewCharactersFrom ? codepoints.ToHashSet() : null,
        };
    }

    // The glyphs in rows on a texture just wide enough for them, each with the library's padding around it,
    // already premultiplied (the atlas is white, so a pixel's grey is its coverage, as is its alpha). The
    // library's own packer rounds the texture up to a power of two, more than doubling most atlases.
    private static unsafe Image Pack(GlyphInfo* glyphs, int count, out Rectangle* recs)
    {
        long area = 0;
        var widest = 1;
        for (var i = 0; i < count; i++)
        {
            var g = glyphs[i].Image;
            area += (long)(g.Width + 2 * GlyphPadding) * (g.Height + 2 * GlyphPadding);
            widest = Math.Max(widest, g.Width + 2 * GlyphPadding);
        }
        var width = Math.Max(widest, (int)Math.Ceiling(Math.Sqrt(area * 1.15)));
        width = (width + 3) & ~3;
        // Where each glyph goes: left to right, a new row when the next one does not fit.
        recs = (Rectangle*)RL.MemAlloc((uint)(count * sizeof(Rectangle)));
        int x = 0, y = 0, row = 0;
        for (var i = 0; i < count; i++)
        {
            var g = glyphs[i].Image;
            int w = g.Width + 2 * GlyphPadding, h = g.Height + 2 * GlyphPadding;
            if (x + w > width) { x = 0; y += row; row = 0; }
            recs[i] = new Rectangle(x + GlyphPadding, y + GlyphPadding, g.Width, g.Height);
            x += w;
            row = Math.Max(row, h);
        }
        var height = Math.Max(1, y + row);
        var bytes = width * height * 2;
        var data = (byte*)RL.MemAlloc((uint)bytes);
        new Span<byte>(data, bytes).Clear();
        for (var i = 0; i < count; i++)
        {
            var g = glyphs[i].Image;
            if (g.Data == null || g.Format != PixelFormat.UncompressedGrayscale) continue;
            var source = (byte*)g.Data;
            int left = (int)recs[i].X, top = (int)recs[i].Y;
            for (var gy = 0; gy < g.Height; gy++)
            for (var gx = 0; gx < g.Width; gx++)
            {
                var coverage = source[gy * g.Width + gx];
                var at = ((top + gy) * width + left + gx) * 2;
                data[at] = coverage;
                data[at + 1] = coverage;
            }
        }
        return new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
    }

    private unsafe Atlas Upload(Face face, Raster raster, double now)
    {
        var loaded = new RlFont
        {
            BaseSize = raster.Size,
            GlyphCount = raster.Count,
            GlyphPadding = GlyphPadding,
            Texture = RL.LoadTextureFromImage(raster.Image),
            Recs = raster.Recs,
            Glyphs = raster.Glyphs,
        };
        var bytes = (long)raster.Image.Width * raster.Image.Height * 2;
        RL.UnloadImage(raster.Image);
        RL.SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
        if (face.Sizes.Remove(raster.Size, out var old)) Unload(old);
        var atlas = new Atlas { Font = loaded, Generation = raster.Generation, LastUsed = now, Bytes = bytes, Owned = true, Only = raster.Only };
        face.Sizes[raster.Size] = atlas;
        _liveBytes += bytes;
        _peakBytes = Math.Max(_peakBytes, _liveBytes);
        _builds++;
        if (now > 60) _buildsAfterFirstMinute++;
        Trim(now);
        return atlas;
    }

    private static unsafe void Free(Raster raster)
    {
        RL.UnloadFontData(raster.Glyphs, raster.Count);
        RL.UnloadImage(raster.Image);
        if (raster.Recs != null) RL.MemFree(raster.Recs);
    }

    private static void Unusable(LFont font, Face face, out int atlasSize)
    {
        face.Failed = true;
        Lantern.Core.Debug.LogWarning($"Font '{font.Path}' could not be rasterised; text is drawn with the built-in font.");
        atlasSize = RL.GetFontDefault().BaseSize;
    }

    // Over budget, the rungs drawn longest ago go first; one drawn in the last few seconds stays, so
    // text on show never flickers between rungs.
    private void Trim(double now)
    {
        while (_liveBytes > BudgetBytes)
        {
            Face? inFace = null;
            var oldest = -1;
            Atlas? victim = null;
            foreach (var face in _faces)
                foreach (var (size, atlas) in face.Sizes)
                    if (now - atlas.LastUsed > KeepSeconds && (victim is null || atlas.LastUsed < victim.LastUsed))
                        (inFace, oldest, victim) = (face, size, atlas);
            if (victim is null) return;
            inFace!.Sizes.Remove(oldest);
            Unload(victim);
        }
    }

    private void Unload(Atlas atlas)
    {
        if (atlas.Owned)
        {
            RL.UnloadFont(atlas.Font);
            _liveBytes -= atlas.Bytes;
        }
        atlas.Owned = false;
    }

    public void Dispose()
    {
        foreach (var face in _faces)
        {
            foreach (var atlas in face.Sizes.Values) Unload(atlas);
            face.Sizes.Clear();
            foreach (var task in face.Building.Values)
                if (task.Wait(TimeSpan.FromSeconds(5)) && task.Result is { } raster) Free(raster);
            face.Building.Clear();
        }
        _faces.Clear();
    }
}
