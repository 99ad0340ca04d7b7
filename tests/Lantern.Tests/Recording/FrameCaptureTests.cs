/*
 * Checks that frames are copied back from the renderer only when a registered sink asks for one.
 * The two renderers here draw nothing real: they count or log the calls and fill the caller's
 * buffer with one flat colour, so a single byte tells which picture arrived. ViewPainter passes
 * whole-frame work on to an inner PaintingRenderer, whose counters therefore speak for both. The
 * test puts a painter on a headless host, adds a sink to the capture service, runs frames and
 * compares the painter's read count with what the sink received.
 */
using Lantern.Core;
using Lantern.Graphics;
using Lantern.Hosting;
using Lantern.Platform;

namespace Lantern.Tests.Recording;

/// <summary>A renderer that "draws" one colour and can hand the picture back, like the window's.</summary>
internal sealed class PaintingRenderer(int width, int height) : IRenderer, IFrameReadback
{
    public (byte r, byte g, byte b) Colour = (200, 40, 40);
    public int Reads;
    public int Frames;

    /// <summary>
    /// Gives (0, 0) until Render has been called once, so a reader can tell that there is no
    /// picture yet.
    /// </summary>
    public (int width, int height) FrameSize => Frames == 0 ? (0, 0) : (width, height);

    public void Render(DrawList list, int w, int h) => Frames++;

    public bool ReadFrame(Span<byte> rgba)
    {
        Reads++;
        // Writes whole RGBA pixels, alpha always 255. At 96 x 160 that is 61,440 bytes, and a
        // shorter span throws.
        for (var i = 0; i + 3 < width * height * 4; i += 4) (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (Colour.r, Colour.g, Colour.b, 255);
        return true;
    }
}

/// <summary>
/// The painter that can also draw a view apart, as the window's renderer can: it paints the view's picture in
/// the colour of the view's first command, so what reached it shows in the recording.
/// </summary>
internal sealed class ViewPainter(int width, int height) : IRenderer, IFrameReadback, IOffscreenRenderer
{
    public readonly PaintingRenderer Frame = new(width, height);
    public readonly List<(int viewWidth, int viewHeight, int width, int height)> Asked = new();

    public (int width, int height) FrameSize => Frame.FrameSize;
    public void Render(DrawList list, int w, int h) => Frame.Render(list, w, h);
    public bool ReadFrame(Span<byte> rgba) => Frame.ReadFrame(rgba);

    public bool RenderOffscreen(DrawList list, int viewWidth, int viewHeight, int w, int h, Span<byte> rgba)
    {
        // Logged before painting, so a test can compare the view's size with the size of the
        // picture asked for.
        Asked.Add((viewWidth, viewHeight, w, h));
        // An empty list has no first command to take a colour from, so it paints black.
        var (r, g, b, _) = (list.Count > 0 ? list[0].Color : Color.black).ToBytes();
        for (var i = 0; i + 3 < w * h * 4; i += 4) (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (r, g, b, 255);
        return true;
    }
}

public sealed class FrameCaptureTests : IDisposable
{
    private readonly HeadlessHost _host = new(new EngineOptions { Preferences = new MemoryPreferenceStore() });
    private readonly PaintingRenderer _painter = new(96, 160);

    public FrameCaptureTests()
    {
        _host.Engine.Renderer = _painter;
        _host.Engine.Service<Lantern.UI.UISystem>();   // the part that draws every frame
    }

    public void Dispose() => _host.Dispose();

    private sealed class EveryOther : IFrameSink
    {
        public readonly List<(byte r, int w, int h)> Got = new();
        private int _asked;
        /// <summary>
        /// The count is read before it is raised: calls 0, 2, 4 and so on say yes, the ones between
        /// say no.
        /// </summary>
        public bool WantsFrame() => _asked++ % 2 == 0;
        public void OnFrame(ReadOnlySpan<byte> rgba, int w, int h) => Got.Add((rgba[0], w, h));
    }

    [Fact]
    public void Pictures_are_read_back_only_when_a_sink_wants_one()
    {
        var capture = _host.Engine.Service<FrameCapture>();
        Assert.True(capture.IsAvailable);
        _host.Step(0.1);   // six frames, nobody asking
        Assert.Equal(0, _painter.Reads);

        var sink = new EveryOther();
        capture.Add(sink);
        for (var i = 0; i < 10; i++) _host.Frame();
        // Ten frames ask the sink ten times, and calls 0, 2, 4, 6 and 8 say yes, which makes five
        // reads.
        Assert.Equal(5, _painter.Reads);
        Assert.All(sink.Got, g => Assert.Equal((200, 96, 160), (g.r, g.w, g.h)));
        Assert.Equal(5, sink.Got.Count);

        capture.Remove(sink);
        _host.Step(0.1);
        Assert.Equal(5, _painter.Reads);

        // Availability follows the renderer now in place, so the same capture object changes its
        // answer after the swap.
        _host.Engine.Renderer = NullRenderer.Instance;
        Assert.False(capture.IsAvailable);
    }
}
