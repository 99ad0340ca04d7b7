/*
 * Assembles the ringing screen from back to front and fills in the ScreenReng fields that drive
 * it. The static paths name the same nodes that Build creates, mostly by reusing their Name, so
 * the two stay in step. The caller's name starts empty, and the end card is built along with the
 * screen but stays hidden.
 */
using Lantern.Graphics;
using Lantern.UI;
using SpookyParty.Scenes.Gameplay;
using SpookyParty.Scenes.Kit;
using System.Numerics;

namespace SpookyParty.Call;

/// <summary>
/// The incoming call: the caller's face blown up and darkened behind everything, the name on top,
/// the face in the middle with rings swelling out of it, and decline (red) and accept (green) below.
/// </summary>
public static class RingBuilder
{
    public static readonly UiPath Screen = GameplayBuilder.Root / nameof(ScreenReng);
    public static readonly UiPath Background = Screen / "Background";
    public static readonly UiPath NameCharacter = Background / "NameCharacter";
    public static readonly UiPath AvatarCharacter = Background / "AvatarCharacter";
    public static readonly UiPath BtnAccept = Background / "BtnAccept";
    public static readonly UiPath BtnDelince = Background / "BtnDelince";
    /// <summary>
    /// Hangs from the screen and not from Background, matching the parent that Build gives the
    /// card.
    /// </summary>
    public static readonly UiPath EndCard = Screen / "ScreenEndCall";
    public static readonly UiPath EndCardClose = EndCard / EndCallBuilder.Panel / EndCallBuilder.BtnClose;

    /// <summary>
    /// Shared by the face and its rings, so that both keep one centre and one size.
    /// </summary>
    private static readonly Vector2 FaceCentre = new(540, 880);
    private const float FaceSide = 420;

    public static ScreenReng Build(RectTransform root)
    {
        var (ring, background) = Ui.View<ScreenReng>(root, Look.Night);
        // The caller's own full-screen backdrop (set when it rings), made at the screen's size so it is never blocky.
        ring.avatarBackground = Ui.Picture(Ui.Fill(background, "AvatarBackground"), CallArt.Current.Disc, new Color(0.5f, 0.45f, 0.6f, 1));
        Ui.Solid(Ui.Fill(background, "Tint"), Look.Night with { a = 0.55f });
        CallPieces.Shade(background, "TopShade", new Rect(0, 0, 1080, 560), fromTop: true, 0.75f);
        CallPieces.Shade(background, "BottomShade", new Rect(0, 1300, 1080, 620), fromTop: false, 0.85f);

        var incoming = Ui.Add(background, "Incoming", new Rect(240, 170, 600, 70));
        Ui.Picture(Ui.Add(incoming, "Icon", new Rect(0, 5, 60, 60)), Look.Icon("camera"), preserveAspect: true);
        Ui.Label(Ui.Add(incoming, "Text", new Rect(76, 0, 524, 70)), "Incoming video call", Look.Body, Look.SoftText, TextAnchor.MiddleLeft);
        ring.nameCharacter = Ui.Plain(Ui.Add(background, NameCharacter.Name, new Rect(60, 260, 960, 150)), "", 112, bold: true);
        Ui.Label(Ui.Add(background, "Subtitle", new Rect(60, 410, 960, 70)), "Spooky Party", Look.Small, Look.Gold, bold: true);

        // Added before the face so the rings swell out from behind it; at RingPulse's default
        // growth of 1.75 a ring reaches 735 across.
        var pulse = Ui.AddAt(background, "Pulse", FaceCentre, new Vector2(FaceSide, FaceSide));
        var rings = pulse.gameObject.AddComponent<RingPulse>();
        // The rings start transparent and RingPulse sets their alpha each frame. It spreads them
        // evenly over its period: three rings in 1.8 s follow each other 0.6 s apart.
        for (var i = 0; i < 3; i++)
            rings.rings.Add(Ui.Picture(Ui.Fill(pulse, "Ring" + i), CallArt.Current.Disc, Look.Teal with { a = 0 }));
        // Turns the centre into a corner: 540 - 210 = 330 and 880 - 210 = 670.
        var faceArea = new Rect(FaceCentre.X - FaceSide / 2, FaceCentre.Y - FaceSide / 2, FaceSide, FaceSide);
        ring.avatarCharacter = CallPieces.Face(background, AvatarCharacter.Name, faceArea, Color.white, 14);

        // Decline and accept mirror each other, 160 from either edge of the 1080 width, and each
        // label is centred under its button (90 + 180 = 160 + 110 = 270).
        ring.btnDelince = CallPieces.RoundButton(background, BtnDelince.Name, new Rect(160, 1480, 220, 220), CallPieces.Red, "hang_up");
        Ui.Label(Ui.Add(background, "DeclineText", new Rect(90, 1720, 360, 70)), "Decline", Look.Body, bold: true);
        ring.btnAccept = CallPieces.RoundButton(background, BtnAccept.Name, new Rect(700, 1480, 220, 220), CallPieces.Green, "accept");
        Ui.Label(Ui.Add(background, "AcceptText", new Rect(630, 1720, 360, 70)), "Accept", Look.Body, bold: true);
        // Looked up by name, so it depends on the button having a child called "Icon"; with a null
        // jiggle RingPulse still runs the rings and skips the shaking.
        rings.jiggle = ring.btnAccept.transform.Find("Icon");

        ring.screenEndCall = EndCallBuilder.Build((RectTransform)ring.transform, EndCard.Name, "Call declined");
        return ring;
    }
}
