/*
 * Keeps the list of playing textures, which add themselves in PlayFrom and leave in Stop; the
 * input hook polls each one, and shutdown or Dispose stops the rest.
 */
using Lantern.Core;

namespace Lantern.Camera;

/// <summary>The engine's camera service: brings each playing camera's newest picture in once a frame, and stops them all at quit.</summary>
public sealed class CameraSystem : IDisposable
{
    private readonly List<CameraTexture> _playing = new();
    private readonly Engine _engine;

    public CameraSystem(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _engine = engine;
        engine.Hook(FramePhase.Input, BeginFrame, order: -100);
        engine.Hook(FramePhase.Shutdown, StopAll);
    }

    public int PlayingCount => _playing.Count;

    internal void Add(CameraTexture t)
    {
        // Listed twice, a texture would poll twice a frame, and the second poll would reset
        // didUpdateThisFrame.
        if (!_playing.Contains(t)) _playing.Add(t);
    }

    internal void Remove(CameraTexture t) => _playing.Remove(t);

    private void BeginFrame()
    {
        foreach (var t in _playing.ToArray())
        {
            try { t.BeginFrame(_engine.Clock.unscaledDeltaTime); }
            catch (Exception e) { Debug.LogException(new InvalidOperationException($"{t.name} failed: {e.Message}", e)); }
        }
    }

    private void StopAll()
    {
        // Stop calls back into Remove, so the loop walks a copy.
        foreach (var t in _playing.ToArray()) t.Stop();
        // Stop skips Remove when no engine is current.
        _playing.Clear();
    }

    public void Dispose() => StopAll();
}
