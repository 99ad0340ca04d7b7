/*
 * Paints DragonDance with SkiaSharp, mixing fixed shapes with sine-driven whiskers and a bobbing
 * pompom. Body stacks antlers and mane, lower body, head, snout and whiskers, so later shapes
 * cover the joins of earlier ones. Eyes adds gold rings before calling Face, and Front puts the
 * pompom over the finished face. The base class's Draw fixes that order and leaves out Body and
 * Front when just the eyes are lit.
 */
using SkiaSharp;

namespace ContentForge.Art.Cast;

/// <summary>DragonDance: a festival dragon head with golden antlers, a fluffy mane, whiskers and a pompom.</summary>
public sealed class DragonDanceArt : CharacterArt
{
    public override Look Look { get; } = new(Tint.Hex(0xE03C3C), Tint.Hex(0x8E1830), Tint.Hex(0xFFD36B),
        Tint.Hex(0xF6C343), Tint.Hex(0xFF9F1C), Tint.Hex(0x4A0A14), Tint.Hex(0xFFB347));

    protected override (SKPoint, SKPoint, float) EyeLine => (new(204, 222), new(308, 222), 34);

    protected override void Body(SKCanvas c, in Pose p, Look k)
    {
        var gold = k.Accent;
        var goldShade = Tint.Darker(gold, 0.4f);
        foreach (float side in new[] { -1f, 1f })
            AntlerAndMane(c, side, gold, goldShade);
        Ink.Blob(c, new SKPoint(256, 432), 104, 48, k.Body, k.Shade);
        // Sweeping from 0 to 180 degrees draws the lower half of each oval, at y 422 to 434, so
        // the row shows below the snout, which ends at 410. Four 30-unit arcs span x 196 to 316,
        // centred on 256.
        using (var scale = Ink.Stroke(Tint.Alpha(k.Belly, 0.7f), 4))
            for (int i = 0; i < 4; i++) c.DrawArc(SKRect.Create(196 + i * 30, 410, 30, 24), 0, 180, false, scale);
        Ink.Blob(c, new SKPoint(256, 230), 142, 124, k.Body, k.Shade);
        using var snout = new SKPath();
        snout.AddRoundRect(new SKRect(134, 290, 378, 410), 60, 60);
        Ink.Body(c, snout, k.Belly, Tint.Darker(k.Belly, 0.3f));
        using var nostril = Ink.Fill(Tint.Darker(k.Shade, 0.3f));
        c.DrawOval(new SKPoint(216, 316), new SKSize(11, 8), nostril);
        c.DrawOval(new SKPoint(296, 316), new SKSize(11, 8), nostril);
        float wave = MathF.Sin(p.Time * 2.6f) * 14;
        using var whiskerLine = Ink.Stroke(Ink.Line, 12);
        using var whisker = Ink.Stroke(gold, 6);
        foreach (float side in new[] { -1f, 1f })
        {
            using var w = new SKPath();
            w.MoveTo(256 + side * 110, 320);
            // The root stays fixed while the tip moves with wave and the second control moves
            // against it, which makes the whisker ripple instead of swinging stiffly.
            w.CubicTo(256 + side * 170, 300 + wave, 256 + side * 190, 380 - wave, 256 + side * 236, 356 + wave);
            c.DrawPath(w, whiskerLine);
            c.DrawPath(w, whisker);
        }
        // These brows belong to the head, so they stay in the Sweet mood, where Face.Brows draws
        // nothing.
        using var brow = Ink.Stroke(gold, 14);
        c.DrawArc(new SKRect(166, 168, 242, 200), 200, 140, false, brow);
        c.DrawArc(new SKRect(270, 168, 346, 200), 200, 140, false, brow);
        Ink.Shine(c, new SKPoint(190, 150), 34, 14, 0.3f);
    }

    private static void AntlerAndMane(SKCanvas c, float side, SKColor gold, SKColor goldShade)
    {
        float X(float dx) => 256 + side * dx;
        using var antler = Ink.Stroke(Ink.Line, 22);
        using var antlerFill = Ink.Stroke(gold, 12);
        using var a = new SKPath();
        a.MoveTo(X(60), 140);
        a.QuadTo(X(80), 70, X(120), 40);
        a.MoveTo(X(86), 86);
        a.QuadTo(X(120), 90, X(150), 70);
        // Stem and branch share one path, so the whole 22-wide outline lies under the whole
        // 12-wide gold stroke. That leaves a 5-unit rim and no dark line across the fork.
        c.DrawPath(a, antler);
        c.DrawPath(a, antlerFill);
        using var mane = new SKPath();
        mane.MoveTo(X(120), 140);
        for (int i = 0; i < 5; i++)
        {
            float y = 150 + i * 44;
            // Tufts alternate between 196 and 210 units from the centre, returning to 140 between
            // them; the head painted later covers the inner edge.
            mane.LineTo(X(196 + (i % 2) * 14), y + 10);
            mane.LineTo(X(140), y + 30);
        }
        mane.LineTo(X(100), 360);
        mane.Close();
        Ink.Body(c, mane, gold, goldShade);
    }

    protected override void Eyes(SKCanvas c, in Pose p, Look k, bool glow)
    {
        foreach (var at in new SKPoint[] { new(204, 222), new(308, 222) })
        {
            // Glowing eyes are drawn outside the darkened layer, so a gold ring here would shine
            // out of the silhouette.
            if (!glow)
            {
                using var ring = Ink.Fill(k.Accent);
                c.DrawCircle(at, 44, ring);
                using var ringLine = Ink.Stroke(Ink.Line, 5);
                c.DrawCircle(at, 44, ringLine);
            }
            Face.Eye(c, at, 34, EyeStyle.Round, p, k, glow);
        }
    }

    protected override void Mouth(SKCanvas c, in Pose p, Look k) =>
        Face.Mouth(c, new SKPoint(256, 352), 150, Teeth.Fangs, p, k);

    protected override void Front(SKCanvas c, in Pose p, Look k)
    {
        float bob = MathF.Sin(p.Time * 4) * 4;
        Ink.Blob(c, new SKPoint(256, 112 + bob), 30, 28, Tint.Hex(0xFF5A5A), Tint.Hex(0xA01830), 6);
        using var fluff = Ink.Stroke(Tint.Hex(0xFFE08A), 4);
        for (int i = 0; i < 6; i++)
        {
            // The float divisor matters: integer division would give 0 for all six threads instead
            // of steps of 60 degrees.
            float a = i / 6f * MathF.Tau;
            c.DrawLine(256 + MathF.Cos(a) * 12, 112 + bob + MathF.Sin(a) * 12, 256 + MathF.Cos(a) * 22, 112 + bob + MathF.Sin(a) * 22, fluff);
        }
    }
}
