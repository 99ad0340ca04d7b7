using Lantern.Graphics;

namespace Lantern.Camera;

/// <summary>
/// Where a camera's pictures come from. A feed fills <see cref="Latest"/> on its own thread; the camera
/// service copies the newest picture into the texture once a frame.
/// </summary>
internal abstract class CameraFeed : IDisposable
{
    public LatestPicture Latest { get; } = new();

    public abstract void Start();

    /// <summary>Under a manual clock a feed may draw its picture now instead of on its thread.</summary>
    public virtual void Advance(double seconds) { }

    public abstract void Dispose();
}

/// <summary>The newest picture of a feed, RGBA8 or 4:2:0 planes; older ones are simply overwritten.</summary>
internal sealed class LatestPicture
{
    private readonly object _gate = new();
    private byte[] _pixels = [];
    private int _width, _height;
    private TextureFormat _format;
    private long _sequence;

    public void Publish(ReadOnlySpan<byte> picture, int width, int height, TextureFormat format = TextureFormat.Rgba32)
    {
        lock (_gate)
        {
            if (_pixels.Length != picture.Length) _pixels = new byte[picture.Length];
            picture.CopyTo(_pixels);
            (_width, _height, _format) = (width, height, format);
            _sequence++;
        }
    }

    /// <summary>Hands the picture to <paramref name="use"/> if it is newer than <paramref name="seen"/>.</summary>
    public bool TakeIfNewer(ref long seen, Action<byte[], int, int, TextureFormat> use)
    {
        lock (_gate)
        {
            if (_sequence == seen || _width == 0) return false;
            seen = _sequence;
            use(_pixels, _width, _height, _format);
            return true;
        }
    }
}
