using System.Numerics;
using Lantern.Core;
using Lantern.Graphics;

namespace Lantern.UI.Immediate;

/// <summary>
/// Debug displays drawn over everything (every canvas, the device dialogs and toasts), in screen
/// pixels, by callbacks that run once a frame and describe what to show right then (see
/// <see cref="ImmediateGui"/>). A press that lands on one of the overlay's windows or controls is
/// the overlay's, with its moves and its release, and the game's UI never sees it; every other
/// press goes through untouched.
/// </summary>
public sealed class ImmediateOverlay
{
    private readonly Engine _engine;
    private readonly List<(Action<ImmediateGui> draw, int order, int seq)> _drawers = new();
    private (Action<ImmediateGui> draw, int order, int seq)[] _running = [];
    private bool _drawersChanged;
    private int _seq;
    private bool _pressIsOurs;

    public ImmediateOverlay(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _engine = engine;
        Gui = new ImmediateGui();
        // Before the event system (order 0), so the game's UI only sees what the overlay lets through.
        engine.Hook(FramePhase.Input, Capture, order: -100);
        engine.Service<UISystem>().AddTopLayer(Draw);
    }

    /// <summary>The overlay of the running engine.</summary>
    public static ImmediateOverlay Current => Engine.Require().Service<ImmediateOverlay>();

    /// <summary>The drawing context handed to the callbacks (tests read what it last drew).</summary>
    public ImmediateGui Gui { get; }

    public int Count => _drawers.Count;

    /// <summary>Draws <paramref name="draw"/> every frame from now on; lower <paramref name="order"/> draws first (underneath).</summary>
    public void Add(Action<ImmediateGui> draw, int order = 0)
    {
        ArgumentNullException.ThrowIfNull(draw);
        _drawers.Add((draw, order, _seq++));
        _drawers.Sort(static (a, b) => a.order != b.order ? a.order.CompareTo(b.order) : a.seq.CompareTo(b.seq));
        _drawersChanged = true;
    }

    /// <summary>Stops drawing a callback added before (the same method of the same object); false if it was not there.</summary>
    public bool Remove(Action<ImmediateGui> draw)
    {
        var i = _drawers.FindIndex(d => d.draw == draw);
        if (i < 0) return false;
        _drawers.RemoveAt(i);
        _drawersChanged = true;
        return true;
    }

    /// <summary>True when a press at this screen point would go to the overlay (it lies on a window or control drawn last frame).</summary>
    public bool IsOverOverlay(Vector2 screenPoint) => Gui.HitsLastPass(screenPoint);

    private void Capture()
    {
        var input = _engine.Input;
        var pointer = Gui.Pointer;
        pointer.BeginFrame();
        var events = input.PointerEvents;
        var kept = 0;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Kind == PointerEventKind.Down) _pressIsOurs = Gui.HitsLastPass(e.Position);
            var ours = _pressIsOurs;
            if (e.Kind == PointerEventKind.Up) _pressIsOurs = false;
            pointer.Observe(e, ours);
            if (!ours) events[kept++] = e;
        }
        events.RemoveRange(kept, events.Count - kept);
        if (input.Scroll != Vector2.Zero && Gui.HitsLastPass(input.PointerPosition))
        {
            pointer.wheel += input.Scroll.Y;
            input.Scroll = Vector2.Zero;
        }
    }

    private void Draw(DrawList list)
    {
        if (_drawersChanged)
        {
            _running = _drawers.ToArray();
            _drawersChanged = false;
        }
        Gui.BeginPass(list, _engine.ScreenWidth, _engine.ScreenHeight);
        for (var i = 0; i < _running.Length; i++)
        {
            Gui.BeginDrawer(i);
            try { _running[i].draw(Gui); }
            catch (Exception e) { Debug.LogException(e); }
            Gui.EndDrawer();
        }
        Gui.EndPass();
    }
}
