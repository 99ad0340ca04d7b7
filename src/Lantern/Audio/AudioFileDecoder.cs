using Lantern.Core;

namespace Lantern.Audio;

/// <summary>Turns a sound file into a clip, telling WAV from OGG by its first bytes rather than its name.</summary>
internal static class AudioFileDecoder
{
    public static AudioClip? Load(string path)
    {
        try
        {
            if (!File.Exists(path)) return Fail(path, "file not found");
            var bytes = File.ReadAllBytes(path);
            if (bytes.Length == 0) return Fail(path, "the file is empty");
            var name = Path.GetFileNameWithoutExtension(path);
            var (channels, frequency, data) = bytes switch
            {
                _ when WavDecoder.Recognises(bytes) => WavDecoder.Decode(bytes),
                _ when OggDecoder.Recognises(bytes) => OggDecoder.Decode(bytes),
                _ => throw new InvalidDataException("neither a WAV nor an OGG Vorbis file"),
            };
            if (!AudioClip.ValidFormat(channels, frequency))
                return Fail(path, $"unsupported format ({channels} channels, {frequency} Hz)");
            if (data.Length < channels) return Fail(path, "it holds no samples");
            return AudioClip.FromDecoded(name, channels, frequency, data);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // NVorbis reports damage with a range of exception types; all of them mean "unreadable".
            return Fail(path, e.Message);
        }
    }

    private static AudioClip? Fail(string path, string why)
    {
        Debug.LogError($"Audio clip '{path}' could not be loaded: {why}.");
        return null;
    }
}
