using NVorbis;

namespace Lantern.Audio;

/// <summary>
/// A long clip kept as its OGG Vorbis file: a forty-second music loop is a few hundred kilobytes
/// compressed and over ten megabytes as floats. Each voice playing it decodes its own copy a little
/// ahead (<see cref="ClipStreamer"/>); the file was decoded through once when it loaded, so its
/// length is exact and a damaged file was refused then, not half-way through a song.
/// </summary>
internal sealed class EncodedAudio(byte[] file, int channels, int frequency, int frames)
{
    public byte[] File { get; } = file;
    public int Channels { get; } = channels;
    public int Frequency { get; } = frequency;
    public int Frames { get; } = frames;

    /// <summary>
    /// Copies interleaved frames from <paramref name="fromFrame"/> into <paramref name="dest"/>, wrapping
    /// to the start like a clip in memory does. Decodes from the top of the file: for code that reads a
    /// long clip back now and then, not for every frame.
    /// </summary>
    public void Read(Span<float> dest, int fromFrame)
    {
        using var cursor = new VorbisCursor(this);
        cursor.MoveTo(fromFrame);
        var filled = 0;
        while (filled + Channels <= dest.Length)
        {
            var got = cursor.Read(dest[filled..]);
            if (got == 0)
            {
                if (cursor.Position == 0) break; // nothing decodes at all; leave the rest silent
                cursor.MoveTo(0);
                continue;
            }
            filled += got * Channels;
        }
        dest[filled..].Clear();
    }
}

/// <summary>
/// One sequential decoder over an encoded clip, with its position in frames. Moving backwards opens
/// the file again and moving forwards decodes and drops: the library's own seeking lands on the wrong
/// sample, or never returns, for some positions of the files we make, and a decode from the top is
/// exact and costs about a hundredth of the clip's length.
/// </summary>
internal sealed class VorbisCursor(EncodedAudio audio) : IDisposable
{
    private VorbisReader _reader = Open(audio);
    private float[]? _skip;

    public long Position { get; private set; }

    private static VorbisReader Open(EncodedAudio audio)
        => new(new MemoryStream(audio.File, writable: false), closeOnDispose: true);

    public void MoveTo(long frame)
    {
        if (frame < Position)
        {
            _reader.Dispose();
            _reader = Open(audio);
            Position = 0;
        }
        while (Position < frame)
        {
            _skip ??= new float[1024 * audio.Channels];
            var want = (int)Math.Min(frame - Position, 1024);
            if (Read(_skip.AsSpan(0, want * audio.Channels)) == 0) break;
        }
    }

    /// <summary>Decodes whole frames into <paramref name="dest"/>; 0 at the end of the file.</summary>
    public int Read(Span<float> dest)
    {
        var ch = audio.Channels;
        var read = _reader.ReadSamples(dest[..(dest.Length / ch * ch)]);
        var frames = read / ch;
        var samples = dest[..(frames * ch)];
        // A damaged packet can decode to NaN; one NaN would silence the whole mix through the limiter.
        for (var i = 0; i < samples.Length; i++)
            if (float.IsNaN(samples[i])) samples[i] = 0f;
        Position += frames;
        return frames;
    }

    public void Dispose() => _reader.Dispose();
}
