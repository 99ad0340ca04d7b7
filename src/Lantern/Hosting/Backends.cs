using Lantern.Graphics;

namespace Lantern.Hosting;

/// <summary>A desktop window that shows the game's portrait view letterboxed.</summary>
public interface IWindowBackend : IDisposable
{
    /// <summary>The letterboxed game view in pixels; the engine's screen size.</summary>
    (int width, int height) ViewportSize { get; }
    bool CloseRequested { get; }
    bool Focused { get; }
    bool Minimized { get; }
    void SetTargetFrameRate(int fps);
    void BeginFrame();
    /// <summary>Presents the frame and waits for the next one at the target frame rate.</summary>
    void EndFrame();
    /// <summary>Saves what the window last showed as a PNG; false if it could not.</summary>
    bool TakeScreenshot(string path);
}

/// <summary>Reads the window's mouse and keyboard into the frame's input state.</summary>
public interface IInputBackend
{
    void Poll(InputState state);
}

/// <summary>Draws a frame's draw list.</summary>
public interface IRenderer
{
    void Render(DrawList list, int width, int height);
}

/// <summary>What text has cost a renderer so far: atlas builds (all, and after the first minute), atlas memory, and the slowest build made inside a frame.</summary>
public readonly record struct TextAtlasReport(int Builds, int BuildsAfterFirstMinute, double LiveMb, double PeakMb, double SlowestInFrameBuildMs)
{
    public override string ToString()
        => $"{Builds} atlas builds, {BuildsAfterFirstMinute} after the first minute; atlases {LiveMb:0.0} MB now, {PeakMb:0.0} MB at most; slowest build in a frame {SlowestInFrameBuildMs:0.0} ms";
}

/// <summary>A renderer that rasterises text into atlases and can say what that has cost.</summary>
public interface ITextAtlasStats
{
    TextAtlasReport TextAtlases { get; }
}

/// <summary>Renders nothing: headless runs and tests.</summary>
public sealed class NullRenderer : IRenderer
{
    public static readonly NullRenderer Instance = new();
    public int FramesRendered { get; private set; }
    public void Render(DrawList list, int width, int height) => FramesRendered++;
}

/// <summary>Fills an interleaved float buffer (-1..1) with the next stretch of the mix.</summary>
public delegate void AudioRenderCallback(Span<float> interleaved);

/// <summary>A sound device (or a stand-in that consumes samples at real-time rate).</summary>
public interface IAudioOutput : IDisposable
{
    int SampleRate { get; }
    int Channels { get; }
    void Start(AudioRenderCallback render);
    void Stop();
}
