using System.Numerics;
using System.Text.Json;
using Lantern.Core;
using Lantern.Graphics;
using Lantern.UI;
using Lantern.Platform;

namespace SpookyParty.Scenes.Kit;

/// <summary>
/// The interface pictures of content/ui, with the nine-patch borders listed in content/ui/ui.json, each
/// decoded once per run. A missing picture is logged once and drawn in code instead (a rounded plate),
/// so a screen never shows a hole.
/// </summary>
public sealed class UiArt
{
    private readonly string _content;
    private readonly Dictionary<string, Vector4> _borders = new(StringComparer.OrdinalIgnoreCase);
    // Small pictures (icons, buttons, frames) are kept for the whole run: they are everywhere and cheap. A big one
    // (a screen's background, the splash's art) is held only while some screen shows it, so the start-up scenes'
    // pictures, window-sized and never seen again, do not stay on the GPU for the rest of the session; a screen
    // built again later decodes it again.
    private const int KeepBelowPixels = 256 * 256;
    private readonly Dictionary<string, Sprite?> _sprites = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, WeakReference<Sprite>> _bigSprites = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<(Color, int), Sprite> _plates = new();
    private readonly Dictionary<string, (float scale, Task<Texture2D?> decoding)> _decoding = new(StringComparer.OrdinalIgnoreCase);

    public UiArt(Engine engine) : this(engine.Paths.ContentFolder) { }

    public UiArt(string contentFolder)
    {
        _content = contentFolder;
        ReadBorders(Path.Combine(contentFolder, "ui", "ui.json"));
    }

    public static UiArt Current => Engine.Require().Service<UiArt>();

    /// <summary>A picture by its path under content/ ("ui/panel.png"), or a plate of the fallback colour.</summary>
    public Sprite Get(string relative, Color? fallback = null, int fallbackRadius = 24)
        => Find(relative) ?? Plate(fallback ?? Look.Panel, fallbackRadius);

    /// <summary>
    /// Starts decoding pictures on workers for a screen drawn at <paramref name="drawScale"/>, before there is one
    /// (the first screen's pictures, while the window opens); <see cref="Find"/> then takes them as they come.
    /// </summary>
    public void Preload(IEnumerable<string> relatives, float drawScale)
    {
        foreach (var relative in relatives)
        {
            if (_sprites.ContainsKey(relative) || _decoding.ContainsKey(relative) || Alive(relative) is not null) continue;
            var path = PathOf(relative);
            _decoding[relative] = (drawScale, Task.Run(() => File.Exists(path) ? Texture2D.Load(path, drawScale) : null));
        }
    }

    private string PathOf(string relative) => Path.Combine(_content, relative.Replace('/', Path.DirectorySeparatorChar));

    /// <summary>A picture by its path under content/, or none (logged once) when it is missing or unreadable.</summary>
    public Sprite? Find(string? relative)
    {
        if (string.IsNullOrEmpty(relative)) return null;
        if (_sprites.TryGetValue(relative, out var known)) return known;
        if (Alive(relative) is { } shown) return shown;
        if (_bigSprites.ContainsKey(relative)) Debug.Log($"Interface picture '{relative}' is decoded again: no screen held it.");
        var path = PathOf(relative);
        Sprite? sprite = null;
        Texture2D? early = null;
        // One decoded ahead for this very scale is used; one for another (the window opened at another size) is not.
        if (_decoding.Remove(relative, out var ahead) && MathF.Abs(ahead.scale - DrawScale) < 1e-4f) early = ahead.decoding.GetAwaiter().GetResult();
        if ((early ?? (File.Exists(path) ? Texture2D.Load(path, DrawScale) : null)) is { } texture)
        {
            texture.name = Path.GetFileNameWithoutExtension(relative);
            sprite = Sprite.Create(texture, _borders.TryGetValue(relative, out var b) ? b : Vector4.Zero);
            sprite.name = relative;
        }
        else Debug.LogWarning($"Interface picture '{relative}' is missing; a plain plate stands in.");
        if (sprite is { texture: { } t } && t.width * t.height >= KeepBelowPixels) _bigSprites[relative] = new WeakReference<Sprite>(sprite);
        else _sprites[relative] = sprite;
        return sprite;
    }

    private Sprite? Alive(string relative) => _bigSprites.TryGetValue(relative, out var held) && held.TryGetTarget(out var sprite) ? sprite : null;

    /// <summary>
    /// How large the screen draws a picture made for the 1080 x 1920 layout: 0.5 in the default 540 x 960
    /// window, where pictures are decoded at half size (see <see cref="Texture2D.Load"/>). The larger of the two
    /// axes, so no picture is ever drawn larger than it was kept.
    /// </summary>
    public static float DrawScale => Engine.Current is { ScreenWidth: > 0, ScreenHeight: > 0 } engine
        ? Math.Max(engine.ScreenWidth / CanvasScaler.ReferenceWidth, engine.ScreenHeight / CanvasScaler.ReferenceHeight)
        : 1;

    /// <summary>A sprite for a texture the catalogue already decoded (portraits, thumbnails).</summary>
    public static Sprite Of(Texture texture) => Sprite.Create(texture);

    /// <summary>A rounded plate of one colour drawn in code, sliced so it keeps its corners at any size.</summary>
    public Sprite Plate(Color color, int radius)
    {
        if (_plates.TryGetValue((color, radius), out var plate)) return plate;
        return _plates[(color, radius)] = NewPlate(color, radius);
    }

    /// <summary>A new plate, not kept: for a caller with no engine running yet.</summary>
    public static Sprite NewPlate(Color color, int radius) => Sprite.Create(RoundedPlate(radius * 2 + 8, radius, color), new Vector4(radius + 2));

    private void ReadBorders(string path)
    {
        if (!File.Exists(path)) return;
        try
        {
            using var doc = JsonDocument.Parse(RegularFile.ReadAllText(path));
            foreach (var s in doc.RootElement.GetProperty("sprites").EnumerateArray())
            {
                var file = s.GetProperty("file").GetString();
                var border = s.GetProperty("border");
                if (file is null || border.GetArrayLength() != 4) continue;
                _borders[file] = new Vector4(border[0].GetSingle(), border[1].GetSingle(), border[2].GetSingle(), border[3].GetSingle());
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException or IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Sprite borders in '{path}' could not be read ({e.Message}); pictures stretch whole.");
            _borders.Clear();
        }
    }

    // A square with rounded corners and a soft one-pixel edge.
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
