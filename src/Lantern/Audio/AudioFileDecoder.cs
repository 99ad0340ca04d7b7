using Lantern.Core;
using Lantern.Platform;

namespace Lantern.Audio;

/// <summary>Turns a sound file into a clip, telling WAV from OGG by its first bytes rather than its name.</summary>
internal static class AudioFileDecoder
{
    public static AudioClip? Load(string path) => Load(path, OggDecoder.StreamAboveBytes);

    /// <summary>As <see cref="Load(string)"/>, keeping an OGG compressed once its floats would pass <paramref name="streamAboveBytes"/>.</summary>
    internal static AudioClip? Load(string path, long streamAboveBytes)
    {
        if (Decode(path, streamAboveBytes, out var why) is not { } decoded) return Fail(path, why!);
        var name = Path.GetFileNameWithoutExtension(path);
        return decoded.encoded is { } audio ? AudioClip.FromEncoded(name, audio) : AudioClip.FromDecoded(name, decoded.channels, decoded.frequency, decoded.data!);
    }

    /// <summary>
    /// A clip that is decoded on a worker: it comes back at once, still loading, and fills in when the
    /// decoding is done (or is marked failed, with the usual log line, written between frames).
    /// </summary>
    public static AudioClip LoadInBackground(string path) => LoadInBackground(path, OggDecoder.StreamAboveBytes);

    internal static AudioClip LoadInBackground(string path, long streamAboveBytes)
    {
        var clip = AudioClip.Pending(Path.GetFileNameWithoutExtension(path));
        var engine = Engine.Current;
        Task.Run(() =>
        {
            if (Decode(path, streamAboveBytes, out var why) is { } decoded)
            {
                if (decoded.encoded is { } audio) clip.Fill(audio);
                else clip.Fill(decoded.channels, decoded.frequency, decoded.data!);
                return;
            }
            clip.MarkFailed();
            if (engine is not null) engine.MainThread.Enqueue(() => Fail(path, why!));
            else Fail(path, why!);
        });
        return clip;
    }

    private static (int channels, int frequency, float[]? data, EncodedAudio? encoded)? Decode(string path, long streamAboveBytes, out string? why)
    {
        why = null;
        try
        {
            if (!File.Exists(path)) { why = "file not found"; return null; }
            var bytes = RegularFile.ReadAllBytes(path, RegularFile.MediaCap);
            if (bytes.Length == 0) { why = "the file is empty"; return null; }
            var (channels, frequency, data, encoded) = bytes switch
            {
                _ when WavDecoder.Recognises(bytes) => Whole(WavDecoder.Decode(bytes)),
                _ when OggDecoder.Recognises(bytes) => OggDecoder.Open(bytes, streamAboveBytes),
                _ => throw new InvalidDataException("neither a WAV nor an OGG Vorbis file"),
            };
            if (!AudioClip.ValidFormat(channels, frequency)) { why = $"unsupported format ({channels} channels, {frequency} Hz)"; return null; }
            if ((encoded?.Frames ?? data!.Length / channels) < 1) { why = "it holds no samples"; return null; }
            return (channels, frequency, data, encoded);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // NVorbis reports damage with a range of exception types; all of them mean "unreadable".
            why = e.Message;
            return null;
        }
    }

    private static (int, int, float[]?, EncodedAudio?) Whole((int channels, int frequency, float[] data) d) => (d.channels, d.frequency, d.data, null);

    private static AudioClip? Fail(string path, string why)
    {
        Debug.LogError($"Audio clip '{path}' could not be loaded: {why}.");
        return null;
    }
}
