/*
 * Builds the popup for a wrong answer as a tree of nodes under the container the caller passes in.
 * Build gets the popup component and its panel from RoundLayout.Popup, fills the panel from top to
 * bottom, and stores the message label and both buttons in the component's fields. It attaches no
 * click handlers itself.
 */
using Lantern.Graphics;
using Lantern.UI;
using SpookyParty.Scenes.Kit;

namespace SpookyParty.Quiz;

/// <summary>The wrong-answer popup: try the same question again, or skip it after a short video.</summary>
public static class WrongPopupBuilder
{
    public static readonly UiPath Popup = GuessManagerBuilder.Screen / nameof(PopupChooseWrong);
    public static readonly UiPath Background = Popup / "Background";
    public static readonly UiPath BtnPlayAgain = Background / "BtnPlayAgain";
    public static readonly UiPath BtnSkip = Background / "BtnSkip";

    // Above the medium rectangle this popup shows over the lower half of the screen.
    private static readonly Rect PanelArea = new(110, 70, 860, 840);

    public static PopupChooseWrong Build(RectTransform container)
    {
        var (popup, panel) = RoundLayout.Popup<PopupChooseWrong>(container, Popup, PanelArea, "Oh no!");

        Ui.Picture(Ui.Add(panel, "Cross", new Rect((PanelArea.width - 230) / 2, 150, 230, 230)), "ui/mark_wrong.png");
        popup._text = Ui.Label(Ui.Add(panel, "Text", new Rect(60, 400, PanelArea.width - 120, 80)), PopupChooseWrong.WrongAnswer, Look.Heading, Look.Text,
            bold: true, fit: true);
        Ui.Label(Ui.Add(panel, "Subtitle", new Rect(60, 480, PanelArea.width - 120, 70)), "Try again, or skip to the next question.", Look.Body,
            Look.SoftText, fit: true);
        // The two buttons share the 860-wide panel with equal margins: 60, then 360, a gap of 20,
        // another 360, and 60 left over.
        popup._btnPlayAgain = Ui.Button(panel, BtnPlayAgain.Name, new Rect(60, 600, 360, 150), "Play again", Look.ButtonGreen, textSize: Look.Body);
        popup._btnSkip = Ui.Button(panel, BtnSkip.Name, new Rect(440, 600, 360, 150), "Skip", Look.ButtonPurple, "play", Look.Body);
        return popup;
    }
}
