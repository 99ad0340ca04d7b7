/*
 * Checks quiz pieces that several screens depend on, each driven through the real game from home.
 * Every test starts with ToHome or Open, because the screens and popups it then asks for exist
 * only after launch. Time moves only through Step, Frame, RunUntil and the fixture's taps, so the
 * popup delays and the bar animation are checked at chosen moments. The verdict actions are
 * registered directly on the reveal and the wrong popup, without playing a round.
 */
using System.Numerics;
using Lantern.Core;
using SpookyParty.Core.UI;
using SpookyParty.Home;
using SpookyParty.Quiz;
using SpookyParty.Scenes.Kit;
using Text = Lantern.UI.Text;

namespace SpookyParty.Tests.Scenes.Quiz;

/// <summary>The quiz family's shared pieces: the 3-2-1, the theme screen's locks, the verdict actions and the voice bars.</summary>
public sealed class QuizPiecesTests : QuizFixture
{
    [Fact]
    public void The_countdown_says_3_2_1_GO_for_one_second_and_then_0_8_0_8_0_2_and_hides()
    {
        ToHome();
        var popup = UIManager.Instance.GetPopup<PopupCount321>()!;
        popup.ShowAndCount();
        (double at, string text)[] moments =
        [
            (0.05, "3"), (0.95, "3"), (1.05, "2"), (1.75, "2"), (1.85, "1"), (2.55, "1"), (2.65, "GO"), (2.75, "GO"),
        ];
        var now = 0.0;
        foreach (var (at, text) in moments)
        {
            // The moments count from ShowAndCount, so only the gap since the last one is run, such
            // as 1.05 - 0.95 = 0.1 s. They sit 0.05 s either side of the changes at 1.0, 1.8 and
            // 2.6 s.
            Step(at - now);
            now = at;
            Assert.True(popup.isShowing, $"hidden too early at {at} s");
            Assert.Equal(text, Get<Text>(Count321Builder.TxtCount).text);
        }
        // GO ends at 1 + 0.8 + 0.8 + 0.2 = 2.8 s, so the popup must be gone 0.05 s later.
        Step(2.85 - now);
        Assert.False(popup.isShowing);
    }

    public static TheoryData<int, bool, string?> Themes => new()
    {
        { 1, false, NotificationUnlockPhase.Phase1Text },
        { 2, false, NotificationUnlockPhase.Phase2Text },
        { 1, true, null },
    };

    [Theory, MemberData(nameof(Themes))]
    public void A_locked_theme_says_which_phase_opens_it_and_keeps_the_theme(int theme, bool won, string? notice)
    {
        ToHome();
        // A theme is opened by winning the phase before it: theme 1 needs phase 0, theme 2 needs
        // phase 1. The win is recorded before the theme screen comes up, so its lock badge can
        // reflect it.
        if (won) Profile.UnlockPhase(theme - 1);
        Tap(HomeBuilder.BtnVoice);
        Step(0.3);
        var lockBadge = theme == 1 ? ThemeBuilder.LockBtn_1_obj : ThemeBuilder.LockBtn_2_obj;
        Assert.Equal(!won, Get(lockBadge).activeSelf);

        Tap(theme == 1 ? ThemeBuilder.BtnTheme_1 : ThemeBuilder.BtnTheme_2);
        Step(0.6);

        Assert.Equal(notice is not null, Visible(ThemeBuilder.NotificationContent));
        if (notice is not null)
        {
            Assert.Equal(notice, Get<Text>(ThemeBuilder.TextContent).text);
            // ThemeID is static and is what the quiz would open with, so a refused tap must leave
            // it at theme 0.
            Assert.Equal(0, ScreenTheme.ThemeID);
            Tap(ThemeBuilder.BtnClose);
            Assert.False(Visible(ThemeBuilder.NotificationContent));
        }
        else
        {
            // An open theme is played: the voice quiz comes up in it and the theme screen goes.
            Assert.Equal(theme, ScreenTheme.ThemeID);
            Assert.True(UIManager.Instance.GetScreen<ScreenGuess>()!.isShowing);
            Assert.False(UIManager.Instance.GetScreen<ScreenTheme>()!.isShowing);
        }
    }

    public static TheoryData<string> Actions => new() { "next", "play again", "skip" };

    [Theory, MemberData(nameof(Actions))]
    public void A_second_registration_of_a_verdict_action_replaces_the_first(string action)
    {
        ToHome();
        UIManager.Instance.ShowScreen<GuessManager>();
        var (first, second) = (0, 0);
        UiPath button;
        switch (action)
        {
            case "next":
                Reveal.AddNextQuestionListener(() => first++);
                Reveal.AddNextQuestionListener(() => second++);
                Reveal.OnShow();
                // Next appears only after its delay, so the tap has to wait until just past it.
                Step(ScreenShowVideo.NextButtonDelay + 0.1);
                button = RevealBuilder.BtnNext;
                break;
            case "play again":
                WrongPopup.AddPlayAgainListener(() => first++);
                WrongPopup.AddPlayAgainListener(() => second++);
                UIManager.Instance.ShowPopup<PopupChooseWrong>();
                Step(1.1);
                button = WrongPopupBuilder.BtnPlayAgain;
                break;
            default:
                WrongPopup.AddSkipListener(() => first++);
                WrongPopup.AddSkipListener(() => second++);
                UIManager.Instance.ShowPopup<PopupChooseWrong>();
                Step(1.1);
                button = WrongPopupBuilder.BtnSkip;
                break;
        }
        Tap(button);
        // Only the second listener may run. (1, 1) would mean that registrations add up, and (1,
        // 0) that the later one was ignored.
        Assert.Equal((0, 1), (first, second));
    }

    [Theory]
    [InlineData("stopped")]
    [InlineData("volume 0")]
    public void Silence_puts_every_voice_bar_back_to_rest_on_the_next_frame(string silence)
    {
        Open(ScreenGuessCharacter.Mode);
        var spectrum = CharacterScreen._spectrumController!;
        var bars = spectrum.objectLeft.Concat(spectrum.objectRight).ToList();
        // Waits for a bar stretched beyond 2, well away from the rest scale of 1. Without it the
        // asserts at the end would pass on bars that had never moved.
        Assert.True(Host.RunUntil(() => spectrum.lastScales.Any(h => h > 2), 4), "the bars never followed the voice");

        var source = spectrum._audioSource!;
        if (silence == "stopped") source.Stop();
        else source.volume = 0;
        // A single frame is run on purpose: the bars must snap to rest, and a gradual fall would
        // fail here.
        Host.Frame();

        Assert.All(bars, b => Assert.Equal(Vector3.One, b.localScale));
        Assert.All(spectrum.lastScales, h => Assert.Equal(1f, h));
    }
}
