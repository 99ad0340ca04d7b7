/*
 * Paints a night wood from back to front on one canvas: sky and moon, far trees, the character's
 * rim and washed body, then fog, near trees and leaves. The order of calls decides what covers the
 * character, so moving one changes how well it is hidden. Paint picks one sky colour, and the
 * trees, fog, leaves and wash all derive their tones from it. One random source runs through every
 * step, so an added or reordered draw shifts all values drawn after it.
 */
using ContentForge.Forge;
using SkiaSharp;

namespace ContentForge.Art.Illusions;

/// <summary>A misty night wood. The character stands among the trunks, washed into the colours of the fog and
/// partly hidden behind trees and leaves; only its eyes keep a little light.</summary>
public static class ForestIllusion
{
    public static void Paint(SKCanvas c, int size, CharacterArt art, SKPoint at, float scale, Rng rng)
    {
        var sky = new[] { Tint.Hex(0x1C2A48), Tint.Hex(0x2A1C44), Tint.Hex(0x1A3434) }[rng.Int(3)];
        using (var bg = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, size),
                [Tint.Lighter(sky, 0.15f), sky, Tint.Darker(sky, 0.4f)], [0, 0.6f, 1], SKShaderTileMode.Clamp),
        }) c.DrawRect(0, 0, size, size, bg);
        // The centre stays 80 px in from either side, so size must exceed 160 for this range to
        // hold.
        using (var moon = Ink.Glow(new SKColor(0xF0, 0xEC, 0xD0, 0xB0), 18)) c.DrawCircle(rng.Range(80, size - 80), rng.Range(60, 140), 40, moon);
        Trees(c, size, rng, Tint.Mix(sky, SKColors.Black, 0.35f), 9, 10, 26);
        // The hidden one: full drawing, but with its colours pulled into the fog's palette.
        var camo = new float[]
        {
            0.25f, 0.45f, 0.10f, 0, sky.Red / 255f * 0.35f,
            0.20f, 0.45f, 0.15f, 0, sky.Green / 255f * 0.35f,
            0.20f, 0.40f, 0.25f, 0, sky.Blue / 255f * 0.45f,
            0, 0, 0, 0.6f, 0,
        };
        // Moonlight catches its outline: a faint pale rim behind it, so its shape is there for whoever looks.
        using (var rim = new SKPaint
        {
            ImageFilter = SKImageFilter.CreateBlur(6, 6),
            ColorFilter = SKColorFilter.CreateBlendMode(Tint.Alpha(Tint.Lighter(sky, 0.5f), 0.45f), SKBlendMode.SrcIn),
        })
        {
            // The rim paint acts on the finished layer at Restore: SrcIn keeps the silhouette's
            // alpha but swaps its colour. At 1.03 scale and blurred, the rim shows past the body
            // drawn over it next.
            c.SaveLayer(rim);
            Mask.Place(c, art, at, scale * 1.03f, new Pose(Time: 0.5f, Lighting: Lighting.Silhouette));
            c.Restore();
        }
        using (var wash = new SKPaint { ColorFilter = SKColorFilter.CreateColorMatrix(camo) })
        {
            // The matrix recolours the whole drawing at Restore. Each colour row sums to 0.8 plus
            // a sky offset, so white over sky 0x1C2A48 gets red 0.8 + 28/255 * 0.35, about 0.84.
            // Alpha has no offset, so empty pixels stay empty.
            c.SaveLayer(wash);
            Mask.Place(c, art, at, scale, new Pose(Time: 0.5f));
            c.Restore();
        }
        Fog(c, size, rng, sky);
        // Nearer trunks mix 0.65 towards black against 0.35 for the far ones, and being opaque
        // they truly cover parts of the character.
        Trees(c, size, rng, Tint.Mix(sky, SKColors.Black, 0.65f), 8, 12, 30);
        Leaves(c, size, rng, sky);
    }

    private static void Trees(SKCanvas c, int size, Rng rng, SKColor colour, int count, float minW, float maxW)
    {
        using var bark = Ink.Fill(colour);
        using var branch = Ink.Stroke(colour, 6);
        for (int i = 0; i < count; i++)
        {
            float x = rng.Range(0, size), w = rng.Range(minW, maxW);
            using var trunk = new SKPath();
            // A trunk is 2w wide at the foot and 0.6w at the top, so w = 30 tapers from 60 to 18
            // px. The ends overshoot the top edge by 10 px to hide the cut.
            trunk.MoveTo(x - w, size);
            trunk.QuadTo(x - w * 0.4f + rng.Range(-20, 20), size * 0.5f, x - w * 0.3f, -10);
            trunk.LineTo(x + w * 0.3f, -10);
            trunk.QuadTo(x + w * 0.4f + rng.Range(-20, 20), size * 0.5f, x + w, size);
            trunk.Close();
            c.DrawPath(trunk, bark);
            for (int b = 0; b < 3; b++)
            {
                float y = rng.Range(size * 0.1f, size * 0.6f), dir = rng.Chance(0.5f) ? -1 : 1;
                // Replaces the width of 6 set above for each branch; the end point's y is always
                // smaller, so branches rise.
                branch.StrokeWidth = rng.Range(3, 7);
                c.DrawLine(x, y, x + dir * rng.Range(40, 110), y - rng.Range(20, 70), branch);
            }
        }
    }

    private static void Fog(SKCanvas c, int size, Rng rng, SKColor sky)
    {
        for (int i = 0; i < 5; i++)
        {
            using var fog = Ink.Glow(Tint.Alpha(Tint.Lighter(sky, 0.5f), 0.16f), 30);
            // The size holds radii, so a bank spans 300 to 600 px across.
            c.DrawOval(new SKPoint(rng.Range(0, size), rng.Range(size * 0.3f, size)), new SKSize(rng.Range(150, 300), rng.Range(30, 60)), fog);
        }
    }

    private static void Leaves(SKCanvas c, int size, Rng rng, SKColor sky)
    {
        for (int i = 0; i < 170; i++)
        {
            var colour = Tint.Mix(new[] { Tint.Hex(0x8A4A2A), Tint.Hex(0x6A6A2A), Tint.Hex(0x4A2A4A) }[rng.Int(3)], sky, 0.4f);
            using var leaf = Ink.Fill(Tint.Alpha(colour, 0.9f));
            c.Save();
            // Moving before rotating turns each leaf about its own centre, as the oval is centred
            // on the origin.
            c.Translate(rng.Range(0, size), rng.Range(0, size));
            c.RotateDegrees(rng.Range(0, 360));
            c.DrawOval(SKRect.Create(-10, -4, 20, 8), leaf);
            c.Restore();
        }
    }
}
