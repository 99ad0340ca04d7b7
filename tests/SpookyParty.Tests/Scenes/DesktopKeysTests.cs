/*
 * Compares keyboard input with taps by playing the same situation twice in separate games and
 * describing what is on show as text. Shared helpers launch a game, bring it to the home screen,
 * open the starting view and take the description before and after the action. Other tests walk
 * the first start by keyboard, dismiss the rating prompt and scroll the long lists with the mouse
 * wheel. The helpers must run in that order, since opening a view taps controls of the home
 * screen.
 */
using Lantern.Core;
using Lantern.Hosting;
using Lantern.Platform;
using SpookyParty.Call;
using SpookyParty.Content;
using SpookyParty.Core.UI;
using SpookyParty.Home;
using SpookyParty.Scenes.Kit;
using SpookyParty.Quiz;
using SpookyParty.Services.Prompts;

namespace SpookyParty.Tests.Scenes;

/// <summary>Escape, Backspace, Enter and Space on the game's screens and popups: each does what a tap on the view's own control does.</summary>
public sealed class DesktopKeysTests
{
    public static readonly UiPath RatingNotNow = new("Gameplay/UIManager/RateUsPopupUI/Background/BtnNotNow");

    /// <summary>Where each case starts from home, and the control its key stands for (none: the key does nothing).</summary>
    public static TheoryData<string, Key, string?> Cases => new()
    {
        { "settings", Key.Escape, SettingsBuilder.BtnClose.Value },
        { "settings", Key.Backspace, SettingsBuilder.BtnClose.Value },
        { "character quiz", Key.Escape, CharacterQuizBuilder.BtnBack.Value },
        { "rating prompt", Key.Escape, RatingNotNow.Value },
        { "ringing", Key.Escape, RingBuilder.BtnDelince.Value },
        { "ringing", Key.Enter, RingBuilder.BtnAccept.Value },
        { "call", Key.Escape, VideoCallBuilder.BtnEndCall.Value },
        { "home", Key.Escape, null },
        { "home", Key.Space, null },
    };

    /// <summary>
    /// Where the case names no control, the tap run does nothing, so the key run must also leave
    /// the views as they were.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_key_does_exactly_what_a_tap_on_the_views_own_control_does(string start, Key key, string? control)
    {
        var byTap = Play(start, game =>
        {
            if (control is not null) game.Tap(new UiPath(control));
        });
        var byKey = Play(start, game =>
        {
            game.Host.PressKey(key);
            game.Step(0.05);
        });
        // Equal starting points show that both runs opened the same view; without this, equal
        // results could come from two different situations. The last check then makes sure that a
        // key with a control changed something, as two runs that both did nothing would also
        // match.
        Assert.Equal(byTap.before, byKey.before);
        Assert.Equal(byTap.after, byKey.after);
        if (control is not null) Assert.NotEqual(byKey.before, byKey.after);
    }

    [Fact]
    public void Enter_presses_ok_and_next_through_the_first_start_and_not_while_ok_is_still_off()
    {
        using var game = new GameFixture();
        game.Launch();
        game.Host.PressKey(Key.Enter);
        game.Step(0.5);
        // The screen is still up after Enter, because the button is off until an age is chosen.
        // Moving the slider below turns it on, and then Space works as Enter does.
        Assert.True(UIManager.Instance.GetScreen<ScreenEnterYourAge>()!.isShowing);   // OK waits for the slider

        game.Get<Lantern.UI.Slider>(AgeBuilder.Slider).value = 0.3f;
        game.Host.PressKey(Key.Space);
        game.Step(0.5);
        Assert.True(UIManager.Instance.GetScreen<ScreenLanguage>()!.isShowing);
        game.Host.PressKey(Key.Enter);
        game.Step(0.5);
        Assert.True(UIManager.Instance.GetScreen<ScreenHome>()!.isShowing);
    }

    [Fact]
    public void Not_now_closes_the_rating_prompt_without_a_rating_and_it_is_not_offered_again()
    {
        // The game must start as not yet rated, otherwise the prompt would not open and closing it
        // would prove nothing.
        using var game = new GameFixture(rated: false);
        ToHome(game);
        Open(game, "rating prompt");
        game.Tap(RatingNotNow);
        game.Step(1);
        Assert.False(UIManager.Instance.GetPopup<RateUsPopupUI>()!.isShowing);
        Assert.DoesNotContain(game.Logged, m => m.Text.StartsWith("Store review", StringComparison.Ordinal));
        // Asks for the popup directly, so the refusal has to come from the prompt itself and not
        // from a caller that no longer asks.
        UIManager.Instance.ShowPopup<RateUsPopupUI>();
        game.Step(3);
        Assert.False(UIManager.Instance.GetPopup<RateUsPopupUI>()!.isShowing);
    }

    public static TheoryData<string> ListScreens => ["chat", "hot videos", "collection", "call gallery"];

    [Theory]
    [MemberData(nameof(ListScreens))]
    public void The_mouse_wheel_scrolls_every_list_that_runs_past_its_view(string screen)
    {
        using var game = new GameFixture();
        ToHome(game);
        // Home is hidden so that the screen under test is the one whose lists are found.
        UIManager.Instance.HideScreen<ScreenHome>();
        switch (screen)
        {
            case "chat": UIManager.Instance.ShowScreen<SpookyParty.Chat.ChatManager>(); break;
            case "hot videos": UIManager.Instance.ShowScreen<SpookyParty.Videos.ScreenGalleryVideo>(); break;
            case "collection": UIManager.Instance.ShowScreen<SpookyParty.Videos.ScreenVideoGallery>(); break;
            case "call gallery": UIManager.Instance.ShowScreen<ScreenCallGallery>(); break;
        }
        game.Step(2);
        // Keeps lists a player could really scroll. Hidden views may stay active with a
        // transparent canvas group, so the raycast check is what rules them out, and the content
        // must be more than one unit taller than its view to have room to move.
        var lists = Lantern.Core.EngineObject.FindObjectsOfType<Lantern.UI.ScrollRect>()
            .Where(l => l.isActiveAndEnabled && l.content is not null && Lantern.UI.CanvasGroup.BlocksRaycasts(l.transform)
                && l.content.rect.height > ((Lantern.UI.RectTransform)l.transform).rect.height + 1).ToList();
        // Without this, a screen with no matching list would pass, since the loop below would have
        // nothing to check.
        Assert.NotEmpty(lists);
        foreach (var list in lists)
        {
            var before = list.content!.anchoredPosition;
            // The wheel acts on what lies under the pointer, so the pointer goes to the middle of
            // the list first.
            game.Host.PointerMove(Lantern.UI.UISpace.ScreenCenterOf((Lantern.UI.RectTransform)list.transform));
            game.Host.Scroll(new System.Numerics.Vector2(0, -2));   // rolled towards the player: further down
            game.Step(0.2);
            // Any change of position counts; the check does not look at the direction or the
            // distance.
            Assert.True(list.content.anchoredPosition != before, $"{list.name} on the {screen} did not move with the wheel");
        }
    }

    /// <summary>
    /// Runs one case in a game of its own and returns the views on show before and after the
    /// action. The results are plain strings, so they can be compared after the game has been
    /// disposed.
    /// </summary>
    private static (string before, string after) Play(string start, Action<GameFixture> act)
    {
        using var game = new GameFixture(rated: start != "rating prompt");
        ToHome(game);
        Open(game, start);
        var before = Showing(game);
        act(game);
        // Gives closing and opening views time to finish, so that the second description shows a
        // settled state.
        game.Step(1.5);
        return (before, Showing(game));
    }

    /// <summary>
    /// Swaps the age screen for home directly instead of going through the first start, which has
    /// its own test.
    /// </summary>
    private static void ToHome(GameFixture game)
    {
        game.Launch();
        UIManager.Instance.HideScreen<ScreenEnterYourAge>();
        UIManager.Instance.ShowScreen<ScreenHome>();
        game.Step(1);
    }

    /// <summary>
    /// Opens the named starting view and then waits for it to settle; home has no case because it
    /// is already up.
    /// </summary>
    private static void Open(GameFixture game, string start)
    {
        switch (start)
        {
            case "settings": game.Tap(HomeBuilder.BtnSetting); break;
            case "character quiz": game.Tap(HomeBuilder.BtnCharacter); break;
            case "rating prompt": UIManager.Instance.ShowPopup<RateUsPopupUI>(); break;
            // A call is reached through the ringing screen: both cases ring with the first
            // character in the catalogue, and the call case then taps accept after half a second.
            case "ringing" or "call":
                CallFlow.Ring(GameContent.Current.Catalogue.GetAsset<ScaryCharacterAsset>()!.dataList[0]);
                game.Step(0.5);
                if (start == "call") game.Tap(RingBuilder.BtnAccept);
                break;
        }
        game.Step(2.5);
    }

    // The views up, and the end-of-call cards, which come up inside the phone's screens.
    private static string Showing(GameFixture game)
    {
        // Names come in a fixed order, screens, popups, then cards, so equal situations in two
        // games give equal strings. Classes are named instead of instances, because the objects
        // differ between games.
        var ui = UIManager.Instance;
        var cards = new[] { RingBuilder.EndCard, VideoCallBuilder.EndCard }.Where(c => game.Find(c.Value) is { activeInHierarchy: true }).Select(c => c.Value);
        return string.Join(", ", ui.arrScreens.Where(s => s.isShowing).Select(s => s.GetType().Name)
            .Concat(ui.arrPopups.Where(p => p.isShowing).Select(p => p.GetType().Name)).Concat(cards));
    }
}
