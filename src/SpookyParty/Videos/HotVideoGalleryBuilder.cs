/*
 * Builds the hot-video gallery's object tree in code and fills the fields of the
 * ScreenGalleryVideo it returns. Build lays a top bar above a scrolling grid, creates one tile
 * template that the screen later copies into the grid, and last hands the gallery to
 * VideoPlayerViewBuilder. The static paths point at the same objects, and Build takes object names
 * from them, so a renamed path renames its object too.
 */
using Lantern.Core;
using Lantern.Graphics;
using Lantern.UI;
using SpookyParty.Scenes.Gameplay;
using SpookyParty.Scenes.Kit;
using System.Numerics;

namespace SpookyParty.Videos;

/// <summary>The hot-video gallery: a title bar with back, settings and the way to the collection, and a two-column grid of tiles.</summary>
public static class HotVideoGalleryBuilder
{
    public static readonly UiPath Screen = GameplayBuilder.Root / nameof(ScreenGalleryVideo);
    public static readonly UiPath Background = Screen / "Background";
    public static readonly UiPath TopArea = Background / "TopArea";
    public static readonly UiPath BtnBack = TopArea / "BtnBack";
    public static readonly UiPath BtnSettings = TopArea / "BtnSettings";
    public static readonly UiPath BtnCollection = TopArea / "BtnCollection";
    public static readonly UiPath ScrollRect = Background / "ScrollRect";
    /// <summary>
    /// These two names are written out here and not passed to ListPieces.ScrollView, so they must
    /// match the ones it gives its objects.
    /// </summary>
    public static readonly UiPath Content = ScrollRect / "Viewport" / "Content";

    /// <summary>
    /// ScreenGalleryVideo.Spawn names its tiles by the same pattern, so index 0 gives ItemVideo0
    /// under Content; change both together.
    /// </summary>
    public static UiPath Item(int index) => Content / (nameof(ItemVideo) + index);

    private const float ListTop = 360;

    public static ScreenGalleryVideo Build(RectTransform root)
    {
        var (gallery, background) = Ui.View<ScreenGalleryVideo>(root);
        Ui.Picture(background, "ui/backgrounds/screen.png", Look.Background, raycast: true);

        var top = Ui.Add(background, TopArea.Name, new Rect(0, 0, Look.Width, ListTop));
        gallery._btnBack = Ui.IconButton(top, BtnBack.Name, new Rect(40, 60, 120, 120), "back");
        Ui.Label(Ui.Add(top, "Title", new Rect(180, 55, 720, 130)), "Hot videos", Look.Heading, Look.Gold, bold: true, fit: true);
        gallery._btnSettings = Ui.IconButton(top, BtnSettings.Name, new Rect(920, 60, 120, 120), "settings");
        gallery._btnCollection = Ui.Button(top, BtnCollection.Name, new Rect(210, 210, 660, 120), "Quiz video collection", Look.ButtonPurple, "play", 42);

        var (scroll, _, content) = ListPieces.ScrollView(background, ScrollRect.Name, new Rect(0, ListTop, Look.Width, Look.Height - ListTop));
        // The medium rectangle covers the lower half while the list shows: room at the end lets every row scroll above it.
        var grid = ListPieces.Grid(content, new Vector2(HotVideoTileBuilder.Width, HotVideoTileBuilder.Height), new Vector2(30, 36), new RectOffset(45, 45, 10, 800));
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        // Two tiles of 480, the gap of 30 and the side paddings of 45 take 1080 units across, so a
        // wider tile needs smaller gaps.
        grid.constraintCount = 2;
        gallery._scrollRect = scroll;
        gallery._content = content;
        // The template stays inactive; ScreenGalleryVideo.SpawnItem switches each spawned tile on
        // after Init.
        gallery._itemVideoTrans = HotVideoTileBuilder.Build(ListPieces.Templates((RectTransform)gallery.transform)).transform;

        VideoPlayerViewBuilder.Build(gallery, (RectTransform)gallery.transform);
        return gallery;
    }
}
