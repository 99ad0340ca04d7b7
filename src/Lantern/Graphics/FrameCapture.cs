using Lantern.Core;

namespace Lantern.Graphics;

/// <summary>A renderer that can hand back the picture it has just drawn.</summary>
public interface IFrameReadback
{
    /// <summary>The size of the last drawn picture in pixels (0 x 0 before the first one).</summary>
    (int width, int height) FrameSize { get; }

    /// <summary>
    /// Copies the picture just drawn into <paramref name="rgba"/> (RGBA8, top row first, at least
    /// width x height x 4 bytes of <see cref="FrameSize"/>); false when there is nothing to read.
    /// </summary>
    bool ReadFrame(Span<byte> rgba);
}

/// <summary>A renderer that can draw a second picture of its own, off screen, and hand it back.</summary>
public interface IOffscreenRenderer
{
    /// <summary>
    /// Draws <paramref name="list"/> (in the pixels of a <paramref name="viewWidth"/> x <paramref name="viewHeight"/>
    /// screen) scaled into a picture of <paramref name="width"/> x <paramref name="height"/> and copies it into
    /// <paramref name="rgba"/> (RGBA8, top row first); the frame on screen is left as it was. False when it could not.
    /// </summary>
    bool RenderOffscreen(DrawList list, int viewWidth, int viewHeight, int width, int height, Span<byte> rgba);
}

/// <summary>A part of the game drawn again on its own for a sink that wants it instead of the whole frame.</summary>
public interface IFrameView
{
    /// <summary>Fills <paramref name="list"/> (cleared first) with what the view shows now, in screen pixels.</summary>
    void Build(DrawList list);
}

/// <summary>Something that wants the drawn pictures (a recorder). Called on the main thread right after each frame is drawn.</summary>
public interface IFrameSink
{
    /// <summary>Whether this frame's picture is wanted; pictures nobody wants are never read back.</summary>
    bool WantsFrame();

    /// <summary>The picture (valid only during the call: copy what is kept).</summary>
    void OnFrame(ReadOnlySpan<byte> rgba, int width, int height);
}

/// <summary>
/// Hands the drawn frame to whoever asked for it (<c>engine.Service&lt;FrameCapture&gt;()</c>). Works
/// when the engine's renderer can read its picture back (the window's renderer can; the headless null
/// renderer cannot, so <see cref="IsAvailable"/> is false there). A sink added with a view gets that
/// view drawn a second time, off screen at the sink's own size, where the renderer can do that, and the
/// whole frame where it cannot.
/// </summary>
public sealed class FrameCapture
{
    /// <summary>After the frame's own drawing (order 0), before the device services' late work.</summary>
    public const int HookOrder = 500;

    private readonly Engine _engine;
    private Entry[] _sinks = [];
    private readonly List<Entry> _wanting = new();
    private byte[] _pixels = [];

    public FrameCapture(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _engine = engine;
        engine.Hook(FramePhase.Render, AfterRender, HookOrder);
    }

    public bool IsAvailable => _engine.Renderer is IFrameReadback;

    /// <summary>Whether a sink added with a view gets that view drawn apart (else it gets the whole frame).</summary>
    public bool DrawsViews => _engine.Renderer is IOffscreenRenderer;

    /// <summary>The size pictures come in now (the last drawn one, or the screen's before anything was drawn).</summary>
    public (int width, int height) FrameSize
        => _engine.Renderer is IFrameReadback { FrameSize: { width: > 0, height: > 0 } size } ? size : (_engine.ScreenWidth, _engine.ScreenHeight);

    /// <summary>How many pictures have been read back (for benches and tests).</summary>
    public long FramesRead { get; private set; }

    /// <summary>How many of those were a view drawn off screen (for benches and tests).</summary>
    public long ViewsDrawn { get; private set; }

    /// <summary>Hands <paramref name="sink"/> the whole drawn frame.</summary>
    public void Add(IFrameSink sink) => Add(new Entry(sink, null, 0, 0));

    /// <summary>Hands <paramref name="sink"/> <paramref name="view"/> alone, drawn at <paramref name="width"/> x <paramref name="height"/>.</summary>
    public void Add(IFrameSink sink, IFrameView view, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(view);
        Add(new Entry(sink, view, Math.Max(1, width), Math.Max(1, height)));
    }

    private void Add(Entry entry)
    {
        ArgumentNullException.ThrowIfNull(entry.Sink);
        if (!_sinks.Any(e => ReferenceEquals(e.Sink, entry.Sink))) _sinks = [.. _sinks, entry];
    }

    public void Remove(IFrameSink sink) => _sinks = _sinks.Where(e => !ReferenceEquals(e.Sink, sink)).ToArray();

    private void AfterRender()
    {
        var sinks = _sinks;
        if (sinks.Length == 0 || _engine.Renderer is not IFrameReadback readback) return;
        _wanting.Clear();
        foreach (var e in sinks)
            if (Wants(e.Sink)) _wanting.Add(e);
        if (_wanting.Count == 0) return;

        var offscreen = _engine.Renderer as IOffscreenRenderer;
        bool? frameRead = null;
        foreach (var e in _wanting)
        {
            if (e.View is not null && offscreen is not null)
            {
                if (DrawView(e, offscreen)) Deliver(e.Sink, e.Pixels, e.Width, e.Height);
                continue;
            }
            // No view, or a renderer that cannot draw one apart: the frame as drawn, read back once for all.
            frameRead ??= ReadWholeFrame(readback);
            if (frameRead != true) continue;
            var (w, h) = readback.FrameSize;
            Deliver(e.Sink, _pixels, w, h);
        }
        _wanting.Clear();
    }

    private bool ReadWholeFrame(IFrameReadback readback)
    {
        var (w, h) = readback.FrameSize;
        if (w <= 0 || h <= 0) return false;
        if (_pixels.Length != w * h * 4) _pixels = new byte[w * h * 4];
        if (!readback.ReadFrame(_pixels)) return false;
        FramesRead++;
        return true;
    }

    private bool DrawView(Entry e, IOffscreenRenderer renderer)
    {
        try
        {
            e.View!.Build(e.List);
            if (!renderer.RenderOffscreen(e.List, _engine.ScreenWidth, _engine.ScreenHeight, e.Width, e.Height, e.Pixels)) return false;
        }
        catch (Exception ex)
        {
            Debug.LogException(ex);
            return false;
        }
        FramesRead++;
        ViewsDrawn++;
        return true;
    }

    private static void Deliver(IFrameSink sink, byte[] pixels, int w, int h)
    {
        try { sink.OnFrame(pixels, w, h); }
        catch (Exception e) { Debug.LogException(e); }
    }

    private static bool Wants(IFrameSink s)
    {
        try { return s.WantsFrame(); }
        catch (Exception e) { Debug.LogException(e); return false; }
    }

    // A view's list and picture are its own and kept from frame to frame, so recording allocates nothing per frame.
    private sealed record Entry(IFrameSink Sink, IFrameView? View, int Width, int Height)
    {
        public readonly DrawList List = new();
        public readonly byte[] Pixels = View is null ? [] : new byte[Width * Height * 4];
    }
}
