using System.Collections;
using Lantern.Core;
using Lantern.Platform;
using SpookyParty.Content;
using Lantern.Video;
using SpookyParty.Core;

namespace SpookyParty.Videos;

/// <summary>
/// The download cache: fetches videos known only by name from the content server into the data folder.
/// Screens never wait for it; they point their player at <see cref="LocalVideoPath"/> and ask for a download
/// when the file is not there yet, so the video plays on a later showing.
/// </summary>
public class GlobalVirable : Behaviour
{
    public const string VideoFolder = "pilvaromdesk/";

    /// <summary>
    /// Seconds a download may take from the request to its last byte. The largest video we serve is about 1 MB,
    /// so a minute allows for a slow link (about 150 kbit/s), while a server that accepts and never answers gives up
    /// the download instead of holding up every later one in the bulk fetch.
    /// </summary>
    public const int DefaultTimeout = 60;

    /// <summary>The live cache; every download goes through it.</summary>
    public static GlobalVirable? instance;

    /// <summary>The download base address: the server root followed by <see cref="VideoFolder"/>, ending with "/".</summary>
    public string url = "";

    /// <summary>Seconds a download may take before it fails with the request's time-out error (0 waits for ever).</summary>
    public int timeout = DefaultTimeout;

    /// <summary>A manifest is a line per file; this is room for thousands.</summary>
    public const long MaxManifestBytes = 4L * 1024 * 1024;

    /// <summary>The longest a Retry-After holds downloads back: a server's mistake must not stop them for the whole run.</summary>
    public static readonly TimeSpan MaxRetryAfter = TimeSpan.FromMinutes(10);

    [NonSerialized] private ServerManifest? _manifest;
    [NonSerialized] private bool _noManifest;
    [NonSerialized] private string? _manifestFor;
    [NonSerialized] private WebRequest? _manifestRequest;
    [NonSerialized] private DateTime _notBefore;
    [NonSerialized] private readonly HashSet<string> _refetched = new(StringComparer.Ordinal);
    [NonSerialized] private readonly HashSet<string> _arrivedBroken = new(StringComparer.Ordinal);
    [NonSerialized] private readonly HashSet<string> _checkedWhole = new(StringComparer.Ordinal);

    public ScaryCharacterAsset? scaryCharacterAsset;
    public GuessIllusionAsset? guessIllusionAsset;

    /// <summary>Where the video of this name lives once downloaded.</summary>
    public static string LocalVideoPath(string nameVideo) => Application.persistentDataPath + "/" + nameVideo + ".mp4";

    // The first cache to wake keeps the post. If each newcomer took it over, a cache that already persisted
    // from an earlier scene would live on beside the one a later scene brings, and both would download.
    protected override void Awake()
    {
        if (!IsAlive(instance))
        {
            instance = this;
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
        if (instance != this && IsAlive(instance))
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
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

    /// <summary>Where the server's manifest is: at its root, one folder above the videos.</summary>
    public string? ManifestAddress
        => Uri.TryCreate(url, UriKind.Absolute, out var videos) ? new Uri(videos, "../" + ServerManifest.FileName).AbsoluteUri : null;

    /// <summary>The manifest read from the server, once it has been (none while unknown or when it has none).</summary>
    public ServerManifest? manifest => _manifest;

    // Fetched once per server address; downloads started meanwhile wait on the same request. A server that
    // cannot be reached leaves it unknown, to be asked again with the next download.
    private IEnumerator EnsureManifest()
    {
        var address = ManifestAddress;
        if (address is null || (_manifestFor == address && (_manifest is not null || _noManifest))) yield break;
        if (_manifestRequest is null || _manifestFor != address)
        {
            _manifestFor = address;
            _manifest = null;
            _noManifest = false;
            _manifestRequest = WebRequest.Get(address);
            _manifestRequest.timeout = Math.Min(timeout is > 0 ? timeout : DefaultTimeout, 15);
            _manifestRequest.maxBytes = MaxManifestBytes;
            _manifestRequest.SendWebRequest();
        }
        var request = _manifestRequest;
        yield return new WaitUntil(() => request.isDone);
        if (_manifestRequest != request) yield break;       // an earlier waiter has read it
        _manifestRequest = null;
        using (request)
        {
            if (request.result == WebRequestResult.Success)
            {
                _manifest = ServerManifest.Parse(request.data ?? [], out var problem);
                if (_manifest is null)
                {
                    _noManifest = true;
                    Debug.LogWarning($"The server's manifest {address} is unusable ({problem}); downloads are checked by their length and a read to their end only");
                }
            }
            else if (request.responseCode is 404 or 410)
            {
                _noManifest = true;
                Debug.Log($"The server has no manifest ({address}); downloads are checked by their length and a read to their end");
            }
        }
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
