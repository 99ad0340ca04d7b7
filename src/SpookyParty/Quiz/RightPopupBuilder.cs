/*
 * Builds the right-answer popup on the shared quiz popup base, which supplies the fading group and
 * the titled panel. Build then fills that panel with the portrait, two lines of text and the
 * confetti, and hands the parts that change at run time to PopupChooseRight.
 */
using System.Numerics;
using Lantern.Graphics;
using Lantern.UI;
using SpookyParty.Scenes.Kit;

namespace SpookyParty.Quiz;

/// <summary>The right-answer popup: the answer's picture in a ring with its tick, under a burst of confetti.</summary>
public static class RightPopupBuilder
{
    public static readonly UiPath Popup = GuessManagerBuilder.Screen / nameof(PopupChooseRight);
    public static readonly UiPath Background = Popup / "Background";
    public static readonly UiPath ImgCharacter = Background / "ImgCharacter";
    public static readonly UiPath ImgIcon = ImgCharacter / "ImgIcon";
    public static readonly UiPath ConfettiBurst = Background / "ConfettiBurst";

    private static readonly Rect PanelArea = new(110, 470, 860, 980);
    private const float Portrait = 540;

    public static PopupChooseRight Build(RectTransform container)
    {
        var (popup, panel) = RoundLayout.Popup<PopupChooseRight>(container, Popup, PanelArea, "Correct!");

        // Centred by (860 - 540) / 2 = 160; it ends at 160 + 540 = 700, which leaves 40 above the
        // text at 740.
        var character = Ui.Add(panel, ImgCharacter.Name, new Rect((PanelArea.width - Portrait) / 2, 160, Portrait, Portrait));
        popup.rectCharacter = character;
        // The negative inset grows the glow 22 beyond the portrait on every side, and being added
        // first keeps it behind the picture.
        Ui.Picture(Ui.Fill(character, "Glow", -22), UiArt.Current.Plate(Look.Gold with { a = 0.3f }, 60));
        popup.imgIcon = Ui.Picture(Ui.Fill(character, ImgIcon.Name, 16), UiArt.Current.Plate(Look.Panel, 8), preserveAspect: true);
        Ui.Picture(Ui.Fill(character, "Frame"), Look.FrameArt);
        // Sits flush in the lower right corner: 540 - 170 = 370 on both axes.
        Ui.Picture(Ui.Add(character, "Tick", new Rect(Portrait - 170, Portrait - 170, 170, 170)), "ui/mark_right.png");
        Ui.Label(Ui.Add(panel, "Text", new Rect(60, 740, PanelArea.width - 120, 90)), "You guessed it!", Look.Heading, Look.Text, bold: true, fit: true);
        popup._subtitle = Ui.Label(Ui.Add(panel, "Subtitle", new Rect(60, 840, PanelArea.width - 120, 70)), PopupChooseRight.ClipComing, Look.Body,
            Look.SoftText, fit: true);

        // The burst leaves from the panel's top edge and rains over the whole screen.
        var burst = Ui.AddAt(panel, ConfettiBurst.Name, new Vector2(PanelArea.width / 2, 80), new Vector2(10, 10));
        popup.fxConfetti = burst.gameObject;
        popup._uiParticle = QuizPieces.Confetti(burst);
        // Stays inactive after the build, so no confetti shows until fxConfetti is activated.
        burst.gameObject.SetActive(false);
        return popup;
    }
}
