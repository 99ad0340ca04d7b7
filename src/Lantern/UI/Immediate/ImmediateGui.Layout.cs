using System.Numerics;
using Lantern.Core;
using Lantern.Graphics;

namespace Lantern.UI.Immediate;

// Windows, areas and rows, and the stacking of controls called without a rectangle.
public sealed partial class ImmediateGui
{
    private const int MaxLayoutDepth = 32;

    private enum ScopeKind { Screen, Window, Area, Row, Scroll }

    private struct Layout
    {
        public ScopeKind Kind;
        public Rect Area;
        public float X, Y;
        public int Columns;
        public float RowHeight;
        public bool Used;
    }

    private readonly Layout[] _layouts = new Layout[MaxLayoutDepth];
    private int _layoutDepth;
    private int _windowId;
    private Rect _windowRect;
    private int _dragWindow = int.MinValue;
    private int _dragDrawer = -1;
    private Vector2 _dragGrab;

    private void ResetLayout()
    {
        _layoutDepth = 0;
        _layouts[0] = new Layout { Kind = ScopeKind.Screen, Area = new Rect(0, 0, screenWidth, screenHeight) };
        _windowId = int.MinValue;
    }

    private void PushLayout(ScopeKind kind, Rect area, int columns = 0)
    {
        if (_layoutDepth + 1 >= MaxLayoutDepth) { Debug.LogWarning("The overlay's layouts are nested too deep."); return; }
        _layouts[++_layoutDepth] = new Layout { Kind = kind, Area = area, X = area.x, Y = area.y, Columns = columns };
    }

    private bool PopLayout(ScopeKind kind, string call)
    {
        if (_layoutDepth == 0 || _layouts[_layoutDepth].Kind != kind)
        {
            Debug.LogWarning($"The overlay's {call} has no matching Begin call; it is ignored.");
            return false;
        }
        _layoutDepth--;
        return true;
    }

    private void CloseOpenScopes()
    {
        while (_layoutDepth > 0)
        {
            switch (_layouts[_layoutDepth].Kind)
            {
                case ScopeKind.Window: EndWindow(); break;
                case ScopeKind.Area: EndArea(); break;
                case ScopeKind.Row: EndRow(); break;
                case ScopeKind.Scroll: EndScrollView(); break;
                default: _layoutDepth--; break;
            }
        }
    }

    private bool InWindow => _windowId != int.MinValue;

    /// <summary>
    /// The next place in the current layout: the full width of a column (or <paramref name="width"/>),
    /// or in a row the given width, an equal share of its columns, or <paramref name="contentWidth"/>.
    /// </summary>
    private Rect Reserve(float contentWidth, float height, float width = 0)
    {
        ref var l = ref _layouts[_layoutDepth];
        var gap = l.Used ? spacing : 0;
        l.Used = true;
        if (l.Kind == ScopeKind.Row)
        {
            var w = width > 0 ? width
                : l.Columns > 0 ? (l.Area.width - spacing * (l.Columns - 1)) / l.Columns
                : contentWidth;
            var r = new Rect(l.X + gap, l.Area.y, w, height);
            l.X = r.xMax;
            l.RowHeight = MathF.Max(l.RowHeight, height);
            return r;
        }
        var rect = new Rect(l.Area.x, l.Y + gap, width > 0 ? Math.Min(width, l.Area.width) : l.Area.width, height);
        l.Y = rect.yMax;
        return rect;
    }

    /// <summary>The space left below the cursor in the current column.</summary>
    private float Remaining
    {
        get
        {
            ref var l = ref _layouts[_layoutDepth];
            return l.Area.yMax - l.Y - (l.Used ? spacing : 0);
        }
    }

    /// <summary>The width controls get in the current layout (a scroll view's, without its bar).</summary>
    public float layoutWidth => _layouts[_layoutDepth].Area.width;

    /// <summary>Reserves a place in the layout for drawing of one's own (a bar, a swatch) and returns it.</summary>
    public Rect NextRect(float height, float width = 0) => Reserve(width, height, width);

    /// <summary>Leaves a gap in the layout.</summary>
    public void Space(float pixels)
    {
        ref var l = ref _layouts[_layoutDepth];
        if (l.Kind == ScopeKind.Row) l.X += pixels;
        else l.Y += pixels;
    }

    /// <summary>A line across the layout's width in the content colour (or <paramref name="color"/>); under a pixel thick it is drawn fainter.</summary>
    public void HorizontalLine(float thickness = 1f, Color? color = null)
    {
        var c = color ?? contentColor;
        var r = Reserve(0, MathF.Max(1f, MathF.Round(thickness)));
        if (thickness < 1f) c = c with { a = c.a * Math.Max(0f, thickness) };
        Fill(r, c);
    }

    /// <summary>
    /// Starts a window: a panel at <paramref name="rect"/> (with a title bar when <paramref name="title"/>
    /// is given) whose content is clipped to it and stacked from its top. A window made draggable by
    /// <see cref="DragWindow()"/> moves <paramref name="rect"/> while it is dragged. End it with <see cref="EndWindow"/>.
    /// </summary>
    public void BeginWindow(int id, ref Rect rect, string? title = null)
    {
        if (InWindow) { Debug.LogWarning("Overlay windows do not nest; the open one is closed first."); CloseOpenScopes(); }
        if (_dragWindow == id && ScopeMatches(id))
        {
            if (Pointer.held) rect = KeepOnScreen(rect with { x = Pointer.position.X - _dragGrab.X, y = Pointer.position.Y - _dragGrab.Y });
            else _dragWindow = int.MinValue;
        }
        rect = Snap(rect);
        _windowId = id;
        _windowRect = rect;
        _hits.Add(rect);
        EnterScope(id);
        Box(rect);
        var content = rect;
        if (title is not null)
        {
            var bar = new Rect(rect.x, rect.y, rect.width, lineHeight + padding);
            Fill(new Rect(bar.x + 1, bar.y + 1, bar.width - 2, bar.height - 1), controlColor);
            DrawText(bar, title, TextAnchor.MiddleCenter, wrap: false);
            content = Rect.MinMax(rect.xMin, bar.yMax, rect.xMax, rect.yMax);
        }
        PushClip(rect);
        PushLayout(ScopeKind.Window, Rect.MinMax(content.xMin + padding, content.yMin + padding, content.xMax - padding, content.yMax - padding));
    }

    public void EndWindow()
    {
        if (!PopLayout(ScopeKind.Window, nameof(EndWindow))) return;
        PopClip();
        _windowId = int.MinValue;
        EnterScope(0);
    }

    /// <summary>
    /// Lets the open window be dragged: a press on any part no control took, or a press on one of its
    /// buttons that travels further than a tap (that button then does not click). Call it last in the window.
    /// </summary>
    public void DragWindow() => DragWindow(new Rect(0, 0, _windowRect.width, _windowRect.height));

    /// <summary>Lets the open window be dragged by <paramref name="handle"/> (relative to the window's top-left).</summary>
    public void DragWindow(Rect handle)
    {
        if (!InWindow) return;
        var onScreen = new Rect(_windowRect.x + handle.x, _windowRect.y + handle.y, handle.width, handle.height);
        Vector2 from;
        if (TakePress(onScreen)) from = Pointer.downPosition;
        else if (_active != 0 && _activeScope == _scope && Pointer.held && onScreen.Contains(_activeFrom)
                 && Vector2.Distance(Pointer.position, _activeFrom) > dragThreshold)
        {
            from = _activeFrom;
            _active = 0;
        }
        else return;
        _dragWindow = _windowId;
        _dragDrawer = _drawer;
        _dragGrab = from - _windowRect.position;
    }

    /// <summary>How far (pixels) a press on a window's button must travel to drag the window instead.</summary>
    public float dragThreshold { get; set; } = 10f;

    private bool ScopeMatches(int id) => _dragDrawer == _drawer && _dragWindow == id;

    private Rect KeepOnScreen(Rect r)
        => r with
        {
            x = Math.Clamp(r.x, 0, Math.Max(0, screenWidth - r.width)),
            y = Math.Clamp(r.y, 0, Math.Max(0, screenHeight - r.height)),
        };

    /// <summary>Stacks the following controls inside <paramref name="rect"/> without a panel; <paramref name="blocksInput"/> makes presses on it the overlay's.</summary>
    public void BeginArea(Rect rect, bool blocksInput = false)
    {
        if (blocksInput) _hits.Add(rect);
        PushLayout(ScopeKind.Area, rect);
    }

    public void EndArea() => PopLayout(ScopeKind.Area, nameof(EndArea));

    /// <summary>
    /// Places the following controls side by side: each takes its own width, or an equal share when
    /// <paramref name="columns"/> is given; the row is as high as its highest control (or <paramref name="height"/>).
    /// </summary>
    public void BeginRow(int columns = 0, float height = 0)
    {
        var r = Reserve(0, height);
        ref var parent = ref _layouts[_layoutDepth];
        parent.Y = r.y;   // the row's real height is known at EndRow
        PushLayout(ScopeKind.Row, new Rect(r.x, r.y, r.width, height), Math.Max(0, columns));
        _layouts[_layoutDepth].RowHeight = height;
    }

    public void EndRow()
    {
        var rowHeight = _layouts[_layoutDepth].RowHeight;
        if (!PopLayout(ScopeKind.Row, nameof(EndRow))) return;
        _layouts[_layoutDepth].Y += rowHeight;
    }
}
