using NVorbis;

namespace Lantern.Audio;

/// <summary>Decodes a whole OGG Vorbis file into memory through NVorbis.</summary>
internal static class OggDecoder
{
    public static bool Recognises(ReadOnlySpan<byte> b) => b.Length >= 4 && b[..4].SequenceEqual("OggS"u8);

    public static (int channels, int frequency, float[] data) Decode(byte[] file)
    {
        using var reader = new VorbisReader(new MemoryStream(file, writable: false), closeOnDispose: true);
        var channels = reader.Channels;
        if (channels < 1 || channels > AudioClip.MaxChannels) throw new InvalidDataException($"unsupported channel count {channels}");
        // The total comes from the last page's position; it is a good first guess, not a promise.
        var guess = reader.TotalSamples is > 0 and < int.MaxValue / AudioClip.MaxChannels ? (int)reader.TotalSamples * channels : 0;
        var output = new float[Math.Max(guess, 4096 * channels)];
        var count = 0;
        int read;
        while (true)
        {
            if (output.Length - count < 4096 * channels) Array.Resize(ref output, output.Length * 2);
            read = reader.ReadSamples(output, count, 4096 * channels);
            if (read <= 0) break;
            count += read;
        }
        count -= count % channels;
        for (var i = 0; i < count; i++)
            if (float.IsNaN(output[i])) output[i] = 0f;
        Array.Resize(ref output, count);
        return (channels, reader.SampleRate, output);
    }
}
