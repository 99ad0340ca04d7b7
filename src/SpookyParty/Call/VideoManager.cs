using System.Collections;
using Lantern.Core;
using Lantern.Video;
using SpookyParty.Content;
using SpookyParty.Core.Data;
using SpookyParty.Core.UI;
using SpookyParty.Services;
using SpookyParty.Services.Ads;
using SpookyParty.Services.Analytics;
using SpookyParty.Services.Prompts;
using SpookyParty.Services.Sdk;
using SpookyParty.Videos;

namespace SpookyParty.Call;

/// <summary>
/// The call's video player. A built-in clip is prepared at once; a clip known only by name is fetched
/// through the download cache first, and the call waits for it (the screen shows that it is connecting)
/// instead of starting black. A clip that cannot be had fails the call instead.
/// </summary>
public class VideoManager : Behaviour
{
    /// <summary>The first manager to wake.</summary>
    public static VideoManager? instance;

    public VideoPlayer? m_videoPlayer;

    /// <summary>Set when a call video is stopped; cleared when the next one has been prepared. Playing waits while it is set.</summary>
    public bool forceStop;

    /// <summary>The call's clip is still being fetched; playing waits for it.</summary>
    public bool isDownloading;

    [NonSerialized] private Coroutine? _fetch;
    [NonSerialized] private bool _callWaiting;
    [NonSerialized] private CharacterConfig? _caller;

    /// <summary>The first picture of the call is in the texture: the call can be seen.</summary>
    public bool HasPicture => m_videoPlayer is { isPrepared: true } && !isDownloading;

    protected override void Awake()
    {
        if (m_videoPlayer is not null)
        {
            m_videoPlayer.loopPointReached += _ => VideoComplete();
            m_videoPlayer.errorReceived += (_, message) => PlayerFailed(message);
        }
        if (!IsAlive(instance)) instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void ChangeVideoSceneCall(int id)
    {
        var player = m_videoPlayer;
        if (player is null) return;
        player.prepareCompleted -= Prepared;
        player.prepareCompleted += Prepared;
        var config = DataManager.Instance.GetAsset<ScaryCharacterAsset>()?.GetConfig(id);
        if (config is null)
        {
            Debug.LogError(string.Format("1 : character {0} is null", id));
            return;
        }
        _caller = config;
        _callWaiting = true;
        if (_fetch is not null) StopCoroutine(_fetch);
        _fetch = null;
        isDownloading = false;

        if (config.videoCall.clip is { } clip)
        {
            player.source = VideoSource.VideoClip;
            player.clip = clip;
            player.Prepare();
            return;
        }
        var name = config.videoCall.videoName;
        if (!VideoFileName.IsPlain(name, out var reason))
        {
            Failed($"the call video of {config.NameCharacter} has a bad name: {reason}");
            return;
        }
        var path = GlobalVirable.LocalVideoPath(name);
        player.source = VideoSource.Url;
        player.url = path;
        _fetch = StartCoroutine(Fetch(name, path));
    }

    // The download cache does the fetching (and the check that a cached clip is whole); running its task here is how
    // the call learns when it ended.
    private IEnumerator Fetch(string name, string path)
    {
        isDownloading = true;
        if (GlobalVirable.instance is not { } cache)
        {
            isDownloading = false;
            Failed("there is no download cache");
            yield break;
        }
        yield return cache.IEEnsureWhole(name);
        isDownloading = false;
        _fetch = null;
        // A call given up meanwhile (declined, say) keeps the file for next time but opens no decoder now.
        if (!_callWaiting) yield break;
        if (File.Exists(path)) m_videoPlayer?.Prepare();
        else Failed($"the call video '{name}' could not be downloaded", connection: !cache.ArrivedBroken(name));
    }

    // A clip from the cache that does not play was broken on disk (or cached before downloads were checked
    // whole): it is fetched once more while the call keeps connecting. A built-in clip has no second source.
    private void PlayerFailed(string message)
    {
        var name = _caller?.videoCall.videoName;
        if (_callWaiting && _caller?.videoCall.clip is null && !string.IsNullOrEmpty(name) && GlobalVirable.instance is { } cache
            && m_videoPlayer?.url == GlobalVirable.LocalVideoPath(name))
        {
            isDownloading = true;
            var caller = _caller;
            if (cache.RefetchUnplayable(name, message, ok =>
                {
                    if (_caller != caller || !_callWaiting) return;
                    isDownloading = false;
                    if (ok) m_videoPlayer?.Prepare();
                    else Failed($"the call video '{name}' could not be fetched again", connection: !cache.ArrivedBroken(name));
                }))
                return;
            isDownloading = false;
        }
        Failed(message, connection: false);
    }

    private void Prepared(VideoPlayer _) => forceStop = false;

    public IEnumerator IEStartPlayVideo()
    {
        while (forceStop || isDownloading) yield return null;
        StartPlayVideo();
    }

    public void StartPlayVideo()
    {
        if (m_videoPlayer is null) return;
        m_videoPlayer.StepForward();
        m_videoPlayer.Play();
    }

    public void PlayVideo() => StartCoroutine(IEStartPlayVideo());

    public void ForceStop()
    {
        if (forceStop) return;
        forceStop = true;
        m_videoPlayer?.Stop();
    }

    public void VideoComplete()
    {
        SecondNetworkAdsManager.DestroyBanner();
        UIManager.Instance.GetScreen<ScreenVideoCall>()?.EndingCall();
        forceStop = true;
        m_videoPlayer?.Stop();
    }

    /// <summary>Lets the picture go; a call that never happened (a decline) lets its prepared video go too.</summary>
    public void ClearTexture()
    {
        _callWaiting = false;
        if (m_videoPlayer is { isPrepared: true }) ForceStop();
        m_videoPlayer?.targetTexture?.Release();
    }

    // Only a download that did not get through is the connection's fault; a clip that arrived or shipped broken is not.
    private void Failed(string why, bool connection = true)
    {
        Debug.LogWarning("The call cannot go on: " + why);
        UIManager.Instance.GetScreen<ScreenVideoCall>()?.CallFailed(_caller, connection);
    }
}
