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
/// renderer cannot, so <see cref="IsAvailable"/> is false there).
/// </summary>
public sealed class FrameCapture
{
    /// <summary>After the frame's own drawing (order 0), before the device services' late work.</summary>
    public const int HookOrder = 500;

    private readonly Engine _engine;
    private IFrameSink[] _sinks = [];
    private readonly List<IFrameSink> _wanting = new();
    private byte[] _pixels = [];

    public FrameCapture(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _engine = engine;
        engine.Hook(FramePhase.Render, AfterRender, HookOrder);
    }

    public bool IsAvailable => _engine.Renderer is IFrameReadback;

    /// <summary>The size pictures come in now (the last drawn one, or the screen's before anything was drawn).</summary>
    public (int width, int height) FrameSize
        => _engine.Renderer is IFrameReadback { FrameSize: { width: > 0, height: > 0 } size } ? size : (_engine.ScreenWidth, _engine.ScreenHeight);

    /// <summary>How many pictures have been read back (for benches and tests).</summary>
    public long FramesRead { get; private set; }

    public void Add(IFrameSink sink)
    {
        if (!_sinks.Contains(sink)) _sinks = [.. _sinks, sink];
    }

    public void Remove(IFrameSink sink) => _sinks = _sinks.Where(s => !ReferenceEquals(s, sink)).ToArray();

    private void AfterRender()
    {
        var sinks = _sinks;
        if (sinks.Length == 0 || _engine.Renderer is not IFrameReadback readback) return;
        _wanting.Clear();
        foreach (var s in sinks)
            if (Wants(s)) _wanting.Add(s);
        if (_wanting.Count == 0) return;

        var (w, h) = readback.FrameSize;
        if (w <= 0 || h <= 0) return;
        if (_pixels.Length != w * h * 4) _pixels = new byte[w * h * 4];
        if (!readback.ReadFrame(_pixels)) return;
        FramesRead++;
        foreach (var s in _wanting)
        {
            try { s.OnFrame(_pixels, w, h); }
            catch (Exception e) { Debug.LogException(e); }
        }
        _wanting.Clear();
    }

    private static bool Wants(IFrameSink s)
    {
        try { return s.WantsFrame(); }
        catch (Exception e) { Debug.LogException(e); return false; }
    }
}
