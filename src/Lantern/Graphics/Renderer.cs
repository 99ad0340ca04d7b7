namespace Lantern.Graphics;

/// <summary>Draws a frame's draw list.</summary>
public interface IRenderer
{
    void Render(DrawList list, int width, int height);
}

/// <summary>Renders nothing: headless runs and tests.</summary>
public sealed class NullRenderer : IRenderer
{
    public static readonly NullRenderer Instance = new();
    public int FramesRendered { get; private set; }
    public void Render(DrawList list, int width, int height) => FramesRendered++;
}

/// <summary>
/// Where the engine's frame is drawn; hosts set it (headless hosts leave the null renderer). It lives with
/// the graphics rather than in the core, so the core never needs to know what a draw list is.
/// </summary>
public static class EngineRenderer
{
    extension(Lantern.Core.Engine engine)
    {
        public IRenderer Renderer
        {
            get => engine.Service<Slot>().Current;
            set => engine.Service<Slot>().Current = value;
        }
    }

    // A holder rather than the renderer itself: the engine disposes its services, and the renderer is its host's.
    private sealed class Slot
    {
        public Slot(Lantern.Core.Engine _) { }
        public IRenderer Current = NullRenderer.Instance;
    }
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
