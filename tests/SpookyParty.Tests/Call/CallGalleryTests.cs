/*
 * Drives the headless game to the call gallery and checks the order of caller tiles and ad cards,
 * how long an unlock lasts, and what choosing an unlocked caller sets off. The fixture does the
 * navigation, and expectations are read from the live object tree, the player's profile and the ad
 * counters. Fixtures given the same preference store act as successive runs of one installation.
 */
using Lantern.Platform;
using SpookyParty.Call;
using SpookyParty.Core.Data;
using SpookyParty.Home;
using SpookyParty.Services;
using SpookyParty.Services.Ads;
using SpookyParty.Services.Analytics;
using SpookyParty.Services.Prompts;
using SpookyParty.Services.Sdk;

namespace SpookyParty.Tests.Call;

public sealed class CallGalleryTests
{
    /// <summary>
    /// Turns the list's children, in sibling order, into a short string: tiles become T and ad
    /// cards N, each keeping the number in its object name, as in "T4 N0 T5".
    /// </summary>
    private static string Order(CallFixture game)
        => string.Join(" ", game.Get(CallGalleryBuilder.Content).transform.Children.Select(c => c.gameObject.name
            .Replace(nameof(ItemCharacterVideoCall), "T").Replace(nameof(NativeAds), "N")));

    /// <summary>
    /// Four callers get no card. With nine, N0 comes after T4 and N1 four callers later, after T8;
    /// a tenth caller follows N1 without a card of its own.
    /// </summary>
    [Theory]
    [InlineData(4, "T0 T1 T2 T3")]
    [InlineData(5, "T0 T1 T2 T3 T4 N0")]
    [InlineData(9, "T0 T1 T2 T3 T4 N0 T5 T6 T7 T8 N1")]
    [InlineData(10, "T0 T1 T2 T3 T4 N0 T5 T6 T7 T8 N1 T9")]
    public void An_ad_card_follows_the_fifth_caller_and_every_fourth_after(int roster, string order)
    {
        using var game = new CallFixture();
        // The roster is cut before the call button is tapped, so the gallery opens on the
        // shortened list.
        game.OpenGallery(beforeGallery: () =>
        {
            var list = game.Roster.dataList;
            list.RemoveRange(roster, list.Count - roster);
        });
        Assert.Equal(order, Order(game));
        Assert.All(game.Screen<ScreenCallGallery>().nativeAds, block => Assert.True(block.hasAD && block.gameObject.activeSelf));
    }

    [Fact]
    public void An_unlock_lasts_another_showing_and_a_restart_and_the_list_is_built_once()
    {
        var preferences = new MemoryPreferenceStore();
        // The block disposes the first game before the second starts on the same preferences, so
        // only what was stored there can carry the unlock over.
        using (var game = new CallFixture(preferences: preferences))
        {
            game.OpenGallery();
            var before = Order(game);
            Assert.True(game.Active(CallGalleryBuilder.TileAds(2)), "every caller starts locked");
            game.Ring(2);   // the unlock button: the rewarded ad is watched, then the phone rings
            Assert.Equal(1, SpookyParty.Services.Ads.AdFlowMonitor.Current.Count(SpookyParty.Services.Ads.AdFlowMonitor.Rewarded, ""));
            Assert.True(game.Profile.CharacterCallIsUnlock(game.Roster.dataList[2].Index));

            game.Tap(RingBuilder.BtnDelince);
            game.CloseEndCard(RingBuilder.EndCardClose);
            game.Tap(CallGalleryBuilder.BtnBack);
            Assert.True(game.Visible(HomeBuilder.Screen), "back leads home");
            game.Step(1);
            game.Tap(HomeBuilder.BtnCall);
            game.Step(0.2);

            // Were the list filled again on the second showing, extra tiles would change this
            // string.
            Assert.Equal(before, Order(game));
            Assert.False(game.Active(CallGalleryBuilder.TileAds(2)));
            Assert.True(game.Active(CallGalleryBuilder.TileAds(3)));
            game.Host.Quit();
            game.Step(0.1);
        }
        using var again = new CallFixture(preferences: preferences);
        again.OpenGallery();
        Assert.False(again.Active(CallGalleryBuilder.TileAds(2)), "the unlock is kept in the profile");
    }

    [Fact]
    public void Choosing_an_unlocked_caller_passes_an_interstitial_and_prepares_the_call_while_it_rings()
    {
        using var game = new CallFixture();
        game.OpenGallery();
        // Unlocking through the profile avoids the rewarded ad. The gallery is then left and
        // reopened so that tile 0 shows its select button, which is the one Ring taps once the
        // unlock button is inactive.
        game.Profile.CharacterCallUnlock(game.Roster.dataList[0].Index);
        game.Tap(CallGalleryBuilder.BtnBack);
        game.Step(1);   // the home buttons pop back in
        game.Tap(HomeBuilder.BtnCall);
        game.Step(0.2);
        game.Ring(0);

        Assert.Equal(1, game.AdRequests("select_call"));
        Assert.Equal(game.Roster.dataList[0].NameCharacter, game.Get<Lantern.UI.Text>(RingBuilder.NameCharacter).text);
        // Decoding runs on real threads, so this waits for a picture instead of stepping a fixed
        // time. The check after it shows that the phone was still ringing when the picture came.
        Assert.True(game.RunUntil(() => game.Call.m_videoManager!.HasPicture), "the call video is prepared while ringing");
        Assert.False(game.Visible(VideoCallBuilder.Screen));
    }
}
