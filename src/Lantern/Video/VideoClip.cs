using Lantern.Core;

namespace Lantern.Video;

/// <summary>A video file the game ships or has downloaded. Its facts are probed the first time one is asked for.</summary>
public sealed class VideoClip
{
    private readonly Lazy<(VideoInfo? info, string? problem)> _probe;

    public VideoClip(string path)
    {
        originalPath = path;
        name = Path.GetFileNameWithoutExtension(path);
        _probe = new(() => (KnownVideos.Probe(path, out var problem), problem), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string originalPath { get; }
    public string name { get; set; }

    /// <summary>The probed facts, or null when the file cannot be played (see <see cref="problem"/>).</summary>
    public VideoInfo? info => _probe.Value.info;
    public string? problem => _probe.Value.problem;

    /// <summary>True once the facts are known (asking for them now costs nothing).</summary>
    internal bool IsProbed => _probe.IsValueCreated;

    public double length => info?.Length ?? 0;
    public ulong frameCount => info?.FrameCount ?? 0;
    public double frameRate => info?.FrameRate ?? 0;
    public int width => info?.Width ?? 0;
    public int height => info?.Height ?? 0;

    public override string ToString() => $"{name} (VideoClip)";
}
