using System.Numerics;
using Lantern.Graphics;

namespace Lantern.UI.Effects;

// The band is drawn as thin strips of even opacity, from the graphic's cells cut to each strip:
// a gradient without a second texture, and exact in a nine-sliced tile.
public sealed partial class UIShiny
{
    private const int MaxRampStrips = 24;
    private const float PixelsPerStrip = 2f;
    private const int VerticesPerCell = 12;   // a rectangle cut by two lines has at most six corners: four triangles

    // One vertex array per strip, kept from frame to frame because the draw list holds on to them.
    [NonSerialized] private readonly Vertex[]?[] _strips = new Vertex[]?[2 * MaxRampStrips + 1];

    private void DrawBand(UIRenderer r, in GraphicMapping m, Texture2D? mask, in Matrix4x4 world, Vector2 dir,
        float centre, float half, float alpha, float pixelsPerUnit)
    {
        var core = half * (1 - _softness);
        var ramp = half - core;
        var steps = ramp <= 0 ? 0 : Math.Clamp((int)MathF.Ceiling(ramp * pixelsPerUnit / PixelsPerStrip), 2, MaxRampStrips);
        var strip = 0;
        if (core > 0) Strip(r, m, mask, world, dir, centre - core, centre + core, alpha, strip++);
        for (var k = 0; k < steps; k++)
        {
            // Smoothstep falloff from the core to the edge, sampled at each strip's middle.
            var t = (k + 0.5f) / steps;
            var a = alpha * (1 - t * t * (3 - 2 * t));
            if (a < 0.004f) break;
            var inner = core + ramp * k / steps;
            var outer = core + ramp * (k + 1) / steps;
            Strip(r, m, mask, world, dir, centre + inner, centre + outer, a, strip++);
            Strip(r, m, mask, world, dir, centre - outer, centre - inner, a, strip++);
        }
    }

    /// <summary>The part of the graphic between the lines p·dir = from and p·dir = to, in one colour.</summary>
    private void Strip(UIRenderer r, in GraphicMapping m, Texture2D? mask, in Matrix4x4 world, Vector2 dir, float from, float to, float alpha, int index)
    {
        var capacity = m.CellCount * VerticesPerCell;
        var verts = _strips[index];
        if (verts is null || verts.Length != capacity) _strips[index] = verts = new Vertex[capacity];
        Span<Vector2> poly = stackalloc Vector2[8];
        Span<Vector2> scratch = stackalloc Vector2[8];
        var n = 0;
        for (var j = 0; j < m.Rows; j++)
            for (var i = 0; i < m.Columns; i++)
            {
                var cell = m.Cell(i, j);
                if (cell.width <= 0 || cell.height <= 0) continue;
                var count = ClipToSlab(cell, dir, from, to, poly, scratch);
                if (count < 3) continue;
                var first = Corner(r, m, world, poly[0]);
                for (var k = 1; k + 1 < count; k++)
                {
                    verts[n++] = first;
                    verts[n++] = Corner(r, m, world, poly[k]);
                    verts[n++] = Corner(r, m, world, poly[k + 1]);
                }
            }
        if (n == 0) return;
        // The array's length is what the backend draws: the rest become empty triangles.
        for (var k = n; k < capacity; k++) verts[k] = verts[n - 1];
        r.List.Triangles(mask, color with { a = alpha }, verts);
    }

    private static Vertex Corner(UIRenderer r, in GraphicMapping m, in Matrix4x4 world, Vector2 p)
        => new(r.ToScreen(p.X, p.Y, world), new Vector2(m.U(p.X), m.V(p.Y)));

    /// <summary>A rectangle cut to from ≤ p·dir ≤ to; returns the corner count (0 when nothing is left).</summary>
    internal static int ClipToSlab(in Rect cell, Vector2 dir, float from, float to, Span<Vector2> result, Span<Vector2> scratch)
    {
        scratch[0] = new Vector2(cell.xMin, cell.yMin);
        scratch[1] = new Vector2(cell.xMax, cell.yMin);
        scratch[2] = new Vector2(cell.xMax, cell.yMax);
        scratch[3] = new Vector2(cell.xMin, cell.yMax);
        var n = KeepAbove(scratch, 4, result, dir, from);
        n = KeepAbove(result, n, scratch, -dir, -to);
        scratch[..n].CopyTo(result);
        return n;
    }

    // One pass of polygon clipping: what lies where p·d ≥ limit.
    private static int KeepAbove(ReadOnlySpan<Vector2> src, int count, Span<Vector2> dst, Vector2 d, float limit)
    {
        var m = 0;
        for (var i = 0; i < count; i++)
        {
            var cur = src[i];
            var prev = src[(i + count - 1) % count];
            var dc = Vector2.Dot(cur, d) - limit;
            var dp = Vector2.Dot(prev, d) - limit;
            if ((dc >= 0) != (dp >= 0)) dst[m++] = Vector2.Lerp(prev, cur, dp / (dp - dc));
            if (dc >= 0) dst[m++] = cur;
        }
        return m;
    }
}
