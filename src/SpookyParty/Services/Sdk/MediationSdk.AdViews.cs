/*
 * Runs the banner and medium-rectangle ads: creates their views, loads house ads into them, shows
 * or hides them and refreshes them on a timer. A create call finds or builds the state in _views,
 * places the view and calls Reload; the answer goes to Display if the game wants the view shown,
 * and ScheduleRefresh later leads back to Reload. Showing and loading may come in either order,
 * since the wish is remembered until an ad arrives. Answers and timers come later, so they compare
 * Generation and check that the view is alive before touching it.
 */
using System.Numerics;
using Lantern.Core;
using Lantern.Graphics;
using Lantern.UI;
using SpookyParty.Services.Kit;

namespace SpookyParty.Services.Sdk;

public sealed partial class MediationSdk
{
    /// <summary>
    /// Keyed by ad unit id, with banners and rectangles together, so one id can serve only one of
    /// the two formats at a time.
    /// </summary>
    private readonly Dictionary<string, AdViewState> _views = new();

    /// <summary>A banner or rectangle the game created: its unit, its view, and whether the game wants it shown.</summary>
    private sealed class AdViewState(HouseAdUnit unit, HouseAdView view, MediationEvents events)
    {
        public HouseAdUnit Unit { get; } = unit;
        public HouseAdView View { get; } = view;
        public MediationEvents Events { get; } = events;
        /// <summary>
        /// The ad taken for this view; null until a first load succeeds. It stays during a refresh,
        /// so the old ad remains up until the new one arrives.
        /// </summary>
        public AdInfo? Current;
        /// <summary>
        /// What the game asked for, not what is on screen: it can be true while no ad has loaded
        /// yet.
        /// </summary>
        public bool Visible;
        /// <summary>
        /// Whether Current has already been paid for; reset with each newly loaded ad.
        /// </summary>
        public bool Impressed;
        /// <summary>
        /// Raised by each load that starts and by DestroyView. A callback that captured an older
        /// number is stale and does nothing.
        /// </summary>
        public int Generation;
        public bool RefreshPending;
        public readonly Dictionary<string, string> Extras = new();
        public float WidthPixels;
    }

    // --- banner

    public void CreateBanner(string adUnitId, AdViewPosition position)
    {
        // A call before the SDK has started is dropped with a warning, not queued, so the game
        // must create the banner again afterwards.
        if (!Ready(nameof(CreateBanner))) return;
        var state = View(adUnitId, BannerFormat, Network.banner, Banner, HouseAdViewBuilder.Banner);
        Place(state, position);
        Reload(state);
    }

    public void SetBannerExtraParameter(string adUnitId, string key, string value)
    {
        // An unknown unit is ignored, so a value set before CreateBanner is lost.
        if (_views.TryGetValue(adUnitId, out var state)) state.Extras[key] = value;
    }

    public void SetBannerBackgroundColor(string adUnitId, Color color)
    {
        if (_views.TryGetValue(adUnitId, out var state)) state.View.SetBackground(color);
    }

    public void SetBannerWidth(string adUnitId, float widthPixels)
    {
        if (_views.TryGetValue(adUnitId, out var state)) state.WidthPixels = widthPixels;
    }

    public void ShowBanner(string adUnitId) => SetVisible(adUnitId, true);

    public void HideBanner(string adUnitId) => SetVisible(adUnitId, false);

    public void DestroyBanner(string adUnitId) => DestroyView(adUnitId);

    // --- medium rectangle

    public void CreateMRec(string adUnitId, AdViewPosition position)
    {
        if (!Ready(nameof(CreateMRec))) return;
        var state = View(adUnitId, MrecFormat, Network.mrec, Mrec, HouseAdViewBuilder.Mrec);
        Place(state, position);
        Reload(state);
    }

    public void ShowMRec(string adUnitId) => SetVisible(adUnitId, true);

    public void HideMRec(string adUnitId) => SetVisible(adUnitId, false);

    public void UpdateMRecPosition(string adUnitId, AdViewPosition position)
    {
        if (_views.TryGetValue(adUnitId, out var state)) Place(state, position);
    }

    /// <summary>Places the rectangle's top-left corner at (x, y) density-independent units from the screen's top-left.</summary>
    public void UpdateMRecPosition(string adUnitId, float x, float y)
    {
        if (!_views.TryGetValue(adUnitId, out var state)) return;
        var rt = (RectTransform)state.View.transform;
        // Anchors and pivot all sit at the top left, so the view's own corner lands on the point.
        // Interface y grows upwards, hence the minus sign: y = 20 moves it down.
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0, 1);
        rt.anchoredPosition = new Vector2(x * ServicesPalette.UnitsPerDp, -y * ServicesPalette.UnitsPerDp);
    }

    /// <summary>Whether the view of this unit is on screen with an ad in it (what the player sees).</summary>
    public bool IsShowing(string adUnitId) => _views.TryGetValue(adUnitId, out var s) && s.View.gameObject.activeSelf;

    /// <summary>The view of a banner or rectangle unit, for tests and the developer scene.</summary>
    public HouseAdView? ViewOf(string adUnitId) => _views.TryGetValue(adUnitId, out var s) ? s.View : null;

    public string? ExtraParameter(string adUnitId, string key)
        => _views.TryGetValue(adUnitId, out var s) && s.Extras.TryGetValue(key, out var v) ? v : null;

    private AdViewState View(string adUnitId, string format, AdUnitConfig settings, MediationEvents events, Func<RectTransform, string, HouseAdView> build)
    {
        // Creating a unit twice reuses its living view and state. If the view was destroyed
        // elsewhere, a new state replaces the entry.
        if (_views.TryGetValue(adUnitId, out var known) && EngineObject.IsAlive(known.View)) return known;
        var view = build(HouseAdLayer.Current.Banners, format == BannerFormat ? "MediationBanner" : "MediationMrec");
        var state = new AdViewState(new HouseAdUnit(adUnitId, format, Network, settings, _config), view, events);
        view.Clicked += () =>
        {
            // Reads the ad at the moment of the click, so after a refresh the click is reported
            // for the new ad.
            if (state.Current is not { } ad) return;
            events.Clicked(adUnitId, ad);
            HouseAdLayer.Current.Choose(ad.Creative.mode);
        };
        return _views[adUnitId] = state;
    }

    private static void Place(AdViewState state, AdViewPosition position)
    {
        var rt = (RectTransform)state.View.transform;
        if (state.Unit.Format == BannerFormat)
        {
            // A banner spans the width; only its edge changes.
            var top = position == AdViewPosition.TopCenter;
            // Only TopCenter puts a banner at the top; any other position puts it at the bottom.
            rt.anchorMin = new Vector2(0, top ? 1 : 0);
            rt.anchorMax = new Vector2(1, top ? 1 : 0);
            rt.pivot = new Vector2(0.5f, top ? 1 : 0);
            rt.anchoredPosition = Vector2.Zero;
            return;
        }
        var y = position switch { AdViewPosition.TopCenter => 1f, AdViewPosition.BottomCenter => 0f, _ => 0.5f };
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, y);
        rt.anchoredPosition = Vector2.Zero;
    }

    private void Reload(AdViewState state)
    {
        // A load already on its way answers for this one too.
        if (state.Unit.IsLoading) return;
        var generation = ++state.Generation;
        state.Unit.Drop();
        state.Unit.Load(
            ad =>
            {
                if (generation != state.Generation || !EngineObject.IsAlive(state.View)) return;
                // Current is set and Impressed cleared before Loaded is raised, so a handler may
                // call ShowBanner at once. The code below then runs a second time for the same ad,
                // but Impressed prevents a second payment and RefreshPending a second timer.
                state.Current = state.Unit.Take("");
                state.Impressed = false;
                state.Events.Loaded(state.Unit.Id, ad);
                if (!state.Visible) return;
                Display(state);
                ScheduleRefresh(state);
            },
            error =>
            {
                if (generation != state.Generation) return;
                // With no ad on the view yet, a failure schedules nothing; another create call is
                // needed to load again.
                state.Events.LoadFailed(state.Unit.Id, error);
                // A refresh that fails keeps the ad already on screen and tries again on the next round.
                if (state.Current is not null) ScheduleRefresh(state);
            });
    }

    private void SetVisible(string adUnitId, bool visible)
    {
        if (!_views.TryGetValue(adUnitId, out var state) || !EngineObject.IsAlive(state.View)) return;
        var was = state.Visible;
        state.Visible = visible;
        if (!visible) state.View.gameObject.SetActive(false);
        else if (state.Current is not null) Display(state);
        // Only the change from hidden to shown starts a timer. Hiding does not cancel one: with a
        // refresh of 30 s, a banner hidden at 5 s and shown again at 10 s still reloads at 30 s.
        if (visible && !was && state.Current is not null) ScheduleRefresh(state);
    }

    private void Display(AdViewState state)
    {
        if (state.Current is not { } ad) return;
        if (state.View.Creative != ad.Creative) state.View.Fill(ad.Creative);
        state.View.gameObject.SetActive(true);
        if (state.Impressed) return;
        // Set before the event, so a handler that shows the view again cannot cause a second
        // payment. Hiding and showing the same ad pays once.
        state.Impressed = true;
        state.Events.RevenuePaid(state.Unit.Id, ad);
    }

    private void ScheduleRefresh(AdViewState state)
    {
        var every = state.Unit.Settings.refresh;
        // A refresh of zero or less turns refreshing off, and a view has at most one timer
        // waiting.
        if (every <= 0 || state.RefreshPending) return;
        state.RefreshPending = true;
        var generation = state.Generation;
        AdScheduler.Current.After(every, () =>
        {
            // Cleared before Reload, because the load's answer calls ScheduleRefresh, which would
            // return at once if the flag were still set.
            state.RefreshPending = false;
            // A hidden view ends the cycle here; SetVisible starts it again.
            if (generation != state.Generation || !state.Visible || !EngineObject.IsAlive(state.View)) return;
            Reload(state);
        });
    }

    private void DestroyView(string adUnitId)
    {
        if (!_views.Remove(adUnitId, out var state)) return;
        // Pending loads and timers still hold this state after it leaves the dictionary; the new
        // number makes them stop.
        state.Generation++;
        if (EngineObject.IsAlive(state.View)) EngineObject.Destroy(state.View.gameObject);
    }
}
