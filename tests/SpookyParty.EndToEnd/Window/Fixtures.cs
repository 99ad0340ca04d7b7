using System.Text.Json;
using StbImageWriteSharp;

namespace SpookyParty.EndToEnd.Window;

/// <summary>
/// A scratch folder per test: a data folder, and a content folder whose interface art is a few
/// flat pictures of known colours, so the screenshot's pixels can be predicted exactly.
/// </summary>
public sealed class Scratch : IDisposable
{
    public static readonly byte[] PanelBorder = [192, 48, 64, 255];
    public static readonly byte[] PanelCentre = [48, 80, 192, 255];
    public static readonly byte[] BarBack = [32, 32, 32, 255];
    public static readonly byte[] Card = [48, 160, 80, 255];
    public const int PanelSpriteSize = 48;
    public const int PanelSpriteBorder = 16;

    public Scratch()
    {
        Root = Path.Combine(Path.GetTempPath(), "spooky-e2e-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(Data);
        Directory.CreateDirectory(Path.Combine(Content, "ui"));
        WritePanel(Path.Combine(Content, "ui", "panel.png"));
        WriteSolid(Path.Combine(Content, "ui", "bar_bg.png"), BarBack);
        WriteSolid(Path.Combine(Content, "ui", "bar_fill_white.png"), [255, 255, 255, 255]);
        WriteSolid(Path.Combine(Content, "ui", "panel_dark.png"), Card);
        WriteSolid(Path.Combine(Content, "ui", "button_primary.png"), [255, 140, 40, 255]);
        var b = PanelSpriteBorder;
        var sprites = new[]
        {
            new { file = "ui/panel.png", border = new[] { b, b, b, b } },
            new { file = "ui/bar_bg.png", border = new[] { 0, 0, 0, 0 } },
        };
        File.WriteAllText(Path.Combine(Content, "ui", "ui.json"), JsonSerializer.Serialize(new { sprites }));
    }

    public string Root { get; }
    public string Data => Path.Combine(Root, "data");
    public string Content => Path.Combine(Root, "content");

    public string WriteScript(string text, string name = "script.txt")
    {
        var path = Path.Combine(Root, name);
        File.WriteAllText(path, text);
        return path;
    }

    private static void WriteSolid(string path, byte[] rgba, int size = 8)
    {
        var pixels = new byte[size * size * 4];
        for (var i = 0; i < pixels.Length; i += 4) rgba.CopyTo(pixels, i);
        Save(path, pixels, size, size);
    }

    // A frame of one colour around a centre of another: stretched, the frame would grow with the panel.
    private static void WritePanel(string path)
    {
        const int s = PanelSpriteSize, border = PanelSpriteBorder;
        var pixels = new byte[s * s * 4];
        for (var y = 0; y < s; y++)
        for (var x = 0; x < s; x++)
        {
            var edge = x < border || y < border || x >= s - border || y >= s - border;
            (edge ? PanelBorder : PanelCentre).CopyTo(pixels, (y * s + x) * 4);
        }
        Save(path, pixels, s, s);
    }

    private static void Save(string path, byte[] rgba, int w, int h)
    {
        using var f = File.Create(path);
        new ImageWriter().WritePng(rgba, w, h, ColorComponents.RedGreenBlueAlpha, f);
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
