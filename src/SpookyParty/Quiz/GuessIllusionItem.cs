using Lantern.Graphics;
using SpookyParty.Content;
using SpookyParty.Core.Data;
using SpookyParty.Core.UI;

namespace SpookyParty.Quiz;

/// <summary>One of the eight answer pictures of the illusion quiz; a question solved in this theme wears its badge.</summary>
public class GuessIllusionItem : ThemeAnswerItem<GuessIllusionItem, GuessIllusionData>
{
    /// <summary>The click gate all eight answers share: one tap closes it for every one.</summary>
    public static bool canClick
    {
        get => TapGate.Illusion.IsOpen;
        set => TapGate.Illusion.IsOpen = value;
    }

    protected override TapGate Gate => TapGate.Illusion;

    protected override ThemeQuizScreen<GuessIllusionItem, GuessIllusionData>? Screen => UIManager.Instance.GetScreen<ScreenGuessIllusion>();

    protected override Sprite? PictureOf(GuessIllusionData data) => data.AnswerImg;

    protected override bool WasWon(GuessIllusionData data)
        => DataManager.Instance.GetData<DataIllusionUser>()?.IsQuesIllusionHasUsed(data.Index) ?? false;

    public static void SetCanClick(bool isCanClick) => canClick = isCanClick;

    // The badge stays until the item is dealt again; only the marks go.
    protected override void ClearMarksForNewQuestion()
    {
        rightObject?.gameObject.SetActive(false);
        wrongObject?.gameObject.SetActive(false);
    }
}
