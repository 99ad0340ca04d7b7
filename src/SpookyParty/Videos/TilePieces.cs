using Lantern.Graphics;
using Lantern.UI;
using SpookyParty.Scenes.Kit;

namespace SpookyParty.Videos;

/// <summary>The parts the two galleries' tiles share: the locked look, the download veil and the play badge.</summary>
internal static class TilePieces
{
    /// <summary>A veil over the whole tile while its video is fetched: a label, a bar and the percentage.</summary>
    public static TileDownload Download(RectTransform tile, float width, float height)
    {
        var veil = Ui.Fill(tile, "Download");
        var download = tile.gameObject.AddComponent<TileDownload>();
        download.overlay = veil.gameObject.AddComponent<CanvasGroup>();
        Ui.Picture(veil, UiArt.Current.Plate(Look.Night with { a = 0.86f }, 30), raycast: true);
        var middle = height / 2;
        Ui.Label(Ui.Add(veil, "Text", new Rect(16, middle - 110, width - 32, 70)), "Downloading...", Look.Small, Look.Text, bold: true, fit: true);
        var bar = Ui.Add(veil, "Bar", new Rect(width * 0.14f, middle - 20, width * 0.72f, 40));
        Ui.Picture(bar, Look.BarBack);
        var fill = Ui.Picture(Ui.Fill(bar, "Fill", 5), Look.BarFill);
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.fillAmount = 0;
        download.fill = fill;
        download.percent = Ui.Plain(Ui.Add(veil, "Percent", new Rect(16, middle + 36, width - 32, 60)), "0%", Look.Small, Look.Gold, bold: true);
        return download;
    }

    /// <summary>A round play mark in the top-right corner of an open tile, clear of the character's face.</summary>
    public static void PlayBadge(RectTransform parent, float width, float side, float margin)
    {
        var badge = Ui.Add(parent, "PlayBadge", new Rect(width - side - margin, margin, side, side));
        Ui.Picture(badge, UiArt.Current.Plate(Look.Night with { a = 0.55f }, (int)(side / 2)));
        Ui.Picture(Ui.Add(badge, "Icon", new Rect(side * 0.24f, side * 0.22f, side * 0.56f, side * 0.56f)), Look.Icon("play"), preserveAspect: true);
    }

    /// <summary>The locked look: a dark veil, the lock and a pill saying how to open it; the whole veil is the button.</summary>
    public static Button Locked(RectTransform parent, string name, float width, float height, float scale, out RectTransform veil)
    {
        veil = Ui.Fill(parent, name);
        var image = Ui.Picture(veil, UiArt.Current.Plate(Look.Night with { a = 0.7f }, 30), raycast: true);
        var button = veil.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        var lockSide = 150 * scale;
        Ui.Picture(Ui.Add(veil, "LockBadge", new Rect((width - lockSide) / 2, height * 0.3f, lockSide, lockSide)), "ui/lock_badge.png", preserveAspect: true);
        var pill = Ui.Add(veil, "Unlock", new Rect(width * 0.08f, height - 150 * scale - 30 * scale, width * 0.84f, 110 * scale));
        Ui.Picture(pill, Look.ButtonGreen);
        Ui.Label(Ui.Add(pill, "Text", new Rect(14, 0, width * 0.84f - 28, 100 * scale)), "Watch an ad to unlock", (int)(34 * scale), bold: true, fit: true);
        return button;
    }
}
