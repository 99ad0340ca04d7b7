using NVorbis;

namespace Lantern.Audio;

/// <summary>Decodes a whole OGG Vorbis file into memory through NVorbis.</summary>
internal static class OggDecoder
{
    public static bool Recognises(ReadOnlySpan<byte> b) => b.Length >= 4 && b[..4].SequenceEqual("OggS"u8);

    public static (int channels, int frequency, float[] data) Decode(byte[] file)
    {
        CheckComplete(file);
        using var reader = new VorbisReader(new MemoryStream(file, writable: false), closeOnDispose: true);
        var channels = reader.Channels;
        if (channels < 1 || channels > AudioClip.MaxChannels) throw new InvalidDataException($"unsupported channel count {channels}");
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
