/*
 * Builds the geometry for sliced and filled images. SlicedMapping works out the nine cells for
 * both DrawSliced and GetMapping, so effects line up with what is drawn. DrawFilled crops a quad
 * for horizontal and vertical fills and sends the other methods to DrawRadial, which builds a
 * triangle fan. The fan's working arrays belong to the instance and are overwritten by later
 * radial draws.
 */
using System.Numerics;
using Lantern.Graphics;

namespace Lantern.UI;

// Sliced and filled geometry, kept apart from the image's settings.
public sealed partial class Image
{
    /// <summary>
    /// One vertex array per triangle count, made on first use and exactly as long as its triangles
    /// need.
    /// </summary>
    [NonSerialized] private Vertex[][]? _fans;
    /// <summary>
    /// Room for the start point, up to four corners and the end point, which makes at most five
    /// triangles.
    /// </summary>
    [NonSerialized] private readonly Vector2[] _ring = new Vector2[6];
    [NonSerialized] private readonly float[] _cornerDelta = new float[4];
    [NonSerialized] private readonly Vector2[] _corner = new Vector2[4];

    private void DrawSliced(UIRenderer r, in Rect rect, in Rect uv, in Matrix4x4 world, Color color)
    {
        var m = SlicedMapping(rect, uv);
        for (var j = 0; j < 3; j++)
            for (var i = 0; i < 3; i++)
            {
                // Leaves out the middle cell, so only the border frame is drawn.
                if (i == 1 && j == 1 && !fillCenter) continue;
                r.Quad(m.Texture, color, m.Cell(i, j), m.CellUv(i, j), world);
            }
    }

    /// <summary>The nine cells of a sliced sprite over <paramref name="rect"/>.</summary>
    private GraphicMapping SlicedMapping(in Rect rect, in Rect uv)
    {
        // Both callers have checked that the sprite exists and has a border.
        var s = _sprite!;
        var edge = s.borderSize;
        float l = edge.X, b = edge.Y, rr = edge.Z, t = edge.W;
        // Borders shrink together when the rectangle is smaller than they are.
        if (l + rr > rect.width && l + rr > 0) { var k = rect.width / (l + rr); l *= k; rr *= k; }
        // A height of 20 with borders 30 and 10 scales both by 0.5, to 15 and 5; the test on the
        // sum avoids dividing by zero.
        if (b + t > rect.height && b + t > 0) { var k = rect.height / (b + t); b *= k; t *= k; }
        var texW = s.texture.width > 0 ? s.texture.width : 1;
        var texH = s.texture.height > 0 ? s.texture.height : 1;
        var m = new GraphicMapping { Texture = s.texture, Rect = rect, Columns = 3, Rows = 3 };
        m.Xs[0] = rect.xMin; m.Xs[1] = rect.xMin + l; m.Xs[2] = rect.xMax - rr; m.Xs[3] = rect.xMax;
        m.Ys[0] = rect.yMin; m.Ys[1] = rect.yMin + b; m.Ys[2] = rect.yMax - t; m.Ys[3] = rect.yMax;
        // Texture edges use the full border even when the drawn one was shrunk, so a small
        // rectangle squeezes the border art and does not cut it off.
        m.Us[0] = uv.xMin; m.Us[1] = uv.xMin + s.border.X / texW; m.Us[2] = uv.xMax - s.border.Z / texW; m.Us[3] = uv.xMax;
        m.Vs[0] = uv.yMax; m.Vs[1] = uv.yMax - s.border.Y / texH; m.Vs[2] = uv.yMin + s.border.W / texH; m.Vs[3] = uv.yMin; // bottom to top
        return m;
    }

    // Effects follow the picture as drawn: fitted, sliced, or whole (a fill is treated as the whole picture).
    internal override bool GetMapping(in Rect rect, out GraphicMapping mapping)
    {
        var uv = _sprite?.UvRect ?? new Rect(0, 0, 1, 1);
        mapping = _type is Type.Sliced or Type.Tiled && _sprite is { HasBorder: true }
            ? SlicedMapping(rect, uv)
            : GraphicMapping.Simple(_sprite?.texture, preserveAspect ? Fit(rect) : rect, uv);
        return true;
    }

    private void DrawFilled(UIRenderer r, in Rect rect, in Rect uv, in Matrix4x4 world, Color color)
    {
        var amount = _fillAmount;
        if (amount <= 0f) return;
        var tex = _sprite?.texture;
        // A full image is one plain quad, so the code below handles only amounts strictly between
        // 0 and 1.
        if (amount >= 1f) { r.Quad(tex, color, rect, uv, world); return; }
        Rect part;
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
                var w = rect.width * amount;
                // Filling from the right moves x so that the right edge stays put: 100 wide at
                // 0.25 keeps the last 25.
                part = fillOrigin == (int)OriginHorizontal.Right ? rect with { x = rect.xMax - w, width = w } : rect with { width = w };
                break;
            case FillMethod.Vertical:
                var h = rect.height * amount;
                part = fillOrigin == (int)OriginVertical.Top ? rect with { y = rect.yMax - h, height = h } : rect with { height = h };
                break;
            default:
                DrawRadial(r, rect, uv, world, color, amount);
                return;
        }
        // The texture is cropped to match the part, so the picture is revealed and not squashed.
        r.Quad(tex, color, part, SubUv(rect, uv, part), world);
    }

    // A fan from the centre: the start point on the origin edge, the corners swept past, the end point.
    private void DrawRadial(UIRenderer r, in Rect rect, in Rect uv, in Matrix4x4 world, Color color, float amount)
    {
        var c = rect.center;
        var hw = rect.width / 2;
        var hh = rect.height / 2;
        if (hw <= 0 || hh <= 0) return;
        // Angles are measured from the right with y up, so bottom is -90 degrees. The mask keeps
        // any origin within 0 to 3.
        var start = (fillOrigin & 3) switch { 0 => -MathF.PI / 2, 1 => 0f, 2 => MathF.PI / 2, _ => MathF.PI };
        // With y up, clockwise means a falling angle.
        var dir = fillClockwise ? -1f : 1f;
        var sweep = amount * MathF.Tau;

        _corner[0] = new Vector2(hw, hh); _corner[1] = new Vector2(-hw, hh);
        _corner[2] = new Vector2(-hw, -hh); _corner[3] = new Vector2(hw, -hh);
        var count = 0;
        _ring[count++] = c + OnEdge(start, hw, hh);
        for (var k = 0; k < 4; k++)
        {
            var delta = (MathF.Atan2(_corner[k].Y, _corner[k].X) - start) * dir;
            // The remainder keeps its sign in C#, so a turn is added and reduced again to land in
            // 0 to 360 degrees. In a square swept clockwise from the bottom, the lower left corner
            // is at 45 degrees and the lower right at 315.
            delta = ((delta % MathF.Tau) + MathF.Tau) % MathF.Tau;
            _cornerDelta[k] = delta;
        }
        // Corners in sweep order (four values: a few swaps).
        Span<int> order = [0, 1, 2, 3];
        // Insertion sort of the indices only; the corners keep their places.
        for (var i = 1; i < 4; i++)
            for (var j = i; j > 0 && _cornerDelta[order[j]] < _cornerDelta[order[j - 1]]; j--)
                (order[j], order[j - 1]) = (order[j - 1], order[j]);
        // Strict limits drop a corner that coincides with the start or end, which would add an
        // empty triangle. A quarter sweep of that square passes one corner, giving three ring
        // points and two triangles.
        foreach (var k in order)
            if (_cornerDelta[k] > 0 && _cornerDelta[k] < sweep) _ring[count++] = c + _corner[k];
        _ring[count++] = c + OnEdge(start + dir * sweep, hw, hh);

        var triangles = count - 1;
        _fans ??= new Vertex[6][];
        var verts = _fans[triangles] ??= new Vertex[triangles * 3];
        var centreV = Vert(r, rect, uv, world, c);
        for (var i = 0; i < triangles; i++)
        {
            verts[i * 3] = centreV;
            verts[i * 3 + 1] = Vert(r, rect, uv, world, _ring[i]);
            verts[i * 3 + 2] = Vert(r, rect, uv, world, _ring[i + 1]);
        }
        r.List.Triangles(_sprite?.texture, color, verts);
    }

    private static Vector2 OnEdge(float angle, float hw, float hh)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        // Scales the direction until it meets the nearer edge: with half sizes 50 and 30, 45
        // degrees stops at (30, 30). A component near zero never reaches its edge, so it gets a
        // huge distance and no division.
        var tx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : hw / MathF.Abs(d.X);
        var ty = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : hh / MathF.Abs(d.Y);
        return d * MathF.Min(tx, ty);
    }

    private static Vertex Vert(UIRenderer r, in Rect rect, in Rect uv, in Matrix4x4 world, Vector2 p)
    {
        // Dividing by the size relies on DrawRadial having returned early for an empty rectangle.
        var u = uv.x + (p.X - rect.xMin) / rect.width * uv.width;
        var v = uv.y + (1 - (p.Y - rect.yMin) / rect.height) * uv.height;
        return new Vertex(r.ToScreen(p.X, p.Y, world), new Vector2(u, v));
    }
}
