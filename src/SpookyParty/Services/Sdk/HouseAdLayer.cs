using Lantern.Platform.Devices.Overlays;
using Lantern.Core;
using Lantern.Hosting;
using Lantern.Platform;
using Lantern.UI;
using SpookyParty.Services.Kit;

namespace SpookyParty.Services.Sdk;

/// <summary>
/// Where the stand-in networks draw their ads: two canvases above every game canvas (banners and
/// rectangles, then full-screen ads over them), below the system's own dialog and toasts. They are made
/// on first use and survive scene loads, like an SDK's views over the game's activity.
/// </summary>
public sealed class HouseAdLayer
{
    public const int BannerOrder = 30000;
    public const int FullScreenOrder = 31000;
    public const string BannerRootName = "HouseAdBanners";
    public const string FullScreenRootName = "HouseAdFullScreen";

    private readonly Engine _engine;
    private readonly List<HouseFullScreenAd> _open = new();
    private RectTransform? _banners;
    private RectTransform? _fullScreen;

    public HouseAdLayer(Engine engine)
    {
        _engine = engine;
        // After the event system has settled the Back key, before the game's updates read it.
        engine.Hook(FramePhase.Input, BackClosesAd, order: 90);
    }

    public static HouseAdLayer Current => Engine.Require().Service<HouseAdLayer>();

    public RectTransform Banners => EngineObject.IsAlive(_banners) ? _banners! : _banners = ServicesUi.OverlayRoot(BannerRootName, BannerOrder);

    /// <summary>
    /// Keeps the banners and rectangles out of sight and touch (or lets them back) without changing what the
    /// game asked of them, so they come back as they were; a prompt that wants the player's answer is then
    /// the only thing asking for attention.
    /// </summary>
    public void HoldBack(bool held)
    {
        if (BannersIfMade is not { } banners) return;
        var group = banners.GetComponent<CanvasGroup>() ?? banners.gameObject.AddComponent<CanvasGroup>();
        if (group.alpha == (held ? 0 : 1)) return;
        group.alpha = held ? 0 : 1;
        group.blocksRaycasts = !held;
        Debug.Log(held ? "Banner and rectangle ads held back while a prompt is up" : "Banner and rectangle ads back");
    }

    /// <summary>The banners' and rectangles' root if any ad view was made (looking does not make one).</summary>
    public RectTransform? BannersIfMade => EngineObject.IsAlive(_banners) ? _banners : null;

    public RectTransform FullScreen => EngineObject.IsAlive(_fullScreen) ? _fullScreen! : _fullScreen = ServicesUi.OverlayRoot(FullScreenRootName, FullScreenOrder);

    /// <summary>The full-screen ad on top, or none.</summary>
    public HouseFullScreenAd? Showing => _open.Count > 0 ? _open[^1] : null;

    /// <summary>
    /// Puts a full-screen ad over the game. As on a phone, the game's activity is paused while the ad's
    /// covers it and resumed just before the network reports the close, so the return looks like any
    /// return from the background.
    /// </summary>
    public HouseFullScreenAd Present(HouseFullScreenAd.Kind kind, AdInfo ad, AdUnitConfig settings, Action<bool> closed, Action clicked, Action? rewarded = null)
    {
        var view = HouseFullScreenAdBuilder.Build(FullScreen, kind, ad.Creative, settings);
        _open.Add(view);
        string? promoted = null;
        view.Clicked += () =>
        {
            Debug.Log($"House ad tapped: {ad.Creative.mode} ({ad.AdUnitIdentifier})");
            clicked();
            // As a store link leaves the ad behind: the ad closes (a rewarded one asks first) and the mode opens after.
            promoted = ad.Creative.mode;
            view.Leave();
        };
        if (rewarded is not null) view.Rewarded += rewarded;
        view.Closed += earned =>
        {
            _open.Remove(view);
            if (_open.Count == 0) Uncover();
            closed(earned);
            if (promoted is { } mode) Choose(mode);
        };
        if (_open.Count == 1) Cover();
        GameCover.Current.Report(view.gameObject, "full-screen ad");
        return view;
    }

    /// <summary>
    /// The mode a house ad's call to action promotes, chosen by the player; the game opens it. For a
    /// full-screen ad it comes once the ad has closed and the screen under it has carried on.
    /// </summary>
    public event Action<string>? ModeChosen;

    /// <summary>Hands the promoted mode of a tapped call to action to the game.</summary>
    public void Choose(string mode)
    {
        if (ModeChosen is null) Debug.Log($"Nothing opens the promoted mode '{mode}' in this run");
        ModeChosen?.Invoke(mode);
    }

    /// <summary>
    /// True only while the game's activity comes back from under a full-screen ad: the pause that ends is
    /// the ad's, not the player's trip away, so it must never count as coming back to the game.
    /// </summary>
    public bool ResumingFromAd { get; private set; }

    private float _heldTimeScale = 1f;

    // Nothing on the game's clock fires under the ad (countdowns, delayed calls, a hidden rectangle's
    // timers); the ad itself runs on real time.
    private void Cover()
    {
        _heldTimeScale = _engine.Clock.timeScale;
        _engine.Clock.timeScale = 0;
        _engine.SetPaused(true);
    }

    private void Uncover()
    {
        _engine.Clock.timeScale = _heldTimeScale;
        ResumingFromAd = true;
        try { _engine.SetPaused(false); }
        finally { ResumingFromAd = false; }
    }

    private void BackClosesAd()
    {
        if (Showing is not { } ad || !_engine.Input.BackPressed) return;
        _engine.Input.BackPressed = false;
        ad.OnBack();
    }
}
