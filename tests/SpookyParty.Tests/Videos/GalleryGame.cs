using Lantern.Core;
using Lantern.UI;
using SpookyParty.Content;
using SpookyParty.Core.Data;
using SpookyParty.Core.UI;
using SpookyParty.Home;
using SpookyParty.Scenes.Kit;
using SpookyParty.Videos;
using SpookyParty.Tests.Scenes;

namespace SpookyParty.Tests.Videos;

/// <summary>The game standing in the video galleries.</summary>
public sealed class GalleryGame : GameFixture
{
    public ScreenGalleryVideo Hot => UIManager.Instance.GetScreen<ScreenGalleryVideo>()!;
    public ScreenVideoGallery Collection => UIManager.Instance.GetScreen<ScreenVideoGallery>()!;
    public HotVideoAsset HotVideos => DataManager.Instance.GetAsset<HotVideoAsset>()!;
    public GuessAsset QuizVideos => DataManager.Instance.GetAsset<GuessAsset>()!;
    public DataUser Profile => DataManager.Instance.GetData<DataUser>()!;

    public void OpenHot()
    {
        this.ReachHome();
        Tap(HomeBuilder.BtnVideoGallery);
        Step(0.3);
    }

    public void OpenCollection()
    {
        Tap(HotVideoGalleryBuilder.BtnCollection);
        Step(0.5);
    }

    public ItemVideo HotTile(int id) => Get<ItemVideo>(HotVideoGalleryBuilder.Item(id));

    /// <summary>Taps a hot-video tile where a player would: on its unlock veil when locked, else on the tile. The list scrolls to it first.</summary>
    public void TapHotTile(int id)
    {
        var tile = HotTile(id);
        ScrollTo(Hot._scrollRect!, (RectTransform)tile.transform);
        Tap(tile.IsOpen ? HotVideoGalleryBuilder.Item(id) / "BtnSelect" : HotVideoGalleryBuilder.Item(id) / "BtnAds");
    }

    public ItemVideoGallery CollectionTile(int position) => Get<ItemVideoGallery>(CollectionBuilder.Item(position));

    public void TapCollectionTile(int position)
    {
        var tile = CollectionTile(position);
        ScrollTo(Collection._scrollRect!, (RectTransform)tile.transform);
        Tap(CollectionBuilder.Item(position) / "BgTrans" / (tile.IsLocked ? "BtnAds" : "BtnOnClick"));
    }

    public bool PlayerShown => Visible(VideoPlayerViewBuilder.CvVideoPlay);

    public bool Shown(UiPath path) => Find(path.Value) is { activeInHierarchy: true };

    // Lays the list out and puts the entry in the middle of its view, as a player's drag would.
    private void ScrollTo(ScrollRect scroll, RectTransform entry)
    {
        LayoutRebuilder.ForceRebuild(scroll.content);
        var content = scroll.content!;
        var view = scroll.viewport!.rect.height;
        var top = -entry.localPosition.Y - view / 2;
        content.anchoredPosition = content.anchoredPosition with { Y = Math.Clamp(top, 0, Math.Max(0, content.rect.height - view)) };
        scroll.StopMovement();
        Step(0.1);
    }

    /// <summary>Runs frames on the wall clock too, for work that happens on real threads (downloads, decoding).</summary>
    public void RunUntilReal(Func<bool> done, double seconds = 20) => Assert.True(Host.PumpUntil(done, seconds), "it did not happen in time");
}
