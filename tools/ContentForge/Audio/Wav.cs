/*
 * Converts between float samples and 16-bit WAV files. Write lays out a fixed 44-byte header
 * followed by the samples, all little-endian. Read makes no such assumption about layout: it walks
 * the chunks, remembers what the format chunk says and returns a mono Pcm at the first data chunk,
 * so the format chunk has to come first.
 */
using System.Buffers.Binary;

namespace ContentForge.Audio;

/// <summary>16-bit PCM WAV, the format the game's loader reads for short sounds.</summary>
public static class Wav
{
    public static void Write(string path, Pcm pcm) => Write(path, pcm.Rate, 1, pcm.Samples);

    /// <summary>Writes interleaved samples; values are clamped, never wrapped.</summary>
    public static void Write(string path, int rate, int channels, float[] interleaved)
    {
        int dataBytes = interleaved.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own first 8 bytes, hence 44 - 8 = 36 plus the data. One
        // second of mono at 22050 Hz has 44100 data bytes and stores 44136 here.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], rate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        for (int i = 0; i < interleaved.Length; i++)
        {
            // Clamping must come before the cast: 1.5 becomes 32767, whereas 1.5 * 32767 would not
            // fit in a short.
            float v = Math.Clamp(interleaved[i], -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], (short)MathF.Round(v * 32767f));
        }
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>Reads a 16-bit PCM file (what espeak-ng and sox write) and folds it to mono.</summary>
    public static Pcm Read(string path)
    {
        var data = File.ReadAllBytes(path).AsSpan();
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException($"{path} is not a WAV file");
        int channels = 1, rate = 0, bits = 0, pos = 12;
        while (pos + 8 <= data.Length)
        {
            var id = data.Slice(pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(data[(pos + 4)..]);
            // A size that claims more than the file holds is cut to the bytes present, so a file
            // with an overlong data size still yields its samples.
            var body = data.Slice(pos + 8, Math.Min(size, data.Length - pos - 8));
            if (id.SequenceEqual("fmt "u8))
            {
                channels = BinaryPrimitives.ReadInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(body[14..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                // bits is still 0 if no format chunk has been seen, so data ahead of it ends here
                // too.
                if (bits != 16) throw new InvalidDataException($"{path}: only 16-bit PCM is read, got {bits}-bit");
                // An incomplete last frame is dropped: 10 bytes of stereo give 10 / 4 = 2 frames.
                int frames = body.Length / (2 * channels);
                var mono = new float[frames];
                for (int f = 0; f < frames; f++)
                {
                    float sum = 0;
                    for (int c = 0; c < channels; c++)
                        sum += BinaryPrimitives.ReadInt16LittleEndian(body[((f * channels + c) * 2)..]) / 32768f;
                    mono[f] = sum / channels;
                }
                return new Pcm(rate, mono);
            }
            // Chunks are padded to an even length and the size omits the pad byte, so a 3-byte
            // chunk advances by 8 + 3 + 1 = 12.
            pos += 8 + size + (size & 1);
        }
        throw new InvalidDataException($"{path} has no data chunk");
    }
}
