using ContentForge.Art;
using SkiaSharp;

namespace ContentForge.Ui;

/// <summary>Particle sprites for the interface effects, all white or grey so the game tints each burst: confetti,
/// soft sparkles, smoke puffs, the four-pointed bling, hearts, a round glow and the band the shine effect sweeps.</summary>
public static class Particles
{
    public static void Add(UiSheet s)
    {
        s.AddTinted("particles/confetti", 32, 20, Confetti);
        s.AddTinted("particles/confetti_curl", 32, 32, Curl);
        s.AddTinted("particles/sparkle", 96, 96, Sparkle);
        s.AddTinted("particles/smoke", 128, 128, Smoke);
        s.AddTinted("particles/bling", 128, 128, Bling);
        s.AddTinted("particles/heart", 64, 64, Heart);
        s.AddTinted("particles/glow", 128, 128, c => Glow(c, 64, 64, 64));
        s.AddTinted("particles/shine_band", 64, 256, ShineBand);
    }

    private static void Confetti(SKCanvas c)
    {
        // A paper strip with a lighter and a darker half, so a spinning piece flickers as it turns.
        var strip = new SKRect(2, 3, 30, 17);
        using var paper = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, strip.Top), new SKPoint(0, strip.Bottom),
                [SKColors.White, Tint.Hex(0xF0F0F0), Tint.Hex(0xC8C8C8)], [0, 0.5f, 1], SKShaderTileMode.Clamp),
        };
        c.DrawRoundRect(strip, 3, 3, paper);
    }

    private static void Curl(SKCanvas c)
    {
        using var ribbon = Ink.Stroke(Tint.Hex(0xF4F4F4), 5);
        using var path = new SKPath();
        path.MoveTo(5, 24);
        path.CubicTo(10, 6, 16, 6, 16, 16);
        path.CubicTo(16, 26, 22, 26, 27, 8);
        c.DrawPath(path, ribbon);
    }

    private static void Sparkle(SKCanvas c)
    {
        var at = new SKPoint(48, 48);
        Glow(c, at.X, at.Y, 40, 0.55f);
        using var star = new SKPath();
        for (int i = 0; i < 10; i++)
        {
            float a = i * MathF.PI / 5 - MathF.PI / 2;
            float r = i % 2 == 0 ? 30 : 12;
            var p = new SKPoint(at.X + MathF.Cos(a) * r, at.Y + MathF.Sin(a) * r);
            if (i == 0) star.MoveTo(p); else star.LineTo(p);
        }
        star.Close();
        using var rounded = new SKPaint { IsAntialias = true, PathEffect = SKPathEffect.CreateCorner(5) };
        using var soft = rounded.GetFillPath(star);
        using (var blur = Ink.Glow(SKColors.White, 2.5f)) c.DrawPath(soft, blur);
        using (var core = Ink.Fill(SKColors.White)) c.DrawCircle(at, 7, core);
    }

    private static void Smoke(SKCanvas c)
    {
        // One lumpy puff, light at the top and grey underneath, with a blurred edge: tinted, it still has volume.
        (float X, float Y, float R)[] lobes = [(64, 72, 34), (42, 70, 24), (86, 68, 26), (58, 48, 26), (78, 50, 20), (52, 88, 22), (80, 88, 20)];
        using var puff = new SKPath();
        foreach (var (x, y, r) in lobes)
        {
            using var lobe = Decor.Circle(new SKPoint(x, y), r);
            using var joined = puff.Op(lobe, SKPathOp.Union);
            if (joined is not null) { puff.Reset(); puff.AddPath(joined); }
        }
        using var fill = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 24), new SKPoint(0, 110),
                [new SKColor(0xF0, 0xF0, 0xF0, 0xD0), new SKColor(0xC8, 0xC8, 0xC8, 0xB8), new SKColor(0x98, 0x98, 0x98, 0xA0)], [0, 0.5f, 1], SKShaderTileMode.Clamp),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4),
        };
        c.DrawPath(puff, fill);
        // Each lobe catches the light on its upper side, which is what makes the puff read as billows.
        foreach (var (x, y, r) in lobes)
        {
            using var light = Ink.Glow(new SKColor(0xFF, 0xFF, 0xFF, 0x70), r * 0.3f);
            c.DrawCircle(x - r * 0.15f, y - r * 0.3f, r * 0.55f, light);
        }
        using var shade = Ink.Glow(new SKColor(0x70, 0x70, 0x70, 0x50), 8);
        c.DrawOval(new SKPoint(66, 94), new SKSize(30, 10), shade);
    }

    private static void Bling(SKCanvas c)
    {
        var at = new SKPoint(64, 64);
        Glow(c, at.X, at.Y, 44, 0.7f);
        using (var big = Decor.Twinkle(at, 60, 0.1f))
        {
            using var blur = Ink.Glow(SKColors.White, 1.5f);
            c.DrawPath(big, blur);
        }
        using (var small = Decor.Twinkle(at, 30, 0.12f, 45))
        {
            using var fill = Ink.Fill(Tint.Alpha(SKColors.White, 0.75f));
            c.DrawPath(small, fill);
        }
        using (var core = Ink.Glow(SKColors.White, 3)) c.DrawCircle(at, 8, core);
    }

    private static void Heart(SKCanvas c)
    {
        using var heart = Decor.Heart(new SKPoint(32, 33), 54);
        using var fill = Ink.Shaded(heart.Bounds, SKColors.White, Tint.Hex(0xB8B8B8));
        c.DrawPath(heart, fill);
        Ink.Shine(c, new SKPoint(20, 20), 6, 4, 0.9f);
    }

    /// <summary>A round glow that fades to nothing at its edge.</summary>
    private static void Glow(SKCanvas c, float x, float y, float r, float strength = 1)
    {
        using var glow = new SKPaint
        {
            IsAntialias = true,
            IsDither = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), r,
                [Tint.Alpha(SKColors.White, strength), Tint.Alpha(SKColors.White, strength * 0.35f), Tint.Alpha(SKColors.White, strength * 0.08f), UiStyle.Faded(SKColors.White)],
                [0, 0.3f, 0.7f, 1], SKShaderTileMode.Clamp),
        };
        c.DrawCircle(x, y, r, glow);
    }

    private static void ShineBand(SKCanvas c)
    {
        // Brightest down the middle, nothing at the sides and soft at both ends, so a tilted sweep leaves no edge.
        using var across = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(64, 0),
            [UiStyle.Faded(SKColors.White), Tint.Alpha(SKColors.White, 0.35f), Tint.Alpha(SKColors.White, 0.9f), Tint.Alpha(SKColors.White, 0.35f), UiStyle.Faded(SKColors.White)],
            [0, 0.3f, 0.5f, 0.7f, 1], SKShaderTileMode.Clamp);
        using var along = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 256),
            [UiStyle.Faded(SKColors.White), SKColors.White, SKColors.White, UiStyle.Faded(SKColors.White)], [0, 0.18f, 0.82f, 1], SKShaderTileMode.Clamp);
        using var band = new SKPaint { IsDither = true, Shader = SKShader.CreateCompose(across, along, SKBlendMode.DstIn) };
        c.DrawRect(0, 0, 64, 256, band);
    }
}
