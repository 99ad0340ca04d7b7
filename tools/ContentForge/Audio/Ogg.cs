using ContentForge.Forge;

namespace ContentForge.Audio;

public static class Ogg
{
    /// <summary>Encodes a WAV to Ogg Vorbis. Metadata is stripped and the stream is bit-exact so reruns match.</summary>
    public static void Encode(string wav, string ogg, int quality) =>
        ExternalTools.Run("ffmpeg", ["-y", "-hide_banner", "-loglevel", "error", "-i", wav, "-c:a", "libvorbis", "-q:a", quality.ToString(),
            "-map_metadata", "-1", "-fflags", "+bitexact", "-flags:a", "+bitexact", ogg]);
}
