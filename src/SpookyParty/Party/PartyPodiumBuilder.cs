/*
 * Builds the UI trees of the screen that ends a party and of the popup that asks before leaving
 * one. Build and BuildLeave each create their objects under the given root, store the parts needed
 * later in fields of the screen or popup component, and return that component. The UiPath fields
 * address the same objects by name, so a path and the object it points to must be renamed
 * together. The three steps are laid out here, the lines below them by PartyScoresBuilder.Line,
 * and both carry a PartyScoreItem.
 */
using System.Numerics;
using Lantern.Graphics;
using Lantern.UI;
using SpookyParty.Scenes.Gameplay;
using SpookyParty.Scenes.Kit;

namespace SpookyParty.Party;

/// <summary>The podium at the end of a party, and the popup that asks before a party is left.</summary>
public static class PartyPodiumBuilder
{
    /// <summary>
    /// Static fields are initialised from top to bottom, so a path has to be declared below the one
    /// it extends.
    /// </summary>
    public static readonly UiPath Screen = GameplayBuilder.Root / nameof(ScreenPartyPodium);
    public static readonly UiPath Background = Screen / "Background";
    public static readonly UiPath Title = Background / "Title";
    public static readonly UiPath Podium = Background / "Podium";
    public static readonly UiPath Dancer = Podium / "Step1" / "Dancer";
    public static readonly UiPath Others = Background / "Others";
    public static readonly UiPath BtnPlayAgain = Background / "BtnPlayAgain";
    public static readonly UiPath BtnNewParty = Background / "BtnNewParty";
    public static readonly UiPath BtnHome = Background / "BtnHome";

    public static readonly UiPath Leave = GameplayBuilder.Root / nameof(PopupPartyLeave);
    public static readonly UiPath LeaveBackground = Leave / "Background";
    public static readonly UiPath BtnLeave = LeaveBackground / "BtnLeave";
    public static readonly UiPath BtnStay = LeaveBackground / "BtnStay";

    /// <summary>The step of the podium at position <paramref name="step"/>: 0 left (second), 1 middle (first), 2 right (third).</summary>
    public static UiPath Step(int step) => Podium / ("Step" + step);

    /// <summary>
    /// Three steps of 300 with two gaps of 30 make 960, the width Build gives the podium. Its floor
    /// lies at 260 + 1040 = 1300, and the other players' lines start 20 below that.
    /// </summary>
    private const float PodiumTop = 260, PodiumHeight = 1040, StepWidth = 300;

    public static ScreenPartyPodium Build(RectTransform root)
    {
        var (screen, background) = Ui.View<ScreenPartyPodium>(root);
        Ui.Picture(background, Look.DarkBackground, Look.Background, raycast: true);
        screen._btnHome = Ui.IconButton(background, BtnHome.Name, new Rect(40, 50, 110, 110), "home");
        screen._title = Ui.Label(Ui.Add(background, Title.Name, new Rect(170, 50, 860, 190)), "", Look.Heading, Look.Gold, bold: true, fit: true);
        screen._title.Label.horizontalOverflow = HorizontalWrapMode.Wrap;

        var podium = Ui.Add(background, Podium.Name, new Rect(60, PodiumTop, 960, PodiumHeight));
        screen._steps = new PartyScoreItem[3];
        screen._stepRects = new RectTransform[3];
        for (var s = 0; s < 3; s++)
        {
            // Each step stands on the podium's floor and grows upward; its face and name ride on its top.
            var step = Ui.Pinned(podium, "Step" + s, new Vector2(0, 0), new Vector2(0.5f, 0),
                new Vector2(s * (StepWidth + 30) + StepWidth / 2, 0), new Vector2(StepWidth, 300));
            Ui.Picture(step, s == 1 ? Look.ButtonPrimary : Look.ButtonPurple);
            var item = step.gameObject.AddComponent<PartyScoreItem>();
            // Badge and points hang from the step's top edge and so follow it when the height
            // changes: the badge covers 20 to 130 below the edge, the points 140 to 200. On a step
            // lower than 200 the points would stick out at the bottom.
            var place = Ui.Pinned(step, "Place", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(110, 110));
            Ui.Picture(place, Look.RoundSecondary);
            item._place = Ui.Plain(Ui.Fill(place, "Text"), "1", Look.Heading, Look.Ink, bold: true);
            item._points = Ui.Plain(Ui.Pinned(step, "Points", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -140), new Vector2(StepWidth - 20, 60)),
                "", Look.Body, Look.Text, bold: true);
            // The face covers 80 to 300 above the step, leaving 20 to 80 for the name. A step can
            // thus be 1040 - 300 = 740 high before its face leaves the podium's area.
            var face = Ui.Pinned(step, "Avatar", new Vector2(0.5f, 1), new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(220, 220));
            item._avatar = Ui.Picture(Ui.Fill(face, "Face", 8), PartyCast.Portrait(0));
            Ui.Picture(Ui.Fill(face, "Frame"), Look.FrameArt);
            if (s == 1) screen._dancer = face;
            // Boxes of 320 on centres 330 apart keep 10 between neighbouring names; longer names
            // shrink to fit instead of widening the box.
            item._name = Ui.Plain(Ui.Pinned(step, "Name", new Vector2(0.5f, 1), new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(StepWidth + 20, 60)),
                "", Look.Body, Look.Gold, bold: true);
            item._name.resizeTextForBestFit = true;
            item._name.resizeTextMinSize = Look.Small - 8;
            item._name.resizeTextMaxSize = Look.Body;
            screen._steps[s] = item;
            screen._stepRects[s] = step;
        }
        // The loop made this face as "Avatar", like the other two; the Dancer path finds it only
        // under the new name. The pass with s == 1 has set _dancer by now.
        screen._dancer!.gameObject.name = Dancer.Name;

        // A party has at most six players, and three stand on the steps, so three lines are
        // enough.
        var others = Ui.Add(background, Others.Name, new Rect(120, PodiumTop + PodiumHeight + 20, 840, 3 * 110));
        screen._others = Enumerable.Range(0, 3)
            .Select(i => PartyScoresBuilder.Line(others, nameof(PartyScoreItem) + i, new Rect(0, i * 110, 840, 96)))
            .ToArray();

        screen._confetti = QuizPieces.Confetti(Ui.Add(background, "ConfettiFx", new Rect(440, 1000, 200, 100)), 140);
        screen._btnPlayAgain = Ui.Button(background, BtnPlayAgain.Name, new Rect(60, 1740, 470, 130), "Play again", Look.ButtonGreen, "play");
        screen._btnNewParty = Ui.Button(background, BtnNewParty.Name, new Rect(550, 1740, 470, 130), "New party", Look.ButtonPurple);
        return screen;
    }

    public static PopupPartyLeave BuildLeave(RectTransform root)
    {
        var rt = Ui.Fill(root, nameof(PopupPartyLeave));
        rt.gameObject.AddComponent<CanvasGroup>();
        var popup = rt.gameObject.AddComponent<PopupPartyLeave>();
        var panel = Pieces.PopupPanel(rt, new Rect(90, 640, 900, 560), "Leave the party?");
        Ui.Label(Ui.Add(panel, "Text", new Rect(60, 160, 780, 150)), "Everyone's points will be lost.", Look.Body, Look.Text, fit: true);
        popup._btnStay = Ui.Button(panel, BtnStay.Name, new Rect(60, 370, 370, 130), "Stay", Look.ButtonGreen);
        popup._btnLeave = Ui.Button(panel, BtnLeave.Name, new Rect(470, 370, 370, 130), "Leave", Look.ButtonRed);
        return popup;
    }
}
