using NVorbis;

namespace Lantern.Audio;

/// <summary>Decodes OGG Vorbis files through NVorbis: short ones whole into memory, long ones kept compressed.</summary>
internal static class OggDecoder
{
    /// <summary>
    /// Above this many bytes of decoded floats (2 MiB: 5.5 s of 48 kHz stereo, 12 s of 22 kHz mono) a clip
    /// stays compressed. Below it the floats cost less than a playing voice's decoder and buffers
    /// (some 200 kB), and a voice line or effect must start on the very next sample.
    /// </summary>
    public const long StreamAboveBytes = 2L << 20;

    public static bool Recognises(ReadOnlySpan<byte> b) => b.Length >= 4 && b[..4].SequenceEqual("OggS"u8);

    /// <summary>The file decoded whole, or, when its floats would pass <paramref name="streamAboveBytes"/>, checked and kept encoded.</summary>
    public static (int channels, int frequency, float[]? data, EncodedAudio? encoded) Open(byte[] file, long streamAboveBytes)
    {
        CheckComplete(file);
        using var reader = new VorbisReader(new MemoryStream(file, writable: false), closeOnDispose: true);
        var channels = reader.Channels;
        if (channels < 1 || channels > AudioClip.MaxChannels) throw new InvalidDataException($"unsupported channel count {channels}");
        if (reader.TotalSamples * channels * sizeof(float) > streamAboveBytes && AudioClip.ValidFormat(channels, reader.SampleRate))
            return (channels, reader.SampleRate, null, new EncodedAudio(file, channels, reader.SampleRate, CountFrames(reader, channels)));
        var (ch, rate, data) = Decode(reader, channels);
        return (ch, rate, data, null);
    }

    // Decoding through once gives the exact length (the last page's position is only a claim) and
    // finds damage now, while it can still be a load failure rather than a song that stops.
    private static int CountFrames(VorbisReader reader, int channels)
    {
        var scratch = new float[4096 * channels];
        long frames = 0;
        int read;
        while ((read = reader.ReadSamples(scratch, 0, scratch.Length)) > 0) frames += read / channels;
        if (frames > int.MaxValue / AudioClip.MaxChannels) throw new InvalidDataException("it is too long");
        return (int)frames;
    }

    private static (int channels, int frequency, float[] data) Decode(VorbisReader reader, int channels)
    {
        // The total comes from the last page's position; it is a good first guess, not a promise. Decoding
        // straight into a buffer of that size, grown only if the guess falls short, keeps a long music loop
        // from costing three or four copies of itself in garbage at start-up.
        var guess = reader.TotalSamples is > 0 and < int.MaxValue / AudioClip.MaxChannels ? (int)reader.TotalSamples * channels : 0;
        var output = new float[Math.Max(guess, 4096 * channels)];
        var count = 0;
        while (true)
        {
            if (count == output.Length) Array.Resize(ref output, output.Length + Math.Max(output.Length / 4, 4096 * channels));
            var read = reader.ReadSamples(output, count, Math.Min(4096 * channels, output.Length - count));
            if (read <= 0) break;
            count += read;
        }
        count -= count % channels;
        for (var i = 0; i < count; i++)
            if (float.IsNaN(output[i])) output[i] = 0f;
        Array.Resize(ref output, count);
        return (channels, reader.SampleRate, output);
    }

    // A file cut short still decodes up to its last whole page, so the decoder alone would hand back
    // a clipped sound. Walk the pages: every one must be whole and the last must close the stream.
    private static void CheckComplete(ReadOnlySpan<byte> file)
    {
        var at = 0;
        var lastFlags = 0;
        while (at < file.Length)
        {
            if (at + 27 > file.Length || !file.Slice(at, 4).SequenceEqual("OggS"u8))
                throw new InvalidDataException(at + 27 > file.Length ? "it is truncated (a page header is cut off)" : $"it is damaged (no page at byte {at})");
            var segments = file[at + 26];
            if (at + 27 + segments > file.Length) throw new InvalidDataException("it is truncated (a page header is cut off)");
            var body = 0;
            foreach (var lacing in file.Slice(at + 27, segments)) body += lacing;
            lastFlags = file[at + 5];
            at += 27 + segments + body;
            if (at > file.Length) throw new InvalidDataException("it is truncated (the last page is cut off)");
        }
        if ((lastFlags & 4) == 0) throw new InvalidDataException("it is truncated (the stream has no end page)");
    }
}
