using Lantern.Graphics;

namespace Lantern.Video;

/// <summary>
/// One decoded picture, rows top to bottom, numbered from the start of the video: RGBA8, or the
/// 4:2:0 planes ffmpeg sends (see <see cref="Yuv420"/>), which the texture keeps as they are.
/// </summary>
public sealed class VideoFrame(byte[] pixels, int width, int height, TextureFormat format = TextureFormat.Rgba32, YuvMatrix matrix = YuvMatrix.Bt601)
{
    /// <summary>The picture's bytes in <see cref="Format"/>.</summary>
    public byte[] Pixels { get; internal set; } = pixels;
    public int Width { get; } = width;
    public int Height { get; } = height;
    public TextureFormat Format { get; } = format;
    public YuvMatrix Matrix { get; } = matrix;
    public long Index { get; internal set; }
    /// <summary>Which pass of a looping run the frame belongs to (0 for a run that does not loop).</summary>
    internal long Pass { get; set; }
}

/// <summary>
/// Turns one video file into numbered frames on its own thread, a few frames ahead of the player.
/// The player takes frames on the main thread; everything else happens on the decoder's threads.
/// </summary>
public interface IVideoDecoder : IDisposable
{
    /// <summary>Drops what is queued and decodes on from <paramref name="frame"/> (sound too).</summary>
    void Seek(long frame);

    /// <summary>The index of the next frame <see cref="TryTake"/> would give.</summary>
    long Position { get; }

    /// <summary>The next frame if one is ready; never blocks.</summary>
    bool TryPeek(out VideoFrame? frame);
    bool TryTake(out VideoFrame? frame);

    /// <summary>Waits up to <paramref name="timeout"/> for the next frame (lockstep playback and preparing).</summary>
    bool Take(TimeSpan timeout, out VideoFrame? frame);

    /// <summary>Hands a frame's buffer back once its pixels have been copied out.</summary>
    void Recycle(VideoFrame frame);

    /// <summary>True when no frame will come any more (the end of the file, or a fault).</summary>
    bool Ended { get; }

    /// <summary>Why decoding stopped early, or null.</summary>
    string? Fault { get; }

    /// <summary>
    /// Starts decoding from <paramref name="frame"/> beside the current run, so that a later
    /// <see cref="Seek"/> there finds its first frames waiting (a looping clip's next pass).
    /// </summary>
    void Preload(long frame) { }

    /// <summary>
    /// The player loops the clip: a decoder may then wrap by itself, its next pass decoding on after
    /// the last frame, shown once the player seeks to the first frame at the wrap.
    /// </summary>
    void SetLooping(bool looping) { }

    /// <summary>Something worth a warning in the log that did not stop the decoding (a child restarted); each only once.</summary>
    string? TakeNotice() => null;

    /// <summary>
    /// Lockstep only: waits up to <paramref name="timeout"/> until at least <paramref name="seconds"/> of
    /// sound are buffered for the listener, or no more will come, so a manual clock never mixes a gap.
    /// </summary>
    void WaitForSound(double seconds, TimeSpan timeout) { }
}

/// <summary>Receives a video's sound as it is decoded; the player hands its audio source's stream in.</summary>
public interface IVideoAudioSink
{
    int Channels { get; }
    int SampleRate { get; }
    /// <summary>Seconds of sound written but not yet played; the decoder holds back when it is far ahead.</summary>
    double BufferedSeconds { get; }
    /// <summary>Takes as many whole frames as fit and returns how many; the decoder offers the rest again.</summary>
    int Write(ReadOnlySpan<float> interleaved);
    void Clear();
}

/// <summary>Opens decoders; tests and benches swap it through the video service.</summary>
public interface IVideoDecoderFactory
{
    VideoInfo? Probe(string path, out string? problem);
    IVideoDecoder Open(string path, VideoInfo info, IVideoAudioSink? sound);
}
