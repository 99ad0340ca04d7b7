using Lantern.Core;

namespace Lantern.Hosting;

/// <summary>
/// The one place the order of a frame is written down:
/// clock → main-thread queue → input and Back key → pending scene activations → Start → Update →
/// timed tasks → tweens → LateUpdate → audio → layout → render → end-of-frame waits → destruction.
/// </summary>
public static class FrameLoop
{
    public static void RunFrame(Engine engine, double realSeconds)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Behaviours.Compact();
        engine.Clock.Advance(realSeconds);
        engine.MainThread.Drain();
        engine.RunHooks(FramePhase.Input);
        engine.Scenes.ProcessPending();
        engine.Behaviours.RunStarts();
        engine.Behaviours.RunUpdates();
        engine.Coroutines.ResumeFrame();
        engine.RunHooks(FramePhase.Tweens);
        engine.Behaviours.RunLateUpdates();
        engine.RunHooks(FramePhase.Audio);
        engine.RunHooks(FramePhase.Layout);
        engine.RunHooks(FramePhase.Render);
        engine.Coroutines.ResumeEndOfFrame();
        engine.Destroyer.Flush();
        engine.Input.EndFrame();
        engine.AutoSavePreferences();
    }
}
