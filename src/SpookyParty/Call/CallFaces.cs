using System.Runtime.CompilerServices;
using Lantern.Core;
using Lantern.Graphics;

namespace SpookyParty.Call;

/// <summary>
/// Callers are shown in a circle, as a phone shows a contact: each face is cut to a disc once (soft
/// edge) and kept for as long as its picture lives (<c>CallFaces.Of(icon)</c>, one cache per engine).
/// </summary>
public sealed class CallFaces
{
    private readonly ConditionalWeakTable<Sprite, Sprite> _round = new();

    public CallFaces(Engine engine) { }

    public static Sprite? Of(Sprite? face)
    {
        if (face?.texture is not { width: > 0, height: > 0 }) return face;
        return Engine.Require().Service<CallFaces>()._round.GetValue(face, Cut);
    }

    private static Sprite Cut(Sprite face)
    {
        var source = face.texture!;
        var side = Math.Min(source.width, source.height);
        var (ox, oy) = ((source.width - side) / 2, (source.height - side) / 2);
        var pixels = new byte[side * side * 4];
        var src = source.Pixels;
        var r = side / 2f;
        for (var y = 0; y < side; y++)
        for (var x = 0; x < side; x++)
        {
            var s = ((oy + y) * source.width + ox + x) * 4;
            var d = (y * side + x) * 4;
            var dx = x + 0.5f - r;
            var dy = y + 0.5f - r;
            var coverage = Math.Clamp(r - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
            pixels[d] = src[s];
            pixels[d + 1] = src[s + 1];
            pixels[d + 2] = src[s + 2];
            pixels[d + 3] = (byte)(src[s + 3] * coverage);
        }
        var round = new Texture2D(side, side) { name = source.name + "_round", pixelsPerUnit = source.pixelsPerUnit };
        round.SetPixels(side, side, pixels);
        return Sprite.Create(round);
    }
}
