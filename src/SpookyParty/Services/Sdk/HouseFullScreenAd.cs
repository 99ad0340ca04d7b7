using Lantern.Core;
using Lantern.Tweening;
using Lantern.UI;
using SpookyParty.Services.Kit;
using Text = Lantern.UI.Text;

namespace SpookyParty.Services.Sdk;

/// <summary>
/// A full-screen house ad on screen: interstitial and app-open cards count down to their close button;
/// a rewarded card runs its progress to the end before it grants, and closing it early asks first and
/// grants nothing. Time is real time, so a paused game does not hold an ad on screen.
/// </summary>
public sealed class HouseFullScreenAd : Behaviour
{
    public enum Kind { Interstitial, Rewarded, AppOpen }

    public Kind kind;
    public float closeAfter = 5;
    public float duration = 15;

    public RectTransform? countdown;
    public Text? countdownLabel;
    public Button? btnClose;
    public Button? btnCta;
    public RectTransform? progress;
    public Image? progressFill;
    public Text? progressLabel;
    public RectTransform? confirm;
    public Button? btnKeepWatching;
    public Button? btnCloseAnyway;
    public RectTransform? card;

    private float _elapsed;
    private bool _closable;
    private bool _rewarded;
    private bool _closed;
    private int _shownSecond = -1;

    /// <summary>The player closed the ad; true when the reward had been earned first.</summary>
    public event Action<bool>? Closed;
    public event Action? Clicked;
    /// <summary>A rewarded ad was watched to its end.</summary>
    public event Action? Rewarded;

    public bool IsClosable => _closable;
    public bool HasRewarded => _rewarded;

    // Wired at start: the builder fills the parts after the component is added.
    protected override void Start()
    {
        btnClose?.onClick.AddListener(OnClose);
        btnCta?.onClick.AddListener(() => Clicked?.Invoke());
        btnKeepWatching?.onClick.AddListener(() => Confirming(false));
        btnCloseAnyway?.onClick.AddListener(() => Close());
        if (btnClose is not null) btnClose.gameObject.SetActive(false);
        if (confirm is not null) confirm.gameObject.SetActive(false);
        if (card is not null)
        {
            card.localScale = new System.Numerics.Vector3(0.94f, 0.94f, 1);
            card.ScaleTo(1f, 0.25f).SetEase(Ease.OutBack).SetUpdate(true);
        }
        Tick(0);
    }

    protected override void Update()
    {
        // The video stops while the player is asked whether to leave.
        if (confirm is { gameObject.activeSelf: true }) return;
        Tick(Time.unscaledDeltaTime);
    }

    private void Tick(float dt)
    {
        _elapsed += dt;
        if (kind == Kind.Rewarded) TickRewarded();
        else TickCountdown();
    }

    private void TickCountdown()
    {
        var left = (int)MathF.Ceiling(closeAfter - _elapsed);
        if (left > 0)
        {
            if (left != _shownSecond && countdownLabel is not null) countdownLabel.text = left.ToString(System.Globalization.CultureInfo.InvariantCulture);
            _shownSecond = left;
            return;
        }
        OpenClose();
    }

    private void TickRewarded()
    {
        if (_elapsed >= closeAfter) OpenClose();
        if (_rewarded) return;
        var share = duration <= 0 ? 1f : Math.Clamp(_elapsed / duration, 0f, 1f);
        if (progressFill is not null) progressFill.fillAmount = share;
        var left = (int)MathF.Ceiling(duration - _elapsed);
        if (left > 0)
        {
            if (left != _shownSecond && progressLabel is not null) ServicesUi.SetText(progressLabel, "Reward in {0} s", left);
            _shownSecond = left;
            return;
        }
        _rewarded = true;
        if (progressLabel is not null) ServicesUi.SetText(progressLabel, "Reward earned!");
        if (progress is not null) progress.PunchScale(new System.Numerics.Vector3(0.06f, 0.12f, 0), 0.4f).SetUpdate(true);
        OpenClose();
        Rewarded?.Invoke();
    }

    private void OpenClose()
    {
        if (_closable) return;
        _closable = true;
        if (countdown is not null) countdown.gameObject.SetActive(false);
        if (btnClose is null) return;
        btnClose.gameObject.SetActive(true);
        btnClose.transform.localScale = new System.Numerics.Vector3(0.6f, 0.6f, 1);
        btnClose.transform.ScaleTo(1f, 0.2f).SetEase(Ease.OutBack).SetUpdate(true);
    }

    /// <summary>What Back does while the ad is up: the same as the close button once it is there.</summary>
    public void OnBack()
    {
        if (confirm is { gameObject.activeSelf: true }) Confirming(false);
        else if (_closable) OnClose();
    }

    /// <summary>The player followed the call to action: the ad goes, but a reward not yet earned asks first.</summary>
    public void Leave() => OnClose();

    private void OnClose()
    {
        if (kind == Kind.Rewarded && !_rewarded && confirm is not null) Confirming(true);
        else Close();
    }

    private void Confirming(bool open) => confirm?.gameObject.SetActive(open);

    /// <summary>Takes the ad off the screen and reports it, once.</summary>
    public void Close()
    {
        if (_closed) return;
        _closed = true;
        Destroy(gameObject);
        Closed?.Invoke(_rewarded);
    }
}
