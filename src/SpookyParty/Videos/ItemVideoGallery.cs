/*
 * Runs one tile of the quiz video collection, from its pop-in to playing or unlocking its video.
 * ScreenVideoGallery calls Init on each showing, which sets the entry, the picture and the lock. A
 * tap, or a finished rewarded ad, goes through FetchThen, which makes sure the video is there
 * before ShowVideo opens the quiz screens and hides the collection. Init must come first, because
 * without an entry the taps play only their click.
 */
using System.Numerics;
using Lantern.Core;
using Lantern.Tweening;
using Lantern.UI;
using SpookyParty.Content;
using SpookyParty.Core.Audio;
using SpookyParty.Core.Data;
using SpookyParty.Core.Pooling;
using SpookyParty.Core.UI;
using SpookyParty.Quiz;
using SpookyParty.Services;
using SpookyParty.Services.Ads;
using SpookyParty.Services.Analytics;
using SpookyParty.Services.Prompts;
using SpookyParty.Services.Sdk;

namespace SpookyParty.Videos;

/// <summary>
/// A tile of the collection: the quiz video's thumbnail popping in, locked behind a rewarded ad when the
/// entry is locked. Playing hands the video to the quiz's reveal screen.
/// </summary>
public class ItemVideoGallery : PoolElement
{
    public const float PopSeconds = 0.2f;

    public Button? _btnOnClick;
    public Button? _btnAds;
    public Image? _iconImg;
    public Transform? _bgTrans;
    public GuessManager? _guessManager;
    public GuessData? _guessData;
    public TileDownload? download;

    [NonSerialized] private Tween? _pop;

    private static AudioManager Audio => AudioManager.Instance;

    protected override void Awake()
    {
        base.Awake();
        _btnOnClick?.onClick.AddListener(Tap);
        _btnAds?.onClick.AddListener(Unlock);
    }

    public void Init(GuessData guessData, float timeDelay, bool isAds)
    {
        _guessData = guessData;
        if (_iconImg is not null) _iconImg.sprite = guessData.spriteCollection;
        if (_bgTrans is not null)
        {
            // Init runs again on later showings, so a pop still running is ended before the scale
            // restarts from zero.
            _pop?.Kill();
            _bgTrans.localScale = _bgTrans.localScale with { X = 0, Y = 0 };
            // ScreenVideoGallery passes a delay of 0.1 seconds per place in the theme's list, so
            // the third tile waits 0.2 seconds and is full size at 0.4.
            _pop = _bgTrans.ScaleTo(new Vector3(1, 1, _bgTrans.localScale.Z), PopSeconds).SetDelay(timeDelay);
        }
        // The button's active state is the tile's only record of being locked, and IsLocked reads
        // it.
        _btnAds?.gameObject.SetActive(isAds);
    }

    /// <summary>Lets the tile's picture go while its screen is hidden; the next <see cref="Init"/> loads it again.</summary>
    public void LetPictureGo()
    {
        if (_iconImg is not null) _iconImg.sprite = null;
    }

    /// <summary>Whether the tile is waiting for a rewarded ad.</summary>
    public bool IsLocked => _btnAds is { gameObject.activeSelf: true };

    public void ShowVideo()
    {
        if (_guessData is null) return;
        // The first call shows the quiz screen and keeps it; later calls reuse it through OnShow.
        if (_guessManager is null) _guessManager = UIManager.Instance.ShowScreen<GuessManager>();
        else _guessManager.OnShow();
        if (UIManager.Instance.GetScreen<ScreenShowVideo>() is not { } reveal)
        {
            Debug.LogError("The video reveal is not in this scene; the collection cannot play " + _guessData.NameVideo);
            return;
        }
        // The reveal returns to the collection when its video is over or skipped.
        var collection = GetComponentInParent<ScreenVideoGallery>() ?? UIManager.Instance.GetScreen<ScreenVideoGallery>();
        if (collection is not null) reveal.AddNextQuestionListener(collection.ReturnFromReveal);
        reveal.ShowFromGallery(_guessData);
        // Hiding comes last, so the collection stays up when the reveal is missing. OnHide also
        // drops the tiles' pictures, this one's included.
        collection?.OnHide();
    }

    public void KillAnim()
    {
        _pop?.Kill();
        _pop = null;
        if (_bgTrans is not null) _bgTrans.localPosition = _bgTrans.localPosition with { X = 0, Y = 0 };
    }

    private void Tap()
    {
        Audio.PlaySound(AudioType.CLICK, 1);
        // The music plays on during a download and stops only once the video is shown; the
        // collection's OnShow starts it again.
        FetchThen(() =>
        {
            ShowVideo();
            Audio.StopMusic();
        });
    }

    private void Unlock()
    {
        Audio.PlaySound(AudioType.CLICK, 1);
        // No ad starts while this tile is still downloading, and entry keeps the unlock tied to
        // the video that was tapped.
        if (_guessData is not { } entry || download is { Busy: true }) return;
        AdsManager.ShowRewardVideo(() =>
        {
            Debug.LogError("SHOW ADS");
            // The unlock is recorded before the fetch, so it does not depend on the download
            // succeeding, and ScreenVideoGallery.IsAds finds it on the next showing.
            DataManager.Instance.GetData<DataUser>()?.UnlockVideo(entry.Index);
            _btnAds?.gameObject.SetActive(false);
            FetchThen(() =>
            {
                ShowVideo();
                Audio.StopMusic();
            });
        }, "");
    }

    private void FetchThen(Action ready)
    {
        if (_guessData is not { } entry) return;
        // With a clip already in the entry, or no download part on the tile, ready runs at once
        // within this call; otherwise it is left to Fetch.
        if (entry.VideoClip is not null || download is null) ready();
        else download.Fetch(entry.NameVideo, ready);
    }
}
