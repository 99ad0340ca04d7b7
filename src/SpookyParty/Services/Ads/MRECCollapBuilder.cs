using System.Numerics;
using Lantern.Core;
using Lantern.Graphics;
using Lantern.UI;
using SpookyParty.Services.Kit;
using static SpookyParty.Services.Kit.ServicesUi;
using P = SpookyParty.Services.Kit.ServicesPalette;

namespace SpookyParty.Services.Ads;

/// <summary>
/// Builds the timed rectangle's manager and its frame under a canvas whose units follow the width (see
/// <see cref="ServicesUi.OverlayRoot"/>): the frame surrounds the 300 x 250 rectangle the mediation network
/// places centred with its bottom edge at 88 % of the screen height, with a "Sponsored" header and the close button.
/// The frame is up only around a rectangle that is there, so its slot carries no placeholder of its own.
/// </summary>
public static class MRECCollapBuilder
{
    private const float U = P.UnitsPerDp;
    private const float Margin = 24;
    private const float Header = 96;

    public static MRECCollapManager Build(RectTransform parent)
    {
        var art = ServicesArt.Current;
        var holder = Fill(parent, nameof(MRECCollapManager));
        holder.gameObject.SetActive(false);
        var manager = holder.gameObject.AddComponent<MRECCollapManager>();

        var size = new Vector2(300 * U + 2 * Margin, 250 * U + Margin + Header);
        var view = Node(holder, "MrecView", new Vector2(0.5f, 0.12f), new Vector2(0.5f, 0), new Vector2(0, -Margin), size);
        Picture(view, art.Ui("ui/panel.png"));
        var hole = Node(view, "Slot", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, Margin), new Vector2(300 * U, 250 * U));
        Plate(hole, P.Night.WithAlpha(0.9f));
        Label(view, "Title", "Sponsored", 36, P.SoftInk, new Vector2(0, 1), new Vector2(Margin + 170, -Header / 2 - 4), new Vector2(320, 60),
            TextAnchor.MiddleLeft, bold: true);
        var close = Node(view, "BtnClose", new Vector2(1, 1), new Vector2(0.5f, 0.5f), new Vector2(-Margin - 40, -Header / 2 - 4), new Vector2(84, 84));
        manager._btnClose = IconButton(close, art.Ui("ui/button_round_red.png"), art.Ui("ui/icons/decline.png"), 22);
        manager._mrecView = view.gameObject;
        view.gameObject.SetActive(false);
        holder.gameObject.SetActive(true);
        return manager;
    }
}
