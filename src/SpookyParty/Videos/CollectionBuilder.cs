/*
 * Builds the video collection screen under a given root and publishes the paths by which its
 * objects can be found. The path fields also supply the names of the bar, buttons and scroll view,
 * so a rename there reaches both. Build hands the screen component its buttons, scroll parts and
 * two templates, but puts no tiles in the grid.
 */
using Lantern.Core;
using Lantern.Graphics;
using Lantern.UI;
using SpookyParty.Scenes.Gameplay;
using SpookyParty.Scenes.Kit;
using SpookyParty.Services;
using SpookyParty.Services.Ads;
using SpookyParty.Services.Analytics;
using SpookyParty.Services.Prompts;
using SpookyParty.Services.Sdk;
using System.Numerics;

namespace SpookyParty.Videos;

/// <summary>The collection of quiz videos: a title bar with back and settings, and a three-column grid of tiles and ad blocks.</summary>
public static class CollectionBuilder
{
    public static readonly UiPath Screen = GameplayBuilder.Root / nameof(ScreenVideoGallery);
    public static readonly UiPath Background = Screen / "Background";
    public static readonly UiPath TopArea = Background / "TopArea";
    public static readonly UiPath BtnBack = TopArea / "BtnBack";
    public static readonly UiPath BtnSettings = TopArea / "BtnSettings";
    public static readonly UiPath ScrollRect = Background / "ScrollRect";
    /// <summary>
    /// Neither of these two names is passed to ListPieces.ScrollView, so they must match what it
    /// creates.
    /// </summary>
    public static readonly UiPath Content = ScrollRect / "Viewport" / "Content";

    /// <summary>
    /// Index 2 gives a path ending in ItemVideoGallery2; the template itself carries no number, so
    /// a copy must be named this way to be found.
    /// </summary>
    public static UiPath Item(int index) => Content / (nameof(ItemVideoGallery) + index);

    public static UiPath NativeBlock(int index) => Content / (nameof(NativeAds) + index);

    /// <summary>
    /// Both the bar's height and the list's top edge; the subtitle ends at 195 + 70 = 265, so a
    /// smaller value than that would overlap it.
    /// </summary>
    private const float ListTop = 300;

    public static ScreenVideoGallery Build(RectTransform root)
    {
        var (collection, background) = Ui.View<ScreenVideoGallery>(root);
        Ui.Picture(background, "ui/backgrounds/screen.png", Look.Background, raycast: true);

        var top = Ui.Add(background, TopArea.Name, new Rect(0, 0, Look.Width, ListTop));
        collection._btnBack = Ui.IconButton(top, BtnBack.Name, new Rect(40, 60, 120, 120), "back");
        Ui.Label(Ui.Add(top, "Title", new Rect(180, 55, 720, 130)), "Video collection", Look.Heading, Look.Gold, bold: true, fit: true);
        collection._btnSettings = Ui.IconButton(top, BtnSettings.Name, new Rect(920, 60, 120, 120), "settings");
        Ui.Label(Ui.Add(top, "Subtitle", new Rect(120, 195, 840, 70)), "Every video of the voice quiz, phase by phase", Look.Small, Look.SoftText, fit: true);

        var (scroll, _, content) = ListPieces.ScrollView(background, ScrollRect.Name, new Rect(0, ListTop, Look.Width, Look.Height - ListTop));
        // A row needs 40 + 3 × 320 + 2 × 20 + 40 = 1080 units, so tile width, gaps, padding and
        // column count must change together.
        var grid = ListPieces.Grid(content, new Vector2(CollectionTileBuilder.Width, CollectionTileBuilder.Height), new Vector2(20, 30),
            new RectOffset(40, 40, 10, 90));
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 3;
        collection._scrollRect = scroll;
        collection._content = content;
        // Templates hang from the screen, not the grid content, and both are built inactive, so
        // they take up no cell.
        var templates = ListPieces.Templates((RectTransform)collection.transform);
        collection._itemVideoGalleryTrans = CollectionTileBuilder.Build(templates).transform;
        collection._nativeAdsTemplate = CollectionTileBuilder.NativeBlock(templates);
        return collection;
    }
}
