/*
 * Decodes the bytes of a WAVE file into interleaved float samples. Decode walks the chunks from
 * byte 12, keeps the fields of the format chunk, skips unknown chunks and returns at the first
 * data chunk, whose bytes Convert checks and scales. The format chunk must therefore come before
 * the data. Decode does not test the file signature, which is the job of Recognises, and reports
 * malformed or unsupported input as InvalidDataException.
 */
using System.Buffers.Binary;

namespace Lantern.Audio;

/// <summary>RIFF/WAVE reader: PCM 8/16/24/32-bit integer and 32/64-bit float, any channel count and rate.</summary>
internal static class WavDecoder
{
    private const ushort FormatPcm = 1, FormatFloat = 3, FormatExtensible = 0xFFFE;

    public static bool Recognises(ReadOnlySpan<byte> b)
        => b.Length >= 12 && b[..4].SequenceEqual("RIFF"u8) && b.Slice(8, 4).SequenceEqual("WAVE"u8);

    public static (int channels, int frequency, float[] data) Decode(ReadOnlySpan<byte> file)
    {
        int channels = 0, frequency = 0, bits = 0, blockAlign = 0;
        ushort format = 0;
        var at = 12;
        while (at + 8 <= file.Length)
        {
            var id = file.Slice(at, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(at + 4, 4));
            var body = at + 8;
            if (id.SequenceEqual("fmt "u8))
            {
                // Sixteen bytes reach to the end of the bits field, so the reads below stay inside
                // the slice.
                if (size < 16 || body + 16 > file.Length) throw new InvalidDataException("the format chunk is cut short");
                var fmt = file.Slice(body, (int)Math.Min(size, (uint)(file.Length - body)));
                format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                // Capped so that a huge rate does not turn negative in the cast.
                frequency = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]), int.MaxValue);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                // The extensible header names the real format in the first two bytes of its sub-format GUID.
                if (format == FormatExtensible && fmt.Length >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (channels == 0) throw new InvalidDataException("the data chunk comes before the format chunk");
                var available = file.Length - body;
                // Streaming writers leave the size open (0xFFFFFFFF) and mean "to the end of the file".
                if (size != uint.MaxValue && size > available)
                    throw new InvalidDataException($"it is truncated (the data chunk declares {size} bytes, {available} are present)");
                // The check above bounds size by available, so the cast to int cannot overflow.
                var length = size == uint.MaxValue ? available : (int)size;
                return (channels, frequency, Convert(file.Slice(body, length), format, bits, channels, blockAlign));
            }
            // A 5-byte chunk advances by 6; the minimum keeps the position within the file.
            at = body + (int)Math.Min(size + (size & 1), (uint)(file.Length - body)); // chunks are padded to even sizes
            // An oversized chunk ends the walk. This matters for 0xFFFFFFFF, where adding the
            // padding wraps to 0 and would leave the position at the chunk's own body.
            if (size > file.Length - body) break;
        }
        throw new InvalidDataException(channels == 0 ? "it has no format chunk" : "it has no data chunk");
    }

    private static float[] Convert(ReadOnlySpan<byte> pcm, ushort format, int bits, int channels, int blockAlign)
    {
        var bytesPerSample = bits / 8;
        var supported = (format, bits) is (FormatPcm, 8 or 16 or 24 or 32) or (FormatFloat, 32 or 64);
        if (!supported) throw new InvalidDataException($"unsupported sample format (format {format}, {bits} bits)");
        // Also keeps the division below from meeting zero, since channels and bytesPerSample are
        // both non-zero by now.
        if (blockAlign != bytesPerSample * channels) throw new InvalidDataException($"inconsistent block size {blockAlign} for {channels} x {bits} bits");
        var frames = pcm.Length / blockAlign; // a last partial frame is dropped
        var output = new float[frames * channels];
        for (int i = 0, o = 0; o < output.Length; i += bytesPerSample, o++)
        {
            var s = pcm.Slice(i, bytesPerSample);
            // Integers are divided by half their range. 8-bit samples are unsigned around 128, so
            // 0 gives -1 and 255 gives about 0.992. For 24 bits, the shift up and back copies the
            // sign bit: FF FF FF becomes -1, not 16777215.
            output[o] = (format, bits) switch
            {
                (FormatPcm, 8) => (s[0] - 128) / 128f,
                (FormatPcm, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (FormatPcm, 24) => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
                (FormatPcm, 32) => (float)(BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648.0),
                (FormatFloat, 32) => Sanitise(BinaryPrimitives.ReadSingleLittleEndian(s)),
                _ => Sanitise((float)BinaryPrimitives.ReadDoubleLittleEndian(s)),
            };
        }
        return output;
    }

    // A NaN or infinity in a float file would poison the whole mix; clamp it to the legal range instead.
    private static float Sanitise(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, -1f, 1f);
}
