using System.Collections;
using Lantern.Core;
using Lantern.UI;
using SpookyParty.Core;
using SpookyParty.Core.Singletons;

namespace SpookyParty.Services.Ads;

/// <summary>
/// The timed medium rectangle: shown with a game-drawn frame and its close button above the bottom
/// banner when a quiz or a result comes up, gone after <c>collap_life_time</c> seconds or when closed,
/// leaving the plain banner. With <c>collap_on_off</c> off the same requests show only the banner.
/// </summary>
public class MRECCollapManager : MonoSingleton<MRECCollapManager>
{
    public GameObject? _mrecView;
    public Button? _btnClose;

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
        _mrecView?.SetActive(true);
        AdsManager.ShowMRECCustom();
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
        _mrecView?.SetActive(false);
        AdsManager.HideMRECsAndShowBanner();
    }

    public void HideAndStopCollap()
    {
        _mrecView?.SetActive(false);
        AdsManager.HideMRECs();
        if (_refresh is not null) StopCoroutine(_refresh);
        if (_lifeTime is not null) StopCoroutine(_lifeTime);
        _refresh = _lifeTime = null;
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
