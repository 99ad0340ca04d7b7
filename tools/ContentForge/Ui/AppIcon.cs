using ContentForge.Art;
using ContentForge.Cast;
using ContentForge.Forge;
using SkiaSharp;

namespace ContentForge.Ui;

/// <summary>
/// The game's icon for a desktop's menu: three of the cast crowding a round-cornered night plate, Tollu in
/// front. Drawn at every size it ships in rather than scaled, so the small one keeps clean edges.
/// </summary>
public static class AppIcon
{
    public static readonly int[] Sizes = [256, 64];

    public static string File(int size) => $"icon/spooky-party-{size}.png";

    public static void Write(ContentTree tree)
    {
        foreach (var size in Sizes) Png.Render(tree.File(File(size)), size, size, c => Draw(c, size));
    }

    private static void Draw(SKCanvas c, int size)
    {
        c.Scale(size / 256f);
        var plate = new SKRect(8, 8, 248, 248);
        const float radius = 56;
        using (var shadow = Ink.Glow(new SKColor(0, 0, 0, 0x70), 5)) c.DrawRoundRect(new SKRect(plate.Left, plate.Top + 4, plate.Right, plate.Bottom + 4), radius, radius, shadow);
        using var shape = new SKPath();
        shape.AddRoundRect(plate, radius, radius);
        using (var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(128, 92), 190,
                [Tint.Hex(0x6A3CC0), Tint.Hex(0x2E1858), Tint.Hex(0x140A28)], [0, 0.6f, 1], SKShaderTileMode.Clamp),
        }) c.DrawPath(shape, fill);
        c.Save();
        c.ClipPath(shape, SKClipOperation.Intersect, true);
        Decor.Moon(c, new SKPoint(196, 58), 26, 0.8f);
        Decor.Sparkle(c, new SKPoint(52, 50), 9, SKColors.White, 0.8f);
        // Two friends peek over the shoulders of the one in front.
        Face(c, ScaryCharacter.Wispen, new SKPoint(64, 150), 0.36f, -0.5f);
        Face(c, ScaryCharacter.Quirra, new SKPoint(194, 150), 0.36f, 0.5f);
        Face(c, ScaryCharacter.Tollu, new SKPoint(128, 176), 0.5f, 0);
        c.Restore();
        using var rim = Ink.Stroke(new SKColor(0xFF, 0xC8, 0x3D), 6);
        c.DrawRoundRect(SKRect.Inflate(plate, -3, -3), radius - 3, radius - 3, rim);
    }

    private static void Face(SKCanvas c, ScaryCharacter who, SKPoint at, float scale, float look)
    {
        c.Save();
        c.Translate(at.X, at.Y);
        c.Scale(scale);
        c.Translate(-256, -270);
        Roster.Get(who).Art.Draw(c, new Pose(LookX: look));
        c.Restore();
    }
}
