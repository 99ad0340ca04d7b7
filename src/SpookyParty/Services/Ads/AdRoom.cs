using Lantern.Platform.Devices.Overlays;
using Lantern.Core;
using Lantern.Graphics;
using Lantern.Hosting;
using Lantern.Platform;
using Lantern.UI;
using SpookyParty.Core.Singletons;
using SpookyParty.Core.UI;
using SpookyParty.Services.Sdk;

namespace SpookyParty.Services.Ads;

/// <summary>
/// The medium rectangle belongs to the screen or popup that asked for it. Once per frame, after the game
/// has laid itself out: a request made this frame goes to the view then on top, if that view has room for
/// the rectangle (no control it needs under it), and otherwise the rectangle stays down; when another view
/// comes on top without asking for it, or the owner's own controls move under it (a panel popping in), it
/// goes down, frame and all. So a rectangle is never left over the next screen's answers or list. The banner
/// strip keeps to the same room: on a view whose controls reach down under it (a list, a bottom button) it
/// stays down. All of it happens before the frame is drawn, so the player never sees an ad over the game.
/// </summary>
public sealed class AdRoom
{
    private readonly Engine _engine;
    private bool _requested;
    private SetupBehaviour? _owner;

    public AdRoom(Engine engine)
    {
        _engine = engine;
        engine.Hook(FramePhase.Layout, Settle, order: 1000);
    }

    public static AdRoom Current => Engine.Require().Service<AdRoom>();

    /// <summary>The view the rectangle is shown for, or none.</summary>
    public SetupBehaviour? Owner => _owner;

    /// <summary>A screen asked for the rectangle; the view on top at the end of this frame owns it.</summary>
    public void Requested() => _requested = true;

    // Finding the controls the player needs walks the whole interface, so it is done when something changed
    // (a request, another view on top, an ad view shown or gone) and otherwise a few times a second, for
    // pop-ins and scrolled lists. The cheap checks run every frame.
    private const double LookEvery = 0.25;
    private double _nextLook;
    private (SetupBehaviour? top, bool rectangle, bool banner, bool frame) _lastState;
    private List<(Selectable control, Rect area)>? _needed;

    private void Settle()
    {
        if (AdsManager.instance is not { } ads) return;
        HouseAdLayer.Current.HoldBack(GameCover.Current.Covering.Any(Prompts.Contains));
        var sdk = MediationSdk.Current;
        if (MRECCollapManager.HasInstance) MRECCollapManager.Instance.FollowRectangle();
        var frameUp = MRECCollapManager.HasInstance && MRECCollapManager.Instance._mrecView is { activeInHierarchy: true };
        var state = (TopView(), sdk.IsShowing(ads.mrecAdUnitId), sdk.IsShowing(ads.bannerAdUnitId), frameUp);
        var now = _engine.Clock.realtimeSinceStartup;
        // While a control is under the rectangle the room is looked at every frame, so the rectangle goes down
        // as soon as the control has stayed there a settling moment, not a look later.
        if (!_requested && state == _lastState && now < _nextLook && double.IsNaN(_coveredSince)) return;
        _lastState = state;
        _nextLook = now + LookEvery;
        _needed = null;
        Rectangle(ads);
        Frame();
        Banner(ads);
        // A rectangle taken down just now takes its frame with it before the frame is drawn.
        if (MRECCollapManager.HasInstance) MRECCollapManager.Instance.FollowRectangle();
        _needed = null;
    }

    /// <summary>What asks the player for an answer: while one is up, no banner or rectangle asks for attention beside it.</summary>
    public static readonly HashSet<string> Prompts = ["rating prompt", "store review sheet", "consent form", "permission dialog", "offline prompt"];

    // The first control the player needs under an ad view, or none; the controls are found once per look.
    private string? Covered(HouseAdView? view) => view is not null ? Covered(view.transform) : null;

    private string? Covered(Transform view)
    {
        if (UISpace.VisibleRect((RectTransform)view) is not { } area) return null;
        _needed ??= AdCoverCheck.NeededControls().ToList();
        return AdCoverCheck.FirstCovered(area, _needed);
    }

    // The frame reaches beyond the rectangle (its header and margins), so it keeps to the same room too.
    private void Frame()
    {
        if (!MRECCollapManager.HasInstance || MRECCollapManager.Instance._mrecView is not { activeInHierarchy: true } frame) return;
        if (Covered(frame.transform) is not { } covered) return;
        Debug.Log($"No room for the rectangle's frame on {Name(TopView())} ({covered} is under it); it goes down");
        MRECCollapManager.Instance.HideCollap();
    }

    private void Banner(AdsManager ads)
    {
        if (!MediationSdk.Current.IsShowing(ads.bannerAdUnitId) || Covered(MediationSdk.Current.ViewOf(ads.bannerAdUnitId)) is not { } covered) return;
        Debug.Log($"No room for the banner on {Name(TopView())} ({covered} reaches under it); it stays down");
        AdsManager.HideBanner();
    }

    private void Rectangle(AdsManager ads)
    {
        if (!MediationSdk.Current.IsShowing(ads.mrecAdUnitId))
        {
            _requested = false;
            _owner = null;
            return;
        }
        var top = TopView();
        var covered = Covered(MediationSdk.Current.ViewOf(ads.mrecAdUnitId));
        if (_requested)
        {
            _requested = false;
            _owner = top;
            if (covered is null) return;
            Debug.Log($"No room for the rectangle ad on {Name(top)} ({covered} is where it would go); the banner stays");
            TakeDown();
            return;
        }
        if (top != _owner)
        {
            Debug.Log($"The rectangle ad goes with {Name(_owner)}: {Name(top)} did not ask for it");
            TakeDown();
        }
        else if (covered is null) _coveredSince = double.NaN;
        else if (double.IsNaN(_coveredSince)) _coveredSince = _engine.Clock.realtimeSinceStartup;
        // A panel that pops in overshoots for a moment; only a control that stays under the ad counts.
        else if (_engine.Clock.realtimeSinceStartup - _coveredSince >= SettleSeconds)
        {
            Debug.LogWarning($"The rectangle ad would cover {covered} on {Name(top)}; it goes down");
            TakeDown();
        }
    }

    // Short of half a second: a control a player sees under an ad that long counts as covered (the soak's
    // watcher looks twice a second), and a first look may come a quarter of a second late.
    private const double SettleSeconds = 0.2;
    private double _coveredSince = double.NaN;

    private void TakeDown()
    {
        _owner = null;
        _coveredSince = double.NaN;
        if (MRECCollapManager.HasInstance && MRECCollapManager.Instance.IsUp) MRECCollapManager.Instance.HideCollap();
        else AdsManager.HideMRECs();
    }

    private static string Name(SetupBehaviour? view) => view?.GetType().Name ?? "no screen";

    /// <summary>The view the player acts on (see <see cref="ViewRegistry{T}.TopView"/>), or none before the game's views exist.</summary>
    public static SetupBehaviour? TopView() => UIManager.HasInstance ? UIManager.Instance.TopView() : null;
}
