/*
 * Plays through the hot-video gallery, its player and the collection by tapping, then checks what
 * is visible, locked and playing. Each test gets its own GalleryGame and starts with OpenHot; the
 * collection is reached from there. Tests that need downloaded videos create a ServedVideos and
 * call Use after OpenHot and before the first tap that fetches. Step advances game time for
 * animations and timers, while RunUntilReal waits on the wall clock for downloads and decoding.
 */
using SpookyParty.Quiz;
using SpookyParty.Content;
using SpookyParty.Core.UI;
using SpookyParty.Home;
using SpookyParty.Videos;
using SpookyParty.Services;
using SpookyParty.Services.Ads;
using SpookyParty.Services.Analytics;
using SpookyParty.Services.Prompts;
using SpookyParty.Services.Sdk;

namespace SpookyParty.Tests.Videos;

/// <summary>The hot-video gallery and the collection in the real game, headless, on the shipped content.</summary>
public sealed class GalleryTests : IDisposable
{
    private readonly GalleryGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The tap lands on the unlock veil when the entry is locked, so playing a locked entry also
    /// unlocks it. It waits until the player is visible, which may come after a download; a test
    /// that needs a running video checks isPlaying itself.
    /// </summary>
    private void Play(int id)
    {
        _game.TapHotTile(id);
        _game.RunUntilReal(() => _game.PlayerShown);
    }

    private void BackToList()
    {
        _game.Tap(VideoPlayerViewBuilder.BtnBackToGallery);
        _game.Step(0.2);
    }

    [Fact]
    public void An_entry_that_is_not_locked_is_open_and_plays_without_an_unlock()
    {
        _game.OpenHot();
        var first = _game.HotVideos.contents[0];
        Assert.False(first.isLock);
        // The lock flag in the content and the unlock in the profile are separate: entry 0 is open
        // because of the first, with nothing recorded in the second.
        Assert.False(_game.Profile.CheckVideoUnlock(0));

        var tile = _game.HotTile(0);
        Assert.True(tile.IsOpen);
        Assert.True(_game.Shown(HotVideoGalleryBuilder.Item(0) / "BtnSelect" / "NameText"));
        Assert.False(_game.Shown(HotVideoGalleryBuilder.Item(0) / "BtnAds"));
        Assert.False(_game.HotTile(2).IsOpen);      // a locked one, for contrast

        Play(0);
        Assert.True(_game.Hot._videoPlayer!.isPlaying);
        // Watching an open entry must not record an unlock, because the same number would then
        // open in the collection too.
        Assert.False(_game.Profile.CheckVideoUnlock(0));
    }

    [Fact]
    public void Previous_is_hidden_on_the_first_entry_next_on_the_last_and_a_middle_one_shows_both()
    {
        using var server = new ServedVideos();
        _game.OpenHot();
        server.Use();
        // Taken from the content, so the test still finds the end of the list when entries are
        // added.
        var last = _game.HotVideos.contents.Count - 1;

        Play(0);
        Assert.False(_game.Visible(VideoPlayerViewBuilder.BtnLeft));
        Assert.True(_game.Visible(VideoPlayerViewBuilder.BtnRight));
        BackToList();

        // Picked after the first entry, a middle one must not keep the first one's hidden arrow.
        Play(4);
        Assert.True(_game.Visible(VideoPlayerViewBuilder.BtnLeft));
        Assert.True(_game.Visible(VideoPlayerViewBuilder.BtnRight));
        BackToList();

        Assert.Null(_game.HotVideos.contents[last].clip);   // the last one comes from the server
        Play(last);
        Assert.True(_game.Visible(VideoPlayerViewBuilder.BtnLeft));
        Assert.False(_game.Visible(VideoPlayerViewBuilder.BtnRight));
    }

    [Fact]
    public void Previous_and_next_step_over_locked_entries_and_onto_one_the_player_unlocked()
    {
        using var server = new ServedVideos();
        _game.OpenHot();
        server.Use();
        // Stepping over entry 2 proves something only while it is locked in the content and not
        // unlocked in the profile.
        Assert.True(_game.HotVideos.contents[2].isLock && !_game.Profile.CheckVideoUnlock(2));
        // Taps an arrow and waits until the expected entry is both current and playing, since the
        // video it lands on may have to be downloaded first.
        void Step(SpookyParty.Scenes.Kit.UiPath arrow, int lands)
        {
            _game.Tap(arrow);
            _game.RunUntilReal(() => _game.Hot._currentHotVideoData?.id == lands && _game.Hot._videoPlayer!.isPlaying);
            Assert.Equal(lands, _game.Hot._currentHotVideoData!.id);
        }

        Play(1);
        Step(VideoPlayerViewBuilder.BtnRight, 3);     // 2 is locked
        Step(VideoPlayerViewBuilder.BtnLeft, 1);
        // Unlocked while the player is open and entry 1 is playing, so the arrow has to look at
        // the lock states when it is tapped, not when the player was opened. The same step right
        // from 1 that landed on 3 before now lands on 2.
        _game.Profile.UnlockVideo(2);
        Step(VideoPlayerViewBuilder.BtnRight, 2);
        Assert.True(_game.Visible(VideoPlayerViewBuilder.BtnLeft) && _game.Visible(VideoPlayerViewBuilder.BtnRight));
    }

    [Fact]
    public void Play_tapped_while_the_next_video_is_still_on_its_way_waits_for_it_rather_than_failing()
    {
        using var server = new ServedVideos();
        _game.OpenHot();
        server.Use();
        var last = _game.HotVideos.contents.Count - 1;
        Assert.Null(_game.HotVideos.contents[last].clip);   // fetched when stepped onto
        Play(last - 1);

        // No wait between the two taps: play is pressed while the last video is still to be
        // fetched.
        _game.Tap(VideoPlayerViewBuilder.BtnRight);
        _game.Tap(VideoPlayerViewBuilder.BtnPlay);
        _game.RunUntilReal(() => _game.Hot._currentHotVideoData?.id == last && _game.Hot._videoPlayer!.isPlaying);

        // Reaching the right video is not enough, as an error could have been logged on the way.
        Assert.DoesNotContain(_game.Errors, e => e.Contains("could not be played"));
    }

    [Fact]
    public void The_controls_hide_after_three_seconds_a_tap_on_the_video_brings_them_back_and_play_pauses()
    {
        _game.OpenHot();
        Play(0);
        Assert.True(_game.Visible(VideoPlayerViewBuilder.BtnPlay));
        // The button shows what a tap would do, so a playing video shows the pause picture and a
        // paused one the play picture.
        Assert.True(_game.Shown(VideoPlayerViewBuilder.BtnPlay / "Pause"));

        // Just past the three seconds after which the controls hide.
        _game.Step(3.1);
        Assert.False(_game.Visible(VideoPlayerViewBuilder.BtnPlay));
        _game.Tap(VideoPlayerViewBuilder.ShowUI);
        Assert.True(_game.Visible(VideoPlayerViewBuilder.BtnPlay));

        _game.Tap(VideoPlayerViewBuilder.BtnPlay);
        Assert.False(_game.Hot._videoPlayer!.isPlaying);
        Assert.True(_game.Shown(VideoPlayerViewBuilder.BtnPlay / "Play"));
        Assert.False(_game.Shown(VideoPlayerViewBuilder.BtnPlay / "Pause"));

        BackToList();
        Assert.False(_game.PlayerShown);
        Assert.True(_game.Visible(HotVideoGalleryBuilder.Item(0)));
    }

    [Theory]
    [InlineData(true)]    // unlocked in the hot-video gallery, seen in the collection
    [InlineData(false)]   // unlocked in the collection, seen in the hot-video gallery
    public void An_unlock_in_one_gallery_opens_the_entry_of_the_same_number_in_the_other(bool fromHot)
    {
        _game.OpenHot();
        // Entry 3 starts locked in both galleries for this test.
        _game.HotVideos.contents[3].isLock = true;
        foreach (var theme in ScreenVideoGallery.Themes) _game.QuizVideos.GetListById(theme)[3].IsLock = true;
        // The lock flags were changed behind the screen's back, so it is shown again to make its
        // tiles read them.
        _game.Hot.OnShow();
        _game.Step(0.2);
        Assert.False(_game.HotTile(3).IsOpen);

        if (fromHot)
        {
            // Entry 3 is locked at this point, so this tap goes through the unlock before the
            // video plays.
            Play(3);
            BackToList();
            Assert.True(_game.HotTile(3).IsOpen);
            _game.OpenCollection();
        }
        else
        {
            _game.OpenCollection();
            Assert.True(_game.CollectionTile(3).IsLocked);
            _game.TapCollectionTile(3);
            _game.Step(0.5);
            // Calls the reveal's way back directly instead of waiting for its video and tapping
            // the button.
            UIManager.Instance.GetScreen<SpookyParty.Quiz.ScreenShowVideo>()!.NextAction!();   // back from the reveal
            _game.Step(0.3);
        }

        Assert.True(_game.Profile.CheckVideoUnlock(3));
        var perTheme = _game.QuizVideos.GetListById(0).Count;
        // Tiles are numbered through all themes in a row: with eight per theme, entry 3 is tile 3
        // in theme 0, 11 in theme 1 and 19 in theme 2.
        foreach (var theme in ScreenVideoGallery.Themes) Assert.False(_game.CollectionTile(theme * perTheme + 3).IsLocked);
        _game.Tap(CollectionBuilder.BtnBack);
        _game.Step(0.8);                                 // the home buttons pop in
        _game.Tap(SpookyParty.Home.HomeBuilder.BtnVideoGallery);
        Assert.True(_game.Hot.isShowing);
        Assert.True(_game.HotTile(3).IsOpen);
    }

    [Fact]
    public void The_collection_has_an_ad_block_after_the_tiles_of_index_3_and_6_in_every_theme_and_its_pop_in_restarts_per_theme()
    {
        _game.OpenHot();
        _game.Tap(HotVideoGalleryBuilder.BtnCollection);    // no frame beyond the tap: the pop-in has just begun

        // Reads the active children in layout order, writing a tile as its index within the theme
        // and anything without a tile component as an ad.
        var order = _game.Collection._content!.Children.Where(c => c.gameObject.activeSelf)
            .Select(c => c.GetComponent<ItemVideoGallery>() is { } tile ? tile._guessData!.Index.ToString() : "ad").ToList();
        var theme = _game.QuizVideos.GetListById(0).Select(d => d.Index).ToList();
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7], theme);
        string[] one = ["0", "1", "2", "3", "ad", "4", "5", "6", "ad", "7"];
        Assert.Equal(one.Concat(one).Concat(one), order);

        // Each theme's tiles pop in 0.1 s apart, from its first tile on.
        float Scale(int position) => _game.CollectionTile(position)._bgTrans!.localScale.X;
        // At 0.05 s the first tile of each theme is growing and the second, due at 0.1 s, is still
        // at zero. One delay counted across all themes would leave tiles 8 and 16 at zero here.
        _game.Step(0.05);
        foreach (var first in new[] { 0, 8, 16 })
        {
            Assert.True(Scale(first) > 0, $"tile {first} starts at once");
            Assert.Equal(0, Scale(first + 1));
        }
        // Now at 0.15 s: the second tile has started and the third, due at 0.2 s, has not.
        _game.Step(0.1);
        foreach (var first in new[] { 0, 8, 16 })
        {
            Assert.True(Scale(first + 1) > 0);
            Assert.Equal(0, Scale(first + 2));
        }
        // The eighth tile of a theme starts at 0.7 s, so by 1.15 s all of them should have reached
        // full size.
        _game.Step(1);
        Assert.All(_game.Collection._listItemVideo, t => Assert.Equal(1, t._bgTrans!.localScale.X, 3));
    }

    [Fact]
    public void A_hidden_gallery_lets_its_thumbnails_go_and_shows_them_again_when_it_comes_back()
    {
        // All is true for an empty list, so the test also checks that each gallery has tiles
        // before it relies on these.
        bool HotPictures() => _game.Hot._listItemVideo.All(t => t.avatarImg!.sprite is not null);
        bool HotBlank() => _game.Hot._listItemVideo.All(t => t.avatarImg!.sprite is null);
        bool CollectionPictures() => _game.Collection._listItemVideo.All(t => t._iconImg!.sprite is not null);
        bool CollectionBlank() => _game.Collection._listItemVideo.All(t => t._iconImg!.sprite is null);

        _game.OpenHot();
        Assert.True(_game.Hot._listItemVideo.Count > 0 && HotPictures());
        _game.OpenCollection();
        Assert.True(HotBlank());
        Assert.True(_game.Collection._listItemVideo.Count > 0 && CollectionPictures());

        _game.Tap(CollectionBuilder.BtnBack);
        _game.Step(0.5);
        Assert.True(CollectionBlank());
        _game.Tap(HomeBuilder.BtnVideoGallery);
        _game.Step(0.3);
        Assert.True(HotPictures());
        // The second visit matters, because the tiles already exist and must get back the pictures
        // they let go.
        _game.OpenCollection();
        Assert.True(CollectionPictures());
    }

    [Fact]
    public void A_second_showing_of_the_collection_adds_nothing_and_brings_the_lock_states_up_to_date()
    {
        _game.OpenHot();
        _game.OpenCollection();
        var tiles = _game.Collection._listItemVideo.Count;
        var blocks = _game.Collection._listNativeAds.Count;
        var children = _game.Collection._content!.childCount;
        // Makes sure tile 6 starts locked; otherwise the unlocked state at the end would prove
        // nothing.
        Assert.True(_game.CollectionTile(6).IsLocked);
        _game.Tap(CollectionBuilder.BtnBack);
        Assert.True(UIManager.Instance.GetScreen<ScreenHome>()!.isShowing);
        Assert.False(_game.Visible(CollectionBuilder.NativeBlock(0)));

        _game.Profile.UnlockVideo(6);
        // Shown by a direct call, without the way through the home screen and the hot gallery.
        _game.Collection.OnShow();
        _game.Step(0.5);

        Assert.Equal(tiles, _game.Collection._listItemVideo.Count);
        Assert.Equal(blocks, _game.Collection._listNativeAds.Count);
        // The child count catches objects added to the layout without being entered in either
        // list.
        Assert.Equal(children, _game.Collection._content!.childCount);
        Assert.False(_game.CollectionTile(6).IsLocked);
        Assert.True(_game.Visible(CollectionBuilder.NativeBlock(0)));
    }

    [Fact]
    public void A_collection_video_plays_through_the_reveal_and_comes_back_to_the_collection()
    {
        _game.OpenHot();
        _game.OpenCollection();
        _game.TapCollectionTile(0);
        var reveal = UIManager.Instance.GetScreen<SpookyParty.Quiz.ScreenShowVideo>()!;
        _game.RunUntilReal(() => reveal.videoPlayer!.isPlaying);

        Assert.True(_game.Visible(RevealBuilder.VideoPlayer));
        Assert.False(_game.Collection.isShowing);
        // The same reveal screen belongs to the quiz, so its next button has to lead back to the
        // collection when the video was started there.
        _game.Tap(RevealBuilder.BtnNext);
        _game.Step(0.2);

        Assert.False(reveal.isShowing);
        Assert.True(_game.Collection.isShowing);
        // Three themes of eight tiles, none added by the round trip.
        Assert.Equal(24, _game.Collection._listItemVideo.Count);
    }

    [Theory]
    [InlineData(ServedVideos.Kind.Down)]
    [InlineData(ServedVideos.Kind.Empty)]   // every video is a 404
    public void A_failed_download_shows_a_toast_leaves_no_file_and_the_tile_tries_again(ServedVideos.Kind failure)
    {
        _game.OpenHot();
        // Needs an entry without a built-in clip, so that a download happens, and without a lock,
        // so that the tap goes straight to it.
        var entry = _game.HotVideos.contents.First(v => v.clip is null && !v.isLock);
        var tile = _game.HotTile(entry.id);
        var file = GlobalVirable.LocalVideoPath(entry.name);
        // The block ends the broken server before the working one starts, so the retry cannot
        // reach it.
        using (var broken = new ServedVideos(failure))
        {
            broken.Use();
            _game.TapHotTile(entry.id);
            // The tile is busy right after the tap, before any real time has been spent waiting.
            Assert.True(tile.download!.Busy);
            Assert.True(_game.Visible(HotVideoGalleryBuilder.Item(entry.id) / "Download"));
            _game.RunUntilReal(() => !tile.download.Busy);
        }

        Assert.False(File.Exists(file));
        Assert.Empty(Directory.GetFiles(_game.DataFolder, entry.name + "*"));
        Assert.Contains(_game.Logged, m => m.Text == "Toast: The video could not be downloaded. Tap it to try again.");
        Assert.Contains(_game.Errors, e => e.StartsWith("Download failed: ") && e.EndsWith(" " + entry.name));
        Assert.False(_game.Visible(HotVideoGalleryBuilder.Item(entry.id) / "Download"));
        Assert.False(_game.PlayerShown);
        // The failure must not lock the tile again, or the retry would meet the unlock veil.
        Assert.True(tile.IsOpen);

        using var server = new ServedVideos();
        server.Use();
        // The same tap as before, now with a server that has the video: the failure left nothing
        // behind that blocks a new attempt.
        Play(entry.id);
        Assert.True(File.Exists(file));
        Assert.True(_game.Hot._videoPlayer!.isPlaying);
    }
}
