using Lantern.Core;
using SpookyParty.Home;
using SpookyParty.Services.Prompts;
using SpookyParty.Services.Sdk;

namespace SpookyParty.Core.UI;

/// <summary>
/// Whether anything covers the game's screens: the settings popup, the rating prompt, the consent form, a
/// full-screen ad, or any overlay that reports itself. A screen that plays something in time (a quiz round)
/// holds it while the game is covered and picks it up where it was once nothing covers it any more.
/// </summary>
public sealed class GameCover
{
    private readonly HashSet<object> _reported = new(ReferenceEqualityComparer.Instance);

    public GameCover(Engine engine) { }

    public static GameCover Current => Engine.Require().Service<GameCover>();

    /// <summary>An overlay says it came (<paramref name="covering"/> true) or went; each overlay counts once however often it says so.</summary>
    public void Report(object overlay, bool covering)
    {
        if (covering) _reported.Add(overlay);
        else _reported.Remove(overlay);
    }

    /// <summary>True while any overlay covers the game.</summary>
    public bool IsCovered => _reported.Count > 0 || KnownOverlayShowing();

    // The overlays the game already has, read where they keep their state, so none of them needs to report.
    private static bool KnownOverlayShowing()
    {
        if (UIManager.Instance is { } ui && (ui.GetPopup<PopupSetting>() is { isShowing: true } || ui.GetPopup<RateUsPopupUI>() is { isShowing: true }))
            return true;
        var engine = Engine.Require();
        if (engine.TryGetService<HouseAdLayer>(out var ads) && ads?.Showing is not null) return true;
        return engine.TryGetService<ConsentInformation>(out var consent) && consent is { IsShowing: true };
    }
}
