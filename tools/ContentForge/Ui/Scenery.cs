using ContentForge.Art;
using ContentForge.Forge;
using SkiaSharp;

namespace ContentForge.Ui;

/// <summary>The parts of the night scenes behind the screens: sky, clouds, hills, the haunted house, bare trees,
/// graves, fence, fog and will-o'-wisps. Everything far is a flat silhouette a shade lighter than what is near,
/// so the scenes read in depth without competing with the buttons drawn over them.</summary>
public static class Scenery
{
    public static void Sky(SKCanvas c, float w, float h, SKColor[] colours, float[] stops)
    {
        using var sky = new SKPaint
        {
            IsDither = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h), colours, stops, SKShaderTileMode.Clamp),
        };
        c.DrawRect(0, 0, w, h, sky);
    }

    /// <summary>A soft glow round a point, squashed by <paramref name="squash"/> vertically.</summary>
    public static void Glow(SKCanvas c, SKPoint at, float r, SKColor colour, float squash = 1)
    {
        using var glow = new SKPaint
        {
            IsDither = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(0, 0), r, [colour, Tint.Alpha(colour, colour.Alpha / 255f * 0.35f), UiStyle.Faded(colour)], [0, 0.45f, 1], SKShaderTileMode.Clamp),
        };
        c.Save();
        c.Translate(at.X, at.Y);
        c.Scale(1, squash);
        c.DrawCircle(0, 0, r, glow);
        c.Restore();
    }

    /// <summary>A long wisp of cloud: overlapping blurred ovals along a line.</summary>
    public static void Cloud(SKCanvas c, Rng rng, SKPoint at, float length, float thickness, SKColor colour)
    {
        using var puff = new SKPaint { IsAntialias = true, Color = colour, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, thickness * 0.35f) };
        int n = (int)(length / (thickness * 0.7f)) + 2;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)(n - 1);
            float x = at.X - length / 2 + t * length;
            float y = at.Y + rng.Range(-0.25f, 0.25f) * thickness;
            float body = MathF.Sin(t * MathF.PI);
            c.DrawOval(new SKPoint(x, y), new SKSize(thickness * rng.Range(0.9f, 1.4f), thickness * (0.35f + 0.45f * body) * rng.Range(0.8f, 1.1f)), puff);
        }
    }

    /// <summary>A rolling ridge from the left edge to the right edge, filled down to <paramref name="bottom"/>.</summary>
    public static void Ridge(SKCanvas c, Rng rng, float w, float baseY, float amplitude, float bottom, SKColor colour, int bumps = 5)
    {
        using var p = new SKPath();
        p.MoveTo(0, bottom);
        float phase = rng.Range(0, MathF.Tau);
        float[] heights = Enumerable.Range(0, bumps + 2).Select(_ => rng.Range(0.3f, 1f)).ToArray();
        p.LineTo(0, baseY - heights[0] * amplitude);
        for (int i = 0; i <= bumps; i++)
        {
            float x0 = i * w / bumps, x1 = (i + 1) * w / bumps;
            float y1 = baseY - heights[i + 1] * amplitude + MathF.Sin(phase + i) * amplitude * 0.15f;
            p.QuadTo((x0 + x1) / 2, baseY - (heights[i] + heights[i + 1]) * amplitude * 0.75f, x1, y1);
        }
        p.LineTo(w, bottom);
        p.Close();
        using var fill = Ink.Fill(colour);
        c.DrawPath(p, fill);
    }

    /// <summary>The haunted house: a crooked main block with two pointed towers and a chimney; its windows glow.
    /// <paramref name="at"/> is the middle of its ground line, <paramref name="s"/> its scale (1 = 300 px wide).</summary>
    public static void HauntedHouse(SKCanvas c, SKPoint at, float s, SKColor body, SKColor window)
    {
        c.Save();
        c.Translate(at.X, at.Y);
        c.Scale(s);
        using var house = new SKPath();
        // Main block with a sagging roof line.
        house.MoveTo(-110, 0); house.LineTo(-110, -150); house.LineTo(-120, -150); house.LineTo(-40, -230);
        house.LineTo(40, -226); house.LineTo(118, -150); house.LineTo(108, -150); house.LineTo(108, 0); house.Close();
        // Left tower with a tall spire.
        house.AddRect(new SKRect(-150, -260, -86, 0));
        house.MoveTo(-162, -256); house.LineTo(-118, -380); house.LineTo(-74, -256); house.Close();
        // Right tower, shorter and leaning.
        house.MoveTo(70, 0); house.LineTo(74, -300); house.LineTo(132, -296); house.LineTo(128, 0); house.Close();
        house.MoveTo(62, -296); house.LineTo(106, -372); house.LineTo(142, -292); house.Close();
        // Chimney and a porch.
        house.AddRect(new SKRect(-20, -268, 6, -200));
        house.AddRect(new SKRect(-70, -60, 60, 0));
        house.MoveTo(-84, -60); house.LineTo(-5, -96); house.LineTo(74, -60); house.Close();
        using (var fill = Ink.Fill(body)) c.DrawPath(house, fill);
        // Spikes on the spires.
        using (var rod = Ink.Stroke(body, 3))
        {
            c.DrawLine(-118, -380, -118, -404, rod);
            c.DrawLine(106, -372, 108, -394, rod);
        }
        (float X, float Y, float W, float H)[] windows =
            [(-134, -230, 30, 40), (-134, -150, 30, 40), (86, -260, 30, 42), (88, -170, 28, 38), (-80, -130, 34, 42), (20, -130, 34, 42), (-22, -48, 30, 48), (-50, -186, 26, 26)];
        using var glow = Ink.Glow(Tint.Alpha(window, 0.7f), 10);
        using var pane = Ink.Fill(window);
        using var bar = Ink.Stroke(body, 3);
        for (int i = 0; i < windows.Length; i++)
        {
            var (x, y, ww, wh) = windows[i];
            // Not every window is lit: a dark one or two makes the lit ones feel like someone is home.
            if (i is 3 or 7) continue;
            var r = SKRect.Create(x, y, ww, wh);
            c.DrawRect(SKRect.Inflate(r, 6, 6), glow);
            using var arch = new SKPath();
            arch.AddRoundRect(r, ww / 2, ww / 2);
            c.DrawPath(arch, pane);
            c.DrawLine(r.MidX, r.Top + 4, r.MidX, r.Bottom, bar);
            c.DrawLine(r.Left, r.MidY + 4, r.Right, r.MidY + 4, bar);
        }
        c.Restore();
    }

    /// <summary>A bare, twisted tree: a trunk that forks into thinning branches, drawn as round strokes.</summary>
    public static void Tree(SKCanvas c, Rng rng, SKPoint root, float height, float lean, SKColor colour)
    {
        using var ink = Ink.Stroke(colour, 1);
        Branch(c, rng, ink, root, -90 + lean, height * 0.36f, height * 0.07f, 0);
        // The foot of the trunk flares into roots.
        using var foot = new SKPath();
        float half = height * 0.035f;
        foot.MoveTo(root.X - half * 3.2f, root.Y + 6);
        foot.CubicTo(root.X - half * 1.4f, root.Y - half * 0.2f, root.X - half, root.Y - half, root.X - half * 0.8f, root.Y - half * 4);
        foot.LineTo(root.X + half * 0.8f, root.Y - half * 4);
        foot.CubicTo(root.X + half, root.Y - half, root.X + half * 1.4f, root.Y - half * 0.2f, root.X + half * 3.4f, root.Y + 6);
        foot.Close();
        using var fill = Ink.Fill(colour);
        c.DrawPath(foot, fill);
    }

    private static void Branch(SKCanvas c, Rng rng, SKPaint ink, SKPoint from, float degrees, float length, float width, int depth)
    {
        // Each limb bends once on its way, which is what makes a tree look old rather than drawn with a ruler.
        float bend = rng.Range(-22, 22);
        float a1 = degrees * MathF.PI / 180, a2 = (degrees + bend) * MathF.PI / 180;
        var mid = new SKPoint(from.X + MathF.Cos(a1) * length * 0.5f, from.Y + MathF.Sin(a1) * length * 0.5f);
        var to = new SKPoint(mid.X + MathF.Cos(a2) * length * 0.5f, mid.Y + MathF.Sin(a2) * length * 0.5f);
        using var limb = new SKPath();
        limb.MoveTo(from);
        limb.QuadTo(mid, to);
        ink.StrokeWidth = Math.Max(1.5f, width);
        c.DrawPath(limb, ink);
        if (depth >= 5 || length < 14) return;
        int forks = depth == 0 ? 3 : rng.Chance(0.35f) ? 3 : 2;
        for (int i = 0; i < forks; i++)
        {
            float spread = (i - (forks - 1) / 2f) * rng.Range(26, 40);
            Branch(c, rng, ink, to, degrees + bend + spread, length * rng.Range(0.62f, 0.78f), width * 0.62f, depth + 1);
        }
    }

    /// <summary>A headstone: rounded top, or a cross, tilted a little. <paramref name="at"/> is the middle of its foot.</summary>
    public static void Grave(SKCanvas c, SKPoint at, float size, float tilt, bool cross, SKColor colour, SKColor rim)
    {
        c.Save();
        c.Translate(at.X, at.Y);
        c.RotateDegrees(tilt);
        using var stone = new SKPath();
        if (cross)
        {
            stone.AddRect(new SKRect(-size * 0.12f, -size * 1.3f, size * 0.12f, 0));
            stone.AddRect(new SKRect(-size * 0.45f, -size * 1.02f, size * 0.45f, -size * 0.78f));
        }
        else
        {
            stone.MoveTo(-size * 0.42f, 0);
            stone.LineTo(-size * 0.42f, -size * 0.7f);
            stone.ArcTo(new SKRect(-size * 0.42f, -size * 1.12f, size * 0.42f, -size * 0.28f), 180, 180, false);
            stone.LineTo(size * 0.42f, 0);
            stone.Close();
        }
        using (var fill = Ink.Fill(colour)) c.DrawPath(stone, fill);
        using (var edge = Ink.Stroke(rim, Math.Max(2, size * 0.04f)))
        {
            c.Save();
            c.ClipRect(new SKRect(-size, -size * 1.4f, 0, 0));
            c.DrawPath(stone, edge);
            c.Restore();
        }
        if (!cross)
        {
            using var mark = Ink.Stroke(rim, Math.Max(2, size * 0.05f));
            c.DrawLine(-size * 0.18f, -size * 0.62f, size * 0.18f, -size * 0.62f, mark);
            c.DrawLine(-size * 0.12f, -size * 0.46f, size * 0.12f, -size * 0.46f, mark);
        }
        c.Restore();
    }

    /// <summary>A wrought-iron fence along the ground between two x positions.</summary>
    public static void Fence(SKCanvas c, float left, float right, float ground, float height, SKColor colour)
    {
        using var bar = Ink.Stroke(colour, height * 0.045f);
        using var spike = Ink.Fill(colour);
        c.DrawLine(left, ground - height * 0.82f, right, ground - height * 0.82f, bar);
        c.DrawLine(left, ground - height * 0.2f, right, ground - height * 0.2f, bar);
        float step = height * 0.26f;
        for (float x = left; x <= right; x += step)
        {
            c.DrawLine(x, ground, x, ground - height, bar);
            using var tip = new SKPath();
            tip.MoveTo(x - height * 0.06f, ground - height);
            tip.LineTo(x, ground - height * 1.14f);
            tip.LineTo(x + height * 0.06f, ground - height);
            tip.Close();
            c.DrawPath(tip, spike);
        }
    }

    /// <summary>Ground fog: wide, flat, blurred bands of pale violet.</summary>
    public static void Fog(SKCanvas c, Rng rng, float w, float y, float depth, float alpha)
    {
        using var band = new SKPaint { IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, depth * 0.4f) };
        for (int i = 0; i < 9; i++)
        {
            band.Color = new SKColor(0xC8, 0xB8, 0xF0, (byte)(255 * alpha * rng.Range(0.5f, 1f)));
            float x = rng.Range(-w * 0.2f, w * 1.2f);
            c.DrawOval(new SKPoint(x, y + rng.Range(-depth, depth) * 0.6f), new SKSize(rng.Range(w * 0.25f, w * 0.5f), depth * rng.Range(0.35f, 0.6f)), band);
        }
    }

    /// <summary>Will-o'-wisps: small green-gold lights with a halo, hovering low.</summary>
    public static void Wisps(SKCanvas c, Rng rng, SKRect area, int count)
    {
        for (int i = 0; i < count; i++)
        {
            var at = new SKPoint(rng.Range(area.Left, area.Right), rng.Range(area.Top, area.Bottom));
            var colour = rng.Chance(0.6f) ? Tint.Hex(0xB8FF7A) : Tint.Hex(0xFFD870);
            float r = rng.Range(3, 6);
            using var halo = Ink.Glow(Tint.Alpha(colour, 0.45f), r * 2.5f);
            c.DrawCircle(at, r * 3, halo);
            using var core = Ink.Fill(Tint.Lighter(colour, 0.5f));
            c.DrawCircle(at, r, core);
        }
    }

    public static void Vignette(SKCanvas c, float w, float h, float strength, float inner = 0.55f)
    {
        using var vignette = new SKPaint
        {
            IsDither = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(w / 2, h / 2), MathF.Sqrt(w * w + h * h) / 2,
                [UiStyle.Faded(Tint.Hex(0x04020A)), new SKColor(0x04, 0x02, 0x0A, (byte)(255 * strength))], [inner, 1f], SKShaderTileMode.Clamp),
        };
        c.DrawRect(0, 0, w, h, vignette);
    }
}
