/*
 * Compares the hint, 50/50 and replay buttons of four quizzes with those of the character quiz,
 * which serves as the model. The gameplay scene holds every bar at once, so both sides are found
 * by path in one loaded scene and no quiz has to be opened.
 */
using Lantern.UI;
using SpookyParty.Scenes.Kit;
using SpookyParty.Quiz;

namespace SpookyParty.Tests.Scenes.Quiz;

/// <summary>Every quiz shows its lifelines in one bar style: the same plates, sizes and icons, in the same order.</summary>
public sealed class LifelineBarTests
{
    // Each quiz's hint, 50/50 and replay buttons, left to right.
    public static TheoryData<string, UiPath, UiPath, UiPath> Bars => new()
    {
        { "phase", PhaseQuizBuilder.Paths.BtnHint, PhaseQuizBuilder.Paths.BtnFifty, PhaseQuizBuilder.Paths.BtnListenAgain },
        { "voice", VoiceQuizBuilder.BtnHint, VoiceQuizBuilder.BtnFifty, VoiceQuizBuilder.BtnHearAgain },
        { "mix", MixQuizBuilder.BtnHint, MixQuizBuilder.BtnFifty, MixQuizBuilder.BtnListenAgain },
        { "illusion", IllusionQuizBuilder.BtnHint, IllusionQuizBuilder.BtnFifty, IllusionQuizBuilder.BtnHearAgain },
    };

    [Theory, MemberData(nameof(Bars))]
    public void A_quizs_lifeline_bar_looks_like_the_character_quizs(string quiz, UiPath hint, UiPath fifty, UiPath listen)
    {
        using var game = new GameFixture();
        game.Host.Engine.Scenes.LoadScene(SpookyParty.Scenes.GameScenes.Gameplay);
        game.Step(0.5);
        // Must list the model in the same order as the buttons below, since the two arrays are
        // compared index by index.
        var model = new[] { CharacterQuizBuilder.BtnHint, CharacterQuizBuilder.BtnFifty, CharacterQuizBuilder.BtnListenAgain };
        var buttons = new[] { hint, fifty, listen };

        for (var i = 0; i < 3; i++)
        {
            var expected = (RectTransform)game.Find(model[i].Value)!.transform;
            var actual = (RectTransform)game.Find(buttons[i].Value)!.transform;
            Assert.Equal(expected.sizeDelta, actual.sizeDelta);
            // Same asks for one shared sprite object, so a lookalike loaded separately would fail.
            Assert.Same(expected.GetComponent<Image>()!.sprite, actual.GetComponent<Image>()!.sprite);
            // A bar without an Icon gives null here and is reported by the comparison; on the
            // model side it would throw.
            Assert.Same(expected.Find("Icon")!.GetComponent<Image>()!.sprite, actual.Find("Icon")?.GetComponent<Image>()?.sprite);
        }
        // Left to right, whatever groups hold them.
        var xs = buttons.Select(b => Lantern.UI.UISpace.ScreenCenterOf((RectTransform)game.Find(b.Value)!.transform).X).ToList();
        // Screen positions are compared because local ones depend on each button's parent.
        Assert.True(xs[0] < xs[1] && xs[1] < xs[2], $"the {quiz} quiz's lifelines are not in the order hint, 50/50, replay");
    }
}
