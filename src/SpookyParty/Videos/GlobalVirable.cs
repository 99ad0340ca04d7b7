using System.Collections;
using Lantern.Core;
using Lantern.Platform;
using SpookyParty.Content;
using Lantern.Platform.Web;
using Lantern.Video;
using SpookyParty.Core;
using SpookyParty.Core.Singletons;

namespace SpookyParty.Videos;

/// <summary>
/// The download cache: fetches videos known only by name from the content server into the data folder.
/// Screens never wait for it; they point their player at <see cref="LocalVideoPath"/> and ask for a download
/// when the file is not there yet, so the video plays on a later showing. What a download must be to be kept
/// is in GlobalVirable.Checks, the server's manifest in GlobalVirable.Manifest.
/// </summary>
public partial class GlobalVirable : MonoSingleton<GlobalVirable>
{
    public const string VideoFolder = "pilvaromdesk/";

    /// <summary>
    /// Seconds a download may take from the request to its last byte. The largest video we serve is about 1 MB,
    /// so a minute allows for a slow link (about 150 kbit/s), while a server that accepts and never answers gives up
    /// the download instead of holding up every later one in the bulk fetch.
    /// </summary>
    public const int DefaultTimeout = 60;

    /// <summary>The live cache; every download goes through it.</summary>
    public static GlobalVirable? instance { get => Bound; set => Bound = value; }

    /// <summary>The download base address: the server root followed by <see cref="VideoFolder"/>, ending with "/".</summary>
    public string url = "";

    /// <summary>Seconds a download may take before it fails with the request's time-out error (0 waits for ever).</summary>
    public int timeout = DefaultTimeout;

    /// <summary>The longest a Retry-After holds downloads back: a server's mistake must not stop them for the whole run.</summary>
    public static readonly TimeSpan MaxRetryAfter = TimeSpan.FromMinutes(10);

    [NonSerialized] private DateTime _notBefore;

    public ScaryCharacterAsset? scaryCharacterAsset;
    public GuessIllusionAsset? guessIllusionAsset;

    /// <summary>Where the video of this name lives once downloaded.</summary>
    public static string LocalVideoPath(string nameVideo) => Application.persistentDataPath + "/" + nameVideo + ".mp4";

    // The first cache to wake keeps the post. If each newcomer took it over, a cache that already persisted
    // from an earlier scene would live on beside the one a later scene brings, and both would download.
    protected override void Awake()
    {
        if (!HasInstance)
        {
            BindIfFree();
            RemoveUnfinishedDownloads();
        }
        if (string.IsNullOrEmpty(url)) url = GameSettings.Current.contentServer + VideoFolder;
    }

    // A game killed while a download was being written leaves its temp file; nothing else would ever remove it.
    private static void RemoveUnfinishedDownloads()
    {
        var removed = AtomicFile.RemoveLeftovers(Application.persistentDataPath,
            target => target.EndsWith(".mp4", StringComparison.Ordinal) && VideoFileName.IsPlain(target[..^4], out _));
        if (removed > 0) Debug.Log($"Removed {removed} unfinished download(s) left in the data folder.");
    }

    protected override void Start()
    {
        if (!BindForRun()) return;
    }

    protected override void OnDestroy()
    {
        Unbind();
    }

    /// <summary>Starts fetching the video of this bare name (no folder, no extension) and returns at once.</summary>
    public void DownloadThisVideo(string nameVideo) => StartCoroutine(IEDownloadThisVideo(nameVideo));

    /// <summary>
    /// The same, for a screen that shows the wait: <paramref name="progress"/> hears 0..1 while the body arrives,
    /// and <paramref name="done"/> whether the file is there now (true at once when it already was).
    /// </summary>
    public void DownloadThisVideo(string nameVideo, Action<float>? progress, Action<bool>? done)
        => StartCoroutine(IEDownloadThisVideo(nameVideo, progress, done));

    /// <summary><see cref="IEEnsureWhole"/> as a task of the cache's own, for a screen that does not wait in a task.</summary>
    public void EnsureWhole(string nameVideo, Action<float>? progress, Action<bool>? done)
        => StartCoroutine(IEEnsureWhole(nameVideo, progress, done));

    /// <summary>Whether the video of this name is cached and has been found whole in this run.</summary>
    public bool IsCheckedWhole(string nameVideo) => _checkedWhole.Contains(nameVideo) && IsCached(nameVideo);

    /// <summary>Whether the video of this name is already in the cache.</summary>
    public static bool IsCached(string nameVideo) => VideoFileName.IsPlain(nameVideo, out _) && File.Exists(LocalVideoPath(nameVideo));

    public IEnumerator IEDownloadThisVideo(string nameVideo, Action<float>? progress = null, Action<bool>? done = null)
    {
        // The name becomes a path and a URL: anything but a plain file name could reach outside the cache.
        if (!VideoFileName.IsPlain(nameVideo, out var reason))
        {
            Debug.LogError("Download failed: " + reason + " " + nameVideo);
            done?.Invoke(false);
            yield break;
        }
        var localPath = LocalVideoPath(nameVideo);
        if (File.Exists(localPath))
        {
            done?.Invoke(true);
            yield break;
        }
        // A busy server said when to come back; asking sooner only adds to its load.
        if (DateTime.UtcNow < _notBefore)
        {
            Debug.LogError($"Download failed: the server asked us to wait until {_notBefore:HH:mm:ss} UTC before asking again {nameVideo}");
            done?.Invoke(false);
            yield break;
        }

        yield return EnsureManifest();
        var address = url + nameVideo + ".mp4";
        var temp = AtomicFile.TempPath(localPath);
        using var request = WebRequest.Get(address);
        request.timeout = timeout;
        request.downloadPath = temp;
        var sending = request.SendWebRequest();
        if (progress is null) yield return sending;
        else
            while (!request.isDone)
            {
                progress(request.downloadProgress);
                yield return null;
            }
        if (request.result != WebRequestResult.Success)
        {
            AtomicFile.TryDelete(temp);      // an abort can beat the background's own clean-up
            if (request.retryAfter is { } wait) _notBefore = DateTime.UtcNow + (wait > MaxRetryAfter ? MaxRetryAfter : wait);
            Debug.LogError("Download failed: " + request.error + " " + nameVideo);
            done?.Invoke(false);
            yield break;
        }

        // The checks read the whole file and take ffprobe a moment, so they run off the main thread and the task
        // waits for them. The file is kept whether or not anyone waits for it.
        string? problem = null;
        var manifest = _manifest;
        var listedAs = VideoFolder + nameVideo + ".mp4";
        if (manifest is not null && !manifest.Lists(listedAs))
            Debug.LogWarning($"The server's manifest does not list {listedAs}; the download is checked by its length and a read to its end only");
        var saving = Task.Run(() => problem = Keep(temp, localPath, manifest, listedAs));
        yield return new WaitUntil(() => saving.IsCompleted);
        if (problem is not null) _arrivedBroken.Add(nameVideo);
        else
        {
            _arrivedBroken.Remove(nameVideo);
            _checkedWhole.Add(nameVideo);
        }
        if (problem is not null)
        {
            Debug.LogError("Download failed: " + problem + " " + nameVideo);
            done?.Invoke(false);
            yield break;
        }
        progress?.Invoke(1);
        Debug.LogError("Video downloaded successfully: " + address);
        Debug.LogError(localPath);
        done?.Invoke(true);
    }

    /// <summary>Fetches, one after another, every call video and every illusion video of the selected theme still missing.</summary>
    public IEnumerator DownloadVideos()
    {
        if (scaryCharacterAsset is null) Debug.LogWarning("GlobalVirable has no character roster; call videos are not fetched");
        else
            foreach (var character in scaryCharacterAsset.dataList.ToList())
            {
                var call = character.videoCall;
                if (call.clip is null && IsMissing(call.videoName)) yield return IEDownloadThisVideo(call.videoName);
            }

        if (guessIllusionAsset is null) Debug.LogWarning("GlobalVirable has no illusion content; illusion videos are not fetched");
        else
            foreach (var question in guessIllusionAsset.DataList.ToList())
                if (question.VideoClip is null && IsMissing(question.NameVideo)) yield return IEDownloadThisVideo(question.NameVideo);
    }

    // A record without a name has no downloadable video at all (illusion questions are shown as pictures),
    // so the bulk fetch passes over it instead of logging a failure for every such question.
    private static bool IsMissing(string? nameVideo) => !string.IsNullOrEmpty(nameVideo) && !File.Exists(LocalVideoPath(nameVideo));
}
