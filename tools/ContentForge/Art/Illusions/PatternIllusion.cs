using ContentForge.Forge;
using SkiaSharp;

namespace ContentForge.Art.Illusions;

/// <summary>A wallpaper of bats, moons, stars and ghosts. Inside the character's outline there is only one kind of
/// motif, turned a quarter and a shade lighter, so the shape appears only when you stop reading the pattern.</summary>
public static class PatternIllusion
{
    public static void Paint(SKCanvas c, int size, Mask mask, CharacterArt art, SKPoint at, float scale, Rng rng)
    {
        var palettes = new (SKColor Bg, SKColor Out, SKColor In)[]
        {
            (Tint.Hex(0x1E1238), Tint.Hex(0xD8902E), Tint.Hex(0xFFD070)),
            (Tint.Hex(0x0F2A30), Tint.Hex(0x5CC8B0), Tint.Hex(0xB0F8E0)),
            (Tint.Hex(0x2A0F24), Tint.Hex(0xE0608E), Tint.Hex(0xFFB0CC)),
            (Tint.Hex(0x141A3A), Tint.Hex(0x8090F0), Tint.Hex(0xD0D4FF)),
        };
        var p = palettes[rng.Int(palettes.Length)];
        c.Clear(p.Bg);
        // The wallpaper's ground is a shade lighter inside the outline: sparse bright motifs inside and dense dim
        // ones outside would average out to the same colour at a glance, and the figure would vanish.
        using (var ground = new SKPaint
        {
            ImageFilter = SKImageFilter.CreateBlur(1.5f, 1.5f),
            ColorFilter = SKColorFilter.CreateBlendMode(Tint.Mix(p.Bg, p.In, 0.16f), SKBlendMode.SrcIn),
        })
        {
            c.SaveLayer(ground);
            Mask.Place(c, art, at, scale, new Pose(Lighting: Lighting.Silhouette));
            c.Restore();
        }
        // Small cells, so the outline is drawn by many motifs and an ear or a horn still shows.
        const float cell = 14;
        const int kinds = 4;
        // The figure is drawn in one motif only, turned a quarter; around it the other three mix freely.
        int figureKind = rng.Int(kinds);
        for (float y = cell / 2; y < size; y += cell)
            for (float x = cell / 2; x < size; x += cell)
            {
                float jx = x + rng.Range(-1.5f, 1.5f), jy = y + rng.Range(-1.5f, 1.5f);
                bool inside = mask.Inside(jx, jy);
                int kind = inside ? figureKind : (figureKind + 1 + rng.Int(kinds - 1)) % kinds;
                float angle = rng.Range(-12, 12) + (inside ? 90 : 0);
                float motifScale = rng.Range(0.6f, 0.72f);
                // Outside, the motifs sink further into the background: up close both read as one wallpaper, at a
                // glance the figure is the brighter patch with the character's outline.
                var colour = Tint.Mix(inside ? p.In : p.Out, p.Bg, inside ? rng.Range(0, 0.12f) : rng.Range(0.2f, 0.42f));
                c.Save();
                c.Translate(jx, jy);
                c.RotateDegrees(angle);
                c.Scale(motifScale);
                Motifs.Draw(c, kind, colour);
                c.Restore();
            }
    }
}

/// <summary>Tiny spooky shapes about 20 px across, centred on the origin.</summary>
public static class Motifs
{
    public static void Draw(SKCanvas c, int kind, SKColor colour)
    {
        using var paint = Ink.Fill(colour);
        using var path = new SKPath();
        switch (kind)
        {
            case 0:
                path.MoveTo(-11, -2); path.QuadTo(-6, -7, -3, -2); path.LineTo(0, -5); path.LineTo(3, -2);
                path.QuadTo(6, -7, 11, -2); path.QuadTo(6, 0, 5, 5); path.QuadTo(2, 2, 0, 5); path.QuadTo(-2, 2, -5, 5);
                path.QuadTo(-6, 0, -11, -2); path.Close();
                break;
            case 1:
                path.AddCircle(0, 0, 8);
                using (var cut = new SKPath())
                {
                    cut.AddCircle(4, -3, 7);
                    using var moon = path.Op(cut, SKPathOp.Difference);
                    c.DrawPath(moon, paint);
                }
                return;
            case 2:
                for (int i = 0; i < 10; i++)
                {
                    float a = i * MathF.PI / 5 - MathF.PI / 2;
                    float r = i % 2 == 0 ? 9 : 4;
                    if (i == 0) path.MoveTo(MathF.Cos(a) * r, MathF.Sin(a) * r); else path.LineTo(MathF.Cos(a) * r, MathF.Sin(a) * r);
                }
                path.Close();
                break;
            default:
                path.MoveTo(-7, 8); path.LineTo(-7, -2); path.CubicTo(-7, -11, 7, -11, 7, -2); path.LineTo(7, 8);
                path.LineTo(3.5f, 5); path.LineTo(0, 8); path.LineTo(-3.5f, 5); path.Close();
                break;
        }
        c.DrawPath(path, paint);
    }
}
