using System.Numerics;
using System.Text.Json;
using Lantern.Core;
using Lantern.Graphics;
using Lantern.Platform;

namespace SpookyParty.Services.Kit;

/// <summary>
/// The pictures the services draw with: interface art from content/ui with its nine-patch insets
/// (content/ui/ui.json) and the cast's portraits and icons. A missing file falls back to the engine's
/// rounded plate in a colour, so an ad or a prompt still has its shape on a checkout without content.
/// </summary>
public sealed class ServicesArt
{
    private readonly string _content;
    private readonly Dictionary<string, Vector4> _borders = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, Sprite?> _loaded = new(StringComparer.OrdinalIgnoreCase);

    public ServicesArt(Engine engine) : this(engine.Paths.ContentFolder) { }

    public ServicesArt(string contentFolder)
    {
        _content = contentFolder;
        ReadBorders(Path.Combine(contentFolder, "ui", "ui.json"));
    }

    /// <summary>The running engine's art.</summary>
    public static ServicesArt Current => Engine.Require().Service<ServicesArt>();

    /// <summary>The engine's white rounded plate, sliced, for tinted shapes.</summary>
    public static Sprite Rounded => OverlayArt.Current.Rounded;

    /// <summary>An interface picture by its path under content ("ui/panel.png"), or the rounded plate.</summary>
    public Sprite Ui(string relativePath) => Find(relativePath) ?? Rounded;

    /// <summary>A picture by its content path, or none when it is missing or unreadable.</summary>
    public Sprite? Find(string? relativePath)
    {
        if (string.IsNullOrEmpty(relativePath)) return null;
        if (_loaded.TryGetValue(relativePath, out var known)) return known;
        Sprite? sprite = null;
        var path = Path.Combine(_content, relativePath.Replace('/', Path.DirectorySeparatorChar));
        if (File.Exists(path) && Texture2D.Load(path) is { } texture)
        {
            var border = _borders.TryGetValue(relativePath, out var b) ? b : Vector4.Zero;
            sprite = Sprite.Create(texture, border);
            sprite.name = relativePath;
        }
        else Debug.LogWarning($"Services art '{relativePath}' is missing; a plain shape stands in.");
        return _loaded[relativePath] = sprite;
    }

    private void ReadBorders(string path)
    {
        if (!File.Exists(path)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            foreach (var s in doc.RootElement.GetProperty("sprites").EnumerateArray())
            {
                var file = s.GetProperty("file").GetString();
                var border = s.GetProperty("border");
                if (file is null || border.GetArrayLength() != 4) continue;
                _borders[file] = new Vector4(border[0].GetSingle(), border[1].GetSingle(), border[2].GetSingle(), border[3].GetSingle());
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException or IOException)
        {
            Debug.LogWarning($"Sprite borders in '{path}' could not be read ({e.Message}); the services stretch their pictures.");
            _borders.Clear();
        }
    }
}
