using System.Numerics;
using Lantern.Core;

namespace Lantern.Hosting;

/// <summary>
/// What every host shares: the engine, a queue of injected input (taps, drags, Back) that is
/// handed to the frames one step at a time, and the application pause / resume / quit calls.
/// </summary>
public abstract class HostBase : IDisposable
{
    private readonly Queue<Action<InputState>?> _injected = new(); // null marks "next frame"

    protected HostBase(Engine engine) => Engine = engine;

    public Engine Engine { get; }

    /// <summary>Runs before each frame; play scripts drive the game from here.</summary>
    public event Action? BeforeFrame;

    public abstract bool CanTakeScreenshots { get; }
    public virtual bool TakeScreenshot(string path) => false;

    public void PointerDown(Vector2 screen) => Inject(s => s.Add(new PointerEvent(PointerEventKind.Down, screen)));
    public void PointerMove(Vector2 screen) => Inject(s => s.Add(new PointerEvent(PointerEventKind.Move, screen)));
    public void PointerUp(Vector2 screen) => Inject(s => s.Add(new PointerEvent(PointerEventKind.Up, screen)));
    public void Back() => Inject(s => s.PressKey(Key.Escape));
    public void PressKey(Key key) => Inject(s => s.PressKey(key));
    public void Type(string text) => Inject(s => s.TypedText += text);
    public void Scroll(Vector2 delta) => Inject(s => s.Scroll += delta);

    /// <summary>Pointer down, then up on the next frame, at one point.</summary>
    public void Tap(Vector2 screen)
    {
        PointerDown(screen);
        NextFrame();
        PointerUp(screen);
        NextFrame();
    }

    /// <summary>Press, move in even steps over <paramref name="frames"/> frames, release.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        PointerDown(from);
        NextFrame();
        for (var i = 1; i <= frames; i++)
        {
            PointerMove(Vector2.Lerp(from, to, i / (float)frames));
            NextFrame();
        }
        PointerUp(to);
        NextFrame();
    }

    /// <summary>Ends the current batch of injected input: what follows arrives a frame later.</summary>
    public void NextFrame() => _injected.Enqueue(null);

    public bool HasPendingInput => _injected.Count > 0;

    private void Inject(Action<InputState> a) => _injected.Enqueue(a);

    protected void ApplyInjectedInput()
    {
        while (_injected.TryDequeue(out var a))
        {
            if (a is null) break;
            a(Engine.Input);
        }
    }

    protected void RaiseBeforeFrame() => BeforeFrame?.Invoke();

    public void Pause() => Engine.SetPaused(true);
    public void Resume() => Engine.SetPaused(false);
    public void Quit() => Engine.RequestQuit();

    public virtual void Dispose()
    {
        Engine.Dispose();
        GC.SuppressFinalize(this);
    }
}
