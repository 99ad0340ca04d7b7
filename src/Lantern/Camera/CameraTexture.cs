using Lantern.Core;
using Lantern.Graphics;

namespace Lantern.Camera;

/// <summary>
/// A camera's live picture as a texture a raw image can show. It reports 16 x 16 until the first
/// picture arrives, then the camera's own size; pictures land at the start of a frame, before Update.
/// </summary>
public sealed class CameraTexture : Texture
{
    public const int PlaceholderSize = 16;

    private CameraFeed? _feed;
    private long _seen;

    public CameraTexture() : this("") { }

    /// <summary>A texture on the named device; an empty name leaves the choice to the platform (the first camera).</summary>
    public CameraTexture(string? deviceName, int requestedWidth = 0, int requestedHeight = 0, int requestedFPS = 0) : base(PlaceholderSize, PlaceholderSize)
    {
        this.deviceName = deviceName ?? "";
        this.requestedWidth = requestedWidth;
        this.requestedHeight = requestedHeight;
        this.requestedFPS = requestedFPS;
        name = "Camera " + this.deviceName;
    }

    public string deviceName { get; }
    public int requestedWidth { get; }
    public int requestedHeight { get; }
    public int requestedFPS { get; }

    public bool isPlaying => _feed is not null;

    /// <summary>True in a frame whose start brought a new picture.</summary>
    public bool didUpdateThisFrame { get; private set; }

    /// <summary>A camera's picture has no see-through parts, so the window uploads it as it is.</summary>
    public override bool IsOpaque => true;

    /// <summary>Desktop cameras deliver pictures upright.</summary>
    public int videoRotationAngle => 0;
    public bool videoVerticallyMirrored => false;

    public void Play()
    {
        if (_feed is not null) return;
        var engine = Engine.Require();
        if (CameraDevices.Find(deviceName) is not { } device)
        {
            Debug.LogWarning(string.IsNullOrEmpty(deviceName)
                ? "No camera is available (the camera setting is '" + engine.Options.Launch.Camera + "')."
                : $"Camera '{deviceName}' was not found; no picture will arrive.");
            return;
        }
        PlayFrom(device.Path == CameraDevices.SyntheticPath
            ? new SyntheticCameraFeed(engine.Lockstep)
            : new V4l2CameraFeed(engine, device.Path, device.name));
    }

    /// <summary>Plays from a given feed (the device's, or a test's stand-in).</summary>
    internal void PlayFrom(CameraFeed feed)
    {
        _feed = feed;
        _feed.Start();
        Engine.Require().Service<CameraSystem>().Add(this);
    }

    /// <summary>Stops the feed; the last picture stays in the texture.</summary>
    public void Stop()
    {
        if (_feed is null) return;
        _feed.Dispose();
        _feed = null;
        didUpdateThisFrame = false;
        Engine.Current?.Service<CameraSystem>().Remove(this);
    }

    public void Pause() => Stop();

    public override void Release()
    {
        Stop();
        base.Release();
    }

    internal void BeginFrame(double seconds)
    {
        didUpdateThisFrame = false;
        if (_feed is null) return;
        _feed.Advance(seconds);
        didUpdateThisFrame = _feed.Latest.TakeIfNewer(ref _seen, Show);
    }

    // A real camera's picture comes as ffmpeg's planes, which the window converts; the stand-in draws RGBA.
    private void Show(byte[] picture, int w, int h, TextureFormat format)
    {
        if (format == TextureFormat.Yuv420) SetPlanes(w, h, picture, YuvMatrix.Bt601);
        else SetPixels(w, h, picture);
    }
}
