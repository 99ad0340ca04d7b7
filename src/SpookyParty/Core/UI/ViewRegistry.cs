using Lantern.Platform.Devices.Overlays;
using Lantern.Core;
using Lantern.Hosting;
using Lantern.Platform;
using Lantern.UI;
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
        foreach (var screen in arrScreens) screen.OnInit();
        foreach (var popup in arrPopups) dicPopups.TryAdd(popup.GetName(), popup);
        foreach (var popup in arrPopups) popup.OnInit();
    }

    public void OnRelease() { foreach (var s in arrScreens) s.OnRelease(); }

    public void ResetAllScreen() { foreach (var s in arrScreens) s.OnReset(); }

    public TScreen? ShowScreen<TScreen>() where TScreen : ScreenBase
    {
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
        // An overlay that is not one of the game's views (an ad, a form, a store sheet) has the keys.
        if (GameCover.Current.CoveringObjects.Any(o => o.GetComponent<PopupBase>() is null && o.GetComponent<ScreenBase>() is null)) return;
        if (Input.backPressed) Back();
        else if ((Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space)) && EventSystem.current.currentSelectedGameObject is null)
            Top(p => p.MainControl, s => s.MainControl)?.Press();
    }

    // A view's own OnBack comes first; otherwise Back is the top-most view's back or close control, and
    // a view without one swallows it, so Back never reaches a screen the player cannot see.
    private void Back()
    {
        for (var i = arrPopups.Length - 1; i >= 0; i--)
            if (arrPopups[i].OnBack()) return;
        for (var i = arrScreens.Length - 1; i >= 0; i--)
            if (arrScreens[i].OnBack()) return;
        var control = Top(p => p.BackControl, s => s.BackControl);
        if (control is not null) Debug.Log("Back presses " + control.name);
        control?.Press();
    }

    /// <summary>The chosen control of the top-most showing view.</summary>
    private Button? Top(Func<PopupBase, Button?> ofPopup, Func<ScreenBase, Button?> ofScreen)
        => TopView() switch
        {
            PopupBase popup => ofPopup(popup),
            ScreenBase screen => ofScreen(screen),
            _ => null,
        };

    /// <summary>
    /// The view the player acts on: the showing popup drawn last, else the showing screen drawn last, that
    /// can be touched (one put out of sight, or left showing but let through, is passed over).
    /// </summary>
    public SetupBehaviour? TopView()
    {
        for (var i = arrPopups.Length - 1; i >= 0; i--)
            if (arrPopups[i].isShowing && arrPopups[i].isActiveAndEnabled && CanvasGroup.BlocksRaycasts(arrPopups[i].transform)) return arrPopups[i];
        for (var i = arrScreens.Length - 1; i >= 0; i--)
            if (arrScreens[i].isShowing && arrScreens[i].isActiveAndEnabled && CanvasGroup.BlocksRaycasts(arrScreens[i].transform))
                return arrScreens[i];
        return null;
    }
}
