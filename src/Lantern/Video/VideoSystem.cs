using Lantern.Core;

namespace Lantern.Video;

/// <summary>
/// The engine's video service: advances every player's clock once a frame (before the mixer, so a
/// frame's sound is queued before it is mixed) and tears every decoder down when the engine quits.
/// </summary>
public sealed class VideoSystem : IDisposable
{
    private readonly List<VideoPlayer> _players = new();
    private readonly Engine _engine;
    // What Tick walks: a copy made when the list changes, so a handler may add or drop players mid-walk
    // and a frame allocates nothing.
    private VideoPlayer[] _walk = [];

    /// <summary>Where the players' step sits in the audio phase: ahead of the mixer, which then mixes their sound.</summary>
    public const int HookOrder = -100;

    public VideoSystem(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _engine = engine;
        engine.Hook(FramePhase.Audio, Tick, order: HookOrder);
        engine.Hook(FramePhase.Shutdown, StopAll);
    }

    /// <summary>Where decoders come from; tests and benches may swap it.</summary>
    public IVideoDecoderFactory Decoders { get; set; } = new FfmpegDecoderFactory();

    /// <summary>How long a lockstep frame waits for the decoder before giving up on it.</summary>
    public TimeSpan LockstepTimeout { get; set; } = TimeSpan.FromSeconds(20);

    internal bool Lockstep => _engine.Lockstep;

    public int ActivePlayers => _players.Count;

    internal void Register(VideoPlayer p)
    {
        if (_players.Contains(p)) return;
        _players.Add(p);
        _walk = _players.ToArray();
    }

    internal void Unregister(VideoPlayer p)
    {
        if (_players.Remove(p)) _walk = _players.ToArray();
    }

    private void Tick()
    {
        var dt = _engine.Clock.deltaTime;
        var real = _engine.Clock.unscaledDeltaTime;
        foreach (var p in _walk)
        {
            try { p.Tick(dt, real); }
            catch (Exception e) { Debug.LogException(new InvalidOperationException($"Video player '{p.DisplayName}' failed: {e.Message}", e)); }
        }
    }

    // Quitting is the one time the main thread waits for the decoders: nothing is left running after the game.
    private void StopAll()
    {
        foreach (var p in _players.ToArray()) p.ReleaseDecoder(wait: true);
        _players.Clear();
        _walk = [];
        FfmpegTools.WaitForAll(TimeSpan.FromSeconds(3));
    }

    public void Dispose() => StopAll();
}
