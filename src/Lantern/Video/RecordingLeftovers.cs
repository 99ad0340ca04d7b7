using System.Buffers.Binary;
using Lantern.Core;

namespace Lantern.Video;

/// <summary>
/// What a game killed in the middle of a recording leaves in its folder: the hidden working files of
/// <see cref="Mp4Recorder"/> (".name.mp4.video", ".wav", ".part"), about 11 MB a minute. Swept when the game
/// starts, which is safe because the game holds its data folder alone: no other game can be writing them.
/// Where the pictures and the sound both survived, they become the recording after all, under a name that
/// says it was recovered; everything else is removed.
/// </summary>
public static class RecordingLeftovers
{
    public const string RecoveredSuffix = "-recovered";

    private const int WavHeaderBytes = 44;

    /// <summary>Sweeps <paramref name="folder"/>; the recordings recovered, in no particular order.</summary>
    public static IReadOnlyList<string> Sweep(string folder, Logger log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var recovered = new List<string>();
        List<string> files;
        try { files = Directory.Exists(folder) ? Directory.EnumerateFiles(folder, ".*.mp4.*").ToList() : []; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write(LogType.Warning, $"The recordings folder '{folder}' could not be looked through for unfinished recordings ({e.Message}).");
            return recovered;
        }
        foreach (var target in files.Select(Mp4RecorderPaths.TargetOf).OfType<string>().Distinct(StringComparer.Ordinal))
        {
            var work = new Mp4RecorderPaths(target);
            if (!File.Exists(target) && Recover(work, log) is { } saved) recovered.Add(saved);
            var removed = 0;
            foreach (var leftover in (string[])[work.Video, work.Sound, work.Muxed])
                if (Delete(leftover)) removed++;
            if (removed > 0) log.Write(LogType.Log, $"Removed {removed} working file(s) of '{Path.GetFileName(target)}', a recording a closed game never finished.");
        }
        return recovered;
    }

    // The recovered recording's path, or null when its pictures or its sound are not there to be had.
    private static string? Recover(Mp4RecorderPaths work, Logger log)
    {
        if (!IsRegular(work.Video) || !IsRegular(work.Sound) || !UsableSound(work.Sound)) return null;
        var stem = Path.Combine(Path.GetDirectoryName(work.Target)!, Path.GetFileNameWithoutExtension(work.Target) + RecoveredSuffix);
        var path = stem + ".mp4";
        for (var n = 2; File.Exists(path); n++) path = $"{stem}-{n}.mp4";
        var muxed = new Mp4RecorderPaths(path).Muxed;
        var error = Mp4Recorder.Mux(work.Video, work.Sound, muxed);
        try
        {
            if (error is null && new FileInfo(muxed).Length > 0)
            {
                File.Move(muxed, path, overwrite: false);
                log.Write(LogType.Log, $"Recovered the unfinished call recording '{Path.GetFileName(work.Target)}' as '{path}'.");
                return path;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { error = e.Message; }
        Delete(muxed);
        log.Write(LogType.Warning, $"The unfinished call recording '{Path.GetFileName(work.Target)}' could not be recovered ({error ?? "nothing came out"}); its working files are removed.");
        return null;
    }

    // The sound file's sizes are brought up to date with what reached the disk: the recorder patches them
    // once a second, so a kill leaves up to a second of sound that the header does not count.
    private static bool UsableSound(string path)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
            Span<byte> header = stackalloc byte[WavHeaderBytes];
            if (file.Length <= WavHeaderBytes || file.Read(header) != WavHeaderBytes) return false;
            if (!header[..4].SequenceEqual("RIFF"u8) || !header[8..12].SequenceEqual("WAVE"u8) || !header[36..40].SequenceEqual("data"u8)) return false;
            var block = Math.Max(1, (int)BinaryPrimitives.ReadInt16LittleEndian(header[32..]));
            var data = (uint)Math.Min((file.Length - WavHeaderBytes) / block * block, uint.MaxValue - WavHeaderBytes);
            if (data == 0) return false;
            BinaryPrimitives.WriteUInt32LittleEndian(header[4..], data + WavHeaderBytes - 8);
            BinaryPrimitives.WriteUInt32LittleEndian(header[40..], data);
            file.Position = 0;
            file.Write(header);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    // Only our own kind of file is handed on: a FIFO planted under a working file's name would hold ffmpeg or us,
    // and the sound's header is written to, which must never reach whatever a link points at.
    private static bool IsRegular(string path)
    {
        try
        {
            if (new FileInfo(path).LinkTarget is not null) return false;
            using var _ = Platform.RegularFile.OpenRead(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    private static bool Delete(string path)
    {
        try
        {
            if (!File.Exists(path)) return false;
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}
