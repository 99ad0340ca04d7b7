using System.Numerics;
using Lantern.Core;
using Lantern.Graphics;

namespace Lantern.Platform.Devices.Overlays;

/// <summary>The overlays' one shape, drawn in code: a white rounded rectangle to nine-slice and tint.</summary>
public sealed class OverlayArt(Engine engine)
{
    private const int Size = 64;
    private const int Radius = 24;
    private Sprite? _rounded;

    public static OverlayArt Current => Engine.Require().Service<OverlayArt>();

    public Sprite Rounded => _rounded ??= MakeRounded();

    private static Sprite MakeRounded()
    {
        var px = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
        for (var x = 0; x < Size; x++)
        {
            // Distance outside the rounded corner, with a pixel of soft edge against jaggies.
            var cx = Math.Clamp(x + 0.5f, Radius, Size - Radius);
            var cy = Math.Clamp(y + 0.5f, Radius, Size - Radius);
            var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(cx, cy)) - Radius;
            var a = Math.Clamp(0.5f - d, 0f, 1f);
            var i = (y * Size + x) * 4;
            px[i] = px[i + 1] = px[i + 2] = 255;
            px[i + 3] = (byte)(a * 255);
        }
        var tex = new Texture2D(Size, Size) { name = "overlay-rounded" };
        tex.SetPixels(Size, Size, px);
        return Sprite.Create(tex, new Vector4(Radius, Radius, Radius, Radius));
    }

    // Keep the engine reference so the texture is tied to this engine's lifetime.
    internal Engine Engine => engine;
}
