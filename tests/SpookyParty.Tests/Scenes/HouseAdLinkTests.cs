/*
 * Follows a house ad's call to action into the mode it promotes, once by asking the ad layer
 * directly and once by tapping the button of a real interstitial. Both tests compare the screens
 * and popups then showing with one table of modes and expected screen types. The table is shared,
 * so a new mode needs a row there for either test to accept it.
 */
using SpookyParty.Call;
using SpookyParty.Chat;
using SpookyParty.Core.UI;
using SpookyParty.Home;
using SpookyParty.Quiz;
using SpookyParty.Services.Ads;
using SpookyParty.Services.Sdk;

namespace SpookyParty.Tests.Scenes;

/// <summary>A house ad's call to action opens the mode it promotes, as a store link would open the store.</summary>
public sealed class HouseAdLinkTests : AdsOnGameFixture
{
    /// <summary>
    /// Pairs a mode id with the type name of the screen it must open. Two modes share ScreenTheme,
    /// and an id the game doesn't know must land on home.
    /// </summary>
    public static TheoryData<string, string> Modes => new()
    {
        { "guess_voice", nameof(ScreenTheme) },
        { "guess_character", nameof(ScreenGuessCharacter) },
        { "guess_phase", nameof(ScreenGuessPhase) },
        { "guess_mix", nameof(ScreenGuessMix) },
        { "illusion", nameof(ScreenTheme) },
        { "call", nameof(ScreenCallGallery) },
        { "chat", nameof(ChatManager) },
        { "a_mode_from_next_year", nameof(ScreenHome) },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_promoted_mode_opens_from_wherever_the_player_was_and_nothing_else_stays_up(string mode, string screen)
    {
        ToHome();
        Tap(HomeBuilder.BtnSetting);   // a popup up over home when the ad's link is followed
        Step(0.5);
        HouseAdLayer.Current.Choose(mode);
        Step(1);
        var showing = Showing();
        Assert.Contains(screen, showing);
        Assert.DoesNotContain(nameof(PopupSetting), showing);
        // The unknown mode is the exception: home is its expected screen, so home's absence is
        // checked only for the others.
        if (screen != nameof(ScreenHome)) Assert.DoesNotContain(nameof(ScreenHome), showing);
    }

    [Fact]
    public void The_call_to_action_of_an_interstitial_closes_it_and_opens_its_mode_after_the_screens_own_step()
    {
        ToHome();
        AdsManager.SetDone();
        Step(30);
        Tap(HomeBuilder.BtnCharacter);
        Step(0.5);
        var ad = HouseAdLayer.Current.Showing ?? throw new Xunit.Sdk.XunitException("no interstitial came up");
        // Taken before the tap so that only lines logged by this call to action are searched.
        var before = Logged.Count;
        // Sent straight to the host at the button's centre, because the ad's button is held as an
        // object and not as a path the fixture's Tap could take.
        Host.Tap(Lantern.UI.UISpace.ScreenCenterOf((Lantern.UI.RectTransform)ad.btnCta!.transform));
        Step(1);

        Assert.Null(HouseAdLayer.Current.Showing);
        var opened = Logged.Skip(before).Select(m => m.Text).First(t => t.StartsWith("A house ad opens the mode ", StringComparison.Ordinal));
        // The test doesn't choose which mode the ad promotes, so it reads it from the log: a line
        // ending in "chat" gives "chat", and the table then expects ChatManager.
        var mode = opened["A house ad opens the mode ".Length..];
        var expected = Modes.First(row => (string)row[0] == mode)[1];
        Assert.Contains((string)expected, Showing());
        // Leaving through the call to action must still complete the button's own ad request, and
        // only once.
        Assert.Equal(1, AdFlowMonitor.Current.Requests.Single(r => r.Position == "click_guess_char").Completions);
    }

    private void ToHome()
    {
        Launch();
        CloseFullScreenAds();
        UIManager.Instance.HideScreen<ScreenEnterYourAge>();
        UIManager.Instance.ShowScreen<ScreenHome>();
        Step(1);
    }

    /// <summary>
    /// Lists runtime type names of screens and popups together, which is why the table can use
    /// nameof and a leftover popup is caught too.
    /// </summary>
    private static List<string> Showing()
        => UIManager.Instance.arrScreens.Where(s => s.isShowing).Select(s => s.GetType().Name)
            .Concat(UIManager.Instance.arrPopups.Where(p => p.isShowing).Select(p => p.GetType().Name)).ToList();
}
