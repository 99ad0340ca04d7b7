using Lantern.Core;
using Lantern.Graphics;
using Lantern.UI;
using System.Numerics;
using SpookyParty.Scenes.Kit;

namespace SpookyParty.Chat;

/// <summary>The question board: a panel with a column of question pills on the player's side, and their templates.</summary>
public static class QuestionBoardBuilder
{
    public const float TitleHeight = 86;

    /// <summary>The pill's label, under the pill itself (pills are cloned, so this is relative).</summary>
    public const string PillText = "Content";

    public static QuestionView Build(RectTransform board)
    {
        Ui.Picture(board, UiArt.Current.Plate(ChatLook.Board, 48), raycast: true);
        Ui.Solid(Ui.Add(board, "Edge", new Rect(0, 0, Look.Width, 4)), Look.Panel);
        Ui.Label(Ui.Add(board, "Title", new Rect(44, 18, 992, 60)), "Ask a question", Look.Small, Look.SoftText, TextAnchor.MiddleLeft, bold: true);

        var area = new Rect(0, TitleHeight, Look.Width, board.sizeDelta.Y - TitleHeight);
        var (scroll, _, content) = ListPieces.ScrollView(board, nameof(QuestionView), area);
        ListPieces.Column(content, 18, new RectOffset(30, 30, 6, 40), stretchWidth: false, alignment: TextAnchor.UpperRight);
        var view = scroll.gameObject.AddComponent<QuestionView>();
        view.container = content;
        view.scrollbar = scroll;
        view.bgSprites = [UiArt.Current.Get(Look.ButtonSecondary)];
        var prefabs = ListPieces.Templates((RectTransform)scroll.transform, ChatScreenBuilder.BoardTemplates.Name);
        view.questionItem = Pill(prefabs);
        view.buttonResetChat = Ui.Button(prefabs, ChatScreenBuilder.ResetTemplate.Name, new Rect(0, 0, 560, 120), "Start the chat over", Look.ButtonPrimary, textSize: 44);
        return view;
    }

    private static QuestionItemView Pill(RectTransform prefabs)
    {
        var rt = Ui.Add(prefabs, ChatScreenBuilder.QuestionTemplate.Name, new Rect(0, 0, 600, 110));
        var item = rt.gameObject.AddComponent<QuestionItemView>();
        item.imgBg = Ui.Picture(rt, Look.ButtonSecondary, raycast: true);
        item.clickButton = rt.gameObject.AddComponent<Button>();
        item.clickButton.targetGraphic = item.imgBg;
        var text = Ui.Fill(rt, PillText);
        // The pill's lip is at its bottom; the text sits a little above the middle.
        text.sizeDelta = new Vector2(-2 * QuestionItemView.SidePadding, -10);
        text.anchoredPosition = new Vector2(0, 4);
        item.question = Ui.Plain(text, "", 38, Look.Text, bold: true);
        return item;
    }
}
