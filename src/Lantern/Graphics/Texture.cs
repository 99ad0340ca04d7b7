namespace Lantern.Graphics;

/// <summary>
/// A picture the renderer can draw, held on the CPU with rows top to bottom: RGBA8 pixels, or a
/// video's 4:2:0 planes that the backend converts on the GPU. Backends upload it and upload again
/// whenever <see cref="Version"/> changes; <see cref="BackendHandle"/> is theirs. A picture decoded from a
/// file may let its RGBA pixels go once a backend holds them (see <see cref="LetPixelsGo"/>): the software GL
/// keeps its own copy, and two of every picture is tens of megabytes. They come back on the next read.
/// </summary>
public abstract class Texture
{
    // Both buffers are made on first need: a render texture waiting for its video holds nothing yet.
    private byte[] _pixels = [];
    private byte[] _planes = [];
    private int _pixelsVersion = -1;

    // Where the pixels can be made again, and what they were when they were let go: a picture decoded
    // afresh must match that fingerprint, or the file changed under us and the backend's copy is read instead.
    private IPixelOrigin? _origin;
    private bool _letGo;
    private ulong _fingerprint;
    private bool _opaqueWhenLetGo;
    // A texture read on the CPU since a backend last offered to take its pixels keeps them: the dissolve
    // reads its picture every frame of a transition, and decoding it each time would cost far more than it saves.
    private bool _readLately;

    protected Texture(int width, int height)
    {
        this.width = Math.Max(0, width);
        this.height = Math.Max(0, height);
    }

    public string name { get; set; } = "";

    /// <summary>
    /// Texture pixels per unit of the picture it was made from: 1, or 0.5 when it was decoded at half size for a
    /// screen that draws it at half size anyway. Sprites and images size themselves in the picture's units.
    /// </summary>
    public float pixelsPerUnit { get; set; } = 1;
    public int width { get; private set; }
    public int height { get; private set; }
    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;

    /// <summary>Raises every time the pixels change; renderers compare it with what they uploaded.</summary>
    public int Version { get; private set; }

    public bool IsReleased { get; private set; }

    /// <summary>Whatever the backend keeps for this texture (a GPU texture id, say).</summary>
    public object? BackendHandle { get; set; }

    /// <summary>What the texture holds now: RGBA8 pixels or 4:2:0 planes (a video frame).</summary>
    public TextureFormat Format { get; private set; }

    /// <summary>The Y'CbCr matrix of the planes, when <see cref="Format"/> is <see cref="TextureFormat.Yuv420"/>.</summary>
    public YuvMatrix Matrix { get; private set; }

    /// <summary>True when every pixel is opaque, so a backend may skip premultiplying it.</summary>
    public virtual bool IsOpaque => Format == TextureFormat.Yuv420;

    /// <summary>True while every pixel is fully transparent (a new texture, or one cleared to a see-through colour): nothing to draw or upload.</summary>
    public bool IsBlank { get; private set; } = true;

    /// <summary>
    /// The picture as RGBA8. A texture holding planes converts them on the CPU the first time they are
    /// read after a change (headless checks, screenshots without a GPU); the window never asks.
    /// </summary>
    public ReadOnlySpan<byte> Pixels
    {
        get
        {
            _readLately = true;
            return PixelsForUpload;
        }
    }

    /// <summary>The pixels as <see cref="Pixels"/> gives them, for a backend uploading them: not counted as a read.</summary>
    internal ReadOnlySpan<byte> PixelsForUpload
    {
        get
        {
            if (_letGo) TakePixelsBack();
            var bytes = width * height * 4;
            if (_pixels.Length != bytes) { _pixels = new byte[bytes]; _pixelsVersion = -1; }
            if (Format == TextureFormat.Yuv420 && _pixelsVersion != Version)
            {
                Yuv420.ToRgba(_planes, width, height, Matrix, _pixels);
                _pixelsVersion = Version;
            }
            return _pixels;
        }
    }

    /// <summary>The 4:2:0 planes (luma, Cb, Cr), or empty for an RGBA texture.</summary>
    public ReadOnlySpan<byte> Planes => Format == TextureFormat.Yuv420 ? _planes : default;

    /// <summary>Replaces the pixels (and the size); the data is RGBA8, rows top to bottom.</summary>
    public void SetPixels(int w, int h, ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length < w * h * 4) throw new ArgumentException("Not enough pixel data for the size given.");
        Resize(w, h, TextureFormat.Rgba32);
        if (_pixels.Length != w * h * 4) _pixels = new byte[w * h * 4];
        rgba[..(w * h * 4)].CopyTo(_pixels);
        Changed();
    }

    /// <summary>
    /// Takes <paramref name="rgba"/> as the pixels without copying: a decoded image becomes a texture with no
    /// second picture-sized buffer left behind for the collector. The caller must not touch it afterwards.
    /// </summary>
    internal void AdoptPixels(int w, int h, byte[] rgba)
    {
        if (rgba.Length != w * h * 4) throw new ArgumentException("The pixels do not match the size given.");
        Resize(w, h, TextureFormat.Rgba32);
        _pixels = rgba;
        Changed();
    }

    /// <summary>Replaces the picture with 4:2:0 planes (see <see cref="Yuv420"/>) of a w x h frame.</summary>
    public void SetPlanes(int w, int h, ReadOnlySpan<byte> planes, YuvMatrix matrix)
    {
        var bytes = Yuv420.ByteCount(w, h);
        if (planes.Length < bytes) throw new ArgumentException("Not enough plane data for the size given.");
        Resize(w, h, TextureFormat.Yuv420);
        if (_planes.Length != bytes) _planes = new byte[bytes];
        planes[..bytes].CopyTo(_planes);
        Matrix = matrix;
        Changed();
    }

    /// <summary>
    /// Takes <paramref name="planes"/> as the new picture without copying it and hands back the buffer it
    /// held before (empty if none), for the caller to reuse: a video's frames pass through the texture
    /// on the main thread at no cost. The caller must not touch <paramref name="planes"/> afterwards.
    /// </summary>
    internal byte[] SwapPlanes(int w, int h, byte[] planes, YuvMatrix matrix)
    {
        if (planes.Length != Yuv420.ByteCount(w, h)) throw new ArgumentException("The planes do not match the size given.");
        Resize(w, h, TextureFormat.Yuv420);
        var previous = _planes;
        _planes = planes;
        Matrix = matrix;
        Changed();
        return previous;
    }

    /// <summary>Fills the texture with one colour (transparent by default).</summary>
    public void Clear(Color color = default)
    {
        Resize(width, height, TextureFormat.Rgba32);
        var (r, g, b, a) = color.ToBytes();
        if (a == 0 && r == 0 && g == 0 && b == 0)
        {
            // Nothing but zeros: a read makes them when it comes. A video's target is cleared for its next caller
            // and then gets planes, so holding a window-sized buffer of zeros meanwhile was 2 MB a player for nothing.
            _pixels = [];
            Changed(blank: true);
            return;
        }
        if (_pixels.Length != width * height * 4) _pixels = new byte[width * height * 4];
        System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(_pixels.AsSpan())
            .Fill(BitConverter.IsLittleEndian ? (uint)(r | g << 8 | b << 16 | a << 24) : (uint)(r << 24 | g << 16 | b << 8 | a));
        Changed(blank: a == 0);
    }

    /// <summary>The pixel at (x, y), y counted from the top row.</summary>
    public Color GetPixel(int x, int y)
    {
        if (x < 0 || y < 0 || x >= width || y >= height) return Color.clear;
        if (Format == TextureFormat.Yuv420) return Yuv420.PixelAt(_planes, width, height, Matrix, x, y);
        _readLately = true;
        if (_letGo) TakePixelsBack();
        if (_pixels.Length == 0) return Color.clear;
        var i = (y * width + x) * 4;
        return new Color(_pixels[i] / 255f, _pixels[i + 1] / 255f, _pixels[i + 2] / 255f, _pixels[i + 3] / 255f);
    }

    /// <summary>Frees the pixels; the backend frees its copy when it sees the release.</summary>
    public virtual void Release()
    {
        _pixels = [];
        _planes = [];
        width = 0;
        height = 0;
        Format = TextureFormat.Rgba32;
        IsReleased = true;
        IsBlank = true;
        Forget();
        Version++;
    }

    /// <summary>True while the RGBA pixels are let go (<see cref="LetPixelsGo"/>) and not yet read again.</summary>
    internal bool PixelsLetGo => _letGo;

    /// <summary>Says where the pixels just given can be made again; anything that changes them forgets it.</summary>
    internal void RememberOrigin(IPixelOrigin origin)
    {
        if (Format == TextureFormat.Rgba32 && _pixels.Length == width * height * 4) _origin = origin;
    }

    /// <summary>
    /// Called by a backend that holds this very <see cref="Version"/>: lets the RGBA pixels go when they can be
    /// made again, so the picture is not held twice. Nothing else changes (not the size, not the version): the
    /// next read decodes them again from where they came from, or reads them back from the backend
    /// (<see cref="IReadableTextureCopy"/>), and a change brings new pixels as it always did. A texture read on the
    /// CPU since the last offer keeps them until the next one. True when they were let go.
    /// </summary>
    internal bool LetPixelsGo()
    {
        if (_origin is null || _letGo || IsReleased || Format != TextureFormat.Rgba32 || _pixels.Length != width * height * 4) return false;
        if (_readLately)
        {
            _readLately = false;
            return false;
        }
        (_fingerprint, _opaqueWhenLetGo) = Fingerprint(_pixels);
        _pixels = [];
        _letGo = true;
        return true;
    }

    // Called from every reader while the pixels are let go. An opaque picture reads the backend's copy first:
    // it went up unchanged, so it comes back exact, and in a millisecond where decoding a large file again takes
    // tens (a shine or a dissolve starting on it would stall its frame). One with see-through pixels went up
    // premultiplied and is decoded again. Once read back only because the file no longer gives them, the
    // pixels are ours alone, and are kept.
    private void TakePixelsBack()
    {
        _letGo = false;
        var bytes = width * height * 4;
        if (_opaqueWhenLetGo && BackendHandle is IReadableTextureCopy gpu)
        {
            var back = new byte[bytes];
            if (gpu.TryRead(this, back) && Fingerprint(back).hash == _fingerprint)
            {
                _pixels = back;
                return;
            }
        }
        var again = _origin?.Decode(width, height);
        if (again is not null && again.Length == bytes && Fingerprint(again).hash == _fingerprint)
        {
            _pixels = again;
            return;
        }
        var where = _origin?.Describe ?? name;
        _origin = null;
        _pixels = new byte[bytes];
        if (BackendHandle is IReadableTextureCopy copy && copy.TryRead(this, _pixels))
        {
            Core.Debug.LogWarning($"Picture '{where}' changed or went missing since it was loaded; its pixels were read back from the GPU.");
            return;
        }
        Core.Debug.LogError($"Picture '{where}' changed or went missing since it was loaded and the GPU copy could not be read; it reads as transparent.");
    }

    // Not a checksum against malice, only against a file that changed: every 8 bytes stirred in. The same pass
    // says whether every pixel is opaque (RGBA8, so every fourth byte is an alpha).
    private static (ulong hash, bool opaque) Fingerprint(ReadOnlySpan<byte> rgba)
    {
        var h = 0x9E3779B97F4A7C15UL ^ (ulong)rgba.Length;
        var alpha = ~0UL;
        var words = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, ulong>(rgba);
        foreach (var w in words)
        {
            h = System.Numerics.BitOperations.RotateLeft((h ^ w) * 0xFF51AFD7ED558CCDUL, 29);
            alpha &= w;
        }
        var tail = rgba[(words.Length * 8)..];
        foreach (var b in tail) h = System.Numerics.BitOperations.RotateLeft((h ^ b) * 0xFF51AFD7ED558CCDUL, 29);
        var alphas = BitConverter.IsLittleEndian ? 0xFF000000FF000000UL : 0x000000FF000000FFUL;
        var opaque = (alpha & alphas) == alphas && (tail.Length < 4 || tail[3] == 255);
        return (h, opaque);
    }

    private void Forget()
    {
        _origin = null;
        _letGo = false;
        _readLately = false;
    }

    // Switching between pixels and planes lets the other buffer go, so a video texture holds one copy.
    private void Resize(int w, int h, TextureFormat format)
    {
        if (format != Format)
        {
            if (format == TextureFormat.Yuv420) _pixels = [];
            else _planes = [];
            Format = format;
        }
        width = w;
        height = h;
    }

    private void Changed(bool blank = false)
    {
        Forget();
        IsReleased = false;
        IsBlank = blank;
        Version++;
    }
}

public enum FilterMode { Point, Bilinear }

/// <summary>Where a texture's pixels can be made again (the file they were decoded from).</summary>
internal interface IPixelOrigin
{
    /// <summary>The pixels afresh, RGBA8 of the size given; null when they cannot be made.</summary>
    byte[]? Decode(int width, int height);

    /// <summary>What to name in a log line (a path).</summary>
    string Describe { get; }
}

/// <summary>What a backend keeps of a texture (its <see cref="Texture.BackendHandle"/>) when it can read the pixels back.</summary>
internal interface IReadableTextureCopy
{
    /// <summary>Writes the texture's RGBA8 pixels (straight alpha, top row first); false when it cannot (not now, not here).</summary>
    bool TryRead(Texture texture, Span<byte> rgba);
}

/// <summary>How a texture holds its picture: RGBA8, or a video's 4:2:0 planes (luma, then Cb, then Cr).</summary>
public enum TextureFormat { Rgba32, Yuv420 }
