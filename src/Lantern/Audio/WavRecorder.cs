/*
 * Streams interleaved float samples into a WAV file whose length is not known in advance. Open
 * creates the file and the constructor writes the header, so samples follow directly behind it;
 * Write converts and appends, and PatchSizes goes back to update the two size fields. Write and
 * Dispose share _gate, and once Dispose has run, further writes are ignored.
 */
using System.Buffers.Binary;

namespace Lantern.Audio;

/// <summary>
/// Writes the mix to a 16-bit PCM WAV. The header's sizes are patched every second as well as on
/// close, so a game that dies without quitting still leaves a playable file.
/// </summary>
internal sealed class WavRecorder : IDisposable
{
    private const int HeaderBytes = 44;

    private readonly Lock _gate = new();
    private readonly FileStream _file;
    private readonly int _sampleRate, _channels;
    private readonly byte[] _scratch = new byte[4096];
    /// <summary>
    /// Counts sample bytes only, without the header.
    /// </summary>
    private long _dataBytes;
    /// <summary>
    /// The value of _dataBytes at the last periodic patch.
    /// </summary>
    private long _patchedAt;
    private bool _closed;

    private WavRecorder(FileStream file, int sampleRate, int channels)
    {
        _file = file;
        _sampleRate = sampleRate;
        _channels = channels;
        WriteHeader();
    }

    public string Path => _file.Name;
    /// <summary>
    /// A sample takes two bytes, so 400 bytes of stereo are 100 frames.
    /// </summary>
    public long FramesWritten => _dataBytes / (2 * _channels);

    /// <summary>Opens the file; null (and the reason) if it cannot be created.</summary>
    public static WavRecorder? Open(string path, int sampleRate, int channels, out string? error)
    {
        try
        {
            // Create empties an existing file; sharing for reading lets others open the recording
            // while it grows.
            var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16);
            error = null;
            return new WavRecorder(file, sampleRate, channels);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>Appends interleaved samples (already limited to -1..1).</summary>
    public void Write(ReadOnlySpan<float> interleaved)
    {
        // Closing may come from another thread (a quit at process exit) while a block is being written.
        lock (_gate) WriteLocked(interleaved);
    }

    private void WriteLocked(ReadOnlySpan<float> interleaved)
    {
        if (_closed) return;
        while (interleaved.Length > 0)
        {
            // Converts at most 2048 samples per pass, as many as the scratch buffer holds.
            var n = Math.Min(interleaved.Length, _scratch.Length / 2);
            for (var i = 0; i < n; i++)
            {
                // 1 becomes 32767 and -1 becomes -32767; the clamp stops louder input from
                // wrapping in the cast.
                var s = (short)Math.Clamp(MathF.Round(interleaved[i] * 32767f), -32768f, 32767f);
                BinaryPrimitives.WriteInt16LittleEndian(_scratch.AsSpan(2 * i), s);
            }
            _file.Write(_scratch, 0, 2 * n);
            _dataBytes += 2 * n;
            interleaved = interleaved[n..];
        }
        // One second of audio, not of clock time: 48000 Hz stereo gives 192000 bytes.
        if (_dataBytes - _patchedAt >= (long)_sampleRate * _channels * 2)
        {
            _patchedAt = _dataBytes;
            PatchSizes();
        }
    }

    private void WriteHeader()
    {
        Span<byte> h = stackalloc byte[HeaderBytes];
        "RIFF"u8.CopyTo(h);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(h[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(h[22..], (short)_channels);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], _sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], _sampleRate * _channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(h[32..], (short)(_channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        _file.Write(h);
        // Fills the size fields at bytes 4 and 40, which were skipped above.
        PatchSizes();
    }

    private void PatchSizes()
    {
        // The fields are 32 bits wide; the cap keeps data + 36 from wrapping in a very long
        // recording.
        var data = (uint)Math.Min(_dataBytes, uint.MaxValue - HeaderBytes);
        Span<byte> b = stackalloc byte[4];
        var end = _file.Position;
        _file.Position = 4;
        BinaryPrimitives.WriteUInt32LittleEndian(b, data + HeaderBytes - 8);
        _file.Write(b);
        _file.Position = 40;
        BinaryPrimitives.WriteUInt32LittleEndian(b, data);
        _file.Write(b);
        // Back to the end, or the next samples would overwrite the start of the audio.
        _file.Position = end;
        _file.Flush();
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_closed) return;
            // Set before patching, so a failed patch still leaves the recorder closed; the finally
            // releases the file either way.
            _closed = true;
            try { PatchSizes(); }
            finally { _file.Dispose(); }
        }
    }
}
