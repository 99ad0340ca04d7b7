using Lantern.Core;
using Lantern.UI;

namespace SpookyParty.Core.UI;

/// <summary>
/// The keys a desktop player reaches for on a screen or popup: Back (Escape, Backspace) presses the view's
/// own back or close control and Enter or Space its main button, exactly as a tap on it would. A view
/// declares its controls by overriding <c>BackControl</c> and <c>MainControl</c>; by default they are
/// found by the names the scenes give such buttons, so every screen built to the naming rules has them.
/// </summary>
public static class ViewKeys
{
    /// <summary>Names of back and close controls, as the scenes name them (decline and hang up are the phone's way back).</summary>
    public static readonly string[] BackNames = ["BtnBack", "ClickBack", "BtnClose", "BtnBackToGallery", "BtnDelince", "BtnEndCall", "BtnCloseNotification", "BtnNotNow"];

    /// <summary>Names of the button a screen is mostly waiting for.</summary>
    public static readonly string[] MainNames = ["BtnNext", "BtnOk", "BtnAccept"];

    /// <summary>
    /// The control among <paramref name="names"/> that a tap could reach in <paramref name="view"/>'s own
    /// subtree (not in views nested inside it): active, interactable, touchable. With several, the one drawn
    /// last, because it sits on top (an end-of-call card over the call's buttons).
    /// </summary>
    public static Button? Find(Component view, string[] names)
    {
        Button? found = null;
        Walk(view.transform, true);
        return found;

        void Walk(Transform t, bool isRoot)
        {
            if (!t.gameObject.activeSelf) return;
            if (!isRoot && (t.GetComponent<ScreenBase>() is not null || t.GetComponent<PopupBase>() is not null)) return;
            if (Array.IndexOf(names, t.name) >= 0 && t.GetComponent<Button>() is { } b && b.IsInteractable()
                && CanvasGroup.BlocksRaycasts(t)) found = b;
            foreach (var child in t.Children) Walk(child, false);
        }
    }
}
