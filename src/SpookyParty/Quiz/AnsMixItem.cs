using System.Numerics;
using Lantern.Core;
using Lantern.Tweening;
using Lantern.UI;
using Lantern.Video;
using SpookyParty.Content;
using SpookyParty.Core.Audio;
using SpookyParty.Core.UI;
using SpookyParty.Services.Analytics;

namespace SpookyParty.Quiz;

/// <summary>
/// One video answer of the mix quiz: its clip plays into its own picture (the still shows before and after),
/// its letter badge grows in once the clip has played, and a tap judges it while the answer bar runs.
/// </summary>
public class AnsMixItem : Behaviour
{
    public const float BadgeTime = 0.5f;
    public const float HeroScale = 1.25f;
    public const float HeroBadgeY = -100f;

    /// <summary>Taps are judged only while this is true; one tap closes it for all three answers.</summary>
    public static bool _isCanClick
    {
        get => TapGate.Mix.IsOpen;
        set => TapGate.Mix.IsOpen = value;
    }

    public VideoPlayer? _videoPlayer;
    public Button? _btnOnClick;
    public RectTransform? _iconAns;
    public GameObject? _rightObj;
    public GameObject? _wrongObj;
    public GameObject? _blackMaskObj;
    public GameObject? _borderObj;
    public RawImage? _rawImg;
    public VideoItem? _currentVideoItem;
    public GuessMixConfig? _currentGuessMixConfig;
    public bool _isTrueAns;
    public bool _isAlready;
    public bool _isPlayDone;
    public bool _lockClick;
    public Vector2 _startPos;

    public VideoPlayer? VideoPlayer => _videoPlayer;
    public bool IsTrueAns => _isTrueAns;
    public bool IsDeactive => _lockClick;
    public bool IsPLayDone => _isPlayDone;
    public bool IsAlready => _isAlready;

    private RectTransform Rect => (RectTransform)transform;

    protected override void Awake() => _startPos = Rect.anchoredPosition;

    protected override void Start()
    {
        _btnOnClick?.onClick.AddListener(OnClick);
        ScreenGuessMix.OnResetStateAction += ResetState;
        ScreenGuessMix.OnPlayAgain += OnPlayAgain;
        ScreenGuessMix.OnAnsAction += OnAns;
        if (_videoPlayer is not null)
        {
            _videoPlayer.loopPointReached += EndReached;
            _videoPlayer.prepareCompleted += PrepareCompleted;
        }
        if (_iconAns is not null) _iconAns.localScale = Vector3.Zero;
    }

    protected override void OnDestroy()
    {
        _btnOnClick?.onClick.RemoveListener(OnClick);
        ScreenGuessMix.OnResetStateAction -= ResetState;
        ScreenGuessMix.OnPlayAgain -= OnPlayAgain;
        ScreenGuessMix.OnAnsAction -= OnAns;
        if (_videoPlayer is not null)
        {
            _videoPlayer.loopPointReached -= EndReached;
            _videoPlayer.prepareCompleted -= PrepareCompleted;
        }
    }

    private static ScreenGuessMix? Screen => UIManager.Instance.GetScreen<ScreenGuessMix>();

    public void SetUpTrueAns(GuessMixConfig config)
    {
        _currentGuessMixConfig = config;
        _isTrueAns = true;
        _isPlayDone = false;
        Show(config.RightClip);
        _isAlready = true;
    }

    public void SetUpWrongAns(GuessMixConfig config, int index)
    {
        _currentGuessMixConfig = config;
        _isTrueAns = false;
        _isPlayDone = false;
        if (index >= config.WrongClips.Count)
            Debug.LogWarning($"Mix question {config.id} has no wrong clip {index}; that answer stays empty.");
        Show(index < config.WrongClips.Count ? config.WrongClips[index] : null);
        _isAlready = false;
    }

    private void Show(VideoItem? item)
    {
        _currentVideoItem = item;
        if (_videoPlayer is not null)
        {
            _videoPlayer.source = VideoSource.VideoClip;
            _videoPlayer.clip = item?.videoClip;
        }
        ShowThumbnail();
    }

    private void ShowThumbnail()
    {
        if (_rawImg is not null) _rawImg.texture = _currentVideoItem?.thumnail;
    }

    private void PrepareCompleted(VideoPlayer source) => _isAlready = true;

    private void EndReached(VideoPlayer source)
    {
        _isPlayDone = true;
        _iconAns?.ScaleTo(1, BadgeTime);
        ShowThumbnail();
    }

    /// <summary>Plays the clip from its start in the item's picture (not while the dark cover says the answer was taken away).</summary>
    public void RestartVideo()
    {
        if (_rawImg is not null && _videoPlayer is not null) _rawImg.texture = _videoPlayer.targetTexture;
        if (_blackMaskObj is { activeSelf: true }) return;
        _videoPlayer?.Play();
    }

    /// <summary>A lifeline took this answer away: covered, and deaf to taps.</summary>
    public void OnDeactive()
    {
        _blackMaskObj?.SetActive(true);
        _lockClick = true;
    }

    public void ResetState()
    {
        _blackMaskObj?.SetActive(false);
        Restore();
    }

    // A retry keeps the cover of an answer a lifeline took away.
    public void OnPlayAgain() => Restore();

    private void Restore()
    {
        _rightObj?.SetActive(false);
        _wrongObj?.SetActive(false);
        _borderObj?.SetActive(true);
        _isAlready = false;
        _lockClick = false;
        Tweens.Kill(Rect);
        Rect.localScale = Vector3.One;
        Rect.anchoredPosition = _startPos;
        if (_iconAns is null) return;
        Tweens.Kill(_iconAns);
        _iconAns.anchoredPosition = Vector2.Zero;
        _iconAns.localScale = Vector3.Zero;
    }

    /// <summary>The right answer's bow: it grows and its badge drops under it.</summary>
    public void ActiveAnim()
    {
        _rightObj?.SetActive(false);
        Rect.ScaleTo(HeroScale, 0.5f);
        _iconAns?.AnchorPosYTo(HeroBadgeY, 0.5f);
    }

    // Once an answer is right, the wrong ones lose their frames.
    private void OnAns()
    {
        if (!_isTrueAns) _borderObj?.SetActive(false);
    }

    private void OnClick()
    {
        if (_lockClick) return;
        AudioManager.Instance.PlaySound(AudioType.CLICK, 1);
        if (!_isCanClick) return;
        _isCanClick = false;
        var id = _currentGuessMixConfig?.id ?? 0;
        var screen = Screen;
        if (!_isTrueAns)
        {
            AnalyticsManager.instance?.LogLevelFailEvent(ScreenGuessMix.Mode, id);
            _wrongObj?.SetActive(true);
            _blackMaskObj?.SetActive(true);
            screen?.OnWrongAns();
            return;
        }
        AnalyticsManager.instance?.LogLevelCompletedEvent(ScreenGuessMix.Mode, id);
        _rightObj?.SetActive(true);
        screen?.OnRightAns();
        ScreenGuessMix.RaiseAnswered();
    }
}
