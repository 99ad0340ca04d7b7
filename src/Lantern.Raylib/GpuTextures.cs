using Lantern.Graphics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using LTexture = Lantern.Graphics.Texture;

namespace Lantern.Raylib;

/// <summary>One copy of a texture on the GPU: an RGBA texture, or a video frame's three planes.</summary>
internal struct GpuSlot
{
    /// <summary>The RGBA texture, or the luma plane of a video frame.</summary>
    public uint Id;
    /// <summary>A video frame's Cb and Cr planes (0 for an RGBA texture).</summary>
    public uint ChromaB, ChromaR;
}

/// <summary>
/// What the GPU holds for one engine texture (kept in <see cref="LTexture.BackendHandle"/>). A texture
/// that changes (a video, a camera) gets a second copy and the uploads alternate between the two:
/// writing into the copy the last frame drew from makes the driver wait until that frame is finished
/// (measured: over a millisecond per frame under the software renderer), the older copy is free.
/// It can read its RGBA picture back for a texture that let its own pixels go, on the GL thread only.
/// </summary>
internal sealed class GpuTexture : IReadableTextureCopy
{
    public readonly GpuSlot[] Slots = new GpuSlot[2];
    public int Current;
    public int Width;
    public int Height;
    public TextureFormat Format;
    public YuvMatrix Matrix;
    public int Version = int.MinValue;
    public FilterMode Filter;
    public WeakReference<LTexture> Owner = null!;
    /// <summary>True when the RGBA copy went up premultiplied (it has see-through pixels).</summary>
    public bool Premultiplied;
    /// <summary>The thread that owns the GL context.</summary>
    public int GlThread;

    public uint Id => Slots[Current].Id;
    public uint ChromaB => Slots[Current].ChromaB;
    public uint ChromaR => Slots[Current].ChromaR;

    /// <summary>True when the renderer must draw it through the Y'CbCr shader.</summary>
    public bool IsPlanar => Format == TextureFormat.Yuv420 && ChromaB != 0;

    /// <summary>
    /// The RGBA copy as straight pixels. Premultiplied ones are divided back: exact where opaque, near for the
    /// half-transparent, colourless where fully transparent. So an opaque picture comes back this way first, and
    /// one with see-through pixels only when the file its pixels came from no longer gives them.
    /// </summary>
    public unsafe bool TryRead(LTexture texture, Span<byte> rgba)
    {
        if (Environment.CurrentManagedThreadId != GlThread || Id == 0 || Format != TextureFormat.Rgba32
            || Version != texture.Version || (Width, Height) != (texture.width, texture.height)) return false;
        var bytes = Width * Height * 4;
        if (rgba.Length < bytes) return false;
        var pixels = (byte*)Rlgl.ReadTexturePixels(Id, Width, Height, PixelFormat.UncompressedR8G8B8A8);
        if (pixels is null) return false;
        try
        {
            var source = new ReadOnlySpan<byte>(pixels, bytes);
            if (Premultiplied) GpuTextures.Unpremultiply(source, rgba);
            else source.CopyTo(rgba);
        }
        finally
        {
            RL.MemFree(pixels);
        }
        return true;
    }
}

/// <summary>
/// Uploads engine textures on first use and again when their pixels change, frees them when they
/// are released or collected. RGBA pixels go up premultiplied by alpha so bilinear filtering never
/// pulls the colour of a transparent neighbour into an edge; opaque ones go up as they are. Video
/// frames go up as three one-channel planes for the shader to convert, or, where the shader could
/// not be built, converted to RGBA here.
/// </summary>
internal sealed class GpuTextures(bool planesOnGpu) : IDisposable
{
    private const int SweepEveryFrames = 300;

    private const int SharedScratchBytes = 256 * 1024;

    private readonly List<GpuTexture> _live = new();
    private byte[] _scratch = [];
    private int _frames;

    public int LiveCount => _live.Count;

    /// <summary>Bytes of texture memory held for live textures (both copies of a changing one).</summary>
    public long LiveBytes
    {
        get
        {
            long bytes = 0;
            foreach (var gpu in _live)
                foreach (var slot in gpu.Slots)
                    if (slot.Id != 0) bytes += gpu.Format == TextureFormat.Yuv420 ? Yuv420.ByteCount(gpu.Width, gpu.Height) : (long)gpu.Width * gpu.Height * 4;
            return bytes;
        }
    }

    /// <summary>Bytes sent to the GPU since the renderer started (benches).</summary>
    public long UploadedBytes { get; private set; }

    /// <summary>What to draw <paramref name="texture"/> with; null when it has nothing to show.</summary>
    public GpuTexture? Resolve(LTexture texture)
    {
        var gpu = texture.BackendHandle as GpuTexture;
        // A texture with nothing visible in it (a video target cleared for its next caller) is not sent at all.
        if (texture.IsReleased || texture.IsBlank || texture.width <= 0 || texture.height <= 0)
        {
            if (gpu is not null) Free(gpu, texture);
            return null;
        }
        if (gpu is not null && gpu.Version == texture.Version)
        {
            // Sampling is the GPU's business: a new filter needs no new pixels (nor a picture's let-go ones back).
            if (gpu.Filter != texture.filterMode) { Sampling(gpu, texture.filterMode); gpu.Filter = texture.filterMode; }
            return gpu;
        }
        if (gpu is null)
        {
            gpu = new GpuTexture { Owner = new WeakReference<LTexture>(texture), GlThread = Environment.CurrentManagedThreadId };
            _live.Add(gpu);
            texture.BackendHandle = gpu;
        }
        if (texture.Format == TextureFormat.Yuv420 && planesOnGpu) UploadPlanes(texture, gpu);
        else UploadRgba(texture, gpu);
        gpu.Version = texture.Version;
        // The GPU holds this picture now; one that can be decoded again need not be held on our side too.
        texture.LetPixelsGo();
        return gpu;
    }

    private unsafe void UploadRgba(LTexture texture, GpuTexture gpu)
    {
        var w = texture.width;
        var h = texture.height;
        var bytes = w * h * 4;
        // Opaque pixels are the same premultiplied; only pictures with see-through parts need the pass.
        ReadOnlySpan<byte> data = texture.PixelsForUpload[..bytes];
        gpu.Premultiplied = !texture.IsOpaque;
        byte* own = null;
        try
        {
            if (!texture.IsOpaque)
            {
                // Small pictures share one buffer for the pass. A big one gets a buffer of its own, handed back as
                // soon as it is up: kept, the largest see-through picture ever uploaded stayed in the heap for good.
                Span<byte> premultiplied;
                if (bytes <= SharedScratchBytes)
                {
                    if (_scratch.Length < bytes) _scratch = new byte[bytes];
                    premultiplied = _scratch.AsSpan(0, bytes);
                }
                else
                {
                    own = (byte*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)bytes);
                    premultiplied = new Span<byte>(own, bytes);
                }
                Premultiply(data, premultiplied);
                data = premultiplied;
            }
            Upload(texture, gpu, data);
        }
        finally
        {
            if (own is not null) System.Runtime.InteropServices.NativeMemory.Free(own);
        }
    }

    private unsafe void Upload(LTexture texture, GpuTexture gpu, ReadOnlySpan<byte> data)
    {
        var (w, h, bytes) = (texture.width, texture.height, data.Length);
        fixed (byte* p = data)
        {
            if (gpu.Id == 0 || gpu.Format != TextureFormat.Rgba32 || gpu.Width != w || gpu.Height != h) UnloadAll(gpu);
            else gpu.Current ^= 1;
            ref var slot = ref gpu.Slots[gpu.Current];
            var fresh = slot.Id == 0;
            if (fresh) slot.Id = Rlgl.LoadTexture(p, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
            else Rlgl.UpdateTexture(slot.Id, 0, 0, w, h, PixelFormat.UncompressedR8G8B8A8, p);
            UploadedBytes += bytes;
            (gpu.Width, gpu.Height, gpu.Format) = (w, h, TextureFormat.Rgba32);
            if (fresh || gpu.Filter != texture.filterMode) Sampling(gpu, texture.filterMode);
        }
        gpu.Filter = texture.filterMode;
    }

    private unsafe void UploadPlanes(LTexture texture, GpuTexture gpu)
    {
        var w = texture.width;
        var h = texture.height;
        var cw = Yuv420.ChromaWidth(w);
        var ch = Yuv420.ChromaHeight(h);
        var planes = texture.Planes;
        fixed (byte* p = planes)
        {
            byte* cb = p + w * h, cr = cb + cw * ch;
            if (!gpu.IsPlanar || gpu.Width != w || gpu.Height != h) UnloadAll(gpu);
            else gpu.Current ^= 1;
            ref var slot = ref gpu.Slots[gpu.Current];
            var fresh = slot.Id == 0;
            if (fresh)
            {
                slot.Id = Rlgl.LoadTexture(p, w, h, PixelFormat.UncompressedGrayscale, 1);
                slot.ChromaB = Rlgl.LoadTexture(cb, cw, ch, PixelFormat.UncompressedGrayscale, 1);
                slot.ChromaR = Rlgl.LoadTexture(cr, cw, ch, PixelFormat.UncompressedGrayscale, 1);
            }
            else
            {
                Rlgl.UpdateTexture(slot.Id, 0, 0, w, h, PixelFormat.UncompressedGrayscale, p);
                Rlgl.UpdateTexture(slot.ChromaB, 0, 0, cw, ch, PixelFormat.UncompressedGrayscale, cb);
                Rlgl.UpdateTexture(slot.ChromaR, 0, 0, cw, ch, PixelFormat.UncompressedGrayscale, cr);
            }
            UploadedBytes += planes.Length;
            (gpu.Width, gpu.Height, gpu.Format, gpu.Matrix) = (w, h, TextureFormat.Yuv420, texture.Matrix);
            if (fresh || gpu.Filter != texture.filterMode) Sampling(gpu, texture.filterMode);
        }
        gpu.Filter = texture.filterMode;
    }

    // Both copies sample alike; chroma is always smoothed, its planes being half the picture's size.
    private static void Sampling(GpuTexture gpu, FilterMode filter)
    {
        var (cw, ch) = (Yuv420.ChromaWidth(gpu.Width), Yuv420.ChromaHeight(gpu.Height));
        foreach (var slot in gpu.Slots)
        {
            Sampling(slot.Id, gpu.Width, gpu.Height, filter);
            Sampling(slot.ChromaB, cw, ch, FilterMode.Bilinear);
            Sampling(slot.ChromaR, cw, ch, FilterMode.Bilinear);
        }
    }

    private static void Sampling(uint id, int w, int h, FilterMode filter)
    {
        if (id == 0) return;
        var handle = new Raylib_cs.Texture2D { Id = id, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        RL.SetTextureFilter(handle, filter == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        // Clamped edges: a nine-patch or a sprite at the border of its sheet must not wrap around.
        RL.SetTextureWrap(handle, TextureWrap.Clamp);
    }

    /// <summary>Straight RGBA8 to premultiplied RGBA8 (rounded, so opaque pixels stay exact).</summary>
    internal static void Premultiply(ReadOnlySpan<byte> straight, Span<byte> premultiplied)
    {
        for (var i = 0; i + 3 < straight.Length; i += 4)
        {
            var a = straight[i + 3];
            if (a == 255)
            {
                premultiplied[i] = straight[i];
                premultiplied[i + 1] = straight[i + 1];
                premultiplied[i + 2] = straight[i + 2];
            }
            else
            {
                premultiplied[i] = (byte)((straight[i] * a + 127) / 255);
                premultiplied[i + 1] = (byte)((straight[i + 1] * a + 127) / 255);
                premultiplied[i + 2] = (byte)((straight[i + 2] * a + 127) / 255);
            }
            premultiplied[i + 3] = a;
        }
    }

    /// <summary>Premultiplied RGBA8 back to straight (fully transparent pixels come back black).</summary>
    internal static void Unpremultiply(ReadOnlySpan<byte> premultiplied, Span<byte> straight)
    {
        for (var i = 0; i + 3 < premultiplied.Length; i += 4)
        {
            int a = premultiplied[i + 3];
            for (var c = 0; c < 3; c++)
                straight[i + c] = a switch { 255 => premultiplied[i + c], 0 => 0, _ => (byte)Math.Min(255, (premultiplied[i + c] * 255 + a / 2) / a) };
            straight[i + 3] = (byte)a;
        }
    }

    /// <summary>
    /// Once in a while, frees the copies of textures nobody holds any more, and offers again to let go the
    /// pixels of those that were read on the CPU since (they keep them while they are read).
    /// </summary>
    public void EndFrame()
    {
        if (++_frames % SweepEveryFrames != 0) return;
        for (var i = _live.Count - 1; i >= 0; i--)
        {
            if (_live[i].Owner.TryGetTarget(out var texture))
            {
                if (_live[i].Version == texture.Version && _live[i].Format == TextureFormat.Rgba32) texture.LetPixelsGo();
                continue;
            }
            UnloadAll(_live[i]);
            _live.RemoveAt(i);
        }
    }

    private void Free(GpuTexture gpu, LTexture texture)
    {
        UnloadAll(gpu);
        _live.Remove(gpu);
        texture.BackendHandle = null;
    }

    private static void UnloadAll(GpuTexture gpu)
    {
        for (var i = 0; i < gpu.Slots.Length; i++)
        {
            ref var slot = ref gpu.Slots[i];
            foreach (var id in (ReadOnlySpan<uint>)[slot.Id, slot.ChromaB, slot.ChromaR])
                if (id != 0) Rlgl.UnloadTexture(id);
            slot = default;
        }
        gpu.Current = 0;
    }

    public void Dispose()
    {
        foreach (var gpu in _live)
        {
            UnloadAll(gpu);
            if (gpu.Owner.TryGetTarget(out var t)) t.BackendHandle = null;
        }
        _live.Clear();
    }
}
