using System.Numerics;
using Lantern.Core;
using Lantern.Graphics;

namespace Lantern.UI.Immediate;

/// <summary>
/// What an overlay callback draws with, in screen pixels (origin top-left, y down). Controls are
/// calls that draw and answer at once: <c>if (gui.Button(rect, "CLEAR")) Clear();</c>. Inside a
/// window or area the calls without a rectangle are stacked top to bottom (or left to right in a
/// row). The style (font size, colours) may be changed between calls and starts from the defaults
/// for every callback.
/// </summary>
public sealed partial class ImmediateGui
{
    private const int MaxClipDepth = 32;

    private readonly Rect[] _clips = new Rect[MaxClipDepth];
    private int _clipDepth;
    private DrawList _list = new();
    private List<Rect> _hits = new();
    private List<Rect> _lastHits = new();
    private int _drawer;
    private long _active;
    private int _activeScope;
    private Vector2 _activeFrom;
    private int _scope;
    private int _counter;
    private Font? _font;

    internal ImmediateGui() { }

    internal OverlayPointer Pointer { get; } = new();

    public int screenWidth { get; private set; }
    public int screenHeight { get; private set; }

    /// <summary>Text size in pixels for labels, buttons and toggles.</summary>
    public int fontSize { get; set; }
    public Font font { get => _font ??= FontLibrary.Current.Regular; set => _font = value; }
    /// <summary>Text, check marks and lines.</summary>
    public Color contentColor { get; set; }
    /// <summary>Window and box backgrounds.</summary>
    public Color windowColor { get; set; }
    /// <summary>Button and toggle faces, and the scroll bar's thumb.</summary>
    public Color controlColor { get; set; }
    /// <summary>A face while it is pressed.</summary>
    public Color pressedColor { get; set; }
    public Color borderColor { get; set; }
    /// <summary>Space between a window's edge and its content.</summary>
    public float padding { get; set; }
    /// <summary>Space between stacked controls.</summary>
    public float spacing { get; set; }

    /// <summary>The screen point the pointer was last seen at.</summary>
    public Vector2 pointerPosition => Pointer.position;

    private void ResetStyle()
    {
        fontSize = 20;
        _font = null;
        contentColor = Color.white;
        windowColor = new Color(0f, 0f, 0f, 0.85f);
        controlColor = new Color(0.22f, 0.22f, 0.27f, 0.95f);
        pressedColor = new Color(0.42f, 0.42f, 0.5f, 1f);
        borderColor = new Color(1f, 1f, 1f, 0.3f);
        padding = 6;
        spacing = 4;
    }

    internal void BeginPass(DrawList list, int width, int height)
    {
        _list = list;
        screenWidth = width;
        screenHeight = height;
        _hits.Clear();
    }

    internal void BeginDrawer(int index)
    {
        _drawer = index;
        ResetStyle();
        _clipDepth = 0;
        _clips[0] = new Rect(0, 0, screenWidth, screenHeight);
        ResetLayout();
        EnterScope(0);
    }

    // A callback that threw (or forgot an End call) must not leave a clip or a layout open for the next.
    internal void EndDrawer()
    {
        CloseOpenScopes();
        while (_clipDepth > 0) PopClip();
    }

    internal void EndPass()
    {
        (_lastHits, _hits) = (_hits, _lastHits);
        if (!Pointer.held) _active = 0;
    }

    /// <summary>True when the point lies on a window or control of the last finished pass.</summary>
    internal bool HitsLastPass(Vector2 p)
    {
        foreach (var r in _lastHits)
            if (r.Contains(p)) return true;
        return false;
    }

    /// <summary>What the last pass drew over (tests and benches read it).</summary>
    internal IReadOnlyList<Rect> LastHitRects => _lastHits;

    private void EnterScope(int id)
    {
        _scope = HashCode.Combine(_drawer, id);
        _counter = 0;
    }

    private long NextId() => ((long)_scope << 24) | (uint)(++_counter & 0xFFFFFF);

    private Rect Clip => _clips[_clipDepth];

    private void PushClip(Rect r)
    {
        if (_clipDepth + 1 >= MaxClipDepth) { Debug.LogWarning("The overlay's clips are nested too deep; the innermost is ignored."); return; }
        _clips[_clipDepth + 1] = r.Intersect(Clip);
        _clipDepth++;
        _list.PushClip(r);
    }

    private void PopClip()
    {
        if (_clipDepth == 0) return;
        _clipDepth--;
        _list.PopClip();
    }

    /// <summary>The pointer is over <paramref name="r"/> and over the part of the screen now being drawn to.</summary>
    private bool Hover(in Rect r) => r.Contains(Pointer.position) && Clip.Contains(Pointer.position);

    /// <summary>Takes this frame's press if it landed in <paramref name="r"/> and nothing took it yet.</summary>
    private bool TakePress(in Rect r)
    {
        var p = Pointer;
        if (!p.down || p.downTaken || !r.Contains(p.downPosition) || !Clip.Contains(p.downPosition)) return false;
        p.downTaken = true;
        return true;
    }

    private static Rect Snap(in Rect r)
        => Rect.MinMax(MathF.Round(r.xMin), MathF.Round(r.yMin), MathF.Round(r.xMax), MathF.Round(r.yMax));

    /// <summary>A rectangle of one colour.</summary>
    public void Fill(Rect r, Color color)
    {
        if (color.a <= 0 || r.width <= 0 || r.height <= 0 || !r.Overlaps(Clip)) return;
        var s = Snap(r);
        if (s.width <= 0) s = s with { width = 1 };
        if (s.height <= 0) s = s with { height = 1 };
        _list.Quad(null, color,
            new Vertex(new Vector2(s.xMin, s.yMin), default), new Vertex(new Vector2(s.xMax, s.yMin), default),
            new Vertex(new Vector2(s.xMax, s.yMax), default), new Vertex(new Vector2(s.xMin, s.yMax), default));
    }

    /// <summary>An outline just inside <paramref name="r"/>.</summary>
    public void Frame(Rect r, Color color, float thickness = 1f)
    {
        var t = MathF.Max(1f, MathF.Round(thickness));
        Fill(new Rect(r.x, r.y, r.width, t), color);
        Fill(new Rect(r.x, r.yMax - t, r.width, t), color);
        Fill(new Rect(r.x, r.y + t, t, r.height - 2 * t), color);
        Fill(new Rect(r.xMax - t, r.y + t, t, r.height - 2 * t), color);
    }

    /// <summary>A panel: the window colour with a border.</summary>
    public void Box(Rect r)
    {
        Fill(r, windowColor);
        Frame(r, borderColor);
    }
}
