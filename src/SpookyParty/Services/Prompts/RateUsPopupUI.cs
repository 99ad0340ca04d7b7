using Lantern.Platform.Devices.Overlays;
using System.Collections;
using Lantern.Core;
using Lantern.Graphics;
using Lantern.Platform;
using Lantern.UI;
using SpookyParty.Core.UI;

namespace SpookyParty.Services.Prompts;

/// <summary>
/// The star-rating prompt: offered at most once per installation, 2 s after it is first asked for; a
/// top rating goes on to the store's in-app review. "rate_done" is written before the prompt shows, so
/// a prompt never answered is not offered again either.
/// </summary>
public class RateUsPopupUI : PopupBase
{
    public const string RateDoneKey = "rate_done";

    public List<Button> _btnArray = new();
    public List<Image> _imgArray = new();
    public Sprite? _goldStar;
    public Sprite? _silverStar;
    public ReviewClient? _reviewClient;
    public int _rateCount;
    /// <summary>Closes the prompt without a rating; it is not offered again (it is offered once per installation).</summary>
    public Button? _btnNotNow;

    private bool _busy;

    public override void OnInit()
    {
        base.OnInit();
        GameCover.Current.Report(gameObject, "rating prompt", () => isShowing);
    }

    public override void LoadComponents()
    {
        base.LoadComponents();
        _reviewClient ??= GetComponent<ReviewClient>() ?? gameObject.AddComponent<ReviewClient>();
    }

    protected override void Start()
    {
        _btnNotNow?.onClick.AddListener(ClickNotNow);
        for (var i = 0; i < _btnArray.Count; i++)
        {
            var index = i;
            _btnArray[i].onClick.AddListener(() =>
            {
                // One rating per showing: taps while the stars light up are ignored.
                if (_busy) return;
                _rateCount = index;
                StartCoroutine(StarAnimation());
            });
        }
    }

    public void ClickNotNow()
    {
        // Once the stars have started, the rating is on its way; the prompt closes by itself.
        if (_busy || !isShowing) return;
        Debug.Log("Rating prompt closed without a rating");
        OnHide();
    }

    public override void OnShow()
    {
        if (PlayerPrefs.HasKey(RateDoneKey))
        {
            OnHide();
            return;
        }
        PlayerPrefs.SetInt(RateDoneKey, 1);
        PlayerPrefs.Save();
        StartCoroutine(ShowLater());
    }

    private IEnumerator ShowLater()
    {
        yield return new WaitForSecondsRealtime(2f);
        base.OnShow();
        _rateCount = 0;
        _busy = false;
        foreach (var image in _imgArray) image.sprite = _silverStar;
    }

    private IEnumerator StarAnimation()
    {
        _busy = true;
        for (var i = 0; i < _imgArray.Count; i++)
        {
            _imgArray[i].sprite = i <= _rateCount ? _goldStar : _silverStar;
            yield return new WaitForSecondsRealtime(0.1f);
        }
        RateForUs(_rateCount);
    }

    /// <summary>The rating step with star index <paramref name="rateCount"/> (from 0): the fifth star asks the store for a review.</summary>
    public void RateForUs(int rateCount)
    {
        _busy = true;
        if (rateCount >= 4) _reviewClient?.StartRequestReview();
        StartCoroutine(CloseAfter(rateCount * 0.1f + 0.5f));
    }

    private IEnumerator CloseAfter(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        yield return new WaitForSecondsRealtime(0.15f);
        OnHide();
        _busy = false;
    }
}
