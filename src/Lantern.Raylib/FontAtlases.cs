using System.Text;
using Lantern.Core;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using LFont = Lantern.Graphics.Font;
using RlFont = Raylib_cs.Font;
using Lantern.Platform;

namespace Lantern.Raylib;

/// <summary>
/// Glyph atlases of the game's fonts, one per whole pixel size, rasterised from the same TTF the
/// UI measures with. An atlas starts with Latin text and grows (is rebuilt) the first time a line
/// needs a character it lacks; the least recently used sizes are dropped past a limit so resizing
/// the window does not pile atlases up.
/// </summary>
internal sealed class FontAtlases : IDisposable
{
    private const int MaxSizesPerFont = 12;
    private const int MinSize = 4;
    private const int MaxSize = 256;

    private sealed class Face
    {
        public readonly HashSet<int> Codepoints = new();
        public readonly Dictionary<int, Atlas> Sizes = new();
        public FontAtlases Owner = null!;
        public byte[]? File;   // the TTF, read once for all its sizes
        public int Generation;
        public bool Failed;
    }

    // Room around each glyph in the atlas, as the library's own loader leaves.
    private const int GlyphPadding = 4;

    private sealed class Atlas
    {
        public RlFont Font;
        public int Generation;
        public long LastUsed;
        public bool Owned;
    }

    private readonly List<Face> _faces = new();
    private long _useClock;

    /// <summary>The atlas for drawing <paramref name="text"/> in <paramref name="font"/> at about <paramref name="size"/> px.</summary>
    public RlFont Get(LFont font, float size, string text, out int pixelSize)
    {
        pixelSize = Math.Clamp((int)MathF.Round(size), MinSize, MaxSize);
        // A face made by an earlier window points at textures that died with it.
        if (font.BackendHandle is not Face face || face.Owner != this)
        {
            face = new Face { Owner = this };
            for (var c = 32; c < 127; c++) face.Codepoints.Add(c);
            for (var c = 160; c < 256; c++) face.Codepoints.Add(c);
            face.Failed = string.IsNullOrEmpty(font.Path);
            font.BackendHandle = face;
            _faces.Add(face);
        }
        if (face.Failed) return RL.GetFontDefault();

        foreach (var rune in text.EnumerateRunes())
            if (rune.Value > 32 && face.Codepoints.Add(rune.Value)) face.Generation++;

        if (face.Sizes.TryGetValue(pixelSize, out var atlas) && atlas.Generation == face.Generation)
        {
            atlas.LastUsed = ++_useClock;
            return atlas.Font;
        }
        if (atlas is not null) Unload(atlas);
        atlas = Build(font, face, pixelSize);
        if (atlas is null) return RL.GetFontDefault();
        face.Sizes[pixelSize] = atlas;
        atlas.LastUsed = ++_useClock;
        Trim(face);
        return atlas.Font;
    }

    // The glyphs are rasterised and packed on the CPU, then made premultiplied there (the atlas is white,
    // so a pixel's grey becomes its coverage) and uploaded once as grey and alpha: no read back from
    // the GPU and no second upload, which is what the first frame of a screen full of text waits for.
    private static unsafe Atlas? Build(LFont font, Face face, int size)
    {
        var codepoints = face.Codepoints.Order().ToArray();
        try { face.File ??= RegularFile.ReadAllBytes(font.Path!, RegularFile.MediaCap); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return Unusable(font, face); }
        GlyphInfo* glyphs;
        fixed (byte* file = face.File)
        fixed (int* cps = codepoints)
            glyphs = RL.LoadFontData(file, face.File.Length, size, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) return Unusable(font, face);
        Rectangle* recs = null;
        var image = RL.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        if (image.Data == null || image.Format != PixelFormat.UncompressedGrayAlpha)
        {
            RL.UnloadFontData(glyphs, codepoints.Length);
            RL.UnloadImage(image);
            return Unusable(font, face);
        }
        var pixels = new Span<byte>(image.Data, image.Width * image.Height * 2);
        for (var i = 0; i < pixels.Length; i += 2) pixels[i] = pixels[i + 1];
        var loaded = new RlFont
        {
            BaseSize = size,
            GlyphCount = codepoints.Length,
            GlyphPadding = GlyphPadding,
            Texture = RL.LoadTextureFromImage(image),
            Recs = recs,
            Glyphs = glyphs,
        };
        RL.UnloadImage(image);
        RL.SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
        return new Atlas { Font = loaded, Generation = face.Generation, Owned = true };
    }

    private static Atlas? Unusable(LFont font, Face face)
    {
        face.Failed = true;
        Debug.LogWarning($"Font '{font.Path}' could not be rasterised; text is drawn with the built-in font.");
        return null;
    }

    private void Trim(Face face)
    {
        while (face.Sizes.Count > MaxSizesPerFont)
        {
            var oldest = face.Sizes.MinBy(kv => kv.Value.LastUsed);
            Unload(oldest.Value);
            face.Sizes.Remove(oldest.Key);
        }
    }

    private static void Unload(Atlas atlas)
    {
        if (atlas.Owned) RL.UnloadFont(atlas.Font);
        atlas.Owned = false;
    }

    public void Dispose()
    {
        foreach (var face in _faces)
        {
            foreach (var atlas in face.Sizes.Values) Unload(atlas);
            face.Sizes.Clear();
        }
        _faces.Clear();
    }
}
