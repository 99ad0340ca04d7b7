/*
 * Builds the settings popup under the given root and fills the fields of its PopupSetting
 * component. Build makes a full-size node with a CanvasGroup, puts the panel in it, then adds
 * three switches and two buttons from top to bottom. It only creates and stores the controls:
 * their handlers and the saved on or off states are not set here.
 */
using Lantern.Graphics;
using Lantern.UI;
using SpookyParty.Home;
using SpookyParty.Scenes.Gameplay;
using SpookyParty.Scenes.Kit;

namespace SpookyParty.Scenes.Home;

/// <summary>The settings popup: three switches, privacy options and close, on a panel that pops.</summary>
public static class SettingsBuilder
{
    public static readonly UiPath Popup = GameplayBuilder.Root / nameof(PopupSetting);
    public static readonly UiPath Panel = Popup / "Background";
    public static readonly UiPath BtnSound = Panel / "BtnSound";
    public static readonly UiPath BtnMusic = Panel / "BtnMusic";
    public static readonly UiPath BtnVibration = Panel / "BtnVibration";
    public static readonly UiPath PrivacyButton = Panel / "PrivacyButton";
    public static readonly UiPath BtnClose = Panel / "BtnClose";

    private static readonly Rect PanelArea = new(100, 420, 880, 1040);

    public static PopupSetting Build(RectTransform root)
    {
        var rt = Ui.Fill(root, Popup.Name);
        rt.gameObject.AddComponent<CanvasGroup>();
        var panel = Pieces.PopupPanel(rt, PanelArea, "Settings");
        var popup = rt.gameObject.AddComponent<PopupSetting>();
        popup.Background = panel;

        // One row shape serves all three switches and only y changes: 190, 370 and 550, which
        // leaves 30 between rows 150 high. Each Pieces.Switch call returns the button with its on
        // and off faces, in that order, and a swapped pair would still compile if both faces have
        // the same type.
        var row = new Rect(70, 190, PanelArea.width - 140, 150);
        (popup.btnSound, popup.soundOn, popup.soundOff) = Pieces.Switch(panel, BtnSound.Name, row, "Sound", "sound", "sound_off");
        (popup.btnMusic, popup.musicOn, popup.musicOff) = Pieces.Switch(panel, BtnMusic.Name, row with { y = 370 }, "Music", "music", "music_off");
        (popup.btnVibration, popup.vibrateOn, popup.vibrateOff) =
            Pieces.Switch(panel, BtnVibration.Name, row with { y = 550 }, "Vibration", "vibration", "vibration_off");
        popup._privacyButton = Ui.Button(panel, PrivacyButton.Name, new Rect(70, 740, PanelArea.width - 140, 120), "Privacy options",
            Look.ButtonPurple, textSize: Look.Body);
        popup.btnClose = Ui.Button(panel, BtnClose.Name, new Rect(240, 890, 400, 120), "Close", Look.ButtonGreen);
        return popup;
    }
}
