using System.Collections;
using Lantern.Core;
using Lantern.Graphics;
using Lantern.Platform;
using Lantern.Tweening;
using Lantern.UI;
using Lantern.Video;
using SpookyParty.Content;
using SpookyParty.Core.Audio;
using SpookyParty.Core.UI;
using SpookyParty.Services.Ads;
using SpookyParty.Services.Sdk;
using SpookyParty.Videos;

namespace SpookyParty.Quiz;

/// <summary>
/// The reveal after a right answer: the question's clip slides in with the letter of the answer's slot;
/// its next button (behind an interstitial) or the end of the clip runs the next-question action of the
/// quiz that asked. The collection of quiz videos plays through it too, and then goes back there.
/// </summary>
public class ScreenShowVideo : ScreenBase
{
    public const string DoneRateKey = "done_rate";
    public const float NextButtonDelay = 3f;
    public const float SlideFrom = -1400f;

    /// <summary>How long Next stays on screen, at the least, before the end of the clip moves on by itself.</summary>
    public const float NextReadTime = 2f;

    /// <summary>The answer's picture takes the stage: it grows in over this long, then keeps breathing.</summary>
    public const float StageTime = 0.6f;
    public const float BreathScale = 1.06f, BreathTime = 0.8f;

    /// <summary>Over a clip, the corner badge then moves to the middle of the clip this much bigger, over this long.</summary>
    public const float StageScale = 2.2f, ToMiddleTime = 0.5f;

    public GuessManager? guessManager;
    public VideoPlayer? videoPlayer;
    public int frameToCapture;
    public Action? NextAction;
    public bool _isPrepareComplete;
    public RectTransform? _videoPlayerRect;
    public Button? _btnNext;
    public List<Sprite> _alphabetSpriteList = new();
    public Image? _ansImg;
    public GameObject? _nativeItem;
    public Coroutine? _playVideo_Cor;

    // Ours: the answer's picture, in the player's place when there is no clip and as a corner badge when there is.
    public Image? _answerPicture;
    public Image? _answerBadge;

    // When Next came up in this reveal (unscaled seconds), and the move on that waits for it to have been read.
    private float _nextShownAt = -1;
    private Coroutine? _leave_Cor;

    // Set while a gallery plays a video here; next and the end of the clip then lead back to it.
    private ScreenBase? _gallery;
    private bool _fromGallery;

    public bool IsFromGallery => _fromGallery;

    public override void LoadComponents()
    {
        base.LoadComponents();
        guessManager ??= GetComponentInParent<GuessManager>(true);
        videoPlayer ??= GetComponentInChildren<VideoPlayer>(true);
    }

    public override void OnInit()
    {
        base.OnInit();
        if (videoPlayer is not null)
        {
            videoPlayer.loopPointReached += ResetVideo;
            videoPlayer.prepareCompleted += PrepareComplete;
        }
        _btnNext?.onClick.AddListener(ClickNext);
    }

    public override void OnShow()
    {
        base.OnShow();
        _isPrepareComplete = true;
        _fromGallery = false;
        _gallery = null;
        _nativeItem?.SetActive(true);
        if (!PlayerPrefs.HasKey(DoneRateKey))
        {
            MRECCollapManager.Instance.HideAndStopCollap();
            Debug.LogError("== SHOW RATE");
            PlayerPrefs.SetInt(DoneRateKey, 0);
        }
        var clip = guessManager?.GetVideoClip();
        var slot = guessManager?.IndexOfAns ?? 0;
        ShowLetter(slot >= 0 && slot < _alphabetSpriteList.Count ? _alphabetSpriteList[slot] : null);
        _btnNext?.gameObject.SetActive(false);
        if (clip is not null && videoPlayer is not null)
        {
            ShowPlayer(true, guessManager?.GetAnswerSprite());
            videoPlayer.source = VideoSource.VideoClip;
            videoPlayer.clip = clip;
            videoPlayer.Play();
            videoPlayer.StepForward();
            videoPlayer.Prepare();
        }
        else
        {
            // No clip to replay (the quiz had none): the answer's picture stands where the player would be.
            ShowPlayer(false, guessManager?.GetAnswerSprite());
        }
        if (_videoPlayerRect is not null)
        {
            Tweens.Kill(_videoPlayerRect);
            _videoPlayerRect.anchoredPosition = _videoPlayerRect.anchoredPosition with { X = SlideFrom };
            _videoPlayerRect.AnchorPosXTo(0, 0.25f);
        }
        StopPlayTask();
        _nextShownAt = -1;
        if (_leave_Cor is not null) StopCoroutine(_leave_Cor);
        _leave_Cor = null;
        TakeTheStage(clip is not null);
        _playVideo_Cor = StartCoroutine(IEPlayVideo(clip is not null));
    }

    // Where the corner badge rests, so a reveal can take it to the middle and the next one start from its corner.
    private System.Numerics.Vector2? _badgeHome;

    // The right answer's picture takes the stage: it grows in (in the player's place when there is no clip; from the
    // corner to the middle of the clip, big, when there is, since a voice's clip keeps its character in the dark) and
    // keeps breathing, so the reveal shows who it was, alive, while the clip plays.
    private void TakeTheStage(bool video)
    {
        var picture = (video ? _answerBadge?.transform.parent : _answerPicture?.transform) as RectTransform;
        if (picture is null || !picture.gameObject.activeSelf) return;
        Tweens.Kill(picture);
        var size = 1f;
        picture.localScale = new System.Numerics.Vector3(0.2f, 0.2f, 1);
        var grow = picture.ScaleTo(1, StageTime).SetEase(Ease.OutBack).SetDelay(video ? 0.3f : 0.1f);
        if (video && _videoPlayerRect is { } frame)
        {
            _badgeHome ??= picture.anchoredPosition;
            picture.anchoredPosition = _badgeHome.Value;
            size = StageScale;
            var middle = new System.Numerics.Vector2(frame.sizeDelta.X / 2, -frame.sizeDelta.Y / 2);
            grow.OnComplete(() =>
            {
                picture.AnchorPosTo(middle, ToMiddleTime).SetEase(Ease.OutCubic);
                picture.ScaleTo(size, ToMiddleTime).SetEase(Ease.OutCubic).OnComplete(() => Breathe(picture, size));
            });
        }
        else grow.OnComplete(() => Breathe(picture, size));
    }

    private static void Breathe(Transform picture, float size)
        => picture.ScaleTo(size * BreathScale, BreathTime).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

    private void StopStage()
    {
        foreach (var picture in new[] { _answerBadge?.transform.parent, _answerPicture?.transform })
        {
            if (picture is null) continue;
            Tweens.Kill(picture);
            picture.localScale = System.Numerics.Vector3.One;
        }
        if (_badgeHome is { } home && _answerBadge?.transform.parent is RectTransform badge) badge.anchoredPosition = home;
    }

    private IEnumerator IEPlayVideo(bool hasClip)
    {
        yield return new WaitUntil(() => _isPrepareComplete);
        if (hasClip) videoPlayer?.Play();
        yield return new WaitForSecondsRealtime(NextButtonDelay);
        _btnNext?.gameObject.SetActive(true);
        _nextShownAt = Time.unscaledTime;
        _playVideo_Cor = null;
    }

    private void ShowLetter(Sprite? letter)
    {
        if (_ansImg is null) return;
        _ansImg.sprite = letter;
        _ansImg.gameObject.SetActive(letter is not null);
    }

    // With a clip the answer's picture is a badge in the corner; without one it takes the player's place.
    private void ShowPlayer(bool video, Sprite? picture = null)
    {
        if (videoPlayer is not null) videoPlayer.gameObject.SetActive(video);
        if (_answerBadge is not null)
        {
            _answerBadge.sprite = picture;
            _answerBadge.transform.parent!.gameObject.SetActive(video && picture is not null);
        }
        if (_answerPicture is null) return;
        _answerPicture.sprite = picture;
        _answerPicture.gameObject.SetActive(!video && picture is not null);
    }

    internal void ResetVideo(VideoPlayer source)
    {
        if (!isShowing) return;
        if (_fromGallery)
        {
            BackToGallery();
            return;
        }
        // A clip shorter than the wait for Next would leave before Next could be read: the reveal stays until it has been.
        if (_leave_Cor is not null) return;
        _leave_Cor = StartCoroutine(LeaveOnceNextWasRead());
    }

    private IEnumerator LeaveOnceNextWasRead()
    {
        yield return new WaitUntil(() => _nextShownAt >= 0 && Time.unscaledTime - _nextShownAt >= NextReadTime);
        _leave_Cor = null;
        OnHide();
        NextAction?.Invoke();
    }

    private void PrepareComplete(VideoPlayer source) => _isPrepareComplete = true;

    public override void OnHide()
    {
        base.OnHide();
        _nativeItem?.SetActive(false);
        ClearVideo();
        StopPlayTask();
        StopStage();
        if (_leave_Cor is not null) StopCoroutine(_leave_Cor);
        _leave_Cor = null;
    }

    private void StopPlayTask()
    {
        if (_playVideo_Cor is not null) StopCoroutine(_playVideo_Cor);
        _playVideo_Cor = null;
    }

    private void ClickNext()
    {
        AudioManager.Instance.PlaySound(AudioType.CLICK, 1);
        // A party turn's reveal is its end; the party, not the quiz, says what comes next.
        if (!_fromGallery && PartyRound.Active)
        {
            videoPlayer?.Stop();
            PartyRound.Finish();
            return;
        }
        AdsManager.ShowAdUnit(() =>
        {
            MRECCollapManager.Instance.ShowCollap();
            videoPlayer?.Stop();
            if (_fromGallery) BackToGallery();
            else NextAction?.Invoke();
        }, "next_video");
    }

    /// <summary>Replaces the next-question action; only the latest quiz's action runs.</summary>
    public void AddNextQuestionListener(Action action) => NextAction = () => action();

    /// <summary>
    /// Plays a collection video (the built-in clip, or the downloaded file of its name, fetched when it is not
    /// there yet). <paramref name="gallery"/> is where next and the end of the video return; without it, the
    /// screen that was showing when the video was asked for.
    /// </summary>
    public void ShowFromGallery(GuessData guessData, ScreenBase? gallery = null)
    {
        _gallery = gallery ?? ShowingScreenOutsideQuizzes();
        _fromGallery = true;
        StopPlayTask();
        ShowLetter(null);
        if (_videoPlayerRect is not null)
        {
            Tweens.Kill(_videoPlayerRect);
            _videoPlayerRect.anchoredPosition = _videoPlayerRect.anchoredPosition with { X = 0 };
        }
        _btnNext?.gameObject.SetActive(true);
        if (videoPlayer is not null && PointAt(videoPlayer, guessData))
        {
            ShowPlayer(true);
            videoPlayer.StepForward();
            videoPlayer.Play();
        }
        else ShowPlayer(false, guessData.AnswerImg);
        base.OnShow();
    }

    // True when there is something to play; a video still to be downloaded is asked for and shown next time.
    private static bool PointAt(VideoPlayer player, GuessData guessData)
    {
        if (guessData.VideoClip is { } clip)
        {
            player.source = VideoSource.VideoClip;
            player.clip = clip;
            return true;
        }
        if (!VideoFileName.IsPlain(guessData.NameVideo, out var reason))
        {
            Debug.LogWarning($"Collection video of entry {guessData.Index} cannot be played: {reason}");
            return false;
        }
        var path = GlobalVirable.LocalVideoPath(guessData.NameVideo);
        player.source = VideoSource.Url;
        player.url = path;
        if (File.Exists(path))
        {
            // A file cached by an earlier run is read to its end once; a torn one is fetched again for next time.
            if (GlobalVirable.instance is { } cache && !cache.IsCheckedWhole(guessData.NameVideo)) cache.EnsureWhole(guessData.NameVideo, null, null);
            return true;
        }
        GlobalVirable.instance?.DownloadThisVideo(guessData.NameVideo);
        return false;
    }

    private ScreenBase? ShowingScreenOutsideQuizzes()
        => UIManager.HasInstance
            ? UIManager.Instance.arrScreens.LastOrDefault(s => s.isShowing && s.GetComponentInParent<GuessManager>(true) is null)
            : null;

    private void BackToGallery()
    {
        var gallery = _gallery;
        _fromGallery = false;
        _gallery = null;
        OnHide();
        guessManager?.OnHide();
        if (gallery is not null && !gallery.isShowing) gallery.OnShow();
    }

    /// <summary>Takes the clip away and leaves the picture transparent, so the next showing never flashes the old one.</summary>
    public void ClearVideo()
    {
        if (videoPlayer is null) return;
        videoPlayer.Stop();
        videoPlayer.clip = null;
        videoPlayer.url = null;
        if (videoPlayer.targetTexture is { } texture) ClearOutRenderTexture(texture);
    }

    public void ClearOutRenderTexture(RenderTexture renderTexture) => renderTexture.Clear(new Color(0, 0, 0, 0));
}
