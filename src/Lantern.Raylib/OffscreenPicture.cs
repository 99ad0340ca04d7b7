using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Lantern.Raylib;

/// <summary>
/// The render target a second picture of the frame is drawn into (a recorded view), kept at one size while
/// it is used and given back to the GPU once it has not been for a while, so a finished recording holds nothing.
/// </summary>
internal sealed class OffscreenPicture : IDisposable
{
    private const int ReleaseAfterIdleFrames = 120;

    private RenderTexture2D _target;
    private bool _has;
    private int _idleFrames;

    /// <summary>A target of exactly <paramref name="width"/> x <paramref name="height"/>.</summary>
    public RenderTexture2D Ensure(int width, int height)
    {
        _idleFrames = 0;
        if (_has && _target.Texture.Width == width && _target.Texture.Height == height) return _target;
        Release();
        _target = RL.LoadRenderTexture(width, height);
        _has = true;
        return _target;
    }

    /// <summary>Once a frame: a target nobody drew into for a couple of seconds is released.</summary>
    public void EndFrame()
    {
        if (_has && ++_idleFrames > ReleaseAfterIdleFrames) Release();
    }

    /// <summary>The picture (RGBA8, top row first).</summary>
    public bool Read(Span<byte> rgba) => _has && ReadTexture(_target.Texture, rgba);

    /// <summary>A render texture's pixels (RGBA8, top row first); GL hands rows back bottom first, so they are turned here.</summary>
    internal static unsafe bool ReadTexture(Texture2D texture, Span<byte> rgba)
    {
        var (w, h) = (texture.Width, texture.Height);
        var rowBytes = w * 4;
        if (rgba.Length < rowBytes * h) return false;
        var pixels = (byte*)Rlgl.ReadTexturePixels(texture.Id, w, h, PixelFormat.UncompressedR8G8B8A8);
        if (pixels is null) return false;
        try
        {
            var source = new ReadOnlySpan<byte>(pixels, rowBytes * h);
            for (var y = 0; y < h; y++)
                source.Slice((h - 1 - y) * rowBytes, rowBytes).CopyTo(rgba.Slice(y * rowBytes, rowBytes));
        }
        finally
        {
            RL.MemFree(pixels);
        }
        return true;
    }

    private void Release()
    {
        if (_has) RL.UnloadRenderTexture(_target);
        _has = false;
    }

    public void Dispose() => Release();
}
