using System.Numerics;
using System.Text.Json;
using Lantern.Core;
using Lantern.Graphics;

namespace SpookyParty.Desktop.Showcase;

/// <summary>
/// The interface pictures the showcase uses, from content/ui with the nine-patch borders listed in
/// content/ui/ui.json. A missing picture is drawn in code instead (a rounded plate), so the
/// showcase still looks like itself on a checkout without generated content.
/// </summary>
public sealed class ShowcaseArt
{
    /// <summary>Every picture the showcase's builders ask for, so they can be decoded ahead.</summary>
    public static readonly string[] Files =
        ["panel.png", "bar_bg.png", "bar_fill_white.png", "frame.png", "panel_dark.png", "star_gold.png", "star_empty.png", "button_primary.png"];

    private readonly string _folder;
    private readonly Dictionary<string, Vector4> _borders = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.OrdinalIgnoreCase);

    public ShowcaseArt(string contentFolder)
    {
        _folder = Path.Combine(contentFolder, "ui");
        ReadBorders(Path.Combine(_folder, "ui.json"));
    }

    public Sprite Get(string file, Color fallbackColor, int fallbackRadius = 24)
    {
        var border = _borders.TryGetValue("ui/" + file, out var b) ? b : Vector4.Zero;
        if (Texture(file) is { } texture) return Sprite.Create(texture, border);
        return Plate(fallbackColor, fallbackRadius);
    }

    /// <summary>Decodes these pictures now (on a worker, say), so the builders find them ready.</summary>
    public void Preload(IEnumerable<string> files)
    {
        foreach (var file in files) Texture(file);
    }

    private Texture2D? Texture(string file)
    {
        if (_textures.TryGetValue(file, out var texture)) return texture;
        var path = Path.Combine(_folder, file);
        return _textures[file] = File.Exists(path) ? Texture2D.Load(path) : null;
    }

    /// <summary>A rounded plate of one colour drawn in code, sliced so it keeps its corners at any size.</summary>
    public static Sprite Plate(Color color, int radius)
        => Sprite.Create(RoundedPlate(radius * 2 + 8, radius, color), new Vector4(radius + 2));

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
            Debug.LogWarning($"Sprite borders in '{path}' could not be read ({e.Message}); the showcase stretches its pictures.");
            _borders.Clear();
        }
    }

    // A square with rounded corners and a soft one-pixel edge, for the nine-patch fallbacks.
    private static Texture2D RoundedPlate(int size, int radius, Color color)
    {
        var pixels = new byte[size * size * 4];
        var (r, g, b, a) = color.ToBytes();
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var dx = Math.Max(0, Math.Max(radius - x, x - (size - 1 - radius)));
            var dy = Math.Max(0, Math.Max(radius - y, y - (size - 1 - radius)));
            var coverage = Math.Clamp(radius + 0.5f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
            var i = (y * size + x) * 4;
            pixels[i] = r; pixels[i + 1] = g; pixels[i + 2] = b;
            pixels[i + 3] = (byte)(a * coverage);
        }
        var t = new Texture2D(size, size) { name = "plate" };
        t.SetPixels(size, size, pixels);
        return t;
    }
}
