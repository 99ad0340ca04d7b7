using System.Runtime.CompilerServices;
using Lantern.Graphics;

namespace Lantern.UI;

/// <summary>Four span edges along one axis of a graphic.</summary>
[InlineArray(4)]
internal struct Edges4
{
    private float _e;
}

/// <summary>
/// How a graphic lays its texture over its rectangle, so effects can draw in step with it: the
/// rectangle it fills and, on each axis, one span or three (a nine-slice), each mapped linearly onto
/// texture coordinates. Xs/Ys run left to right and bottom to top; Vs count from the texture's top row.
/// </summary>
internal struct GraphicMapping
{
    public Texture? Texture;
    public Rect Rect;
    public int Columns;
    public int Rows;
    public Edges4 Xs, Us, Ys, Vs;

    public static GraphicMapping Simple(Texture? texture, Rect rect, Rect uv)
    {
        var m = new GraphicMapping { Texture = texture, Rect = rect, Columns = 1, Rows = 1 };
        m.Xs[0] = rect.xMin; m.Xs[1] = rect.xMax;
        m.Us[0] = uv.xMin; m.Us[1] = uv.xMax;
        m.Ys[0] = rect.yMin; m.Ys[1] = rect.yMax;
        m.Vs[0] = uv.yMax; m.Vs[1] = uv.yMin;
        return m;
    }

    public readonly int CellCount => Columns * Rows;

    /// <summary>Cell (i, j) in the graphic's local space; j counts from the bottom.</summary>
    public readonly Rect Cell(int i, int j) => Rect.MinMax(Xs[i], Ys[j], Xs[i + 1], Ys[j + 1]);

    /// <summary>The texture coordinates cell (i, j) shows (yMin is the v of its top edge).</summary>
    public readonly Rect CellUv(int i, int j) => Rect.MinMax(Us[i], Vs[j + 1], Us[i + 1], Vs[j]);

    /// <summary>The u shown at local x.</summary>
    public readonly float U(float x)
    {
        var i = Span(Xs, Columns, x);
        var w = Xs[i + 1] - Xs[i];
        return w <= 0 ? Us[i] : Us[i] + (x - Xs[i]) / w * (Us[i + 1] - Us[i]);
    }

    /// <summary>The v (from the top) shown at local y.</summary>
    public readonly float V(float y)
    {
        var j = Span(Ys, Rows, y);
        var h = Ys[j + 1] - Ys[j];
        return h <= 0 ? Vs[j] : Vs[j] + (y - Ys[j]) / h * (Vs[j + 1] - Vs[j]);
    }

    private static int Span(in Edges4 edges, int count, float p)
    {
        for (var i = 0; i < count - 1; i++)
            if (p < edges[i + 1]) return i;
        return count - 1;
    }
}
