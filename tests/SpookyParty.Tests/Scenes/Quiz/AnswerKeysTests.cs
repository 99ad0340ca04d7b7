/*
 * Types keys into each quiz and reads the marks on its answers to see whether a key answered. Each
 * quiz keeps its answers in its own list, so Right, Marked and IsRightMarked switch on the quiz
 * name and give the tests one way to ask. Both tests first wait until the quiz takes answers; one
 * expects the right key to count, the other expects it to be ignored behind a popup.
 */
using Lantern.Platform.Devices.Overlays;
using SpookyParty.Core.UI;
using SpookyParty.Home;
using SpookyParty.Quiz;

namespace SpookyParty.Tests.Scenes.Quiz;

/// <summary>Every quiz answers from the keyboard: 1 to 4 or A to D pick the answer in that slot, as a tap on it would.</summary>
public sealed class AnswerKeysTests : RoundFixture
{
    /// <summary>
    /// The flag chooses the kind of key typed for that quiz: a digit when true, a letter when
    /// false.
    /// </summary>
    public static TheoryData<string, bool> EveryQuiz => new()
    {
        { ScreenGuessCharacter.Mode, true },
        { ScreenGuessPhase.Mode, false },
        { "voice", true },
        { "illusion", false },
        { ScreenGuessMix.Mode, true },
    };

    // Which slot holds the right answer, and whether the answer in slot n wears its right or wrong mark.
    private int Right(string quiz) => quiz switch
    {
        "voice" => Voice.guessItemList.IndexOf(VoiceRight),
        "illusion" => Illusion.guessItemList.IndexOf(IllusionRight),
        ScreenGuessMix.Mode => Mix._listAnsMixItems.IndexOf(MixRight),
        _ => RightSlot,
    };

    /// <summary>
    /// Either mark counts, so a key that picked a wrong answer shows up as well.
    /// </summary>
    private bool Marked(string quiz, int slot) => quiz switch
    {
        "voice" => Voice.guessItemList[slot].rightObject!.gameObject.activeSelf || Voice.guessItemList[slot].wrongObject!.gameObject.activeSelf,
        "illusion" => Illusion.guessItemList[slot].rightObject!.gameObject.activeSelf || Illusion.guessItemList[slot].wrongObject!.gameObject.activeSelf,
        ScreenGuessMix.Mode => Mix._listAnsMixItems[slot]._rightObj!.activeSelf || Mix._listAnsMixItems[slot]._wrongObj!.activeSelf,
        _ => Answers(quiz)[slot]._rightObj!.activeSelf || Answers(quiz)[slot]._wrongObj!.activeSelf,
    };

    private bool IsRightMarked(string quiz) => quiz switch
    {
        "voice" => VoiceRight.rightObject!.gameObject.activeSelf,
        "illusion" => IllusionRight.rightObject!.gameObject.activeSelf,
        ScreenGuessMix.Mode => MixRight._rightObj!.activeSelf,
        _ => Answers(quiz)[RightSlot]._rightObj!.activeSelf,
    };

    [Theory, MemberData(nameof(EveryQuiz))]
    public void The_key_of_the_right_slot_answers_right_and_a_key_past_the_last_slot_does_nothing(string quiz, bool digit)
    {
        OpenUntilAnswers(quiz);
        Host.Type("9z");
        Host.Frame();
        // The slot count differs: eight in the illusion quiz, three in the mix quiz and four
        // elsewhere. Both 9 and z lie past the end of each.
        Assert.DoesNotContain(Enumerable.Range(0, quiz == "illusion" ? 8 : quiz == ScreenGuessMix.Mode ? 3 : 4), s => Marked(quiz, s));

        var right = Right(quiz);
        // Counts on from the first key: slot 2 gives '3' or 'c', and slot 7 of the illusion quiz
        // gives 'h'.
        Host.Type(digit ? ((char)('1' + right)).ToString() : ((char)('a' + right)).ToString());
        Host.Frame();
        Assert.True(IsRightMarked(quiz), "the key did not answer");
    }

    [Theory, MemberData(nameof(EveryQuiz))]
    public void Keys_do_nothing_while_the_settings_popup_covers_the_quiz(string quiz, bool digit)
    {
        OpenUntilAnswers(quiz);
        UIManager.Instance.ShowPopup<PopupSetting>();
        Host.Frame();
        Assert.True(GameCover.Current.IsCovered);
        var right = Right(quiz);
        // The key is the one that would answer right, in upper case here, so only the cover can
        // stop it.
        Host.Type(digit ? ((char)('1' + right)).ToString() : ((char)('A' + right)).ToString());
        Host.Frame();
        Assert.False(Marked(quiz, right));
    }
}
