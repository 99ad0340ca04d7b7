using Lantern.Graphics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using LTexture = Lantern.Graphics.Texture;

namespace Lantern.Raylib;

/// <summary>What the GPU holds for one engine texture (kept in <see cref="LTexture.BackendHandle"/>).</summary>
internal sealed class GpuTexture
{
    public uint Id;
    public int Width;
    public int Height;
    public int Version = int.MinValue;
    public FilterMode Filter;
    public WeakReference<LTexture> Owner = null!;
}

/// <summary>
/// Uploads engine textures on first use and again when their pixels change, frees them when they
/// are released or collected. Pixels go up premultiplied by alpha so bilinear filtering never
/// pulls the colour of a transparent neighbour into an edge.
/// </summary>
internal sealed class GpuTextures : IDisposable
{
    private const int SweepEveryFrames = 300;

    private readonly List<GpuTexture> _live = new();
    private byte[] _scratch = [];
    private int _frames;

    public int LiveCount => _live.Count;

    /// <summary>The GL id to draw <paramref name="texture"/> with; 0 when it has nothing to show.</summary>
    public uint Resolve(LTexture texture)
    {
        var gpu = texture.BackendHandle as GpuTexture;
        if (texture.IsReleased || texture.width <= 0 || texture.height <= 0)
        {
            if (gpu is not null) Free(gpu, texture);
            return 0;
        }
        if (gpu is not null && gpu.Version == texture.Version && gpu.Filter == texture.filterMode) return gpu.Id;
        return Upload(texture, gpu);
    }

    private unsafe uint Upload(LTexture texture, GpuTexture? gpu)
    {
        var w = texture.width;
        var h = texture.height;
        var bytes = w * h * 4;
        if (_scratch.Length < bytes) _scratch = new byte[bytes];
        Premultiply(texture.Pixels[..bytes], _scratch);
        fixed (byte* data = _scratch)
        {
            if (gpu is not null && gpu.Width == w && gpu.Height == h)
            {
                Rlgl.UpdateTexture(gpu.Id, 0, 0, w, h, PixelFormat.UncompressedR8G8B8A8, data);
            }
            else
            {
                if (gpu is not null) Rlgl.UnloadTexture(gpu.Id);
                else
                {
                    gpu = new GpuTexture { Owner = new WeakReference<LTexture>(texture) };
                    _live.Add(gpu);
                    texture.BackendHandle = gpu;
                }
                gpu.Id = Rlgl.LoadTexture(data, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
                gpu.Width = w;
                gpu.Height = h;
            }
        }
        var handle = new Raylib_cs.Texture2D { Id = gpu.Id, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        RL.SetTextureFilter(handle, texture.filterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        // Clamped edges: a nine-patch or a sprite at the border of its sheet must not wrap around.
        RL.SetTextureWrap(handle, TextureWrap.Clamp);
        gpu.Filter = texture.filterMode;
        gpu.Version = texture.Version;
        return gpu.Id;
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

    /// <summary>Once in a while, frees the copies of textures nobody holds any more.</summary>
    public void EndFrame()
    {
        if (++_frames % SweepEveryFrames != 0) return;
        for (var i = _live.Count - 1; i >= 0; i--)
        {
            if (_live[i].Owner.TryGetTarget(out _)) continue;
            Rlgl.UnloadTexture(_live[i].Id);
            _live.RemoveAt(i);
        }
    }

    private void Free(GpuTexture gpu, LTexture texture)
    {
        Rlgl.UnloadTexture(gpu.Id);
        _live.Remove(gpu);
        texture.BackendHandle = null;
    }

    public void Dispose()
    {
        foreach (var gpu in _live)
        {
            Rlgl.UnloadTexture(gpu.Id);
            if (gpu.Owner.TryGetTarget(out var t)) t.BackendHandle = null;
        }
        _live.Clear();
    }
}
