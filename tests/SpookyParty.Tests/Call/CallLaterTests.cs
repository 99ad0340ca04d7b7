/*
 * Checks calls that ring after a delay, from two starting points: a schedule already in the
 * preferences when the game starts, and one chosen in the gallery's popup. Each test steps the
 * game to just before and just after the due time and looks at the ring screen, the toasts or
 * notifications, and the stored key. Choose is the common path from a locked tile to a scheduled
 * call.
 */
using Lantern.Platform.Devices.Notifications;
using Lantern.Platform;
using SpookyParty.Call;
using SpookyParty.Home;

namespace SpookyParty.Tests.Call;

/// <summary>A call set to ring later, in the running game: kept across a restart, missed, cancelled from home, and noticed when away.</summary>
public sealed class CallLaterTests
{
    // What an earlier run left in the preferences: a call due some seconds from now (negative: already past), or text.
    public static TheoryData<string, double?, string?, bool, string?> Stored => new()
    {
        { "due later: rings at its time over whatever is up", 30, null, true, null },
        { "due while the game was closed: missed, and said so", -10, null, false, "You missed a call from Tollu" },
        { "not a call this game writes: dropped with a warning", null, "3;soon;60", false, null },
    };

    /// <summary>
    /// Each row fills in either the seconds or the raw text. The text is stored as it stands, while
    /// seconds are formatted into a schedule relative to now.
    /// </summary>
    [Theory]
    [MemberData(nameof(Stored))]
    public void A_call_left_by_an_earlier_run(string why, double? dueIn, string? text, bool rings, string? toast)
    {
        var preferences = new MemoryPreferenceStore();
        const int tollu = 1;   // the first of the cast, as the catalogue numbers it
        // The fallback is evaluated only when text is null, and those rows all have a dueIn, so
        // the null-forgiving access holds. A new row needs one of the two.
        preferences.SetString(CallLaterManager.PrefsKey, text
            ?? CallSchedule.Format(new ScheduledCall(tollu, DateTime.UtcNow.AddSeconds(dueIn!.Value), TimeSpan.FromMinutes(1))));
        using var game = new CallFixture(preferences: preferences);
        game.OpenGallery();
        // The two steps stand on either side of the 30-second row: after 5 seconds its call is
        // still ahead, after 45 it is past. The other rows must stay silent at both points.
        game.Step(5);
        Assert.False(game.Visible(RingBuilder.Screen), why + ": nothing rings early");
        game.Step(40);
        Assert.True(rings == game.Visible(RingBuilder.Screen), why);
        if (rings) Assert.Equal("Tollu", game.Get<Lantern.UI.Text>(RingBuilder.NameCharacter).text);
        // FirstOrDefault gives null when there is no such toast, so rows expecting null also prove
        // that no missed call was reported.
        Assert.Equal(toast, game.Toasts.Shown.FirstOrDefault(t => t.StartsWith("You missed")));
        Assert.False(preferences.HasKey(CallLaterManager.PrefsKey), why + ": the stored call is used up");
        if (text is not null) Assert.Contains(game.Logged, m => m.Type == Lantern.Core.LogType.Warning && m.Text.Contains("could not be read"));
    }

    [Fact]
    public void Set_from_the_gallery_it_counts_down_on_home_and_one_tap_on_the_chip_cancels_it()
    {
        using var game = new CallFixture();
        game.OpenGallery();
        Choose(game, CallLaterBuilder.BtnIn1Min);
        Assert.True(game.Preferences.HasKey(CallLaterManager.PrefsKey), "the call is kept for a restart");
        game.Tap(CallGalleryBuilder.BtnBack);
        game.Step(1);
        Assert.True(game.Visible(CallLaterBuilder.BtnCancelCall), "home shows the chip");
        // Choose steps 0.2 seconds and the return home 1 more, leaving about 58.8 of the 60
        // seconds, which the chip shows as 0:59.
        Assert.Equal("call in 0:59", game.Get<Lantern.UI.Text>(CallLaterBuilder.BtnCancelCall / "Text").text);

        game.Tap(CallLaterBuilder.BtnCancelCall);
        game.Step(0.2);
        Assert.False(game.Visible(CallLaterBuilder.BtnCancelCall));
        // Longer than the whole minute, so a call that was only hidden from home would have rung
        // by now.
        game.Step(70);
        Assert.False(game.Visible(RingBuilder.Screen), "a cancelled call never rings");
        Assert.False(game.Preferences.HasKey(CallLaterManager.PrefsKey));
    }

    [Fact]
    public void When_the_player_is_away_the_ring_also_sends_a_notification_and_raises_the_window()
    {
        using var game = new CallFixture();
        var presented = new List<ScheduledNotification>();
        ((LocalNotificationCenter)game.Device.Notifications).Presenter = new Presenter(presented);
        var raised = 0;
        AppWindow.Current.RaiseHandler = () => raised++;
        game.OpenGallery();
        Choose(game, CallLaterBuilder.BtnIn10s);
        // Set only after the call is scheduled, so the player leaves while it is pending.
        AppWindow.Current.Away = true;
        // With the 0.2 seconds in Choose this reaches about 9.7 of 10 seconds, so nothing may be
        // presented yet; the next step goes past the due time.
        game.Step(9.5);
        Assert.Empty(presented);
        game.Step(1);
        Assert.True(game.Visible(RingBuilder.Screen));
        Assert.Equal(1, raised);
        Assert.Equal("Tollu is calling!", Assert.Single(presented).Notification.Text);
    }

    [Fact]
    public void A_call_due_under_a_full_screen_ad_rings_as_soon_as_the_ad_is_closed()
    {
        using var game = new CallFixture();
        game.OpenGallery();
        Choose(game, CallLaterBuilder.BtnIn10s);
        // The ad goes up about 8.2 seconds into the 10-second wait. The 4.5 seconds stepped after
        // it pass the due time while the ad is still too young to be closed, and one more second
        // brings it to 5.5, when Back can close it.
        game.Step(8);
        var ads = SpookyParty.Services.Sdk.HouseAdLayer.Current;
        ads.Present(SpookyParty.Services.Sdk.HouseFullScreenAd.Kind.Interstitial,
            new SpookyParty.Services.Sdk.AdInfo("test", "INTER", "house", "", 0, new SpookyParty.Services.Sdk.HouseCreative { mode = "voice" }),
            new SpookyParty.Services.Sdk.AdUnitConfig(), _ => { }, () => { });
        game.Step(4.5);
        Assert.False(game.Visible(RingBuilder.Screen), "the call waits for the ad");
        game.Step(1);   // the ad's close button is there after five seconds
        game.Host.Back();
        game.Step(0.2);
        Assert.Null(ads.Showing);
        Assert.True(game.Visible(RingBuilder.Screen), "it rings once the ad is gone");
    }

    // The first caller's tile, then the wait; the unlock's rewarded ad completes at once here.
    private static void Choose(CallFixture game, SpookyParty.Scenes.Kit.UiPath wait)
    {
        // Taps the unlock button, so the caller must still be locked: this works once per profile,
        // on a fresh one.
        game.Tap(CallGalleryBuilder.TileAds(0));
        game.Step(0.2);
        Assert.True(game.Visible(CallLaterBuilder.Popup), "the gallery asks when it should ring");
        game.Tap(wait);
        game.Step(0.2);
        Assert.False(game.Visible(RingBuilder.Screen), "it does not ring now");
    }

    /// <summary>
    /// Collects what the notification centre hands over for display, so the test can count it and
    /// read its text.
    /// </summary>
    private sealed class Presenter(List<ScheduledNotification> presented) : INotificationPresenter
    {
        public void Present(ScheduledNotification due) => presented.Add(due);
    }
}
