using Lantern.Graphics;
using Lantern.UI;
using SpookyParty.Content;
using SpookyParty.Core.Data;
using SpookyParty.Core.UI;

namespace SpookyParty.Quiz;

/// <summary>One answer picture of the voice quiz; its slot shows a letter.</summary>
public class GuessItem : ThemeAnswerItem<GuessItem, GuessData>
{
    /// <summary>The click gate every voice answer shares: a tap is an answer only while it is open.</summary>
    public static bool canClick
    {
        get => TapGate.Voice.IsOpen;
        set => TapGate.Voice.IsOpen = value;
    }

    // The slot's letter, which the screen rewrites after a shuffle so A to D stay in reading order.
    public Image? _letter;

    protected override TapGate Gate => TapGate.Voice;

    protected override ThemeQuizScreen<GuessItem, GuessData>? Screen => UIManager.Instance.GetScreen<ScreenGuess>();

    protected override Sprite? PictureOf(GuessData data) => data.AnswerImg;

    protected override bool WasWon(GuessData data) => DataManager.Instance.GetData<DataUser>()?.IsQuestionHadUsed(data.Index) ?? false;

    public static void SetCanClick(bool isCanClick) => canClick = isCanClick;

    protected override void ClearMarksForNewQuestion() => ShowUsed();
}
