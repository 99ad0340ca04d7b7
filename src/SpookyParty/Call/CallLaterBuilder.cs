using Lantern.Core;
using Lantern.Graphics;
using Lantern.UI;
using SpookyParty.Call;
using SpookyParty.Scenes.Gameplay;
using SpookyParty.Home;
using SpookyParty.Scenes.Kit;

namespace SpookyParty.Call;

/// <summary>
/// A call that rings later: the choice of when (a popup over the gallery), the chip on home that counts down
/// and cancels, and the object that rings it.
/// </summary>
public static class CallLaterBuilder
{
    public static readonly UiPath Popup = GameplayBuilder.Root / nameof(PopupCallLater);
    public static readonly UiPath Panel = Popup / "Background";
    public static readonly UiPath BtnNow = Panel / "BtnNow";
    public static readonly UiPath BtnIn10s = Panel / "BtnIn10s";
    public static readonly UiPath BtnIn1Min = Panel / "BtnIn1Min";
    public static readonly UiPath BtnIn5Min = Panel / "BtnIn5Min";
    public static readonly UiPath BtnClose = Panel / "BtnClose";
    public static readonly UiPath Chip = HomeBuilder.Background / nameof(CallLaterChip);
    public static readonly UiPath BtnCancelCall = Chip / "BtnCancelCall";

    // Above the lower half, which the gallery's rectangle ad may hold.
    private static readonly Rect PanelArea = new(120, 120, 840, 860);

    public static PopupCallLater BuildPopup(RectTransform root)
    {
        var rt = Ui.Fill(root, Popup.Name);
        rt.gameObject.AddComponent<CanvasGroup>();
        var panel = Pieces.PopupPanel(rt, PanelArea, "When should it ring?");
        var popup = rt.gameObject.AddComponent<PopupCallLater>();
        popup.Background = panel;
        var row = new Rect(120, 170, PanelArea.width - 240, 120);
        popup.btnNow = Ui.Button(panel, BtnNow.Name, row, "Now", Look.ButtonGreen, icon: "phone_call");
        popup.btnIn10s = Ui.Button(panel, BtnIn10s.Name, row with { y = 310 }, "In 10 seconds", Look.ButtonPurple);
        popup.btnIn1Min = Ui.Button(panel, BtnIn1Min.Name, row with { y = 450 }, "In 1 minute", Look.ButtonPurple);
        popup.btnIn5Min = Ui.Button(panel, BtnIn5Min.Name, row with { y = 590 }, "In 5 minutes", Look.ButtonPurple);
        popup.btnClose = Ui.Button(panel, BtnClose.Name, new Rect(220, 735, 400, 100), "Close", Look.ButtonSecondary, textSize: Look.Body);
        return popup;
    }

    /// <summary>The chip in home's top left corner, beside the logo: the countdown on two lines, a cross for cancel.</summary>
    public static CallLaterChip BuildChip(RectTransform homeBackground)
    {
        var holder = Ui.Add(homeBackground, Chip.Name, new Rect(24, 50, 250, 150));
        var chip = holder.gameObject.AddComponent<CallLaterChip>();
        var button = Ui.Button(holder, BtnCancelCall.Name, new Rect(0, 0, 250, 150), "", Look.ButtonRed, textSize: Look.Small);
        Ui.Picture(Ui.Add((RectTransform)button.transform, "Cross", new Rect(250 - 50, 10, 36, 36)), Look.Icon("close"), preserveAspect: true);
        chip.btnCancelCall = button;
        chip.chip = button.gameObject;
        chip.label = button.transform.Find("Text")?.GetComponent<SpookyParty.Core.Localization.LocalizedText>();
        button.gameObject.SetActive(false);
        return chip;
    }

    /// <summary>The object that rings a call set for later; it lives as long as the game scene.</summary>
    public static CallLaterManager BuildManager() => new GameObject(nameof(CallLaterManager)).AddComponent<CallLaterManager>();
}
