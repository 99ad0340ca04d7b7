using System.Numerics;
using Lantern.Core;
using Lantern.Graphics;

namespace Lantern.UI;

/// <summary>
/// Walks the root canvases in draw order and fills one reused draw list: hierarchy order, later
/// siblings on top; inactive and fully transparent subtrees are skipped; masks push scissor rectangles.
/// </summary>
internal sealed class UIRenderer
{
    private const int MaxClipDepth = 64;
    private readonly UISystem _system;
    private readonly Rect[] _clips = new Rect[MaxClipDepth];
    private int _clipDepth;
    private readonly DrawList _frameList = new();
    private readonly List<Transform> _chain = new();
    private IReadOnlySet<GameObject>? _skipped;

    public UIRenderer(UISystem system)
    {
        _system = system;
        List = _frameList;
    }

    /// <summary>The list being filled: the frame's, or a view's while <see cref="BuildView"/> runs.</summary>
    public DrawList List { get; private set; }

    public float ScreenHeight { get; private set; }

    /// <summary>The scissor now in force, in screen pixels.</summary>
    public Rect Clip => _clips[_clipDepth];

    public DrawList Build(int width, int height)
    {
        List = _frameList;
        List.Clear();
        ScreenHeight = height;
        _clipDepth = 0;
        _clips[0] = new Rect(0, 0, width, height);
        var canvases = _system.DrawOrder;
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.isActiveAndEnabled) continue;
            try { DrawNode(c.rectTransform, default, Matrix4x4.Identity, 1f); }
            catch (Exception e)
            {
                Debug.LogException(e);
                while (_clipDepth > 0) { _clipDepth--; List.PopClip(); }
            }
        }
        return List;
    }

    /// <summary>
    /// Fills <paramref name="into"/> with <paramref name="root"/>'s subtree alone, drawn where the frame draws it,
    /// leaving out the <paramref name="skipped"/> nodes and everything under them. Nothing when the root is not on show.
    /// </summary>
    public void BuildView(Transform root, IReadOnlySet<GameObject> skipped, DrawList into, int width, int height)
    {
        into.Clear();
        List = into;
        ScreenHeight = height;
        _clipDepth = 0;
        _clips[0] = new Rect(0, 0, width, height);
        _skipped = skipped;
        _chain.Clear();
        try
        {
            for (var t = root; t is not null; t = t.parent) _chain.Add(t);
            var rect = default(Rect);
            var world = Matrix4x4.Identity;
            var alpha = 1f;
            // The ancestors place the root and fade it as the frame does; their own pictures are not the view's.
            for (var i = _chain.Count - 1; i > 0; i--)
            {
                var t = _chain[i];
                if (!t.gameObject.activeSelf || t.IsDestroyed || !Place(t, rect, world, ref alpha, out rect, out world)) return;
                if ((t as RectTransform)?.mask is { } m && m.IsActive() && !PushClip(ScreenBounds(rect, world))) return;
            }
            DrawNode(root, rect, world, alpha);
        }
        catch (Exception e) { Debug.LogException(e); }
        finally
        {
            while (_clipDepth > 0) { _clipDepth--; List.PopClip(); }
            _skipped = null;
            _chain.Clear();
            List = _frameList;
        }
    }

    // Where a node draws and how opaque; false when it and its subtree draw nothing.
    private static bool Place(Transform t, in Rect parentRect, in Matrix4x4 parentWorld, ref float alpha, out Rect rect, out Matrix4x4 world)
    {
        if (t is RectTransform rt)
        {
            rt.Compute(parentRect, out rect, out var local, drawn: true);
            world = rt.screenRoot ? local : local * parentWorld;
            if (rt.group is { } g)
            {
                alpha = g.ignoreParentGroups ? g.alpha : alpha * g.alpha;
                if (alpha <= 0f) return false;
            }
            return true;
        }
        rect = default;
        world = Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.localRotation)
                * Matrix4x4.CreateTranslation(t.localPosition) * parentWorld;
        return true;
    }

    private void DrawNode(Transform t, Rect parentRect, in Matrix4x4 parentWorld, float alpha)
    {
        var go = t.gameObject;
        if (!go.activeSelf || t.IsDestroyed) return;
        if (_skipped is { } skipped && skipped.Contains(go)) return;
        if (!Place(t, parentRect, parentWorld, ref alpha, out var rect, out var world)) return;
        var rt = t as RectTransform;
        if (rt is not null)
        {
            if (rt.graphic is { } graphic)
            {
                var color = graphic.drawColor;
                color.a *= alpha;
                if (color.a > 0f)
                {
                    if (rt.effects is { Count: > 0 } fx) DrawWithEffects(graphic, fx, rect, world, color);
                    else graphic.Draw(this, rect, world, color);
                }
            }
        }

        var masked = rt?.mask is { } m && m.IsActive();
        if (masked)
        {
            var clip = ScreenBounds(rect, world);
            if (!PushClip(clip)) return;
        }
        var kids = t.Children;
        for (var i = 0; i < kids.Count; i++) DrawNode(kids[i], rect, world, alpha);
        if (masked) PopClip();
    }

    // The first effect that redraws the graphic (a dissolve) draws it; the others add on top (a shine).
    private void DrawWithEffects(Graphic graphic, List<Effects.UIEffect> effects, in Rect rect, in Matrix4x4 world, Color color)
    {
        var drawn = false;
        for (var i = 0; i < effects.Count && !drawn; i++) drawn = effects[i].DrawGraphic(this, graphic, rect, world, color);
        if (!drawn) graphic.Draw(this, rect, world, color);
        for (var i = 0; i < effects.Count; i++) effects[i].DrawOver(this, graphic, rect, world, color);
    }

    private bool PushClip(Rect clip)
    {
        var inner = clip.Intersect(Clip);
        if (inner.width <= 0 || inner.height <= 0 || _clipDepth + 1 >= MaxClipDepth) return false;
        _clips[++_clipDepth] = inner;
        List.PushClip(clip);
        return true;
    }

    private void PopClip()
    {
        _clipDepth--;
        List.PopClip();
    }

    /// <summary>A UI-space point through a world matrix, in screen pixels.</summary>
    public Vector2 ToScreen(float x, float y, in Matrix4x4 world)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0), world);
        return UISpace.UiToScreen(new Vector2(p.X, p.Y), ScreenHeight);
    }

    /// <summary>The screen-space bounding box of a local rectangle.</summary>
    public Rect ScreenBounds(in Rect r, in Matrix4x4 world)
    {
        var a = ToScreen(r.xMin, r.yMin, world);
        var b = ToScreen(r.xMax, r.yMax, world);
        var c = ToScreen(r.xMin, r.yMax, world);
        var d = ToScreen(r.xMax, r.yMin, world);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>False when the rectangle is entirely outside the scissor (nothing to draw).</summary>
    public bool Visible(in Rect screenBounds) => screenBounds.Overlaps(Clip);

    /// <summary>A textured quad with free local corners (a rotated particle); uv v counts from the top.</summary>
    public void Quad(Texture? texture, Color color, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight, Vector2 bottomLeft,
        in Rect uv, in Matrix4x4 world)
    {
        var tl = ToScreen(topLeft.X, topLeft.Y, world);
        var tr = ToScreen(topRight.X, topRight.Y, world);
        var br = ToScreen(bottomRight.X, bottomRight.Y, world);
        var bl = ToScreen(bottomLeft.X, bottomLeft.Y, world);
        var min = Vector2.Min(Vector2.Min(tl, tr), Vector2.Min(br, bl));
        var max = Vector2.Max(Vector2.Max(tl, tr), Vector2.Max(br, bl));
        if (!Visible(Rect.MinMax(min.X, min.Y, max.X, max.Y))) return;
        List.Quad(texture, color,
            new Vertex(tl, new Vector2(uv.xMin, uv.yMin)),
            new Vertex(tr, new Vector2(uv.xMax, uv.yMin)),
            new Vertex(br, new Vector2(uv.xMax, uv.yMax)),
            new Vertex(bl, new Vector2(uv.xMin, uv.yMax)));
    }

    /// <summary>A textured quad over a local rectangle; uv v counts from the top of the texture.</summary>
    public void Quad(Texture? texture, Color color, in Rect r, in Rect uv, in Matrix4x4 world)
    {
        if (r.width <= 0 || r.height <= 0) return;
        Quad(texture, color, new Vector2(r.xMin, r.yMax), new Vector2(r.xMax, r.yMax), new Vector2(r.xMax, r.yMin), new Vector2(r.xMin, r.yMin), uv, world);
    }
}
