using Lantern.Graphics;
using Lantern.UI;
using SpookyParty.Scenes.Gameplay;
using SpookyParty.Scenes.Kit;

namespace SpookyParty.Home;

/// <summary>The settings popup: three switches, the language, privacy options and close, on a panel that pops.</summary>
public static class SettingsBuilder
{
    public static readonly UiPath Popup = GameplayBuilder.Root / nameof(PopupSetting);
    public static readonly UiPath Panel = Popup / "Background";
    public static readonly UiPath BtnSound = Panel / "BtnSound";
    public static readonly UiPath BtnMusic = Panel / "BtnMusic";
    public static readonly UiPath BtnVibration = Panel / "BtnVibration";
    public static readonly UiPath BtnLanguage = Panel / "BtnLanguage";
    public static readonly UiPath PrivacyButton = Panel / "PrivacyButton";
    public static readonly UiPath BtnClose = Panel / "BtnClose";
    public static readonly UiPath Version = Panel / "Version";

    // The popup shows the medium rectangle over the lower half of the screen, so the panel stays above it.
    private static readonly Rect PanelArea = new(100, 70, 880, 860);

    public static PopupSetting Build(RectTransform root)
    {
        var rt = Ui.Fill(root, Popup.Name);
        rt.gameObject.AddComponent<CanvasGroup>();
        var panel = Pieces.PopupPanel(rt, PanelArea, "Settings");
        var popup = rt.gameObject.AddComponent<PopupSetting>();
        popup.Background = panel;

        var row = new Rect(70, 150, PanelArea.width - 140, 110);
        (popup.btnSound, popup.soundOn, popup.soundOff) = Pieces.Switch(panel, BtnSound.Name, row, "Sound", "sound", "sound_off");
        (popup.btnMusic, popup.musicOn, popup.musicOff) = Pieces.Switch(panel, BtnMusic.Name, row with { y = 270 }, "Music", "music", "music_off");
        (popup.btnVibration, popup.vibrateOn, popup.vibrateOff) =
            Pieces.Switch(panel, BtnVibration.Name, row with { y = 390 }, "Vibration", "vibration", "vibration_off");
        popup._btnLanguage = Ui.Button(panel, BtnLanguage.Name, row with { y = 510 }, "Language", Look.ButtonPurple, textSize: Look.Body);
        popup._privacyButton = Ui.Button(panel, PrivacyButton.Name, new Rect(70, 635, PanelArea.width - 140, 90), "Privacy options",
            Look.ButtonPurple, textSize: Look.Body);
        popup.btnClose = Ui.Button(panel, BtnClose.Name, new Rect(240, 740, 400, 100), "Close", Look.ButtonGreen);
        // Small in the corner: there for a player reporting a fault, out of the way otherwise.
        Ui.Plain(Ui.Add(panel, Version.Name, new Rect(PanelArea.width - 220, 800, 180, 36)), "v" + Core.GameVersion.Text, 24, Look.SoftText,
            TextAnchor.MiddleRight);
        return popup;
    }
}
