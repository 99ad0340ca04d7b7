using ContentForge.Forge;
using SkiaSharp;

namespace ContentForge.Art.Illusions;

/// <summary>A colour-field plate: a disc packed with dots of similar brightness. Dots inside the character's shape
/// take one family of hues and the rest another, so the figure is seen by colour alone.</summary>
public static class DotIllusion
{
    public static void Paint(SKCanvas c, int size, Mask mask, Rng rng)
    {
        var families = new (uint[] In, uint[] Out)[]
        {
            ([0xD8703A, 0xE08A48, 0xC8683A, 0xE09858], [0x9AA050, 0xA8A860, 0x8A9A58, 0xB0A868]),
            ([0xD86A88, 0xE08098, 0xC86A90], [0xA08AB0, 0x9A90A8, 0xB08AA8]),
            ([0x60B0A0, 0x70C0A8, 0x58A898], [0x90B070, 0xA0B878, 0x88A868]),
            ([0xE0A030, 0xE8B040, 0xD89830], [0x98A878, 0x88A080, 0xA0B088]),
        };
        var (inside, outside) = families[rng.Int(families.Length)];
        c.Clear(Tint.Hex(0x140C22));
        float cx = size / 2f, cy = size / 2f, radius = size * 0.48f;
        using (var plate = Ink.Fill(Tint.Hex(0xF4ECDC))) c.DrawCircle(cx, cy, radius + 6, plate);
        // Rejection sampling over a coarse grid: big dots first, then smaller ones fill the gaps.
        var placed = new List<(float X, float Y, float R)>();
        const int gridSize = 24;
        var grid = new List<int>[gridSize * gridSize];
        for (int i = 0; i < grid.Length; i++) grid[i] = [];
        float cellPx = size / (float)gridSize;
        // Dots small next to the character's features, so an ear or a horn is several dots and not one blob.
        foreach (var (maxR, tries) in new[] { (8f, 12000), (5.5f, 16000), (3.5f, 22000) })
        {
            for (int t = 0; t < tries; t++)
            {
                float x = rng.Range(0, size), y = rng.Range(0, size);
                float r = rng.Range(maxR * 0.7f, maxR);
                float dx = x - cx, dy = y - cy;
                if (MathF.Sqrt(dx * dx + dy * dy) + r > radius) continue;
                int gx = (int)(x / cellPx), gy = (int)(y / cellPx);
                bool free = true;
                for (int oy = -1; oy <= 1 && free; oy++)
                    for (int ox = -1; ox <= 1 && free; ox++)
                    {
                        int nx = gx + ox, ny = gy + oy;
                        if (nx < 0 || ny < 0 || nx >= gridSize || ny >= gridSize) continue;
                        foreach (int idx in grid[ny * gridSize + nx])
                        {
                            var d = placed[idx];
                            float ddx = d.X - x, ddy = d.Y - y, min = d.R + r + 1.5f;
                            if (ddx * ddx + ddy * ddy < min * min) { free = false; break; }
                        }
                    }
                if (!free) continue;
                grid[gy * gridSize + gx].Add(placed.Count);
                placed.Add((x, y, r));
            }
        }
        foreach (var (x, y, r) in placed)
        {
            bool hidden = mask.Inside(x, y);
            // A few strays of each colour on the wrong side keep the edge from reading as a clean cut-out.
            if (rng.Chance(0.04f)) hidden = !hidden;
            var family = hidden ? inside : outside;
            var colour = Tint.Hex(family[rng.Int(family.Length)]);
            // The figure's dots are a touch paler too: hue alone is lost on some eyes and at a glance.
            using var dot = Ink.Fill(Tint.Mix(colour, SKColors.White, hidden ? rng.Range(0.26f, 0.4f) : rng.Range(0, 0.08f)));
            c.DrawCircle(x, y, r, dot);
        }
    }
}
