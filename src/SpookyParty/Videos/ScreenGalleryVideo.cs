using System.Collections;
using System.Numerics;
using Lantern.Core;
using Lantern.Platform;
using Lantern.Platform.Devices.Toasts;
using Lantern.UI;
using Lantern.Video;
using SpookyParty.Content;
using SpookyParty.Core.Audio;
using SpookyParty.Core.Data;
using SpookyParty.Core.Localization;
using SpookyParty.Core.Pooling;
using SpookyParty.Core.UI;
using SpookyParty.Core.Utility;
using SpookyParty.Home;
using SpookyParty.Services;
using SpookyParty.Services.Ads;
using SpookyParty.Services.Analytics;
using SpookyParty.Services.Prompts;
using SpookyParty.Services.Sdk;

namespace SpookyParty.Videos;

/// <summary>
/// The hot-video gallery: a grid of tiles, and a full-screen player with play/pause, previous, next and back
/// whose controls hide themselves after a few seconds (a tap on the video brings them back).
/// </summary>
public partial class ScreenGalleryVideo : ScreenBase
{
    public const float ControlsSeconds = 3f;

    public Transform? _itemVideoTrans;
    public Transform? _content;
    public ScrollRect? _scrollRect;
    /// <summary>
    /// Reused by position on each showing: the tile at index i is initialised with entry i.
    /// </summary>
    public List<ItemVideo> _listItemVideo = new();
    public Button? _btnBack;
    public Button? _btnSettings;
    public VideoPlayer? _videoPlayer;
    public CanvasGroup? _cvVideoPlay;
    public CanvasGroup? _cvUiVideoControl;
    public Button? _btnBackToGallery;
    public Button? _btnRight;
    public Button? _btnLeft;
    public Button? _btnPlay;
    public HotVideoAsset? _hotVideoAsset;
    public HotVideoData? _currentHotVideoData;
    public bool _isShowUI;
    /// <summary>
    /// Handle of the pending hide timer, cleared when the timer runs out or is stopped.
    /// </summary>
    public Coroutine? _cor_DeactiveUi;

    /// <summary>Opens the collection of quiz videos.</summary>
    public Button? _btnCollection;
    /// <summary>Shown in the player while a neighbouring video is still being fetched.</summary>
    public GameObject? _loading;
    /// <summary>The playing video's title, over the controls.</summary>
    public Lantern.UI.Text? _videoTitle;

    private static AudioManager Audio => AudioManager.Instance;

    private int Count => _hotVideoAsset?.contents.Count ?? 0;

    public override void OnInit()
    {
        base.OnInit();
        _btnBack?.onClick.AddListener(() =>
        {
            Audio.PlaySound(AudioType.CLICK, 1);
            // The way home runs in the ad's callback. OnHide comes first there, so the player and
            // its timer are stopped before ScreenHome is shown.
            AdsManager.ShowAdUnit(() =>
            {
                OnHide();
                UIManager.Instance.ShowScreen<ScreenHome>();
                MRECCollapManager.Instance.HideAndStopCollap();
                AdsManager.ShowMRECsBottom();
            }, "back_gallery");
        });
        _btnSettings?.onClick.AddListener(() =>
        {
            Audio.PlaySound(AudioType.CLICK, 1);
            UIManager.Instance.ShowPopup<PopupSetting>();
        });
        _btnCollection?.onClick.AddListener(ClickCollection);
        _btnBackToGallery?.onClick.AddListener(BackToGallery);
        _btnRight?.onClick.AddListener(() =>
        {
            // Stopped before the step, because a neighbour that must be downloaded first would
            // otherwise leave the old video running behind the spinner.
            _videoPlayer?.Stop();
            OnNextVideo();
        });
        _btnLeft?.onClick.AddListener(() =>
        {
            _videoPlayer?.Stop();
            OnPrevVideo();
        });
        _btnPlay?.onClick.AddListener(TogglePlay);
        // Without a player the buttons are still wired; only the event handlers are left out. They
        // are added here and not in OnShow, since adding them on each showing would make one event
        // run them several times.
        if (_videoPlayer is null) return;
        _videoPlayer.prepareCompleted += VideoPlayer_prepareComplete;
        _videoPlayer.loopPointReached += VideoPlayDone;
        _videoPlayer.errorReceived += VideoPlayer_error;
    }

    public override void OnShow()
    {
        base.OnShow();
        _hotVideoAsset ??= DataManager.Instance.GetAsset<HotVideoAsset>();
        SpawnItem();
        // ItemVideo calls OnShow right after SetUpVideo, so both groups are hidden here even when
        // a video is on its way. VideoPlayer_prepareComplete brings them back.
        if (_cvUiVideoControl is not null) FrameWorkUtility.SetActive(_cvUiVideoControl, false, 0, null);
        if (_cvVideoPlay is not null) FrameWorkUtility.SetActive(_cvVideoPlay, false, 0, null);
        Debug.LogError("On Show00000");
        _isShowUI = false;
        SetPlayIcon(playing: false);
        if (_scrollRect is not null) _scrollRect.verticalNormalizedPosition = 1;
        AdsManager.ShowMRECCustom();
    }

    // Hiding the gallery also ends a video still running behind it, so its sound never plays on elsewhere.
    public override void OnHide()
    {
        base.OnHide();
        StopControlsTimer();
        _videoPlayer?.Stop();
        // Its tiles are filled anew on show: their pictures need not stay with a hidden gallery.
        foreach (var tile in _listItemVideo) tile.LetPictureGo();
        if (_cvVideoPlay is not null) FrameWorkUtility.SetActive(_cvVideoPlay, false, 0, null);
        _loading?.SetActive(false);
    }

    /// <summary>
    /// Existing tiles are initialised again and only missing ones are made. With 5 entries the
    /// first showing spawns 5 tiles; the second finds all 5 and just refreshes their titles and
    /// locks.
    /// </summary>
    public void SpawnItem()
    {
        if (_hotVideoAsset is null) return;
        var entries = _hotVideoAsset.contents;
        for (var i = 0; i < entries.Count; i++)
        {
            var tile = i < _listItemVideo.Count ? _listItemVideo[i] : Spawn(i);
            if (tile is null) continue;
            tile.Init(entries[i]);
            tile.gameObject.SetActive(true);
        }
    }

    /// <summary>
    /// Gives null when the template, the container or the pooled tile is missing; only a tile that
    /// was really made enters the list.
    /// </summary>
    private ItemVideo? Spawn(int index)
    {
        if (_itemVideoTrans is null || _content is null) return null;
        var tile = PoolManager.Instance.SpawnObject<ItemVideo>(_itemVideoTrans.gameObject, Vector3.Zero, Quaternion.Identity, _content);
        if (tile is null) return null;
        tile.name = nameof(ItemVideo) + index;
        tile.transform.localScale = Vector3.One;
        _listItemVideo.Add(tile);
        return tile;
    }

    /// <summary>
    /// Points the player at an entry and starts preparing it; playback itself begins in
    /// VideoPlayer_prepareComplete. The current entry is set first, so that the callback of an
    /// earlier download no longer matches and is dropped.
    /// </summary>
    public void SetUpVideo(HotVideoData config)
    {
        _currentHotVideoData = config;
        if (_videoTitle is not null) _videoTitle.text = ItemVideo.Title(config.name);
        if (_videoPlayer is null) return;
        // Clears a spinner left by the previous entry's download, whose own callback returns
        // before it would do so.
        _loading?.SetActive(false);
        if (config.clip is not null)
        {
            _videoPlayer.source = VideoSource.VideoClip;
            _videoPlayer.clip = config.clip;
        }
        else
        {
            _videoPlayer.source = VideoSource.Url;
            // The url is set before the file is checked, so once the download is done
            // FetchForPlayer only has to call Prepare.
            _videoPlayer.url = GlobalVirable.LocalVideoPath(config.name);
            if (!File.Exists(_videoPlayer.url))
            {
                FetchForPlayer(config);
                return;
            }
        }
        Debug.LogError("CV video play");
        _videoPlayer.Prepare();
    }

    // Stepping to a neighbour that is not on this machine yet: the player waits for it with a spinner,
    // rather than failing to open a file that is not there.
    private void FetchForPlayer(HotVideoData config)
    {
        if (GlobalVirable.instance is not { } cache)
        {
            Debug.LogError("Download failed: there is no download cache " + config.name);
            Toast.Show(Strings.Get("The video could not be downloaded. Tap it to try again."));
            return;
        }
        _loading?.SetActive(true);
        cache.DownloadThisVideo(config.name, null, ok =>
        {
            // The answer counts only while its entry is still the current one. Stepping from 4 to
            // 5 and on to 6 while 5 is loading makes the answer for 5 end here, without touching
            // the spinner or the source of 6.
            if (!IsAlive(this) || _currentHotVideoData != config) return;
            _loading?.SetActive(false);
            if (!ok)
            {
                Toast.Show(Strings.Get("The video could not be downloaded. Tap it to try again."));
                return;
            }
            Debug.LogError("CV video play");
            _videoPlayer?.Prepare();
        });
    }

    private void VideoPlayer_prepareComplete(VideoPlayer player)
    {
        player.Play();
        if (_cvVideoPlay is not null) FrameWorkUtility.SetActive(_cvVideoPlay, true, 0, null);
        AdsManager.HideMRECs();
        StopControlsTimer();
        _isShowUI = true;
        if (_cvUiVideoControl is not null) FrameWorkUtility.SetActive(_cvUiVideoControl, true, 0, null);
        // Both bounds are set from the entry on show, so a video picked from the list after the first one
        // never inherits a hidden arrow from the one watched before.
        if (_currentHotVideoData is { } current) ShowArrows(current);
        SetPlayIcon(playing: true);
        _cor_DeactiveUi = StartCoroutine(IEDeactiveUi());
    }

    // At the end the picture holds; the controls come back with the play icon, ready to start it again.
    private void VideoPlayDone(VideoPlayer player)
    {
        SetPlayIcon(playing: false);
        // No new timer is started here, so the controls do not fade by themselves after the end.
        StopControlsTimer();
        _isShowUI = true;
        if (_cvUiVideoControl is not null) FrameWorkUtility.SetActive(_cvUiVideoControl, true, 0, null);
    }

    // A downloaded video that will not play is fetched once more before the player is told it cannot be played.
    private void VideoPlayer_error(VideoPlayer player, string message)
    {
        _loading?.SetActive(false);
        if (_currentHotVideoData is { clip: null } config && GlobalVirable.instance is { } cache
            && player.url == GlobalVirable.LocalVideoPath(config.name))
        {
            _loading?.SetActive(true);
            var fetching = cache.RefetchUnplayable(config.name, message, ok =>
            {
                if (!IsAlive(this) || _currentHotVideoData != config) return;
                _loading?.SetActive(false);
                if (ok) _videoPlayer?.Prepare();
                else Toast.Show(Strings.Get("The video could not be downloaded. Tap it to try again."));
            });
            if (fetching) return;
            _loading?.SetActive(false);
        }
        Toast.Show(Strings.Get("This video cannot be played right now."));
    }

    // Previous and next step over the entries still locked: a hot video is only watched once unlocked.
    public void OnNextVideo()
    {
        if (_currentHotVideoData is null || OpenNeighbour(_currentHotVideoData, +1) is not { } next) return;
        _currentHotVideoData = next;
        Debug.Log(next.id + " " + Count);
        ShowArrows(next);
        SetUpVideo(next);
    }

    public void OnPrevVideo()
    {
        if (_currentHotVideoData is null || OpenNeighbour(_currentHotVideoData, -1) is not { } previous) return;
        _currentHotVideoData = previous;
        ShowArrows(previous);
        SetUpVideo(previous);
    }

    // An arrow shows only when there is an open entry that way: on the first and last open ones it goes.
    private void ShowArrows(HotVideoData current)
    {
        _btnLeft?.gameObject.SetActive(OpenNeighbour(current, -1) is not null);
        _btnRight?.gameObject.SetActive(OpenNeighbour(current, +1) is not null);
    }

    private HotVideoData? OpenNeighbour(HotVideoData from, int step)
    {
        for (var id = from.id + step; id >= 0 && id < Count; id += step)
            if (_hotVideoAsset?.GetHotVideo(id) is { } entry && IsOpen(entry)) return entry;
        return null;
    }

    /// <summary>The same rule as the tile's: not locked by the catalogue, or unlocked in the profile.</summary>
    public static bool IsOpen(HotVideoData entry)
        => !entry.isLock || (DataManager.Instance.GetData<DataUser>()?.CheckVideoUnlock(entry.id) ?? false);

    /// <summary>A tap on the video: the controls come up for a few seconds, or go away at once.</summary>
    public void ShowUI()
    {
        // Stopped on both paths: hiding makes the timer pointless, and showing has to count its
        // seconds from this tap.
        StopControlsTimer();
        if (_cvUiVideoControl is null) return;
        if (_isShowUI)
        {
            FrameWorkUtility.SetActive(_cvUiVideoControl, false, 0, null);
            _isShowUI = false;
            return;
        }
        FrameWorkUtility.SetActive(_cvUiVideoControl, true, 0, null);
        _isShowUI = true;
        _cor_DeactiveUi = StartCoroutine(IEDeactiveUi());
    }

    public IEnumerator IEDeactiveUi()
    {
        yield return new WaitForSeconds(ControlsSeconds);
        if (_cvUiVideoControl is not null) FrameWorkUtility.SetActive(_cvUiVideoControl, false, 0, null);
        _isShowUI = false;
        // The coroutine clears its own handle, so StopControlsTimer does not try to stop one that
        // has already ended.
        _cor_DeactiveUi = null;
    }

    /// <summary>The gallery's way to the collection of quiz videos.</summary>
    public virtual void ClickCollection()
    {
        Audio.PlaySound(AudioType.CLICK, 1);
        // OnHide stops the player and its timer before the collection opens.
        OnHide();
        UIManager.Instance.ShowScreen<ScreenVideoGallery>();
    }

    /// <summary>
    /// Closes only the player; the grid stays as it was, without new tiles or a reset scroll
    /// position. The music resumed at the end is the one ItemVideo paused before its ad.
    /// </summary>
    private void BackToGallery()
    {
        Audio.PlaySound(AudioType.CLICK, 1);
        _videoPlayer?.Stop();
        StopControlsTimer();
        _loading?.SetActive(false);
        if (_cvVideoPlay is not null) FrameWorkUtility.SetActive(_cvVideoPlay, false, 0, null);
        AdsManager.ShowMRECCustom();
        Debug.LogError("On Show00000");
        Audio.UnPauseMusic();
    }

    // While a neighbour is still being fetched there is nothing to play: its arrival starts it.
    private void TogglePlay()
    {
        if (_videoPlayer is null || _loading is { activeSelf: true }) return;
        if (_videoPlayer.isPlaying)
        {
            SetPlayIcon(playing: false);
            _videoPlayer.Pause();
        }
        else
        {
            SetPlayIcon(playing: true);
            _videoPlayer.Play();
        }
    }

    // Child 0 is the play icon (shown while paused), child 1 the pause icon (shown while playing).
    private void SetPlayIcon(bool playing)
    {
        // A button without both icons is left alone, since the second child would not be there to
        // fetch.
        if (_btnPlay is null || _btnPlay.transform.childCount < 2) return;
        _btnPlay.transform.GetChild(0).gameObject.SetActive(!playing);
        _btnPlay.transform.GetChild(1).gameObject.SetActive(playing);
    }

    private void StopControlsTimer()
    {
        if (_cor_DeactiveUi is not null) StopCoroutine(_cor_DeactiveUi);
        _cor_DeactiveUi = null;
    }
}
