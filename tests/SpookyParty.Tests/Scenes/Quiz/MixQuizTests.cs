/*
 * Plays the mix quiz on the host's clock, with real taps, and checks screen state, log lines and
 * saved progress. A round plays the voice and three videos together, then opens the answers under
 * a countdown, and ends in a win with a Next button or in the wrong-answer popup. Most tests open
 * a question and wait until answers count before they act; those on playback and the settings look
 * earlier, while the media still run. Items are picked by whether they are right, since the slot
 * depends on the question.
 */
using SpookyParty.Core.Audio;
using SpookyParty.Core.Data;
using SpookyParty.Core.UI;
using SpookyParty.Home;
using SpookyParty.Quiz;

namespace SpookyParty.Tests.Scenes.Quiz;

/// <summary>The mix quiz played through the real scenes: the voice with three videos, the verdicts, the lifelines and the settings pause.</summary>
public sealed class MixQuizTests : RoundFixture
{
    private List<AnsMixItem> Items => Mix._listAnsMixItems;

    [Fact]
    public void The_voice_and_all_three_videos_play_at_once_each_into_its_own_picture_and_the_bar_comes_when_all_are_over()
    {
        OpenMix();
        Assert.True(Host.RunUntil(() => Mix._audioSource!.isPlaying, 5), "the voice never played");
        Assert.True(Host.RunUntil(() => Items.TrueForAll(i => i.VideoPlayer!.isPlaying), 1), "the videos did not play with the voice");
        // Three distinct targets prove that no two players draw into the same texture; the next
        // check ties each target to its own picture.
        Assert.Equal(3, Items.Select(i => i.VideoPlayer!.targetTexture).Distinct().Count());
        Assert.All(Items, i => Assert.Same(i.VideoPlayer!.targetTexture, i._rawImg!.texture));
        // Taps stay closed while the media play.
        Assert.False(AnsMixItem._isCanClick);

        UntilMixAnswers();
        Assert.All(Items, i => Assert.True(i.IsPLayDone && i._iconAns!.localScale.X > 0.99f));
        // When its clip is over, each picture goes from the player's texture to the still
        // thumbnail.
        Assert.All(Items, i => Assert.Same(i._currentVideoItem!.thumnail, i._rawImg!.texture));
        Assert.False(Mix._audioSource!.isPlaying);
        Assert.Equal(ScreenGuessMix.HintShownY, Mix._hintRect!.anchoredPosition.Y, 1);
        Assert.Equal(1, LogCount("====LEVEL start:mix 0"));
    }

    public static TheoryData<string> Removals => new() { "fifty", "hint" };

    [Theory, MemberData(nameof(Removals))]
    public void Fifty_removes_exactly_the_first_wrong_video_and_hint_both_and_a_removed_video_ignores_taps(string lifeline)
    {
        OpenMix();
        UntilMixAnswers();
        Tap(lifeline == "fifty" ? MixQuizBuilder.BtnFifty : MixQuizBuilder.BtnHint);

        var wrong = Items.Where(i => !i.IsTrueAns).ToList();
        // Three videos hold two wrong ones, so the 50/50 takes the first in list order and leaves
        // one, while the hint takes both.
        var removed = lifeline == "fifty" ? wrong.Take(1).ToList() : wrong;
        foreach (var item in Items) Assert.Equal(removed.Contains(item), item.IsDeactive && item._blackMaskObj!.activeSelf);

        Tap(PathOf(removed[0]));
        // Still open, with no failure logged and no mark shown: the tap on the removed video was
        // dropped and not judged.
        Assert.True(AnsMixItem._isCanClick);
        Assert.Equal(0, LogCount("====LEVEL failed:mix"));
        Assert.False(removed[0]._wrongObj!.activeSelf);
    }

    public static TheoryData<int> Questions => new() { 0, 1, 2, 3 };

    // The world rectangle of a part: (left, bottom, right, top), y up.
    private static (float left, float bottom, float right, float top) Bounds(Lantern.Core.Transform part)
    {
        // Minimum and maximum over the four corners, so the result does not rely on the order in
        // which they come.
        var corners = new System.Numerics.Vector3[4];
        ((Lantern.UI.RectTransform)part).GetWorldCorners(corners);
        return (corners.Min(c => c.X), corners.Min(c => c.Y), corners.Max(c => c.X), corners.Max(c => c.Y));
    }

    [Theory, MemberData(nameof(Questions))]
    public void The_winner_from_any_slot_takes_the_middle_whole_on_screen_under_a_banner_clear_of_the_title(int question)
    {
        OpenMix(question);
        UntilMixAnswers();
        var right = MixRight;
        var slot = Items.IndexOf(right);
        Tap(PathOf(right));
        // Long enough for the verdict sound, the winner's move to the middle and the wait for
        // Next, so the positions below are final.
        Step(Sound(AudioType.RightChoice) + 0.6 + ScreenGuessMix.NextDelay);

        var screen = Bounds(Mix.Background!);
        var winner = Bounds(right.transform);
        var banner = Bounds(Mix._victoryBanner!);
        var title = Bounds(Mix.Background!.Find("Title")!);
        Assert.Equal((screen.left + screen.right) / 2, (winner.left + winner.right) / 2, 1);
        // The whole enlarged rectangle must fit, not just its centre; a winner from an outer slot
        // has the furthest to go.
        Assert.True(winner.left >= screen.left && winner.right <= screen.right && winner.bottom >= screen.bottom && winner.top <= screen.top,
            $"the winner from slot {slot} runs off the screen");
        Assert.True(banner.bottom >= winner.top, "the banner covers the winner");
        Assert.True(title.bottom >= banner.top, "the banner covers the title");
    }

    [Fact]
    public void A_right_tap_logs_the_win_and_brings_the_banner_the_winner_in_the_middle_and_next_after_two_seconds()
    {
        OpenMix();
        UntilMixAnswers();
        var right = MixRight;
        Tap(PathOf(right));

        Assert.Equal(1, LogCount("====LEVEL completed:mix 0"));
        // The lifelines lock at the verdict itself, before the banner or the sound has finished.
        Assert.True(Mix._lockHintButton);
        Assert.All(Items.Where(i => !i.IsTrueAns), i => Assert.False(i._borderObj!.activeSelf));
        Assert.True(right._borderObj!.activeSelf);
        // The banner arrives on its own short move, while the winner goes to the middle only after
        // the verdict sound, hence two separate waits.
        Step(0.3);
        Assert.Equal(ScreenGuessMix.BannerShownY, Mix._victoryBanner!.anchoredPosition.Y, 1);
        Step(Sound(AudioType.RightChoice) + 0.5);
        Assert.Equal(0, ((Lantern.UI.RectTransform)right.transform).anchoredPosition.Y, 1);
        Assert.Equal(AnsMixItem.HeroScale, right.transform.localScale.X, 2);
        Assert.True(Mix._confettiObj!.activeSelf);
        // The winner is already in place, but Next is held back for NextDelay more.
        Assert.False(Mix._btnNext!.gameObject.activeSelf);
        Step(ScreenGuessMix.NextDelay);
        Assert.True(Mix._btnNext.gameObject.activeSelf);

        Tap(MixQuizBuilder.BtnNext);
        Assert.Equal(1, Mix._currentQuesId);
        // Next stores the new question at once, so leaving now would resume at 1 and not at 0.
        Assert.Equal(1, RecordCodec.Decode<DataSaveUser>(Preferences.GetString("DataUser"))._currentQuesId_modeMix);
        Step(0.3);
        Assert.Equal(ScreenGuessMix.BannerHiddenY, Mix._victoryBanner.anchoredPosition.Y, 1);
        // The winner was enlarged to HeroScale and must be back to full size 1 for the next round.
        Assert.All(Items, i => Assert.Equal(1f, i.transform.localScale.X));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_wrong_tap_and_a_time_out_bring_the_same_popup_but_only_the_tap_logs_a_failure(bool tap)
    {
        OpenMix();
        UntilMixAnswers();
        if (tap) Tap(PathOf(Items.First(i => !i.IsTrueAns)));
        // The countdown is measured against the right clip's length, so without a tap the lock
        // must come within that time, plus a small margin.
        var seconds = (float)Mix._config!.RightClip!.videoClip!.length;
        Assert.True(Host.RunUntil(() => Mix._lockHintButton, seconds + 0.2));
        // A tap stops the bar with time left; a time-out ends with it empty.
        Assert.Equal(tap, Mix._progressBar!.fillAmount > 0);
        Assert.All(Items, i => Assert.False(i.VideoPlayer!.isPlaying));
        Step(Sound(AudioType.WrongChoice) + 0.05);

        Assert.True(WrongPopup.isShowing);
        Assert.Equal(tap ? PopupChooseWrong.WrongAnswer : PopupChooseWrong.TimeUp, WrongPopup._text!.english);
        Assert.Equal(tap ? 1 : 0, LogCount("====LEVEL failed:mix 0"));
        // Both ways pass through the same wrong-answer step once, and the level failure above is
        // logged for the tap alone.
        Assert.Equal(1, LogCount("On Wrong ans"));
        // The lifelines are spent with the verdict: not even their click.
        Mix._btnHint!.onClick.Invoke();
        // The handler is invoked directly, so the popup in front cannot be what keeps it quiet:
        // the lock must do it.
        Assert.False(LastSoundWas(AudioType.CLICK));
        Assert.All(Items, i => Assert.False(i.IsDeactive));
    }

    [Fact]
    public void A_retry_keeps_every_video_in_its_place_and_a_removed_one_takes_taps_but_stays_covered_and_still()
    {
        OpenMix();
        UntilMixAnswers();
        Tap(MixQuizBuilder.BtnFifty);
        var removed = Items.First(i => i.IsDeactive);
        var clips = Items.Select(i => i.VideoPlayer!.clip).ToList();
        // One video is right and one is removed, so this is the only other wrong one.
        var chosen = Items.First(i => !i.IsTrueAns && !i.IsDeactive);
        Tap(PathOf(chosen));
        Assert.True(Host.RunUntil(() => WrongPopup.isShowing, 3));
        // The popup's buttons are given time to come up before one is tapped.
        Step(1.1);
        Tap(WrongPopupBuilder.BtnPlayAgain);

        // The clips are compared in order, so a reshuffle on retry would fail here.
        Assert.Equal(clips, Items.Select(i => i.VideoPlayer!.clip));
        Assert.True(removed._blackMaskObj!.activeSelf);
        // After a retry the cover and the flag part ways: the video still looks removed but is
        // live again, which is why the tap at the end counts.
        Assert.False(removed.IsDeactive);
        Assert.True(Host.RunUntil(() => Mix._audioSource!.isPlaying, 5));
        Step(0.2);
        // The wrongly chosen answer keeps its cover too, so only the right one plays again.
        Assert.True(chosen._blackMaskObj!.activeSelf);
        Assert.False(removed.VideoPlayer!.isPlaying || chosen.VideoPlayer!.isPlaying);
        Assert.True(MixRight.VideoPlayer!.isPlaying);

        UntilMixAnswers();
        Tap(PathOf(removed));
        // One failure from the first choice and one from the removed video, which shows that its
        // tap was judged.
        Assert.Equal(2, LogCount("====LEVEL failed:mix 0"));
    }

    [Fact]
    public void The_settings_hold_the_voice_and_all_three_videos_and_closing_them_lets_them_play_on()
    {
        OpenMix();
        Assert.True(Host.RunUntil(() => Mix._audioSource!.isPlaying && Items.TrueForAll(i => i.VideoPlayer!.isPlaying), 5));
        Step(1);
        Tap(MixQuizBuilder.BtnSettings);
        // Taken after the settings have opened, so both the time and the frames must stand still
        // from here on.
        var at = Mix._audioSource!.time;
        var frames = Items.Select(i => i.VideoPlayer!.frame).ToList();
        Step(3);

        Assert.False(Mix._audioSource.isPlaying);
        Assert.Equal(at, Mix._audioSource.time, 2);
        Assert.All(Items, i => Assert.False(i.VideoPlayer!.isPlaying));
        Assert.Equal(frames, Items.Select(i => i.VideoPlayer!.frame));
        // The quiz's own flag stays set while the audio source is paused, so the round does not
        // take the silence for the end of the voice.
        Assert.True(Mix._isPlaying, "the voice's clock ran on behind the settings");

        Tap(SettingsBuilder.BtnClose);
        Step(0.5);
        Assert.True(Mix._audioSource.isPlaying);
        Assert.All(Items, i => Assert.True(i.VideoPlayer!.isPlaying));
        // Half a second after closing, the voice must be past the held time, which shows that it
        // went on from there and did not start over.
        Assert.True(Mix._audioSource.time > at + 0.3f);
        UntilMixAnswers();
    }

    public static TheoryData<string> WaysOn => new() { "next", "skip" };

    [Theory, MemberData(nameof(WaysOn))]
    public void After_the_last_question_next_and_skip_go_on_with_question_0(string way)
    {
        ToHome();
        var last = DataManager.Instance.GetAsset<SpookyParty.Content.GuessMixAsset>()!.configs.Count - 1;
        // Set before the quiz is opened, because the quiz starts from the stored question.
        Profile.DataSave.CurrentQuesId_modeMix = last;
        Tap(HomeBuilder.BtnMix);
        UntilMixAnswers();
        if (way == "next")
        {
            Tap(PathOf(MixRight));
            Assert.True(Host.RunUntil(() => Mix._btnNext!.gameObject.activeSelf, 5));
            Tap(MixQuizBuilder.BtnNext);
        }
        else
        {
            Tap(PathOf(Items.First(i => !i.IsTrueAns)));
            Assert.True(Host.RunUntil(() => WrongPopup.isShowing, 3));
            Step(1.1);
            Tap(WrongPopupBuilder.BtnSkip);
        }
        Assert.Equal(0, Mix._currentQuesId);
        Assert.Equal(0, Profile.DataSave.CurrentQuesId_modeMix);
        // The quiz opened on the last question, so the one start logged for question 0 comes from
        // going around.
        Assert.Equal(1, LogCount("====LEVEL start:mix 0"));
    }

    [Fact]
    public void Back_during_the_warning_leaves_for_home_with_its_own_music_not_the_warning()
    {
        OpenMix();
        UntilMixAnswers();
        // Waits until the countdown is in its warning stretch, when other music may be playing.
        Assert.True(Host.RunUntil(() => Mix._isWarning, 6));
        Tap(MixQuizBuilder.BtnBack);
        Step(0.2);

        Assert.False(Mix.isShowing || Quizzes.isShowing);
        Assert.True(UIManager.Instance.GetScreen<SpookyParty.Home.ScreenHome>()!.isShowing);
        var music = AudioManager.Instance.musicSource!;
        // Leaving must put the background music back, or the warning would go on over the home
        // screen.
        Assert.Same(AudioManager.Instance.GetClip(AudioType.BG_MUSIC), music.clip);
        Assert.All(Items, i => Assert.False(i.VideoPlayer!.isPlaying));
    }
}
