/*
 * Makes sounds with known content and records what the engine does with them, for the audio tests.
 * Clips are computed sample by sample, WAV files are assembled byte by byte, and other formats
 * come from running ffmpeg. MixCapture listens to the mixer and LogCapture to the logger; both may
 * be called from a thread other than the test's, so their lists are filled under a lock.
 */
using System.Buffers.Binary;
using Lantern.Audio;
using Lantern.Core;

namespace Lantern.Tests.Audio;

/// <summary>Clips, WAV files and a mix capture made by the tests themselves.</summary>
internal static class AudioFixtures
{
    public static AudioClip Sine(double hz, double seconds, int rate = 48_000, float amplitude = 0.8f, int channels = 1)
    {
        // The frame count is cut to a whole number, and each channel carries the same wave.
        var frames = (int)(seconds * rate);
        var data = new float[frames * channels];
        for (var i = 0; i < frames; i++)
            for (var c = 0; c < channels; c++)
                data[i * channels + c] = amplitude * (float)Math.Sin(2 * Math.PI * hz * i / rate);
        return AudioClip.Create($"sine{hz}", frames, channels, rate, data)!;
    }

    public static AudioClip Constant(float value, double seconds, int rate = 48_000)
    {
        // With one value throughout, a change of sample rate should leave the level as it is, so
        // tests can compare the mix with an exact number.
        var frames = (int)(seconds * rate);
        return AudioClip.Create($"dc{value}", frames, 1, rate, Enumerable.Repeat(value, frames).ToArray())!;
    }

    public static AudioSource Source(AudioClip? clip = null, string name = "Speaker")
    {
        var s = new GameObject(name).AddComponent<AudioSource>();
        s.playOnAwake = false;
        s.clip = clip;
        return s;
    }

    /// <summary>Encodes interleaved samples as a WAV of the given sample format.</summary>
    public static byte[] Wav(float[] interleaved, int channels, int rate, int bits, bool isFloat, bool extensible = false, bool extraChunk = false)
    {
        var bytesPer = bits / 8;
        var data = new byte[interleaved.Length * bytesPer];
        for (var i = 0; i < interleaved.Length; i++)
        {
            var v = interleaved[i];
            var s = data.AsSpan(i * bytesPer, bytesPer);
            switch (isFloat, bits)
            {
                case (true, 32): BinaryPrimitives.WriteSingleLittleEndian(s, v); break;
                case (true, _): BinaryPrimitives.WriteDoubleLittleEndian(s, v); break;
                // Eight-bit WAV samples are unsigned with silence at 128: -1 becomes 0, and 1
                // would become 256 and is held at 255.
                case (false, 8): s[0] = (byte)Math.Clamp(Math.Round(v * 128 + 128), 0, 255); break;
                case (false, 16): BinaryPrimitives.WriteInt16LittleEndian(s, (short)Math.Clamp(Math.Round(v * 32768), short.MinValue, short.MaxValue)); break;
                case (false, 24):
                    // The three low bytes are stored lowest first; the clamp keeps 1.0 at 8388607
                    // instead of spilling into the sign bit.
                    var q = (int)Math.Clamp(Math.Round(v * 8388608), -8388608, 8388607);
                    (s[0], s[1], s[2]) = ((byte)q, (byte)(q >> 8), (byte)(q >> 16));
                    break;
                default: BinaryPrimitives.WriteInt32LittleEndian(s, (int)Math.Clamp(Math.Round(v * 2147483648.0), int.MinValue, int.MaxValue)); break;
            }
        }
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        // The u8 literals write bare bytes, where a string would get a length in front. The zero
        // holds the place of the RIFF size, known only at the end.
        w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
        if (extraChunk) { w.Write("LIST"u8); w.Write(3); w.Write(new byte[] { 1, 2, 3, 0 }); } // odd size, padded
        var format = (short)(isFloat ? 3 : 1);
        w.Write("fmt "u8);
        // The longer format chunk is the usual 16 bytes plus 2 + 2 + 4 + 2 + 14, which makes 40.
        w.Write(extensible ? 40 : 16);
        w.Write(extensible ? unchecked((short)0xFFFE) : format);
        // BinaryWriter picks the field width from the argument type, so the casts to short are
        // what make these fields two bytes wide.
        w.Write((short)channels); w.Write(rate); w.Write(rate * channels * bytesPer);
        w.Write((short)(channels * bytesPer)); w.Write((short)bits);
        if (extensible)
        {
            w.Write((short)22); w.Write((short)bits); w.Write(0);
            w.Write(format); w.Write(new byte[14]); // sub-format GUID: the format tag, then the standard tail (zeros will do)
        }
        w.Write("data"u8); w.Write(data.Length); w.Write(data);
        w.Flush();
        var bytes = ms.ToArray();
        // The RIFF size leaves out the tag and the size field itself, hence the 8. A plain file
        // with 4,000 bytes of data has 4,044 in all and stores 4,036.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    /// <summary>Runs ffmpeg; false if it is not installed or fails.</summary>
    public static bool Ffmpeg(string arguments)
    {
        try
        {
            using var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("ffmpeg", "-hide_banner -loglevel error -y " + arguments)
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            })!;
            // Errors are read to the end before waiting, or ffmpeg could block on a full pipe and
            // never exit.
            p.StandardError.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this when the program cannot be started, as when it is not
            // installed.
            return false;
        }
    }

    /// <summary>
    /// The lowest index wins a tie, and an empty array throws.
    /// </summary>
    public static int PeakBin(float[] bins) => Array.IndexOf(bins, bins.Max());
}

/// <summary>Keeps the final mix (interleaved stereo) for inspection.</summary>
internal sealed class MixCapture : IMixTap
{
    private readonly List<float> _samples = new();

    /// <summary>
    /// Frame 0 is the first one mixed after this call, not the first the mixer ever made.
    /// </summary>
    public static MixCapture On(AudioMixer mixer)
    {
        var c = new MixCapture();
        mixer.AddTap(c);
        return c;
    }

    public void OnMix(ReadOnlySpan<float> interleavedStereo, int sampleRate)
    {
        lock (_samples) foreach (var s in interleavedStereo) _samples.Add(s);
    }

    public int Frames { get { lock (_samples) return _samples.Count / 2; } }

    public float Left(int frame) { lock (_samples) return _samples[2 * frame]; }

    public float Right(int frame) { lock (_samples) return _samples[2 * frame + 1]; }

    /// <summary>Largest absolute sample over a frame range of both channels.</summary>
    public float Peak(int fromFrame, int toFrame)
    {
        lock (_samples)
        {
            var peak = 0f;
            // The end is cut to what has been captured. An empty range gives 0, so a check for
            // quiet means something only once enough frames are mixed.
            for (var i = 2 * fromFrame; i < 2 * Math.Min(toFrame, _samples.Count / 2); i++) peak = Math.Max(peak, Math.Abs(_samples[i]));
            return peak;
        }
    }
}

/// <summary>Collects the log so tests can count what a failure said.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly Logger _logger;
    public readonly List<LogMessage> Messages = new();

    public LogCapture(Logger logger)
    {
        _logger = logger;
        _logger.MessageLogged += Add;
    }

    private void Add(LogMessage m)
    {
        lock (Messages) Messages.Add(m);
    }

    /// <summary>
    /// Plain Log messages are left out, while Messages keeps them all.
    /// </summary>
    public List<LogMessage> Problems => Messages.Where(m => m.Type != LogType.Log).ToList();

    public void Dispose() => _logger.MessageLogged -= Add;
}
