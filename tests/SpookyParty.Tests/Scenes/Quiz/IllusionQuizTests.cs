/*
 * Plays the illusion quiz by stepping the host's clock and tapping real buttons, then reads the
 * screen's state, the log and the stored progress. A round goes from the 3-2-1 behind the curtain,
 * through the smoke, to open answers, a verdict popup and the reveal. Tests open a chosen
 * question, usually wait for answers to open, and then try a tap, a lifeline, the replay or the
 * way back. Which slot is right is drawn at random, so they look answers up by what they hold and
 * not by position.
 */
using Lantern.Core;
using Lantern.Graphics;
using SpookyParty.Content;
using SpookyParty.Core.Audio;
using SpookyParty.Core.Data;
using SpookyParty.Core.UI;
using SpookyParty.Quiz;

namespace SpookyParty.Tests.Scenes.Quiz;

/// <summary>The illusion quiz played through the real scenes: its block of eight, the curtain and smoke, the free lifelines and whole themes.</summary>
public sealed class IllusionQuizTests : RoundFixture
{
    private List<GuessIllusionItem> Items => Illusion.guessItemList;

    [Fact]
    public void The_eight_answers_are_the_questions_block_around_a_right_slot_drawn_from_all_eight()
    {
        OpenIllusion(3, 0);
        // Our themes hold one block each; a longer one would draw from the question's own block.
        Assert.Equal([8, 10, 11, 12, 13, 14, 15], Illusion.GetWrongListIndex(9));
        // Blocks are eight long and a question is left out of its own wrong answers: 7 closes
        // block 0 to 7, while 9 belongs to 8 to 15.
        Assert.Equal([0, 1, 2, 3, 4, 5, 6], Illusion.GetWrongListIndex(7));

        // With even odds the count per slot spreads by about 9.4 around its mean, so the allowed
        // 40 either way is more than four spreads and chance will rarely trip it.
        var slots = new int[8];
        for (var round = 0; round < 800; round++)
        {
            Illusion.SetupGuess(3);
            var right = Items.FindIndex(i => i.IsTrueAnswer());
            slots[right]++;
            Assert.Equal(3, Items[right].currentData!.Index);
            // Only the right answer moves. The wrong ones keep ascending order around it, so with
            // question 3 in slot 2 the row reads 0, 1, 3, 2, 4, 5, 6, 7.
            Assert.Equal([0, 1, 2, 4, 5, 6, 7], Items.Where(i => !i.IsTrueAnswer()).Select(i => i.currentData!.Index));
        }
        // 100 expected per slot.
        Assert.All(slots, n => Assert.InRange(n, 60, 140));
        var question = DataManager.Instance.GetAsset<GuessIllusionAsset>()!.GetData(3)!;
        Assert.Same(question.QuestionImg, Illusion.questionImg!.sprite);
        // This quiz hands the reveal a picture and no video, which is why the answer sprite is
        // checked next.
        Assert.Null(Quizzes.GetVideoClip());
        Assert.Same(question.AnswerImg, Quizzes.GetAnswerSprite());
    }

    [Fact]
    public void The_curtain_hides_the_picture_through_the_3_2_1_and_goes_in_a_puff_of_smoke_before_taps_count()
    {
        OpenIllusion();
        var cover = Illusion.uITransitionEffect!;
        Step(1);
        Assert.True(cover.gameObject.activeInHierarchy && cover.effectFactor == 1);
        Assert.True(Count321.isShowing);
        // A tap under the curtain must leave no mark, even on the right answer.
        Tap(PathOf(IllusionRight));
        Assert.False(IllusionRight.rightObject!.gameObject.activeSelf);

        Assert.True(Host.RunUntil(() => Illusion._smokeFxObj!.activeSelf, 4));
        // The curtain goes while the smoke still hides the change, and answers open only later, so
        // there is a moment with the picture in view and taps still refused.
        Step(ScreenGuessIllusion.CoverOffAfter + 0.05);
        Assert.False(cover.gameObject.activeSelf);
        Assert.False(GuessIllusionItem.canClick);
        UntilIllusionAnswers();
        Assert.False(Illusion._smokeFxObj!.activeSelf);
        Assert.True(Illusion.txtChooseAnswer!.gameObject.activeSelf);

        // The prompt's lead-in already takes answers.
        Assert.Equal(1, Illusion.countdownBar!.fillAmount);
        Tap(PathOf(IllusionRight));
        Assert.True(IllusionRight.rightObject!.gameObject.activeSelf);
        Assert.Contains("== LOG COMPLETED", Errors);
        // The popup waits for the verdict sound to end, so the step is as long as that sound.
        Step(Sound(AudioType.RightChoice) + 0.05);
        Assert.True(RightPopup.isShowing);
        Assert.Equal(PopupChooseRight.AnswerComing, RightPopup._subtitle!.english);
        Assert.True(Host.RunUntil(() => Reveal.isShowing, PopupChooseRight.RevealDelay + 0.2));
        Assert.Same(IllusionRight.currentData!.AnswerImg, Reveal._answerPicture!.sprite);
        Assert.True(Reveal._answerPicture.gameObject.activeSelf);
        Assert.False(Reveal._ansImg!.gameObject.activeSelf);
    }

    /// <summary>
    /// Each row is the question asked and the questions already solved in its block.
    /// </summary>
    public static TheoryData<int, int[]> Solved => new()
    {
        { 3, [0, 1, 2] },
        { 7, [0, 1, 2, 3, 4, 5, 6] },
    };

    [Theory, MemberData(nameof(Solved))]
    public void Solved_questions_wear_the_badge_and_ignore_taps_and_on_the_last_of_a_block_only_the_right_answer_counts(int question, int[] solved)
    {
        OpenIllusion(question, 0, solved);
        UntilIllusionAnswers();
        foreach (var item in Items)
        {
            var done = solved.Contains(item.currentData!.Index);
            Assert.Equal(done, item.isHasUsed);
            // A solved answer wears the wrong mark from the start, without having been tapped.
            Assert.Equal(done, item.ItemHasUseObj!.activeSelf && item.wrongObject!.gameObject.activeSelf);
        }
        foreach (var item in Items.Where(i => i.isHasUsed)) Tap(PathOf(item));
        // Because solved answers already show a wrong mark, a tap taken by mistake could not be
        // seen there. It would close canClick, as a counted answer does.
        Assert.True(GuessIllusionItem.canClick);
        Assert.DoesNotContain("== LOG COMPLETED", Errors);

        // The 50/50 greys the first half of what is still open, which on a block's last question is nothing.
        Tap(IllusionQuizBuilder.BtnFifty);
        Step(0.6);
        var open = Items.Where(i => !i.IsTrueAnswer() && !i.isHasUsed).ToList();
        var greyed = Items.Where(i => i.iconAnswer!.color.r < 0.5f).ToList();
        // Half is rounded up. Question 3 leaves 4 to 7 open, so (4 + 1) / 2 = 2 are greyed;
        // question 7 leaves none, and (0 + 1) / 2 = 0. Solved answers must not darken, or they
        // would turn up in the greyed list.
        Assert.Equal(open.Take((open.Count + 1) / 2), greyed);
        Assert.False(Illusion._btnFifty!.interactable);
        Assert.True(IllusionRight.iconAnswer!.raycastTarget);
    }

    [Fact]
    public void The_hint_takes_every_wrong_answer_away_solved_ones_too_and_never_the_right_one()
    {
        // The numbers after the first two are the solved questions, so question 1 opens with
        // question 0 solved.
        OpenIllusion(1, 0, 0);
        UntilIllusionAnswers();
        Tap(IllusionQuizBuilder.BtnHint);
        // The right answer's mask stays at 1/255, nearly clear but not zero, which tells it from
        // the removed ones at exactly 0.
        Assert.All(Items, i => Assert.Equal(i.IsTrueAnswer() ? 1 / 255f : 0, i.MaskAlpha));
        Assert.All(Items, i => Assert.Equal(i.IsTrueAnswer(), i.iconAnswer!.raycastTarget));
        Assert.False(Illusion._btnHint!.interactable);
        // Each lifeline is spent on its own: using the hint leaves the 50/50 ready.
        Assert.True(Illusion._btnFifty!.interactable);
    }

    [Fact]
    public void Fifty_on_a_fresh_block_greys_the_first_four_wrong_answers_in_their_order()
    {
        OpenIllusion();
        UntilIllusionAnswers();
        Tap(IllusionQuizBuilder.BtnFifty);
        Step(0.6);
        var wrong = Items.Where(i => !i.IsTrueAnswer()).ToList();
        // Seven wrong answers are open here, so the rounded-up half is four. They lose their
        // raycast target too, so being grey also means taking no taps.
        Assert.All(wrong.Take(4), i => Assert.True(i.iconAnswer!.color.r < 0.25f && !i.iconAnswer.raycastTarget));
        Assert.All(wrong.Skip(4).Append(IllusionRight), i => Assert.Equal(Color.white, i.iconAnswer!.color));
        Assert.Contains("===== REWARD", Errors);
    }

    [Fact]
    public void Hear_again_brings_the_curtain_back_shuffles_the_answers_and_gives_back_every_lifeline_with_taps_open_from_the_fade_on()
    {
        OpenIllusion();
        UntilIllusionAnswers();
        Tap(IllusionQuizBuilder.BtnFifty);
        Tap(IllusionQuizBuilder.BtnHint);
        // Sorted, because the shuffle may change places but must neither lose nor double an
        // answer.
        var answers = Items.Select(i => i.currentData!.Index).Order().ToList();
        Tap(IllusionQuizBuilder.BtnHearAgain);
        var cover = Illusion.uITransitionEffect!;
        Assert.True(cover.gameObject.activeSelf);
        // The factor climbs from about 0 to 1 over CoverTime, so right after the tap the curtain
        // has only begun to close.
        Assert.InRange(cover.effectFactor, 0, 0.1f);
        Assert.False(GuessIllusionItem.canClick);

        Step(ScreenGuessIllusion.CoverTime + 0.05);
        Assert.Equal(1, cover.effectFactor);
        Assert.True(GuessIllusionItem.canClick);
        // Answers open again once the fade ends, but the way back stays shut until the shuffle is
        // over.
        Assert.False(Illusion.CanClickBack);
        Assert.True(Illusion._btnFifty!.interactable && Illusion._btnHint!.interactable && Illusion._btnHearAgain!.interactable);
        Assert.All(Items, i => Assert.True(i.MaskAlpha > 0 && i.iconAnswer!.color == Color.white));
        Assert.Contains("===== RESTART LEVEL", Errors);

        // The whole shuffle: the answers move in, shake and move out, with a tenth of a second to
        // spare.
        Step(AnswerShuffle.MoveTime + AnswerShuffle.ShakeTime + AnswerShuffle.MoveTime + 0.1);
        Assert.True(Illusion.CanClickBack);
        Assert.True(Count321.isShowing);
        Assert.Equal(answers, Items.Select(i => i.currentData!.Index).Order());
        // The shuffle takes the answers out of their grid, so each must be a child of the content
        // again when it ends.
        Assert.All(Items, i => Assert.Same(Illusion.content!.transform, i.transform.parent));
        // Taps still count through the 3-2-1 that follows.
        Tap(PathOf(IllusionRight));
        Assert.True(IllusionRight.rightObject!.gameObject.activeSelf);
        Assert.False(Count321.isShowing);
    }

    [Fact]
    public void A_tap_during_the_shuffle_is_the_answer_and_the_round_does_not_start_again_under_its_popup()
    {
        OpenIllusion();
        UntilIllusionAnswers();
        Tap(IllusionQuizBuilder.BtnHearAgain);
        // While the zone shakes, the answers lie stacked on its point: a tap there takes the one on top.
        Step(ScreenGuessIllusion.CoverTime + AnswerShuffle.MoveTime + 0.3);
        // Tapped by screen point and not by path, since which answer lies on top is not known
        // beforehand.
        Host.Tap(Lantern.UI.UISpace.ScreenCenterOf(Illusion.shuffleZone!.PositionToShuffle!));
        Step(0.05);
        // Single also proves that one tap marked exactly one answer of the stack.
        var taken = Items.Single(i => i.rightObject!.gameObject.activeSelf || i.wrongObject!.gameObject.activeSelf);
        Assert.False(GuessIllusionItem.canClick);

        // The shuffle plays to its end in spite of the answer, or the answers would stay stacked
        // outside the grid.
        Step(AnswerShuffle.ShakeTime + AnswerShuffle.MoveTime);
        Assert.All(Items, i => Assert.Same(Illusion.content!.transform, i.transform.parent));
        Assert.False(Count321.isShowing);
        // After a shuffle with no tap both this and the 3-2-1 come back on. Here the verdict keeps
        // them off, so no new round starts behind the popup.
        Assert.False(Illusion.CanClickBack);
        Assert.True(taken.IsTrueAnswer() ? RightPopup.isShowing : WrongPopup.isShowing);
    }

    [Fact]
    public void Back_during_the_shuffle_only_clicks_but_during_the_curtains_fade_it_leaves()
    {
        OpenIllusion();
        UntilIllusionAnswers();
        Tap(IllusionQuizBuilder.BtnHearAgain);
        // Just past the fade, so the answers are already on the move.
        Step(ScreenGuessIllusion.CoverTime + 0.2);
        Tap(IllusionQuizBuilder.BtnBack);
        Assert.True(LastSoundWas(AudioType.CLICK));
        Assert.True(Illusion.isShowing);

        Step(AnswerShuffle.ShakeTime + AnswerShuffle.MoveTime);
        Assert.True(Host.RunUntil(() => !Count321.isShowing, 3));
        UntilIllusionAnswers();
        Tap(IllusionQuizBuilder.BtnHearAgain);
        // Still within the fade this time, before the answers have left the grid.
        Step(0.4);
        Tap(IllusionQuizBuilder.BtnBack);
        Assert.False(Illusion.isShowing || Quizzes.isShowing);
        Assert.True(UIManager.Instance.GetScreen<ScreenTheme>()!.isShowing);
        // Gives a fade left running time to reach the point where it would start the shuffle.
        Step(1);
        // Left before the shuffle began, the answers never left their grid.
        Assert.All(Items, i => Assert.Same(Illusion.content!.transform, i.transform.parent));
    }

    [Fact]
    public void Winning_theme_0_wraps_its_progress_opens_theme_1_and_says_so_once()
    {
        // Question 7 with 0 to 6 solved is the last one open, so this win completes the theme.
        OpenIllusion(7, 0, 0, 1, 2, 3, 4, 5, 6);
        UntilIllusionAnswers();
        Tap(PathOf(IllusionRight));
        ThroughTheReveal();

        // Read back from the preferences and not from memory, so it shows that the progress was
        // really saved.
        var stored = RecordCodec.Decode<DataSaveIllusion>(Preferences.GetString("DataIllusionUser"));
        // The index wraps from 7 to 0 and the solved list empties, so the theme can be played
        // again from its start.
        Assert.Equal(0, stored.listCurrentId[0]);
        Assert.Empty(stored.quesHasUsedList[0].ListQues);
        Assert.True(stored.isPhase_1_unlock);
        Assert.False(stored.isPhase_2_unlock);
        Assert.True(Illusion._notificationObj!.activeSelf);
        Assert.False(Count321.isShowing);
        Assert.Contains("Check unlock notification - Ilussion", Errors);

        // The notice needs its pop time to open before its button is tapped, and the same again to
        // close. The next 3-2-1 waits until it is gone.
        Step(ThemeUnlockNotice.PopTime + 0.1);
        Tap(IllusionQuizBuilder.BtnLoseIt);
        Step(ThemeUnlockNotice.PopTime + 0.1);
        Assert.False(Illusion._notificationObj.activeSelf);
        Assert.True(Count321.isShowing);

        // Around the theme again in the same visit: the theme is already open, so no second notice.
        IllusionProgress.SetCurrentIndexIllu(7);
        Illusion.SetupGuess(7);
        UntilIllusionAnswers();
        Tap(PathOf(IllusionRight));
        ThroughTheReveal();
        // With no notice to dismiss, the next round's 3-2-1 starts by itself after the reveal.
        Assert.False(Illusion._notificationObj.activeSelf);
        Assert.True(Count321.isShowing);
    }
}
