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

/// <summary>The newest picture of a feed; older ones are simply overwritten.</summary>
internal sealed class LatestPicture
{
    private readonly object _gate = new();
    private byte[] _pixels = [];
    private int _width, _height;
    private long _sequence;

    public void Publish(ReadOnlySpan<byte> rgba, int width, int height)
    {
        lock (_gate)
        {
            if (_pixels.Length != rgba.Length) _pixels = new byte[rgba.Length];
            rgba.CopyTo(_pixels);
            (_width, _height) = (width, height);
            _sequence++;
        }
    }

    /// <summary>Hands the picture to <paramref name="use"/> if it is newer than <paramref name="seen"/>.</summary>
    public bool TakeIfNewer(ref long seen, Action<byte[], int, int> use)
    {
        lock (_gate)
        {
            if (_sequence == seen || _width == 0) return false;
            seen = _sequence;
            use(_pixels, _width, _height);
            return true;
        }
    }
}
