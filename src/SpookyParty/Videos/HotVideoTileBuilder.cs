/*
 * Builds the inactive template tile that the gallery's pool copies, wiring its parts into
 * ItemVideo's fields. The selectable picture comes first, then the locked look and the download
 * part, both added to the tile's root beside it.
 */
using Lantern.Graphics;
using Lantern.UI;
using SpookyParty.Scenes.Kit;

namespace SpookyParty.Videos;

/// <summary>A hot-video tile: the thumbnail with its title, the play mark, the locked look and the download veil.</summary>
internal static class HotVideoTileBuilder
{
    public const float Width = 480, Height = 820;
    private const float Inset = 14;

    public static ItemVideo Build(RectTransform templates)
    {
        var rt = Ui.Add(templates, nameof(ItemVideo), new Rect(0, 0, Width, Height));
        // ItemVideo.Awake hooks up btnSelect and btnAds, which are not set yet, so the object is
        // made inactive before the component is added.
        rt.gameObject.SetActive(false);
        var tile = rt.gameObject.AddComponent<ItemVideo>();

        var select = Ui.Fill(rt, "BtnSelect");
        var plate = Ui.Picture(select, Look.PanelDarkArt, raycast: true);
        tile.btnSelect = select.gameObject.AddComponent<Button>();
        tile.btnSelect.targetGraphic = plate;
        tile.avatarImg = Ui.Picture(Ui.Fill(select, "AvatarImg", Inset), UiArt.Current.Plate(Look.Panel, 20));
        // The band runs from 636 to 806, ending level with the inset picture, and the title below,
        // from 655 to 795, lies inside it.
        Ui.Solid(Ui.Add(select, "Shade", new Rect(Inset, Height - Inset - 170, Width - 2 * Inset, 170)), Look.Night with { a = 0.6f });
        TilePieces.PlayBadge(select, Width, 96, 30);
        tile.nameText = Ui.Plain(Ui.Add(select, "NameText", new Rect(30, Height - 165, Width - 60, 140)), "", Look.Body, bold: true);

        tile.btnAds = TilePieces.Locked(rt, "BtnAds", Width, Height, 1f, out var locked);
        // ItemVideo.Init writes the same title to both labels and hides nameText while the tile is
        // locked.
        tile.nameTextAds = Ui.Plain(Ui.Add(locked, "NameTextAds", new Rect(30, Height * 0.3f + 170, Width - 60, 100)), "", Look.Body, bold: true);

        tile.download = TilePieces.Download(rt, Width, Height);
        return tile;
    }
}
