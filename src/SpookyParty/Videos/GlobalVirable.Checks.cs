using System.Collections;
using Lantern.Core;
using Lantern.Platform;
using Lantern.Video;
using SpookyParty.Content;

namespace SpookyParty.Videos;

/// <summary>
/// What a video must be to count as cached: whole (its length, every packet to the end, the manifest's size and
/// hash), checked when it arrives and once per run before a player uses a file cached earlier.
/// </summary>
public partial class GlobalVirable
{
    [NonSerialized] private readonly HashSet<string> _refetched = new(StringComparer.Ordinal);
    [NonSerialized] private readonly HashSet<string> _arrivedBroken = new(StringComparer.Ordinal);
    [NonSerialized] private readonly HashSet<string> _checkedWhole = new(StringComparer.Ordinal);

    /// <summary>
    /// For a player about to use the video: fetched when missing; when already cached, read to its end once in the
    /// run (a file cached before downloads were checked whole, or damaged on disk since, still opens and plays up to
    /// where it breaks), and fetched once more when it is not whole. <paramref name="done"/> hears whether a whole
    /// file is there now.
    /// </summary>
    public IEnumerator IEEnsureWhole(string nameVideo, Action<float>? progress = null, Action<bool>? done = null)
    {
        var localPath = VideoFileName.IsPlain(nameVideo, out _) ? LocalVideoPath(nameVideo) : null;
        if (localPath is null || !File.Exists(localPath))
        {
            yield return IEDownloadThisVideo(nameVideo, progress, done);
            yield break;
        }
        if (_checkedWhole.Contains(nameVideo))
        {
            done?.Invoke(true);
            yield break;
        }
        string? problem = null;
        var checking = Task.Run(() => problem = VideoFileCheck.Problem(localPath));
        yield return new WaitUntil(() => checking.IsCompleted);
        if (problem is null)
        {
            _checkedWhole.Add(nameVideo);
            done?.Invoke(true);
            yield break;
        }
        bool? fetched = null;
        if (!RefetchUnplayable(nameVideo, problem, ok => fetched = ok))
        {
            // Fetched once already in this run and broken again: the file is no use to anyone.
            AtomicFile.TryDelete(localPath);
            _arrivedBroken.Add(nameVideo);
            done?.Invoke(false);
            yield break;
        }
        yield return new WaitUntil(() => fetched is not null);
        done?.Invoke(fetched == true);
    }

    /// <summary>
    /// A cached file that a player could not play: it is deleted and fetched once more (once per name in a run, so a
    /// file that is broken on the server too is not fetched over and over). False when it will not be fetched again.
    /// </summary>
    public bool RefetchUnplayable(string nameVideo, string why, Action<bool>? done = null)
    {
        if (!VideoFileName.IsPlain(nameVideo, out _)) return false;
        if (!_refetched.Add(nameVideo))
        {
            Debug.LogWarning($"The cached video {nameVideo} still does not play ({why}); it is not fetched again in this run");
            return false;
        }
        Debug.LogWarning($"The cached video {nameVideo} does not play ({why}); deleting it and fetching it again");
        _checkedWhole.Remove(nameVideo);
        AtomicFile.TryDelete(LocalVideoPath(nameVideo));
        DownloadThisVideo(nameVideo, null, done);
        return true;
    }

    /// <summary>Whether the last download of this name got through but was not a whole video (not the connection's fault).</summary>
    public bool ArrivedBroken(string nameVideo) => _arrivedBroken.Contains(nameVideo);

    // The body is already in a temporary file; it takes the video's name only once it is whole, so neither a
    // failed write nor a torn or foreign body ever leaves a file that counts as cached.
    private static string? Keep(string temp, string localPath, ServerManifest? manifest, string listedAs)
    {
        try
        {
            if (new FileInfo(temp).Length == 0) return "the server sent an empty answer";
            if (manifest?.Mismatch(listedAs, temp) is { } mismatch) return "what arrived is not the server's file: " + mismatch;
            if (VideoFileCheck.Problem(temp) is { } refused) return "what arrived is not a playable video: " + refused;
            File.Move(temp, localPath, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "the video could not be saved (" + e.Message + ")";
        }
        finally { AtomicFile.TryDelete(temp); }
    }
}
