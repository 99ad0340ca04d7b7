using System.Collections;
using Lantern.Core;
using Lantern.Platform;
using SpookyParty.Content;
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

    /// <summary>The live cache; every download goes through it.</summary>
    public static GlobalVirable? instance;

    /// <summary>The download base address: the server root followed by <see cref="VideoFolder"/>, ending with "/".</summary>
    public string url = "";

    public ScaryCharacterAsset? scaryCharacterAsset;
    public GuessIllusionAsset? guessIllusionAsset;

    /// <summary>Where the video of this name lives once downloaded.</summary>
    public static string LocalVideoPath(string nameVideo) => Application.persistentDataPath + "/" + nameVideo + ".mp4";

    // The first cache to wake keeps the post. If each newcomer took it over, a cache that already persisted
    // from an earlier scene would live on beside the one a later scene brings, and both would download.
    protected override void Awake()
    {
        if (!IsAlive(instance)) instance = this;
        if (string.IsNullOrEmpty(url)) url = GameSettings.Current.contentServer + VideoFolder;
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

        var address = url + nameVideo + ".mp4";
        using var request = WebRequest.Get(address);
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
            Debug.LogError("Download failed: " + request.error + " " + nameVideo);
            done?.Invoke(false);
            yield break;
        }
        progress?.Invoke(1);
        // Saved whether or not anyone waits: an argument of "done?.Invoke" would not even be evaluated without one.
        var saved = Save(request.data ?? [], address, localPath, nameVideo);
        done?.Invoke(saved);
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

    // The body lands in a temporary file first, so a failed write never leaves a file that counts as cached.
    private static bool Save(byte[] body, string address, string localPath, string nameVideo)
    {
        try
        {
            AtomicFile.WriteAllBytes(localPath, body);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("Download failed: the video could not be saved (" + e.Message + ") " + nameVideo);
            return false;
        }
        Debug.LogError("Video downloaded successfully: " + address);
        Debug.LogError(localPath);
        return true;
    }
}
