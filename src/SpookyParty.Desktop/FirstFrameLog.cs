using Process = System.Diagnostics.Process;
using Lantern.Core;
using Lantern.Graphics;
using Lantern.Hosting;

namespace SpookyParty.Desktop;

/// <summary>
/// Writes "First frame drawn after N ms" once, when the window has shown the first frame that drew
/// anything, counting from the moment the system started this process (so the runtime's own start
/// is in the figure). The start-up bench reads this line, so it reaches the terminal even when ordinary
/// log lines do not (<paramref name="onTerminal"/>: without --verbose).
/// </summary>
internal sealed class FirstFrameLog(IRenderer inner, bool onTerminal) : IRenderer, IFrameReadback, IOffscreenRenderer
{
    public const string Prefix = "First frame drawn after ";

    private bool _drew;
    private bool _done;

    public void Render(DrawList list, int width, int height)
    {
        inner.Render(list, width, height);
        if (list.Count > 0) _drew = true;
    }

    // Recorders read the drawn view back through whatever renderer the host holds, so this passes it on.
    public (int width, int height) FrameSize => inner is IFrameReadback r ? r.FrameSize : (0, 0);

    public bool ReadFrame(Span<byte> rgba) => inner is IFrameReadback r && r.ReadFrame(rgba);

    // A recorded call draws its own view a second time, off screen.
    public bool RenderOffscreen(DrawList list, int viewWidth, int viewHeight, int width, int height, Span<byte> rgba)
        => inner is IOffscreenRenderer o && o.RenderOffscreen(list, viewWidth, viewHeight, width, height, rgba);

    /// <summary>Called between frames: the frame that drew has been presented by now.</summary>
    public void AfterPresent()
    {
        if (_done || !_drew) return;
        _done = true;
        var line = $"{Prefix}{SinceLaunch().TotalMilliseconds:0} ms.";
        Debug.Log(line);
        if (onTerminal) Console.Out.WriteLine(line);
    }

    private static TimeSpan SinceLaunch()
    {
        using var self = Process.GetCurrentProcess();
        return DateTime.Now - self.StartTime;
    }
}
