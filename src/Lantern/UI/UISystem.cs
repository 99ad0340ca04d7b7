using Lantern.Core;
using Lantern.Graphics;

namespace Lantern.UI;

/// <summary>
/// The UI's per-engine state: the live canvases, the layout roots waiting for a rebuild, and the
/// two frame steps — Layout (canvas scalers, then dirty layouts) and Render (the draw list).
/// </summary>
public sealed class UISystem
{
    private readonly Engine _engine;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _drawOrder = new();
    private readonly HashSet<RectTransform> _pending = new();
    private readonly List<RectTransform> _rebuilding = new();
    internal readonly List<LayoutGroup> layoutGroups = new();
    internal readonly List<ContentSizeFitter> fitters = new();
    private readonly UIRenderer _renderer;
    private readonly List<Action<Graphics.DrawList>> _topLayers = new();
    private int _enableSequence;
    private bool _orderDirty = true;
    private bool _screenDirty = true;
    private int _width = -1, _height = -1;

    public UISystem(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _engine = engine;
        _renderer = new UIRenderer(this);
        engine.Hook(FramePhase.Layout, Layout);
        engine.Hook(FramePhase.Render, Render);
        _ = engine.Service<EventSystem>();
    }

    public static UISystem Current => Engine.Require().Service<UISystem>();

    /// <summary>True while layouts are being applied: the sizes they set do not queue new rebuilds.</summary>
    internal bool IsRebuilding { get; private set; }

    internal void BeginRebuild() => IsRebuilding = true;
    internal void EndRebuild() => IsRebuilding = false;

    /// <summary>Root canvases in the order they draw (the event system walks it backwards).</summary>
    internal IReadOnlyList<Canvas> DrawOrder
    {
        get
        {
            if (_orderDirty) SortCanvases();
            return _drawOrder;
        }
    }

    internal void Register(Canvas c)
    {
        c.enableSequence = ++_enableSequence;
        if (!_canvases.Contains(c)) _canvases.Add(c);
        _orderDirty = true;
    }

    internal void Unregister(Canvas c)
    {
        _canvases.Remove(c);
        _orderDirty = true;
    }

    internal void MarkCanvasOrderDirty() => _orderDirty = true;
    internal void MarkScreenDirty() => _screenDirty = true;

    internal void QueueRebuild(RectTransform root)
    {
        if (!IsRebuilding) _pending.Add(root);
    }

    private static readonly Comparison<Canvas> ByDrawOrder = (a, b) =>
    {
        var overlay = (a.renderMode == RenderMode.ScreenSpaceOverlay).CompareTo(b.renderMode == RenderMode.ScreenSpaceOverlay);
        if (overlay != 0) return overlay;
        var order = a.sortingOrder.CompareTo(b.sortingOrder);
        return order != 0 ? order : a.enableSequence.CompareTo(b.enableSequence);
    };

    private void SortCanvases()
    {
        _drawOrder.Clear();
        foreach (var c in _canvases)
            if (c.isRootCanvas) _drawOrder.Add(c);
        _drawOrder.Sort(ByDrawOrder);
        _orderDirty = false;
    }

    /// <summary>Sizes one canvas for the current screen (root canvases only).</summary>
    internal void ApplyScreen(Canvas c)
    {
        if (!c.isRootCanvas) { c.rectTransform.screenRoot = false; return; }
        var w = _engine.ScreenWidth;
        var h = _engine.ScreenHeight;
        var scaler = c.GetComponent<CanvasScaler>();
        var scale = scaler is { enabled: true } ? scaler.ScaleFor(w, h) : 1f;
        c.PinToScreen(Math.Max(1, w), Math.Max(1, h), scale);
    }

    private void Layout() => Refresh();

    /// <summary>
    /// Brings canvases and layouts up to date with the screen now: the Layout phase does it every
    /// frame, and whoever measures between frames (play scripts, scroll positions) can ask early.
    /// Scalers are re-applied every time because game code sets their match as a plain field.
    /// </summary>
    public void Refresh()
    {
        var w = _engine.ScreenWidth;
        var h = _engine.ScreenHeight;
        var resized = w != _width || h != _height || _screenDirty;
        _width = w; _height = h; _screenDirty = false;
        if (_orderDirty) SortCanvases();
        foreach (var c in _canvases) ApplyScreen(c);
        if (resized) MarkEverythingForRebuild();
        foreach (var g in layoutGroups)
            if (g.ChildrenChanged()) LayoutRebuilder.MarkLayoutForRebuild(g.rectTransform);
        UpdateLayout();
    }

    private void MarkEverythingForRebuild()
    {
        foreach (var g in layoutGroups) LayoutRebuilder.MarkLayoutForRebuild(g.rectTransform);
        foreach (var f in fitters) LayoutRebuilder.MarkLayoutForRebuild(f.rectTransform);
    }

    /// <summary>Rebuilds every queued layout root now.</summary>
    internal void UpdateLayout()
    {
        // A rebuild can (rarely) reveal another root to rebuild; a few passes settle it.
        for (var pass = 0; pass < 4 && _pending.Count > 0; pass++)
        {
            _rebuilding.Clear();
            _rebuilding.AddRange(_pending);
            _pending.Clear();
            IsRebuilding = true;
            try
            {
                foreach (var root in _rebuilding)
                    if (!root.IsDestroyed && root.gameObject.activeInHierarchy) LayoutRebuilder.Rebuild(root);
            }
            catch (Exception e) { Debug.LogException(e); }
            finally { IsRebuilding = false; }
        }
    }

    /// <summary>Something drawn after every canvas each frame, in screen pixels (the immediate-mode overlay).</summary>
    internal void AddTopLayer(Action<Graphics.DrawList> layer) => _topLayers.Add(layer);

    private void Render()
    {
        var list = _renderer.Build(_engine.ScreenWidth, _engine.ScreenHeight);
        for (var i = 0; i < _topLayers.Count; i++)
        {
            try { _topLayers[i](list); }
            catch (Exception e) { Debug.LogException(e); }
        }
        _engine.Renderer.Render(list, _engine.ScreenWidth, _engine.ScreenHeight);
    }

    /// <summary>The draw list of the last frame (tests and benches read it).</summary>
    public Graphics.DrawList LastDrawList => _renderer.List;

    /// <summary>
    /// <paramref name="root"/>'s subtree as a view of its own, leaving out <paramref name="skipped"/> (and what is
    /// under them): drawn again on demand, from the layout of the frame just drawn.
    /// </summary>
    public UIView View(Transform root, IEnumerable<GameObject?> skipped)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(skipped);
        return new UIView(this, _engine, root, skipped.OfType<GameObject>());
    }

    internal void BuildView(UIView view, Graphics.DrawList into, int width, int height)
        => _renderer.BuildView(view.Root, view.Skipped, into, width, height);

    /// <summary>Builds the draw list now without handing it to the renderer.</summary>
    public Graphics.DrawList BuildDrawList() => _renderer.Build(_engine.ScreenWidth, _engine.ScreenHeight);
}
