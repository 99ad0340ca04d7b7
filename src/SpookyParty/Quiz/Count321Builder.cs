using Lantern.Graphics;
using Lantern.UI;
using SpookyParty.Scenes.Gameplay;
using SpookyParty.Scenes.Kit;

namespace SpookyParty.Quiz;

/// <summary>The 3-2-1-GO: one big number on a round badge over a light shade.</summary>
public static class Count321Builder
{
    public static readonly UiPath Popup = GameplayBuilder.Root / nameof(PopupCount321);
    public static readonly UiPath Background = Popup / "Background";
    public static readonly UiPath TxtCount = Background / "TxtCount";

    public static PopupCount321 Build(RectTransform root)
    {
        var rt = Ui.Fill(root, Popup.Name);
        rt.gameObject.AddComponent<CanvasGroup>();
        // A count over the play, not a dialog: taps pass through to the answers, whose own gate decides.
        Ui.Solid(Ui.Fill(rt, "Shade"), new Color(0, 0, 0, 0.35f));
        var badge = Ui.Add(rt, Background.Name, new Rect(290, 710, 500, 500));
        Ui.Picture(badge, Look.RoundPrimary);
        var popup = rt.gameObject.AddComponent<PopupCount321>();
        popup.Background = badge;
        popup.txtCount = Ui.Plain(Ui.Add(badge, TxtCount.Name, new Rect(0, 40, 500, 380)), "3", 240, Look.Text, bold: true);
        return popup;
    }
}
