/*
 * Holds a scene's views in arrays and dictionaries, and shows, hides or finds them by type. A
 * subclass must have the arrays filled before OnInit builds the dictionaries from them; until then
 * each lookup by type fails. Show, hide and get go through the dictionaries, while release, reset
 * and the back button walk the arrays.
 */
using Lantern.Core;
using Lantern.Hosting;
using SpookyParty.Core.Singletons;

namespace SpookyParty.Core.UI;

/// <summary>
/// The registry of screens and popups, keyed by class name. There is no stack and no current screen:
/// a screen that leads elsewhere hides itself and asks for the next; the sibling order decides what
/// draws on top. Back is offered to the popups, then the screens, last first.
/// </summary>
public abstract class ViewRegistry<T> : MonoSingleton<T> where T : ViewRegistry<T>, new()
{
    public ScreenBase[] arrScreens = [];
    public Dictionary<string, ScreenBase> dicScreens = new();
    public PopupBase[] arrPopups = [];
    public Dictionary<string, PopupBase> dicPopups = new();

    public virtual void OnInit()
    {
        foreach (var screen in arrScreens)
        {
            var key = screen.GetName();
            if (!dicScreens.TryAdd(key, screen))
                Debug.LogError("Invalid screen name " + key + " of gameObject " + screen.gameObject.name);
        }
        // Runs after the loop above so that a screen's OnInit can already look up any registered
        // screen. Popups are registered only afterwards, so on the first run a screen cannot find
        // one here.
        foreach (var screen in arrScreens) screen.OnInit();
        // A popup whose name is taken is skipped without a message, yet it stays in the array and
        // is still initialised and asked about back.
        foreach (var popup in arrPopups) dicPopups.TryAdd(popup.GetName(), popup);
        foreach (var popup in arrPopups) popup.OnInit();
    }

    public void OnRelease() { foreach (var s in arrScreens) s.OnRelease(); }

    public void ResetAllScreen() { foreach (var s in arrScreens) s.OnReset(); }

    public TScreen? ShowScreen<TScreen>() where TScreen : ScreenBase
    {
        // The key is the exact type argument, whereas GetName by default gives the view's runtime
        // class, so asking for a base class does not find a derived screen.
        var key = typeof(TScreen).FullName!;
        if (!dicScreens.TryGetValue(key, out var screen))
        {
            Debug.LogError("Invalid screen " + key);
            return null;
        }
        screen.OnShow();
        return screen as TScreen;
    }

    public TScreen? HideScreen<TScreen>() where TScreen : ScreenBase
    {
        // Unlike ShowScreen, a missing screen gives null with no log entry.
        if (!dicScreens.TryGetValue(typeof(TScreen).FullName!, out var screen)) return null;
        screen.OnHide();
        return screen as TScreen;
    }

    public TScreen? GetScreen<TScreen>() where TScreen : ScreenBase
        => dicScreens.TryGetValue(typeof(TScreen).FullName!, out var screen) ? screen as TScreen : null;

    public TPopup? ShowPopup<TPopup>() where TPopup : PopupBase
    {
        if (!dicPopups.TryGetValue(typeof(TPopup).FullName!, out var popup)) return null;
        popup.OnShow();
        return popup as TPopup;
    }

    public TPopup? HidePopup<TPopup>() where TPopup : PopupBase
    {
        if (!dicPopups.TryGetValue(typeof(TPopup).FullName!, out var popup)) return null;
        popup.OnHide();
        return popup as TPopup;
    }

    public TPopup? GetPopup<TPopup>() where TPopup : PopupBase
        => dicPopups.TryGetValue(typeof(TPopup).FullName!, out var popup) ? popup as TPopup : null;

    protected override void Update()
    {
        if (!Input.backPressed) return;
        // The first view to return true consumes the press. isShowing is not checked here, so
        // hidden views are asked too and an OnBack override must test that itself.
        for (var i = arrPopups.Length - 1; i >= 0; i--)
            if (arrPopups[i].OnBack()) return;
        for (var i = arrScreens.Length - 1; i >= 0; i--)
            if (arrScreens[i].OnBack()) return;
    }
}
