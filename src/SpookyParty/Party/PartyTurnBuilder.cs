/*
 * Lays out the screen that announces the next player and quiz, and stores in ScreenPartyTurn the
 * parts that change from turn to turn. The paths give the nodes their names, and Build reads those
 * names back when it creates them. The changing texts are created empty, and no listener is
 * attached here. The avatar, banner, quiz picture and Go button share one centre line at x = 540,
 * so a change of width needs a matching change of x.
 */
using Lantern.Graphics;
using Lantern.UI;
using SpookyParty.Scenes.Gameplay;
using SpookyParty.Scenes.Kit;

namespace SpookyParty.Party;

/// <summary>The screen between two party turns: whose turn, which quiz, Go.</summary>
public static class PartyTurnBuilder
{
    public static readonly UiPath Screen = GameplayBuilder.Root / nameof(ScreenPartyTurn);
    public static readonly UiPath Background = Screen / "Background";
    public static readonly UiPath BtnLeave = Background / "BtnLeave";
    public static readonly UiPath Round = Background / "Round";
    public static readonly UiPath Avatar = Background / "Avatar";
    public static readonly UiPath Banner = Background / "Banner";
    /// <summary>
    /// Build writes the child name "Text" as a literal, so the two must change together.
    /// </summary>
    public static readonly UiPath BannerText = Banner / "Text";
    public static readonly UiPath Quiz = Background / "Quiz";
    public static readonly UiPath LastTurn = Background / "LastTurn";
    public static readonly UiPath BtnGo = Background / "BtnGo";

    public static ScreenPartyTurn Build(RectTransform root)
    {
        var (screen, background) = Ui.View<ScreenPartyTurn>(root);
        Ui.Picture(background, Look.DarkBackground, Look.Background, raycast: true);
        screen._btnLeave = Ui.IconButton(background, BtnLeave.Name, new Rect(40, 50, 110, 110), "home");
        screen._round = Ui.Label(Ui.Add(background, Round.Name, new Rect(180, 60, 720, 90)), "", Look.Heading, Look.SoftText, bold: true, fit: true);

        var avatar = Ui.Add(background, Avatar.Name, new Rect(240, 230, 600, 600));
        Ui.Picture(Ui.Fill(avatar, "Glow", -40), UiArt.Current.Plate(Look.Gold with { a = 0.25f }, 300));
        screen._avatar = Ui.Picture(Ui.Fill(avatar, "Face", 14), PartyCast.Portrait(0));
        Ui.Picture(Ui.Fill(avatar, "Frame"), Look.FrameArt);
        // The parent's rectangle is kept beside the face picture: moving or scaling it carries
        // glow, face and frame together.
        screen._avatarRect = avatar;

        var banner = Ui.Add(background, Banner.Name, new Rect(40, 880, 1000, 170));
        Ui.Picture(banner, Look.ButtonPrimary);
        screen._banner = Ui.Label(Ui.Add(banner, "Text", new Rect(30, 10, 940, 140)), "", Look.Heading, Look.Ink, bold: true, fit: true);
        screen._bannerRect = banner;

        // The quiz's own mode picture, its name written into the nameplate as on the home tiles (320 x 400 art).
        var quiz = Ui.Add(background, Quiz.Name, new Rect(396, 1080, 288, 360));
        screen._quizArt = Ui.Picture(quiz, Look.Mode("voice"));
        // The picture is drawn at 0.9 of its art size (288 of 320), and the nameplate area is
        // given in drawn units: 36 here is 40 in the art. The text is centred, with 36 left on
        // both sides of its 216.
        screen._quiz = Ui.Label(Ui.Add(quiz, "Text", new Rect(36, 286, 216, 58)), "", Look.Small, Look.Text, bold: true, fit: true);

        screen._lastTurn = Ui.Label(Ui.Add(background, LastTurn.Name, new Rect(60, 1500, 960, 80)), "", Look.Body, Look.Teal, bold: true, fit: true);
        screen._btnGo = Ui.Button(background, BtnGo.Name, new Rect(290, 1640, 500, 150), "Go!", Look.ButtonGreen, "play");
        return screen;
    }
}
