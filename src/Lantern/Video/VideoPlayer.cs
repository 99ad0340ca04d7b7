using Lantern.Core;
using Lantern.Graphics;

namespace Lantern.Video;

/// <summary>
/// Plays a video file into a render texture on the game clock. Every event is raised on the main
/// thread during the frame; nothing here throws at the caller for a bad file: it raises
/// <see cref="errorReceived"/> and logs one line instead.
/// </summary>
public sealed partial class VideoPlayer : Behaviour
{
    private VideoSource _source = VideoSource.VideoClip;
    private VideoClip? _clip;
    private string? _url;

    public event Action<VideoPlayer>? prepareCompleted;
    public event Action<VideoPlayer, string>? errorReceived;
    public event Action<VideoPlayer>? loopPointReached;
    /// <summary>Raised for every frame drawn, with its number, when <see cref="sendFrameReadyEvents"/> is on.</summary>
    public event Action<VideoPlayer, long>? frameReady;

    public VideoSource source { get => _source; set { if (_source != value) { Stop(); _source = value; } } }

    public VideoClip? clip { get => _clip; set { if (!ReferenceEquals(_clip, value)) { StopIfFrom(VideoSource.VideoClip); _clip = value; } } }

    /// <summary>A path to a video file on this machine.</summary>
    public string? url { get => _url; set { if (_url != value) { StopIfFrom(VideoSource.Url); _url = value; } } }

    /// <summary>Where the frames are drawn; resized to the video. Without one the player draws into its own, see <see cref="texture"/>.</summary>
    public RenderTexture? targetTexture { get; set; }

    /// <summary>The texture the frames go to (the target texture, or the player's own).</summary>
    public Texture? texture => targetTexture ?? (Texture?)_ownTexture;

    public bool playOnAwake { get; set; } = true;
    public bool isLooping { get; set; }
    /// <summary>Preparing always decodes the first frame before it completes, so playback never starts on a blank texture.</summary>
    public bool waitForFirstFrame { get; set; } = true;
    /// <summary>When the decoder falls behind, skip frames to keep time (on) or slow the video down (off). Lockstep never skips.</summary>
    public bool skipOnDrop { get; set; } = true;
    public bool sendFrameReadyEvents { get; set; }

    /// <summary>Prepared: the first picture is in the texture and playing starts from it (a player set aside while unseen stays prepared).</summary>
    public bool isPrepared => _session is not null || _setAside;
    public bool isPlaying => _playing;

    /// <summary>The frame on show; setting it seeks (before preparing, it is where playback will start).</summary>
    public long frame
    {
        get => _pendingFrame ?? (_shownFrame >= 0 ? _shownFrame : _startFrame);
        set
        {
            Seek(Math.Max(0, value));
            // Set aside, the player still shows a picture: the one asked for replaces it, as it would have.
            if (_setAside && isActiveAndEnabled) PrepareForUse();
        }
    }

    /// <summary>Seconds into the video.</summary>
    public double time
    {
        get => _playing && _session is not null ? _clock : frameRate > 0 ? frame / frameRate : 0;
        set => frame = frameRate > 0 && double.IsFinite(value) ? (long)Math.Floor(Math.Max(0, value) * frameRate + 1e-6) : 0;
    }

    public double length => Info?.Length ?? 0;
    public ulong frameCount => Info?.FrameCount ?? 0;
    public double frameRate => Info?.FrameRate ?? 0;
    public int width => Info?.Width ?? 0;
    public int height => Info?.Height ?? 0;

    // A clip is probed on request; a path is known only once it has been prepared. While a preparation
    // is probing on its worker, asking here must not run a second ffprobe on the main thread.
    private VideoInfo? Info => _session?.Info ?? _asideInfo
        ?? (_source != VideoSource.VideoClip ? null : _preparing is null || _clip is { IsProbed: true } ? _clip?.info : null);

    private string? SourcePath => _source == VideoSource.VideoClip ? _clip?.originalPath : _url;

    internal string DisplayName => SourcePath is { } p ? Path.GetFileName(p) : name;

    private void StopIfFrom(VideoSource changed)
    {
        if (_source == changed) Stop();
    }

    protected internal override void OnEnable()
    {
        Engine.Require().Service<VideoSystem>().Register(this);
        if (started) PlayIfAwake();
    }

    // Scenes are built in code: the source is usually set after the component is added, so the
    // first automatic start waits for Start.
    protected internal override void Start() => PlayIfAwake();

    private void PlayIfAwake()
    {
        if (playOnAwake && !string.IsNullOrEmpty(SourcePath)) Play();
    }

    // A disabled player lets its decoder go, so a hidden object never keeps ffmpeg running.
    protected internal override void OnDisable()
    {
        Stop();
        Engine.Current?.Service<VideoSystem>().Unregister(this);
    }

    protected internal override void OnDestroy() => ReleaseDecoder();
}
