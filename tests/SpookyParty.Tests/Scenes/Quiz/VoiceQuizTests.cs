/*
 * Plays the voice quiz in the engine host that comes with RoundFixture and checks what the player
 * would see, hear and have saved. A test usually opens a question with OpenVoice, runs on to the
 * moment the answers can be tapped, taps a control by its path, and then steps simulated time past
 * a sound or an animation before it asserts. Waits are built from the game's own constants and
 * clip lengths where these exist, so most follow a change of timing. Results are read from the
 * Voice screen, from Quizzes, which must agree with it on the right slot, and from Profile, which
 * holds the saved progress. A question whose clip has to come from the content server needs
 * HaveDownloaded before OpenVoice.
 */
using Lantern.Core;
using Lantern.Graphics;
using SpookyParty.Content;
using SpookyParty.Core.Audio;
using SpookyParty.Core.Data;
using SpookyParty.Core.UI;
using SpookyParty.Quiz;

namespace SpookyParty.Tests.Scenes.Quiz;

/// <summary>The voice quiz played through the real scenes: its answers, its bar, its lifelines and shuffle, and a whole theme.</summary>
public sealed class VoiceQuizTests : RoundFixture
{
    /// <summary>
    /// Looked up on every access, so it comes from whichever DataManager is live at that moment.
    /// </summary>
    private GuessAsset Catalogue => DataManager.Instance.GetAsset<GuessAsset>()!;

    /// <summary>
    /// Each row pairs a question with the three wrong indices expected beside it. They are the rest
    /// of its block of four: 0 belongs to 0..3, while 5 and 7 belong to 4..7, each leaving out its
    /// own index.
    /// </summary>
    public static TheoryData<int, int[]> Blocks => new()
    {
        { 0, [1, 2, 3] },
        { 5, [4, 6, 7] },
        { 7, [4, 5, 6] },
    };

    [Theory, MemberData(nameof(Blocks))]
    public void The_wrong_answers_are_the_blocks_other_questions_in_ascending_order_around_a_uniformly_random_right_slot(int question, int[] wrong)
    {
        // Questions 5 and 7 get their clip put in place before the screen opens, since no content
        // server answers in these tests; question 0 is opened without this.
        if (question >= 4) HaveDownloaded($"voice_t0_q{question}");
        OpenVoice(question);
        var voice = Voice;
        Assert.Equal(wrong, voice.GetWrongListIndex(question));

        // Counts how often each of the four positions held the right answer.
        var slots = new int[4];
        for (var round = 0; round < 400; round++)
        {
            // Setting up the same question again redraws the row without any time passing, so 400
            // draws cost no simulated seconds. The list is read afresh after each draw.
            voice.SetupGuess(question);
            var items = voice.guessItemList;
            var right = items.FindIndex(i => i.IsTrueAnswer());
            slots[right]++;
            Assert.Equal(question, items[right].currentData!.Index);
            // This compares sequences, not sets: with the right item taken out, the others must
            // still ascend. For question 5 with its answer in slot 2 the row reads 4, 6, 5, 7.
            Assert.Equal(wrong, items.Where(i => !i.IsTrueAnswer()).Select(i => i.currentData!.Index));
            Assert.Same(Catalogue.GetData(question)!.AnswerImg, items[right].iconAnswer!.sprite);
            // The quiz screen's index must follow every redraw, or it would point at a wrong
            // answer.
            Assert.Equal(right, Quizzes.IndexOfAns);
        }
        // 100 expected per slot; a fair draw stays well inside 60..140.
        Assert.All(slots, n => Assert.InRange(n, 60, 140));
    }

    [Fact]
    public void A_saved_question_the_theme_no_longer_has_starts_the_theme_over_with_a_log_line()
    {
        // The theme's last question is 7, so a saved 12 is out of range and the quiz has to fall
        // back to 0.
        OpenVoice(12);
        Assert.Equal(0, Voice.CurrentGuessData!.Index);
        Assert.Equal([1, 2, 3], Voice.guessItemList.Where(i => !i.IsTrueAnswer()).Select(i => i.currentData!.Index));
        // The profile must be corrected along with the screen, otherwise the next start would meet
        // 12 again.
        Assert.Equal(0, Profile.GetCurrentIndexGuess());
        Assert.Contains(Logged, m => m.Type == LogType.Warning && m.Text.Contains("has no question 12"));
    }

    // The bar is green to 6 s left, blue to 3 s, then red and yellow by turns.
    public static TheoryData<double, string> BarColours => new()
    {
        { 7, ScreenGuess.GREEN_BAR_COLOR },
        { 4, ScreenGuess.BLUE_BAR_COLOR },
        { 2.75, ScreenGuess.ALERT_BAR_COLOR },
        { 2.25, ScreenGuess.NORMAL_BAR_COLOR },
        { 1.75, ScreenGuess.ALERT_BAR_COLOR },
    };

    /// <summary>
    /// The three rows under 3 s lie half a second apart, so they catch red, yellow and red again; a
    /// bar that turned red and stayed so would fail at 2.25.
    /// </summary>
    [Theory, MemberData(nameof(BarColours))]
    public void The_bar_turns_blue_with_6_seconds_left_and_blinks_red_and_yellow_from_3(double left, string colour)
    {
        OpenVoice();
        UntilVoiceCountdown();
        var warnings = 0;
        var blinking = false;
        // Advances frame by frame, not in one step, so that the start of the alert is seen when it
        // happens.
        while (Voice.countdownTimer.GetTimeRemain() > left)
        {
            Host.Frame();
            // Counts changes from no alert coroutine to a running one. A running coroutine adds
            // nothing on later frames.
            if (!blinking && Voice.startAlertCoroutine is not null) warnings++;
            blinking = Voice.startAlertCoroutine is not null;
        }
        Assert.Equal(Color.FromHtml(colour), Voice.countdownBar!.color);
        // The fill is the time left out of 8 s: 0.5 at 4 s, about 0.34 at 2.75 s. The tolerance of
        // 0.02 equals 0.16 s, which leaves room for the last frame stepping past the wanted time.
        Assert.InRange(Voice.countdownBar.fillAmount, (float)(left / 8) - 0.02f, (float)(left / 8) + 0.02f);
        // At 7 and 4 s no alert may have begun; below 3 s exactly one has, however many times the
        // colour has changed since.
        Assert.Equal(left < 3 ? 1 : 0, warnings);
        Assert.Equal(left < 3, SoundManager.Instance.audioSource!.clip == AudioManager.Instance.GetClip(AudioType.Warning));
    }

    [Fact]
    public void A_right_answer_celebrates_reveals_this_voice_with_its_letter_and_next_saves_the_following_question()
    {
        OpenVoice();
        UntilVoiceAnswers();
        var right = VoiceRight;
        // Taken before the tap, because the reveal's letter is checked against this slot and the
        // list belongs to the next question once the reveal is over.
        var slot = Voice.guessItemList.IndexOf(right);
        Tap(PathOf(right));
        Assert.True(right.rightObject!.gameObject.activeSelf);
        // Both flags must be false: a taken answer locks Back and Hear again at once, before any
        // popup is up.
        Assert.False(Voice.CanClickBack || Voice.CanHearAgain);
        // The popup comes after the right-choice sound, so the step covers that sound and 0.05 s
        // more.
        Step(Sound(AudioType.RightChoice) + 0.05);
        Assert.True(RightPopup.isShowing);
        Assert.Same(right.iconAnswer!.sprite, RightPopup.imgIcon!.sprite);
        Assert.Equal(PopupChooseRight.ClipComing, RightPopup._subtitle!.english);

        // The reveal has to follow by itself; nothing is tapped between the popup and this wait.
        Assert.True(Host.RunUntil(() => Reveal.isShowing, PopupChooseRight.RevealDelay + 0.2));
        Assert.Same(Catalogue.GetData(0)!.VideoClip, Reveal.videoPlayer!.clip);
        Assert.Same(Reveal._alphabetSpriteList[slot], Reveal._ansImg!.sprite);
        ThroughTheReveal();

        Assert.False(Reveal.isShowing);
        Assert.Equal(1, Profile.GetCurrentIndexGuess());
        Assert.True(Profile.IsQuestionHadUsed(0));
        // Decodes the stored preference text, which proves that the new index was written out and
        // is not merely held in memory.
        Assert.Equal(1, RecordCodec.Decode<DataSaveUser>(Preferences.GetString("DataUser")).ListCurrentQuesQuiz[0]);
        Assert.Equal(1, Voice.CurrentGuessData!.Index);
        Assert.True(Count321.isShowing);
    }

    [Fact]
    public void A_question_already_won_shows_its_marker_and_ignores_taps_while_another_answer_can_still_be_chosen()
    {
        // The values after the first two are the questions already won. Question 0 is in question
        // 1's block, so it turns up here as a wrong answer that is already used.
        OpenVoice(1, 0, 0);
        UntilVoiceAnswers();
        var used = Voice.guessItemList.Single(i => i.currentData!.Index == 0);
        Assert.True(used.ItemHasUseObj!.activeSelf && used.wrongObject!.gameObject.activeSelf);
        Tap(PathOf(used));
        // canClick is shared by the items, so a tap on the used one must leave it true, or the
        // player's single choice would be spent on nothing.
        Assert.True(GuessItem.canClick);
        Assert.False(RightPopup.isShowing || WrongPopup.isShowing);

        Tap(PathOf(VoiceRight));
        Assert.False(GuessItem.canClick);
        Assert.True(VoiceRight.rightObject!.gameObject.activeSelf);
    }

    [Fact]
    public void Two_quick_taps_take_only_the_first()
    {
        OpenVoice();
        UntilVoiceAnswers();
        var wrong = Voice.guessItemList.First(i => !i.IsTrueAnswer());
        // Sent straight to the host at the picture's centre, with no step before the second tap,
        // so both arrive before the wrong-choice sound has run out.
        Host.Tap(Lantern.UI.UISpace.ScreenCenterOf((Lantern.UI.RectTransform)wrong.iconAnswer!.transform));
        Tap(PathOf(VoiceRight));

        Assert.True(wrong.wrongObject!.gameObject.activeSelf);
        Assert.False(VoiceRight.rightObject!.gameObject.activeSelf);
        // Waiting out the sound shows which popup the round settled on; a second accepted tap
        // would bring up RightPopup.
        Step(Sound(AudioType.WrongChoice) + 0.05);
        Assert.True(WrongPopup.isShowing);
        Assert.False(RightPopup.isShowing);
    }

    public static TheoryData<string> Lifelines => new() { "fifty", "hint" };

    [Theory, MemberData(nameof(Lifelines))]
    public void The_fifty_greys_the_first_half_of_the_open_wrong_answers_and_the_hint_hides_them_all_but_never_the_right_one(string lifeline)
    {
        // With question 0 already won, the open wrong answers of question 2 are 1 and 3.
        OpenVoice(2, 0, 0);
        UntilVoiceAnswers();
        Tap(lifeline == "fifty" ? VoiceQuizBuilder.BtnFifty : VoiceQuizBuilder.BtnHint);
        Step(0.6);

        var items = Voice.guessItemList;
        var open = items.Where(i => !i.IsTrueAnswer() && !i.isHasUsed).ToList();
        // Half of the two open wrong answers is one, so the fifty hits question 1 alone. The hint
        // hits 0, 1 and 3, the used one included.
        var hit = lifeline == "fifty" ? open.Take(1).ToList() : items.Where(i => !i.IsTrueAnswer()).ToList();
        foreach (var item in items)
        {
            var greyed = Math.Abs(item.iconAnswer!.color.r - GuessItem.FiftyGrey.r) < 0.01f;
            var hidden = item.MaskAlpha == 0;
            // An equality and not a plain assertion, so it fails both when a hit item is unchanged
            // and when a spared one is touched.
            Assert.Equal(hit.Contains(item), lifeline == "fifty" ? greyed : hidden);
            // Hit items stop receiving taps. Under the fifty the used question 0 is not hit and
            // keeps its raycast target, although a tap on it is ignored.
            Assert.Equal(!hit.Contains(item), item.iconAnswer.raycastTarget);
        }
        // The right item's mask keeps an alpha of 1/255, which sets it apart from a hidden item at
        // exactly 0.
        Assert.Equal(1 / 255f, VoiceRight.MaskAlpha);
        Assert.Equal(Color.white, VoiceRight.iconAnswer!.color);
    }

    [Fact]
    public void Hear_again_shuffles_the_same_answers_restores_them_and_lets_every_lifeline_be_bought_again()
    {
        OpenVoice();
        UntilVoiceAnswers();
        Tap(VoiceQuizBuilder.BtnFifty);
        Tap(VoiceQuizBuilder.BtnHint);
        Assert.False(Voice._btnFifty!.interactable || Voice._btnHint!.interactable);
        // Sorted, because the shuffle may change the order of the answers but not which ones they
        // are.
        var answers = Voice.guessItemList.Select(i => i.currentData!.Index).OrderBy(i => i).ToList();
        // The resting positions, noted before anything moves.
        var homes = Voice.guessItemList.Select(i => ((Lantern.UI.RectTransform)i.transform).anchoredPosition).ToList();

        Tap(VoiceQuizBuilder.BtnHearAgain);
        // The buttons come back with the tap itself, not at the end of the shuffle.
        Assert.True(Voice._btnFifty!.interactable && Voice._btnHint!.interactable && Voice._btnHearAgain!.interactable);
        Assert.True(Voice.CanHearAgain);
        // Back is closed while the answers move, although Hear again counts as available.
        Assert.False(Voice.CanClickBack);
        Assert.True(LastSoundWas(AudioType.shuffle));
        // Both lifeline effects must be undone: masks visible again after the hint, pictures white
        // again after the fifty.
        Assert.All(Voice.guessItemList, i => Assert.True(i.MaskAlpha > 0 && i.iconAnswer!.color == Color.white));

        // Gather, shake, spread: then the 3-2-1 and the voice again.
        Step(AnswerShuffle.MoveTime + AnswerShuffle.ShakeTime + AnswerShuffle.MoveTime + 0.1);
        Assert.True(Voice.CanClickBack);
        Assert.True(Count321.isShowing);
        Assert.Equal(answers, Voice.guessItemList.Select(i => i.currentData!.Index).OrderBy(i => i));
        // Items may trade places, but the four positions as a group must be exactly the old ones,
        // so repeated shuffles cannot make the row drift.
        Assert.Equal(homes.OrderBy(p => p.X).ThenBy(p => p.Y), Voice.guessItemList.Select(i => ((Lantern.UI.RectTransform)i.transform).anchoredPosition)
            .OrderBy(p => p.X).ThenBy(p => p.Y));
        Assert.All(Voice.guessItemList, i => Assert.Same(Voice.content!.transform, i.transform.parent));
        // The right answer may have moved, so the quiz screen's index has to be brought up to date
        // after the spread.
        Assert.Equal(Voice.guessItemList.IndexOf(VoiceRight), Quizzes.IndexOfAns);
        Assert.True(Host.RunUntil(() => Voice.videoPlayer!.isPlaying, 4), "the voice did not play again");
    }

    [Fact]
    public void Back_during_the_shuffle_only_clicks()
    {
        OpenVoice();
        UntilVoiceAnswers();
        Tap(VoiceQuizBuilder.BtnHearAgain);
        Step(0.3);
        // Tapped 0.3 s into the shuffle, while CanClickBack is false: the click is heard and
        // nothing closes.
        Tap(VoiceQuizBuilder.BtnBack);
        Assert.True(LastSoundWas(AudioType.CLICK));
        // With the 0.3 s before it, this stands for the first MoveTime of the shuffle; the later
        // step adds the shake and the spread. The sum suffices as long as MoveTime is no more than
        // 0.8 s.
        Step(0.5);
        Assert.True(Voice.isShowing);
        Assert.False(UIManager.Instance.GetScreen<ScreenTheme>()!.isShowing);

        // Once the answers are home, Back works again (after the 3-2-1 that covers the screen).
        Step(AnswerShuffle.ShakeTime + AnswerShuffle.MoveTime);
        Assert.True(Voice.CanClickBack);
        Assert.True(Host.RunUntil(() => !Count321.isShowing, 3));
        Tap(VoiceQuizBuilder.BtnBack);
        Assert.False(Voice.isShowing || Quizzes.isShowing);
        Assert.True(UIManager.Instance.GetScreen<ScreenTheme>()!.isShowing);
    }

    [Fact]
    public void Back_during_the_3_2_1_leaves_for_the_theme_screen_and_takes_the_count_with_it()
    {
        OpenVoice();
        Step(1);
        Assert.True(Count321.isShowing);
        Tap(VoiceQuizBuilder.BtnBack);
        Assert.False(Voice.isShowing || Count321.isShowing);
        Assert.True(UIManager.Instance.GetScreen<ScreenTheme>()!.isShowing);
        // Long enough for the count to have run out, so a voice start left pending by the closed
        // screen would show up here.
        Step(3);
        Assert.False(Voice.videoPlayer!.isPlaying);
    }

    [Fact]
    public void The_last_question_of_a_theme_wraps_to_0_clears_the_used_list_and_the_notice_offers_the_theme_it_opened_once()
    {
        HaveDownloaded("voice_t0_q7");
        // Question 7 is the last one and 0 to 6 are already won, so this one win completes the
        // theme.
        OpenVoice(7, 0, 0, 1, 2, 3, 4, 5, 6);
        UntilVoiceAnswers();
        Tap(PathOf(VoiceRight));
        ThroughTheReveal();

        Assert.Equal(0, Profile.GetCurrentIndexGuess());
        Assert.Empty(Profile.DataSave.questionHasUsed);
        Assert.True(Profile.CheckPhaseUnlock(0));
        Assert.True(Voice._notificationObj!.activeSelf);
        // The notice takes the place of the count; the next question must not start behind it.
        Assert.False(Count321.isShowing);
        Step(ThemeUnlockNotice.PopTime + 0.1);
        Assert.True(Voice._blingblingFx!.activeSelf && Voice._confettiFx!.activeSelf);

        // Declining closes the notice and only then lets the count for question 0 begin.
        Tap(VoiceQuizBuilder.BtnLoseIt);
        Step(ThemeUnlockNotice.PopTime + 0.1);
        Assert.False(Voice._notificationObj.activeSelf);
        Assert.True(Count321.isShowing);

        // The theme opened once: winning question 0 now leads on without a notice.
        UntilVoiceAnswers();
        Tap(PathOf(VoiceRight));
        ThroughTheReveal();
        Assert.False(Voice._notificationObj.activeSelf);
        Assert.True(Count321.isShowing);
    }

    [Fact]
    public void Try_it_now_leaves_for_the_theme_screen_with_the_opened_phase_pulsing()
    {
        HaveDownloaded("voice_t0_q7");
        OpenVoice(7);
        // Called directly to reach the notice without playing the answer and the reveal.
        Voice.NextQuestion();
        Step(ThemeUnlockNotice.PopTime + 0.1);
        Assert.False(Count321.isShowing);
        Tap(VoiceQuizBuilder.BtnTryNow);
        Step(ThemeUnlockNotice.PopTime + 0.1);

        Assert.False(Voice.isShowing || Quizzes.isShowing);
        var themes = UIManager.Instance.GetScreen<ScreenTheme>()!;
        Assert.True(themes.isShowing);
        Assert.False(themes._lockBtn_1_obj!.activeSelf);
        // The pulse is sampled at one moment, so a change to its period or size can move the scale
        // below 1.05 here.
        Step(0.25);
        Assert.True(themes._btnTheme_1!.transform.localScale.X > 1.05f, "the opened phase does not pulse");
    }

    [Fact]
    public void A_voice_from_the_content_server_plays_once_downloaded_and_a_missing_one_lets_the_question_go_on_with_a_log_line()
    {
        HaveDownloaded("voice_t0_q4");
        OpenVoice(4);
        Assert.True(Host.RunUntil(() => Voice.videoPlayer!.isPlaying, 5), "the downloaded voice did not play");
        // The path names question 4's own file, so a clip of some other question would not pass.
        Assert.EndsWith("voice_t0_q4.mp4", Voice.videoPlayer!.clip!.originalPath);
        Assert.Same(Voice.videoPlayer.clip, Quizzes.GetVideoClip());

        // No content server answers in these tests, so question 5's voice never arrives.
        Voice.SetupGuess(5);
        // The voice is waited for after the count, up to VoiceWaitSeconds; the extra 0.5 s takes
        // the test past the point of giving up.
        Step(Sound(AudioType.Count321) + ScreenGuess.VoiceWaitSeconds + 0.5);
        Assert.Contains(Logged, m => m.Type == LogType.Warning && m.Text.Contains("voice_t0_q5") && m.Text.Contains("goes on without it"));
        // Without a voice the answers must still open, or the round would be stuck.
        Assert.True(Host.RunUntil(() => GuessItem.canClick, 1));
    }

    [Fact]
    public void A_voice_cached_torn_by_an_earlier_run_is_found_out_deleted_and_asked_for_again()
    {
        // Question 5's voice, cut in half on disk as a download of an older build could have left it: it still opens.
        var whole = Path.Combine(Lantern.Platform.AppPaths.FindContentFolder(), "server", "pilvaromdesk", "voice_t0_q5.mp4");
        var cached = Path.Combine(DataFolder, "voice_t0_q5.mp4");
        var bytes = File.ReadAllBytes(whole);
        // Has to be on disk before the quiz opens, because the check runs while question 4 is on.
        File.WriteAllBytes(cached, bytes[..(bytes.Length / 2)]);
        HaveDownloaded("voice_t0_q4");
        OpenVoice(4);   // while question 4 plays, question 5's voice is asked for and checked
        Assert.True(Host.RunUntil(() => Logged.Any(m => m.Text.Contains("The cached video voice_t0_q5 does not play")), 10),
            "the torn voice was trusted");
        // Passes when the file is gone and also when another copy has replaced it; the half length
        // is what identifies the torn one.
        Assert.False(File.Exists(cached) && new FileInfo(cached).Length == bytes.Length / 2, "the torn file was kept");
    }
}
