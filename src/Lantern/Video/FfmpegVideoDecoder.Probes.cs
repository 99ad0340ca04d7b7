using System.Collections.Concurrent;

namespace Lantern.Video;

/// <summary>
/// What probing said about the files played in this run, so a clip played again (the next round of a party, a
/// gallery video watched twice) starts without a second probe: most files are read from their MP4 header, but
/// one left to ffprobe costs about 80 ms of CPU, more than decoding a short clip's pass, and even a header read
/// opens the file and parses its index. An answer holds only while the file keeps the length and modification
/// time it had when probed, so a file the download cache replaced or fetched again is probed afresh. Only
/// readable files are kept: a file that failed may be whole the next time it is asked about.
/// </summary>
internal static class KnownVideos
{
    // Far more files than the game ships or caches; past it the oldest answers simply go.
    private const int Capacity = 512;

    private static readonly ConcurrentDictionary<string, (long length, DateTime written, VideoInfo info)> Answers = new(StringComparer.Ordinal);
    private static readonly ConcurrentQueue<string> Order = new();

    public static VideoInfo? Probe(string path, out string? problem)
    {
        problem = null;
        var stamp = Stamp(path);
        if (stamp is { } s && Answers.TryGetValue(Key(path), out var known) && known.length == s.length && known.written == s.written)
            return known.info;
        var info = VideoProbe.Probe(path, out problem);
        // Stamped before the probe: a file replaced while it was probed reads as changed next time.
        if (info is not null && stamp is { } before) Remember(Key(path), before.length, before.written, info);
        return info;
    }

    /// <summary>Forgets every answer (tests, and a bench that wants a first play).</summary>
    public static void Clear()
    {
        Answers.Clear();
        Order.Clear();
    }

    private static void Remember(string key, long length, DateTime written, VideoInfo info)
    {
        if (Answers.TryAdd(key, (length, written, info))) Order.Enqueue(key);
        else Answers[key] = (length, written, info);
        while (Answers.Count > Capacity && Order.TryDequeue(out var oldest)) Answers.TryRemove(oldest, out _);
    }

    private static string Key(string path)
    {
        try { return Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return path; }
    }

    private static (long length, DateTime written)? Stamp(string path)
    {
        try
        {
            var f = new FileInfo(path);
            return f.Exists ? (f.Length, f.LastWriteTimeUtc) : null;
        }
        catch (Exception e) when (e is ArgumentException or IOException or UnauthorizedAccessException or NotSupportedException) { return null; }
    }
}
