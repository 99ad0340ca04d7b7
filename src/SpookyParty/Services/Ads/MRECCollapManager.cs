using System.Collections;
using Lantern.Core;
using Lantern.UI;
using SpookyParty.Core;
using SpookyParty.Core.Singletons;
using SpookyParty.Services.Sdk;

namespace SpookyParty.Services.Ads;

/// <summary>
/// The timed medium rectangle: shown with a game-drawn frame and its close button above the bottom
/// banner when a quiz or a result comes up, gone after <c>collap_life_time</c> seconds or when closed,
/// leaving the plain banner. With <c>collap_on_off</c> off the same requests show only the banner. The frame
/// is drawn only around a rectangle that is there: while the rectangle has no fill, is still loading, is
/// switched off remotely or was taken down, the frame stays down with it, and it comes up in the same frame
/// as a rectangle that arrives late (see <see cref="FollowRectangle"/>), so there is never an empty plate.
/// </summary>
public class MRECCollapManager : MonoSingleton<MRECCollapManager>
{
    public GameObject? _mrecView;
    public Button? _btnClose;

    /// <summary>Whether the timed rectangle is wanted now: shown, and neither closed nor over its life time.</summary>
    public bool IsUp { get; private set; }

    private Coroutine? _lifeTime;
    private Coroutine? _refresh;

    private static bool Debugging => AdsManager.instance?.isDebug ?? GameOptions.Current.NoAds;

    public override void Initiate() => DontDestroyOnLoad(gameObject);

    protected override void Start() => _btnClose?.onClick.AddListener(HideCollap);

    public void ShowCollap()
    {
        if (Debugging) return;
        if (Remote.CollapOnOff == 0)
        {
            AdsManager.ShowBanner();
            return;
        }
        IsUp = true;
        AdsManager.ShowMRECCustom();
        FollowRectangle();
        SetHideCollapByTime();
    }

    /// <summary>Restarts the life time from now (game time; the value is read as the wait starts).</summary>
    public void SetHideCollapByTime()
    {
        if (_lifeTime is not null) StopCoroutine(_lifeTime);
        _lifeTime = StartCoroutine(After(Remote.CollapLifeTime, HideCollap));
    }

    // The life-time task is left running: its end hides nothing new and shows the banner again.
    public void HideCollap()
    {
        IsUp = false;
        _mrecView?.SetActive(false);
        AdsManager.HideMRECsAndShowBanner();
    }

    public void HideAndStopCollap()
    {
        IsUp = false;
        _mrecView?.SetActive(false);
        AdsManager.HideMRECs();
        if (_refresh is not null) StopCoroutine(_refresh);
        if (_lifeTime is not null) StopCoroutine(_lifeTime);
        _refresh = _lifeTime = null;
    }

    /// <summary>
    /// Puts the frame up exactly while the timed rectangle is wanted and the rectangle is on screen. Run by
    /// <see cref="AdRoom"/> every frame after the game is laid out, before anything is drawn.
    /// </summary>
    public void FollowRectangle()
    {
        if (_mrecView is null) return;
        var there = IsUp && AdsManager.instance is { } ads && MediationSdk.Current.IsShowing(ads.mrecAdUnitId);
        if (_mrecView.activeSelf != there) _mrecView.SetActive(there);
    }

    public void SetReloadCollapByTime()
    {
        if (_refresh is not null) StopCoroutine(_refresh);
        _refresh = StartCoroutine(After(Remote.TimeRefreshCollapBanner, ShowCollap));
    }

    private static IEnumerator After(float seconds, Action then)
    {
        yield return new WaitForSeconds(seconds);
        then();
    }
}
