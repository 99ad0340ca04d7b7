/*
 * Builds the end card under a given parent and returns its ScreenEndCall with the face, name,
 * duration and close button wired in. Name and duration start empty, while the status line is
 * fixed here by the caller; the ring screen passes "Call declined".
 */
using Lantern.Graphics;
using Lantern.UI;
using SpookyParty.Scenes.Kit;

namespace SpookyParty.Call;

/// <summary>The end-of-call card, as a phone shows a finished call: the face, the name, how it ended, and close.</summary>
public static class EndCallBuilder
{
    public const string Panel = "Panel";
    public const string BtnClose = "BtnClose";

    /// <summary>
    /// Centred on a 1080 by 1920 layout: 110 + 860 leaves 110 on the right, and 440 + 1040 leaves
    /// 440 below.
    /// </summary>
    private static readonly Rect PanelArea = new(110, 440, 860, 1040);

    public static ScreenEndCall Build(RectTransform parent, string name, string status)
    {
        var rt = Ui.Fill(parent, name);
        Ui.Solid(Ui.Fill(rt, "Shade"), new Color(0.04f, 0.02f, 0.08f, 0.82f), raycast: true);
        var card = rt.gameObject.AddComponent<ScreenEndCall>();

        var panel = Ui.Add(rt, Panel, PanelArea);
        Ui.Picture(panel, Look.PopupArt, raycast: true);
        card.imgAvatar = CallPieces.Face(panel, "ImgAvatar", new Rect(270, 90, 320, 320), Look.SoftText with { a = 0.5f }, 10);
        // Reaches from 520 to 630 across, over the face's edge at 590, so it sits on the lower
        // right corner.
        var badge = Ui.Add(panel, "EndedBadge", new Rect(520, 320, 110, 110));
        Ui.Picture(badge, CallArt.Current.Disc, CallPieces.Red);
        Ui.Picture(Ui.Add(badge, "Icon", new Rect(24, 24, 62, 62)), Look.Icon("hang_up"), preserveAspect: true);

        card.tmpName = Ui.Plain(Ui.Add(panel, "TmpName", new Rect(40, 450, 780, 120)), "", 84, bold: true);
        Ui.Label(Ui.Add(panel, "Status", new Rect(40, 580, 780, 70)), status, Look.Body, Look.SoftText);
        card.duration = Ui.Plain(Ui.Add(panel, "Duration", new Rect(40, 650, 780, 70)), "", Look.Body, Look.Gold, bold: true);
        card.btnClose = Ui.Button(panel, BtnClose, new Rect(230, 820, 400, 130), "Close", Look.ButtonGreen);

        rt.gameObject.SetActive(false);
        return card;
    }
}
