/*
 * Draws the bedroom in two halves around a character: DrawBack, then the character, then DrawFront
 * on the same canvas. The constructor records the unchanging scenery into one SKPicture, which
 * DrawBack replays before adding the candle's glow and flame. Motion is computed from the time
 * argument alone, with no state kept between frames, so frames can be drawn in whatever order.
 * Coordinates are fixed to a 540 by 960 space, so another output size needs a scaled canvas.
 */
using SkiaSharp;

namespace ContentForge.Art;

/// <summary>The dim bedroom every call and clip happens in: moonlit window, a candle, a rug in the character's colour.
/// The still parts are recorded once; only the candle light and the dust move per frame.</summary>
public sealed class Room : IDisposable
{
    public const int Width = 540, Height = 960;
    private readonly SKPicture _still;
    private readonly SKColor _tint;

    public Room(SKColor tint)
    {
        // DrawStill reads this field, so it has to be set before the recording.
        _tint = tint;
        using var recorder = new SKPictureRecorder();
        var c = recorder.BeginRecording(new SKRect(0, 0, Width, Height));
        DrawStill(c);
        _still = recorder.EndRecording();
    }

    /// <summary>
    /// Tied to the wax in DrawStill, whose top is centred at (78, 652); move both together.
    /// </summary>
    public static readonly SKPoint CandleFlame = new(78, 640);

    public void DrawBack(SKCanvas c, float time, float brightness = 1)
    {
        c.DrawPicture(_still);
        float flicker = Flicker(time);
        // With flicker in 0..1 the radius runs from 260 to 290 and the alpha, at brightness 1,
        // from 52 to 70. Plus blending adds this light to the scene, so it only brightens.
        using var warm = new SKPaint
        {
            Shader = SKShader.CreateRadialGradient(CandleFlame, 260 + 30 * flicker,
                [new SKColor(0xFF, 0xB0, 0x50, (byte)(70 * brightness * (0.75f + 0.25f * flicker))), SKColors.Transparent], SKShaderTileMode.Clamp),
            BlendMode = SKBlendMode.Plus,
        };
        c.DrawRect(0, 0, Width, Height, warm);
        using var flame = Ink.Glow(new SKColor(0xFF, 0xD0, 0x70), 4 + flicker * 2);
        c.DrawOval(new SKPoint(CandleFlame.X + MathF.Sin(time * 9) * 1.5f, CandleFlame.Y), new SKSize(6, 13 + flicker * 3), flame);
    }

    /// <summary>Dust in the moonbeam and the vignette, drawn over the character so it sits inside the room.</summary>
    public void DrawFront(SKCanvas c, float time, float darkness = 0.75f)
    {
        using var mote = Ink.Glow(new SKColor(0xC8, 0xD8, 0xFF, 0x50), 1.5f);
        for (int i = 0; i < 18; i++)
        {
            // Motes drift right at 6 to 10 px a second and the remainder wraps them: mote 5 starts
            // at 485 and after 10 s is at 545 % 540 = 5.
            float x = (i * 97 + time * (6 + i % 5)) % Width;
            float y = (i * 151 + MathF.Sin(time * 0.7f + i) * 30 + time * 4) % Height;
            c.DrawCircle(x, y, 1.5f + i % 3, mote);
        }
        // Clear out to 45% of the 595 px radius, about 268 px from the centre, then darker
        // outwards. A corner is about 551 px away, so it gets some 86% of the full darkness. Keep
        // darkness within 0..1 for the byte cast.
        using var vignette = new SKPaint
        {
            Shader = SKShader.CreateRadialGradient(new SKPoint(Width / 2f, Height * 0.5f), Height * 0.62f,
                [SKColors.Transparent, new SKColor(0x05, 0x02, 0x0A, (byte)(255 * darkness))], [0.45f, 1f], SKShaderTileMode.Clamp),
        };
        c.DrawRect(0, 0, Width, Height, vignette);
    }

    /// <summary>
    /// The weights 0.5, 0.3 and 0.2 keep the result within 0..1, which the glow's radius and alpha
    /// rely on.
    /// </summary>
    private static float Flicker(float t) => 0.5f + 0.3f * MathF.Sin(t * 11.3f) + 0.2f * MathF.Sin(t * 23.7f + 1.3f);

    /// <summary>
    /// Later shapes cover earlier ones, so the order of drawing is the depth order, from the wall
    /// forward to the candle.
    /// </summary>
    private void DrawStill(SKCanvas c)
    {
        var wallTop = Tint.Mix(Tint.Hex(0x23163D), _tint, 0.12f);
        var wallLow = Tint.Mix(Tint.Hex(0x120C22), _tint, 0.08f);
        using (var wall = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 760), [wallTop, wallLow], SKShaderTileMode.Clamp),
        }) c.DrawRect(0, 0, Width, 760, wall);
        using (var stripe = Ink.Fill(new SKColor(0xFF, 0xFF, 0xFF, 0x08)))
            for (int x = 0; x < Width; x += 54) c.DrawRect(x, 0, 18, 760, stripe);
        // Integer division shifts every second row by 27, half the column step: y = 30 gives 0 and
        // starts at x = 36, between stripes, while y = 110 gives 1 and starts at 63, on a stripe.
        using (var motif = Ink.Fill(new SKColor(0xFF, 0xFF, 0xFF, 0x0C)))
            for (int y = 30; y < 740; y += 80)
                for (int x = 36 + (y / 80 % 2) * 27; x < Width; x += 54)
                {
                    using var d = new SKPath();
                    d.MoveTo(x, y - 8); d.LineTo(x + 6, y); d.LineTo(x, y + 8); d.LineTo(x - 6, y); d.Close();
                    c.DrawPath(d, motif);
                }
        DrawWindow(c);
        DrawFrame(c);
        using (var floor = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 760), new SKPoint(0, Height),
                [Tint.Hex(0x2A1A22), Tint.Hex(0x120A10)], SKShaderTileMode.Clamp),
        }) c.DrawRect(0, 760, Width, Height - 760, floor);
        using (var plank = Ink.Stroke(new SKColor(0, 0, 0, 0x60), 2))
        {
            for (int i = -6; i <= 6; i++) c.DrawLine(Width / 2f + i * 30, 760, Width / 2f + i * 110, Height, plank);
            c.DrawLine(0, 760, Width, 760, plank);
        }
        using (var rug = Ink.Fill(Tint.Alpha(Tint.Darker(_tint, 0.45f), 0.8f))) c.DrawOval(new SKPoint(270, 860), new SKSize(230, 56), rug);
        using (var rugEdge = Ink.Stroke(Tint.Alpha(_tint, 0.5f), 5)) c.DrawOval(new SKPoint(270, 860), new SKSize(214, 48), rugEdge);
        using var table = Ink.Fill(Tint.Hex(0x0E0810));
        c.DrawRect(30, 700, 100, 14, table);
        c.DrawRect(44, 714, 10, 120, table);
        c.DrawRect(106, 714, 10, 120, table);
        using var wax = Ink.Fill(Tint.Hex(0xE8DCC8));
        c.DrawRoundRect(new SKRect(68, 652, 88, 700), 4, 4, wax);
    }

    private static void DrawWindow(SKCanvas c)
    {
        var frame = new SKRect(340, 110, 494, 330);
        using (var sky = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, frame.Top), new SKPoint(0, frame.Bottom),
                [Tint.Hex(0x2C3C78), Tint.Hex(0x15183A)], SKShaderTileMode.Clamp),
        }) c.DrawRect(frame, sky);
        using (var moonGlow = Ink.Glow(new SKColor(0xD8, 0xE4, 0xFF, 0x90), 14)) c.DrawCircle(440, 170, 30, moonGlow);
        using (var moon = Ink.Fill(Tint.Hex(0xF2F0DC))) c.DrawCircle(440, 170, 24, moon);
        // A disc close to the sky gradient's colour at this height covers part of the moon and
        // leaves a crescent. Change it along with the sky.
        using (var bite = Ink.Fill(Tint.Hex(0x273470))) c.DrawCircle(452, 162, 20, bite);
        using (var star = Ink.Fill(new SKColor(0xFF, 0xFF, 0xFF, 0xB0)))
            foreach (var s in new SKPoint[] { new(362, 140), new(392, 250), new(470, 270), new(372, 300), new(480, 130) }) c.DrawCircle(s, 1.8f, star);
        using var wood = Ink.Stroke(Tint.Hex(0x0C0814), 10);
        c.DrawRect(frame, wood);
        c.DrawLine(frame.MidX, frame.Top, frame.MidX, frame.Bottom, wood);
        c.DrawLine(frame.Left, frame.MidY, frame.Right, frame.MidY, wood);
        using var beam = new SKPath();
        beam.MoveTo(frame.Left, frame.Top);
        beam.LineTo(frame.Right, frame.Bottom);
        beam.LineTo(220, 900);
        beam.LineTo(40, 860);
        beam.Close();
        using var light = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(frame.MidX, frame.MidY), new SKPoint(140, 880),
                [new SKColor(0x9C, 0xB4, 0xFF, 0x2A), new SKColor(0x9C, 0xB4, 0xFF, 0x00)], SKShaderTileMode.Clamp),
        };
        c.DrawPath(beam, light);
    }

    private static void DrawFrame(SKCanvas c)
    {
        var outer = new SKRect(44, 190, 164, 340);
        using (var gilt = Ink.Fill(Tint.Hex(0x4A3418))) c.DrawRoundRect(outer, 6, 6, gilt);
        var inner = SKRect.Inflate(outer, -12, -12);
        using (var canvas = Ink.Fill(Tint.Hex(0x1C2A2A))) c.DrawRect(inner, canvas);
        using var ghost = Ink.Fill(new SKColor(0xD8, 0xE0, 0xE0, 0x70));
        // The points mirror about x = 104; the middle one at 306, between two at 318, makes the
        // wavy hem.
        using var g = Ink.Smooth(new(104, 225), new(126, 250), new(130, 300), new(116, 318), new(104, 306), new(92, 318), new(78, 300), new(82, 250));
        c.DrawPath(g, ghost);
    }

    /// <summary>
    /// The recorded picture belongs to this object, and DrawBack must not be called once it is
    /// released.
    /// </summary>
    public void Dispose() => _still.Dispose();
}
