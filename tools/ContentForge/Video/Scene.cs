using SkiaSharp;

namespace ContentForge.Video;

/// <summary>A clip to render: its sound track and how to paint each frame. The length follows the track.</summary>
public abstract class Scene
{
    public const int Width = 540, Height = 960;

    protected Scene(Audio.Pcm track) => Track = track;

    public Audio.Pcm Track { get; }

    public int Frames => (int)Math.Floor(Track.Seconds * VideoWriter.Fps);

    public abstract void Draw(SKCanvas c, int frame);
}
