using Lantern.Core;
using Lantern.Graphics;
using Lantern.UI;
using Lantern.Video;
using SpookyParty.Scenes.Kit;

namespace SpookyParty.Services.Prompts;

/// <summary>
/// The notice that FFmpeg is missing, on a canvas of its own that outlives the start-up scenes:
/// "PopupFfmpegMissing/Background/BtnOk". The command is data, shown as typed in every language.
/// </summary>
public static class FfmpegPromptBuilder
{
    public const string Name = nameof(PopupFfmpegMissing);
    public const string InstallCommand = "sudo apt-get install " + FfmpegPrograms.Package;
    // Over the offline prompt and the banners; a full-screen ad at the end of loading still goes above, and
    // the notice is there again when it closes.
    private const int SortingOrder = Services.ServicesBuilder.PromptOrder + 10;
    private static readonly Rect PanelArea = new(90, 520, 900, 880);

    public static PopupFfmpegMissing Build()
    {
        var root = Ui.Canvas(Name, SortingOrder);
        EngineObject.DontDestroyOnLoad(root.gameObject);
        // Built inactive, so every label translates its text when the whole notice wakes up.
        root.gameObject.SetActive(false);
        var panel = Pieces.PopupPanel(root, PanelArea, "FFmpeg is missing");
        var inner = PanelArea.width - 120;
        Ui.Label(Ui.Add(panel, "Message", new Rect(60, 160, inner, 300)),
            "Spooky Party plays its videos and calls through FFmpeg, which is not installed. The quizzes still show their pictures and play their sounds.",
            Look.Body, Look.Text, fit: true);
        Ui.Label(Ui.Add(panel, "Hint", new Rect(60, 470, inner, 60)), "Install it with:", Look.Small, Look.SoftText, fit: true);
        var command = Ui.Add(panel, "Command", new Rect(60, 540, inner, 100));
        Ui.Picture(command, Look.PanelDarkArt);
        Ui.Plain(Ui.Fill(command, "Text", 10), InstallCommand, Look.Small, Look.Teal, bold: true);
        var popup = root.gameObject.AddComponent<PopupFfmpegMissing>();
        popup.btnOk = Ui.Button(panel, "BtnOk", new Rect(250, 700, 400, 120), "OK", Look.ButtonGreen);
        root.gameObject.SetActive(true);
        return popup;
    }
}
