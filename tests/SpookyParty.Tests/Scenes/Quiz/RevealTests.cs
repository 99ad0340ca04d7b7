/*
 * Follows a right answer in the voice and illusion quizzes into the reveal, and checks the
 * picture's animation and the reveal's own way out. Each test opens a quiz, waits until answers
 * are taken, taps the right item and lets UntilReveal run through the celebration. The later waits
 * are built from the reveal's own timing constants, so they follow when those change.
 */
using SpookyParty.Core.Audio;
using SpookyParty.Quiz;

namespace SpookyParty.Tests.Scenes.Quiz;

/// <summary>The reveal after a right answer shows who it was, alive, and leaves Next on screen long enough to read.</summary>
public sealed class RevealTests : RoundFixture
{
    /// <summary>
    /// The limit adds up the steps before the reveal: the right-choice sound, the celebration's
    /// RevealDelay and half a second of slack.
    /// </summary>
    private void UntilReveal()
        => Assert.True(Host.RunUntil(() => Reveal.isShowing, Sound(AudioType.RightChoice) + PopupChooseRight.RevealDelay + 0.5), "the reveal never came");

    [Theory]
    [InlineData("voice")]
    [InlineData("illusion")]
    public void The_answers_picture_grows_onto_the_stage_and_keeps_moving(string quiz)
    {
        if (quiz == "voice")
        {
            OpenVoice();
            UntilVoiceAnswers();
            Tap(PathOf(VoiceRight));
        }
        else
        {
            OpenIllusion();
            UntilIllusionAnswers();
            Tap(PathOf(IllusionRight));
        }
        UntilReveal();
        // The voice quiz animates the parent of the answer badge and the illusion quiz a picture
        // of its own, so the scale is read from different objects.
        var picture = quiz == "voice" ? Reveal._answerBadge!.transform.parent! : Reveal._answerPicture!.transform;
        Assert.True(picture.gameObject.activeInHierarchy);
        Assert.True(picture.localScale.X < 0.5f, "the picture did not grow in");

        Step(0.3 + ScreenShowVideo.StageTime + 0.1);
        var grown = picture.localScale.X;
        Assert.True(grown >= 0.99f, $"the picture stopped at {grown}");
        // Half a breath later the scale must differ from the grown one at three decimals, so a
        // picture that stops after growing fails.
        Step(ScreenShowVideo.BreathTime / 2);
        Assert.NotEqual(grown, picture.localScale.X, 3);
        if (quiz == "voice")
        {
            // Over the clip, the picture ends big in the middle of it.
            Step(ScreenShowVideo.ToMiddleTime);
            var middle = Lantern.UI.UISpace.ScreenCenterOf(Reveal._videoPlayerRect!);
            var at = Lantern.UI.UISpace.ScreenCenterOf((Lantern.UI.RectTransform)picture);
            Assert.True(System.Numerics.Vector2.Distance(middle, at) < 2, $"the picture is at {at}, the middle of the clip at {middle}");
            Assert.True(picture.localScale.X >= ScreenShowVideo.StageScale * 0.99f);
        }
    }

    [Fact]
    public void A_clip_that_ends_before_next_is_read_holds_the_reveal_until_it_is_then_moves_on()
    {
        OpenVoice();
        UntilVoiceAnswers();
        Tap(PathOf(VoiceRight));
        UntilReveal();
        var player = Reveal.videoPlayer!;
        Assert.True(Host.RunUntil(() => player.isPlaying, 2));
        // As a clip shorter than the wait for Next would: it ends while Next is still to come.
        Reveal.ResetVideo(player);

        Step(ScreenShowVideo.NextButtonDelay - 0.3);
        Assert.True(Reveal.isShowing, "the reveal left before Next came");
        Assert.True(Host.RunUntil(() => Reveal._btnNext!.gameObject.activeSelf, 1));
        // The reveal is checked 0.3 s before the reading time is up and again 0.2 s after it.
        // Nobody taps Next: the reveal closes by itself and question 1 follows question 0.
        Step(ScreenShowVideo.NextReadTime - 0.3);
        Assert.True(Reveal.isShowing, "the reveal left before Next could be read");
        Step(0.5);
        Assert.False(Reveal.isShowing);
        Assert.Equal(1, Voice.CurrentGuessData!.Index);
        Assert.True(Count321.isShowing);
    }
}
