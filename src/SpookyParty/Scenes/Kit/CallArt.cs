using Lantern.Core;
using Lantern.Graphics;

namespace SpookyParty.Scenes.Kit;

/// <summary>
/// The simple shapes of the call screens drawn in code, as the plates are: a soft-edged disc, a ring and
/// a vertical shade, white so an image's colour tints them. Each is made once per run.
/// </summary>
public sealed class CallArt
{
    private const int Size = 256;
    private Sprite? _disc;
    private Sprite? _ring;
    private Sprite? _shadeDown;
    private Sprite? _shadeUp;

    public CallArt(Engine engine) { }

    public static CallArt Current => Engine.Require().Service<CallArt>();

    public Sprite Disc => _disc ??= Make("disc", (x, y) => Coverage(Distance(x, y), Size / 2f));

    /// <summary>A ring whose line is an eighth of its radius.</summary>
    public Sprite Ring => _ring ??= Make("ring", (x, y) =>
    {
        var d = Distance(x, y);
        var outer = Size / 2f;
        return Math.Min(Coverage(d, outer), 1 - Coverage(d, outer - outer / 8));
    });

    /// <summary>Opaque at the top, clear at the bottom (and the other way round for <see cref="ShadeUp"/>).</summary>
    public Sprite ShadeDown => _shadeDown ??= Make("shade_down", (_, y) => Smooth(1 - y / (Size - 1f)), 8);

    public Sprite ShadeUp => _shadeUp ??= Make("shade_up", (_, y) => Smooth(y / (Size - 1f)), 8);

    private static float Distance(int x, int y)
    {
        var dx = x + 0.5f - Size / 2f;
        var dy = y + 0.5f - Size / 2f;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    private static float Coverage(float distance, float radius) => Math.Clamp(radius - distance, 0f, 1f);

    private static float Smooth(float v) => v * v * (3 - 2 * v);

    private static Sprite Make(string name, Func<int, int, float> alpha, int width = Size)
    {
        var pixels = new byte[width * Size * 4];
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < width; x++)
        {
            var i = (y * width + x) * 4;
            pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
            pixels[i + 3] = (byte)Math.Round(255 * Math.Clamp(alpha(x, y), 0f, 1f));
        }
        var texture = new Texture2D(width, Size) { name = name };
        texture.SetPixels(width, Size, pixels);
        return Sprite.Create(texture);
    }
}
