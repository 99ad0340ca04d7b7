/*
 * Plays single rounds of the character and phase quizzes by tapping through the real scenes and
 * reading the outcome from screen state, log lines and stored preferences. A round goes from entry
 * through the clip and a lead-in to the countdown, and ends in a verdict by tap or time-out. A
 * right verdict leads to the celebration popup, the reveal and Next; a wrong one leads to the
 * wrong popup. Tests usually call Open and then UntilCountdown, since lifelines and answers are
 * meant to be used from there. Slots are read from the running round because the right one is not
 * fixed.
 */
using Lantern.Core;
using Lantern.Graphics;
using SpookyParty.Core.Audio;
using SpookyParty.Core.Data;
using SpookyParty.Home;
using SpookyParty.Quiz;

namespace SpookyParty.Tests.Scenes.Quiz;

/// <summary>One round of the picture quizzes, played through the real scenes: taps, verdicts, lifelines, warning and pause.</summary>
public sealed class QuizRoundTests : QuizFixture
{
    /// <summary>
    /// These names choose the quiz in the fixture's helpers and also appear in the log lines that
    /// LogCount matches.
    /// </summary>
    private const string Character = ScreenGuessCharacter.Mode, Phase = ScreenGuessPhase.Mode;

    /// <summary>
    /// Gives the clip's length in seconds, so the waits follow the sound itself and stay right if
    /// it is replaced by a longer or shorter one.
    /// </summary>
    private static float Sound(AudioType type) => AudioManager.Instance.GetClip(type)!.length;

    // The moments before the countdown are closed to answers in the character quiz; the phase quiz takes
    // a tap while its panels are still flying in.
    public static TheoryData<string, string, bool> Moments => new()
    {
        { Character, "entry", false },
        { Character, "clip", false },
        { Character, "lead-in", false },
        { Character, "countdown", true },
        { Phase, "entry", true },
        { Phase, "clip", false },
        { Phase, "countdown", true },
    };

    [Theory, MemberData(nameof(Moments))]
    public void A_tap_is_an_answer_only_when_the_quiz_takes_answers(string quiz, string moment, bool taken)
    {
        Open(quiz);
        var screen = Screen(quiz);
        switch (moment)
        {
            case "entry": Step(0.1); break;
            case "clip": Step(1.5); break;
            // The voice bars are hidden once the clip is over, which marks the start of the
            // lead-in before the countdown.
            case "lead-in": Assert.True(Host.RunUntil(() => !screen._spectrumController!.gameObject.activeSelf, 10)); break;
            default: UntilCountdown(quiz); break;
        }
        Tap(Item(quiz, RightSlot));

        // The trailing space ends the quiz name, so a mode whose name merely begins the same way
        // would not be counted.
        Assert.Equal(taken ? 1 : 0, LogCount($"====LEVEL completed:{quiz} "));
        Assert.Equal(taken, Answers(quiz)[RightSlot]._rightObj!.activeSelf);
        // A taken answer also locks the lifelines, while an ignored tap must leave them usable.
        Assert.Equal(taken, screen._lockHintButton);
    }

    /// <summary>
    /// Each row gives the quiz, the question played and the one that follows. Question 11 is the
    /// last, so Next wraps from 11 to 0.
    /// </summary>
    public static TheoryData<string, int, int> NextNumbers => new()
    {
        { Character, 0, 1 },
        { Character, 11, 0 },
        { Phase, 11, 0 },
    };

    [Theory, MemberData(nameof(NextNumbers))]
    public void A_right_tap_celebrates_after_its_sound_reveals_two_seconds_later_and_next_saves_the_following_question(string quiz, int start, int next)
    {
        ToHome();
        // The question is set before the quiz button is tapped, because the round opens on the
        // number saved in the profile.
        if (quiz == Character) Profile.DataSave.CurrentQuesId_modeCharacter = start;
        else Profile.DataSave.CurrentQuesId_modePhase = start;
        Tap(quiz == Character ? HomeBuilder.BtnCharacter : HomeBuilder.BtnPhase);
        UntilCountdown(quiz);
        var slot = RightSlot;

        Tap(Item(quiz, slot));
        Assert.Equal(1, LogCount($"====LEVEL completed:{quiz} {start}"));
        // The popup is sampled 0.1 s before the sound ends and again 0.05 s after it, which pins
        // its arrival to the end of the clip. The reveal is bracketed in the same way around
        // RevealDelay.
        Step(Sound(AudioType.RightChoice) - 0.1);
        Assert.False(RightPopup.isShowing);
        Step(0.15);
        Assert.True(RightPopup.isShowing);
        Assert.Same(Answers(quiz)[slot].Picture, RightPopup.imgIcon!.sprite);

        Step(PopupChooseRight.RevealDelay - 0.1);
        Assert.False(Reveal.isShowing);
        Step(0.15);
        Assert.True(Reveal.isShowing);
        Assert.False(RightPopup.isShowing);
        // The reveal shows the letter of the tapped slot, so the sprite list must be in slot
        // order: slot 2 takes the sprite at index 2.
        Assert.Same(Reveal._alphabetSpriteList[slot], Reveal._ansImg!.sprite);
        Assert.True(Reveal.videoPlayer!.isPlaying);

        Assert.True(Host.RunUntil(() => Reveal._btnNext!.gameObject.activeSelf, ScreenShowVideo.NextButtonDelay + 0.2));
        Tap(RevealBuilder.BtnNext);
        Assert.False(Reveal.isShowing);
        Assert.Equal(next, Screen(quiz)._currentGuessId);
        // Decodes what was written to the preference store instead of asking the live profile,
        // which would show the new number even if it had not been saved.
        var stored = RecordCodec.Decode<DataSaveUser>(Preferences.GetString("DataUser"));
        Assert.Equal(next, quiz == Character ? stored._currentQuesId_modeCharacter : stored._currentQuesId_modePhase);
        // The character quiz logs a start at every question; the phase quiz only when next moves on.
        Assert.Equal(quiz == Character ? 2 : 1, LogCount($"====LEVEL start:{quiz} "));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_wrong_tap_and_a_time_out_both_bring_the_wrong_popup_after_its_sound_but_only_the_tap_is_a_failed_level(bool tap)
    {
        Open(Character);
        UntilCountdown(Character);
        if (tap) Tap(Item(Character, WrongSlot));
        // Either ending locks the hint. A tap does so at once, while the time-out needs the whole
        // countdown, hence the limit just above CountdownSeconds.
        Assert.True(Host.RunUntil(() => CharacterScreen._lockHintButton, GuessQuizScreen.CountdownSeconds + 0.2));
        // The comparison with zero binds first, so this reads as (fill > 0) == tap: time must be
        // left after a tap and none after a time-out.
        Assert.True(CharacterScreen._progressBar!.fillAmount > 0 == tap);

        Step(Sound(AudioType.WrongChoice) - 0.1);
        Assert.False(WrongPopup.isShowing);
        Step(0.15);
        Assert.True(WrongPopup.isShowing);
        Assert.Equal(tap ? PopupChooseWrong.WrongAnswer : PopupChooseWrong.TimeUp, WrongPopup._text!.english);
        Assert.Equal(tap ? 1 : 0, LogCount("====LEVEL failed:character "));
        Assert.Equal(0, LogCount("====LEVEL completed:"));
    }

    [Fact]
    public void Play_again_keeps_every_picture_in_its_slot_clears_the_marks_and_lets_covered_answers_be_tapped()
    {
        Open(Character);
        UntilCountdown(Character);
        Tap(CharacterQuizBuilder.BtnFifty);
        var answers = Answers(Character);
        // ToList takes a snapshot. A lazy query would read the answers again after the replay and
        // compare them with themselves. The covered slots below are listed now for the same
        // reason, since the replay clears IsDeactive.
        var pictures = answers.Select(a => a.Picture).ToList();
        var right = RightSlot;
        var covered = Enumerable.Range(0, 4).Where(i => answers[i].IsDeactive).ToList();
        // Fifty covers two of the three wrong answers, so exactly one is left open, as Single
        // demands.
        var open = Enumerable.Range(0, 4).Single(i => !answers[i].IsTrueAns && !answers[i].IsDeactive);

        Tap(Item(Character, open));
        Assert.True(Host.RunUntil(() => WrongPopup.isShowing, 3));
        Step(1.1);
        Tap(WrongPopupBuilder.BtnPlayAgain);

        Assert.False(WrongPopup.isShowing);
        Assert.Equal(right, RightSlot);
        Assert.Equal(pictures, answers.Select(a => a.Picture));
        Assert.All(answers, a => Assert.False(a._rightObj!.activeSelf || a._wrongObj!.activeSelf || a.IsDeactive));
        // The black masks stay on all three wrong answers although IsDeactive is now false. The
        // mask is therefore only a visual reminder at this point and does not block a tap.
        Assert.All(covered.Append(open), i => Assert.True(answers[i]._blackMaskObj!.activeSelf));

        UntilCountdown(Character);
        Tap(Item(Character, covered[0]));
        // The first failure came from the open answer and the second from the covered one, which
        // proves that the tap on a masked picture was counted.
        Assert.Equal(2, LogCount("====LEVEL failed:character 0"));
    }

    public static TheoryData<string> CoveringLifelines => new() { "hint", "fifty" };

    [Theory, MemberData(nameof(CoveringLifelines))]
    public void Hint_covers_every_wrong_answer_and_fifty_the_first_two_and_covered_answers_ignore_taps(string lifeline)
    {
        Open(Character);
        UntilCountdown(Character);
        Tap(lifeline == "hint" ? CharacterQuizBuilder.BtnHint : CharacterQuizBuilder.BtnFifty);

        var answers = Answers(Character);
        var wrong = Enumerable.Range(0, 4).Where(i => i != RightSlot).ToList();
        // Wrong slots are taken in ascending order. With the right answer in slot 1 they are 0, 2
        // and 3: hint covers all three, fifty covers 0 and 2.
        var expected = lifeline == "hint" ? wrong : wrong.Take(2).ToList();
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(expected.Contains(i), answers[i].IsDeactive);
            Assert.Equal(expected.Contains(i), answers[i]._blackMaskObj!.activeSelf);
        }
        Tap(Item(Character, expected[0]));
        Assert.Equal(0, LogCount("====LEVEL failed:"));
        // The gate is still open, so the tap was ignored and the round goes on.
        Assert.True(GateOpen(Character));
    }

    public static TheoryData<string> Lifelines => new() { "hint", "fifty", "listen" };

    [Theory, MemberData(nameof(Lifelines))]
    public void A_lifeline_after_the_verdict_does_nothing(string lifeline)
    {
        Open(Character);
        UntilCountdown(Character);
        Tap(Item(Character, WrongSlot));
        // Read after the verdict and before the lifeline is tapped, as the baseline for the last
        // assert.
        var hintY = CharacterScreen._hintRect!.anchoredPosition.Y;

        Tap(lifeline switch { "hint" => CharacterQuizBuilder.BtnHint, "fifty" => CharacterQuizBuilder.BtnFifty, _ => CharacterQuizBuilder.BtnListenAgain });
        Step(0.6);

        // The effects of all three lifelines are checked whichever was tapped: covered answers, a
        // replayed clip with its voice bars, and a moved hint.
        Assert.All(Answers(Character), a => Assert.False(a.IsDeactive));
        Assert.False(CharacterScreen._videoPlayer!.isPlaying);
        Assert.False(CharacterScreen._spectrumController!.gameObject.activeSelf);
        Assert.Equal(hintY, CharacterScreen._hintRect.anchoredPosition.Y);
    }

    [Fact]
    public void The_warning_starts_once_when_the_bar_reaches_35_percent()
    {
        Open(Character);
        UntilCountdown(Character);
        var screen = CharacterScreen;
        var bar = screen._progressBar!;
        // Goes frame by frame to catch the very frame in which the warning starts. The assert
        // inside also ends the loop with a failure if the bar reaches the threshold without a
        // warning.
        while (!screen._isWarning)
        {
            Assert.True(bar.fillAmount > GuessQuizScreen.WarningFill, $"no warning yet at fill {bar.fillAmount}");
            Host.Frame();
        }
        // The bar may have dropped slightly below the threshold within that one frame, so 0.005 of
        // fill is allowed.
        Assert.InRange(bar.fillAmount, GuessQuizScreen.WarningFill - 0.005f, GuessQuizScreen.WarningFill);
        var music = AudioManager.Instance.musicSource!;
        Assert.Same(AudioManager.Instance.GetClip(AudioType.Warning), music.clip);
        Assert.True(music.isPlaying && music.loop);

        // A quarter second's wait, then half a second to full red.
        Step(0.75);
        var flash = screen._warningBar!.color;
        Assert.True(flash.r > 0.9f && flash.g < 0.1f, $"the bar flashes red: {flash}");
        // Started once: a second start would have sent the music back to its beginning.
        Step(0.25);
        Assert.InRange(music.time, 0.9f, 1.1f);
    }

    [Fact]
    public void The_settings_hold_the_clip_and_the_countdown_and_closing_them_lets_both_run_on()
    {
        Open(Character);
        Step(1.5);
        var screen = CharacterScreen;
        var video = screen._videoPlayer!;
        Assert.True(video.isPlaying);

        Tap(CharacterQuizBuilder.BtnSettings);
        // The frame is noted once the settings are up, so an exact match six seconds later shows
        // that the video stood still.
        var frame = video.frame;
        Step(6);
        Assert.False(video.isPlaying);
        Assert.Equal(frame, video.frame);
        Assert.True(screen._spectrumController!.gameObject.activeSelf, "the clip's timer ran on behind the settings");
        Tap(SettingsBuilder.BtnClose);
        Assert.True(video.isPlaying);
        UntilCountdown(Character);

        Step(2);
        Tap(CharacterQuizBuilder.BtnSettings);
        var fill = screen._progressBar!.fillAmount;
        Step(3);
        Assert.Equal(fill, screen._progressBar.fillAmount);
        Tap(SettingsBuilder.BtnClose);
        Step(1);
        // One second after closing, the bar may have lost only about one second's share, 1 /
        // CountdownSeconds, with 0.2 s of tolerance either way. The three seconds behind the
        // settings cost nothing.
        Assert.InRange(screen._progressBar.fillAmount, fill - 1.2f / GuessQuizScreen.CountdownSeconds, fill - 0.8f / GuessQuizScreen.CountdownSeconds);
    }
}
