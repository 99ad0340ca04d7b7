namespace Lantern.Core;

/// <summary>The steps of a frame that modules hook into, in the order <see cref="FrameLoop"/> runs them.</summary>
public enum FramePhase
{
    Input,        // pointer routing and the Back key (event system), after the main-thread queue
    Tweens,       // after the timed tasks
    Audio,        // after LateUpdate: mixer lockstep, video clocks
    Layout,       // layout groups, canvas scaling
    Render,       // build the draw list and hand it to the renderer
    Shutdown,     // once, when the engine quits
}
