/*
 * Builds the consent card in code and turns its two buttons into answer strings. The consent form
 * calls the builder, subscribes to the answer event, and on an answer stores the string and
 * destroys the card; the view itself neither saves nor closes anything. One flag switches the
 * texts between the first question and the privacy options, where the stored answer is also
 * displayed.
 */
using System.Numerics;
using Lantern.Core;
using Lantern.Graphics;
using Lantern.Tweening;
using Lantern.UI;
using SpookyParty.Services.Kit;
using static SpookyParty.Services.Kit.ServicesUi;
using P = SpookyParty.Services.Kit.ServicesPalette;

namespace SpookyParty.Services.Sdk;

/// <summary>
/// The consent service's form: why the game asks, and two answers. The privacy-options form is the
/// same card, saying what the player chose before, so the choice can be changed at any time.
/// </summary>
public sealed class ConsentFormView : Behaviour
{
    /// <summary>
    /// These two strings are what gets stored in the preferences and compared when the card is
    /// built again. Changing one would make answers already saved read as "not chosen yet".
    /// </summary>
    public const string Personalised = "personalised";
    public const string NonPersonalised = "non_personalised";
    public const string RootName = "ConsentForm";

    public Button? btnConsent;
    public Button? btnDoNotConsent;

    public event Action<string>? Answered;

    protected override void Start()
    {
        // The event is looked up at click time, so a handler added after the card is built is
        // still called.
        btnConsent?.onClick.AddListener(() => Answered?.Invoke(Personalised));
        btnDoNotConsent?.onClick.AddListener(() => Answered?.Invoke(NonPersonalised));
    }

    internal static ConsentFormView Build(bool privacyOptions, string currentAnswer)
    {
        var art = ServicesArt.Current;
        var root = OverlayRoot(RootName, ConsentForm.SortingOrder);
        // Kept inactive until both button fields are set, because Start reads them once and skips
        // a null one without any message.
        root.gameObject.SetActive(false);
        // The dim layer fills the whole root and takes raycasts, so taps beside the card land on
        // it instead of the screen below.
        Solid(Fill(root, "Dim"), P.Dim, raycast: true);
        var center = new Vector2(0.5f, 0.5f);
        var panel = Node(root, "Panel", center, center, Vector2.Zero, new Vector2(940, 1240));
        Picture(panel, art.Ui("ui/popup.png"));

        var shield = Top(panel, "Mascot", 0, 230, 300, 300);
        Plate(Fill(shield, "Back", 16), P.Plum);
        // The face is optional: when the icon is not found, the plate and the ring are drawn
        // without it.
        if (art.Find("characters/halder/icon.png") is { } face) Picture(Fill(shield, "Face", 16), face).preserveAspect = true;
        Picture(Fill(shield, "Ring"), art.Ui("ui/frame.png"));

        Label(panel, "Title", privacyOptions ? "Privacy options" : "Your privacy matters", 64, P.Ink,
            new Vector2(0.5f, 1), new Vector2(0, -450), new Vector2(840, 90), bold: true);
        Label(panel, "Message", privacyOptions
                ? "Choose how our ad partners may use your data. You can change this whenever you like."
                : "Spooky Party is free because of ads. May we and our ad partners use your data to show ads that suit you better?",
            40, P.SoftInk, new Vector2(0.5f, 1), new Vector2(0, -600), new Vector2(820, 200));
        if (privacyOptions)
        {
            var current = Label(panel, "Current", "", 36, P.Gold, new Vector2(0.5f, 1), new Vector2(0, -730), new Vector2(820, 50), bold: true);
            // Anything but the two known answers, such as the empty text before a first choice,
            // reads as not chosen.
            SetText(current, currentAnswer == Personalised ? "Now: personalised ads" : currentAnswer == NonPersonalised ? "Now: non-personalised ads" : "Now: not chosen yet");
        }

        // The component sits on the root, so destroying its game object removes the dim layer and
        // the card together.
        var view = root.gameObject.AddComponent<ConsentFormView>();
        view.btnConsent = Button(Top(panel, "BtnConsent", 0, 860, 760, 150), art.Ui("ui/button_green.png"),
            privacyOptions ? "Personalised ads" : "Consent", 54, Color.white);
        view.btnDoNotConsent = Button(Top(panel, "BtnDoNotConsent", 0, 1040, 760, 130), art.Ui("ui/button_secondary.png"),
            privacyOptions ? "Non-personalised ads" : "Do not consent", 46, Color.white);
        root.gameObject.SetActive(true);
        // The card starts at 92% and grows to full size in 0.2 s; OutBack overshoots slightly
        // before settling. Only the panel is scaled, so the dim layer covers the screen from the
        // start.
        panel.localScale = new Vector3(0.92f, 0.92f, 1);
        panel.ScaleTo(1f, 0.2f).SetEase(Ease.OutBack).SetUpdate(true);
        return view;
    }
}
