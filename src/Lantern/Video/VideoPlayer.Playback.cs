using System.Diagnostics.CodeAnalysis;
using Lantern.Core;
using Lantern.Graphics;

namespace Lantern.Video;

// The player's state machine: preparing on a worker, then showing frames on the game clock.
public sealed partial class VideoPlayer
{
    // A decoder more than this far behind the clock is sent ahead rather than waited for.
    private const double CatchUpLenienceSeconds = 1.0;
    // A looping clip starts decoding its next pass this long before the wrap, so the wrap finds it ready.
    private const double PreloadLeadSeconds = 1.0;
    private static readonly TimeSpan FirstFrameTimeout = TimeSpan.FromSeconds(15);

    [NonSerialized] private Session? _session;
    [NonSerialized] private PrepareJob? _preparing;
    [NonSerialized] private RenderTexture? _ownTexture;
    [NonSerialized] private bool _playing;
    [NonSerialized] private bool _atEnd;
    [NonSerialized] private bool _stepAfterPrepare;
    [NonSerialized] private bool _announcePrepared;
    [NonSerialized] private bool _nextPassAsked;
    [NonSerialized] private long _shownFrame = -1;
    [NonSerialized] private long? _pendingFrame;
    [NonSerialized] private long _startFrame;
    [NonSerialized] private double _clock;

    /// <summary>Opens the source and decodes its first frame in the background; <see cref="prepareCompleted"/> or <see cref="errorReceived"/> follows.</summary>
    public void Prepare() => Prepare(announce: true);

    // Playing, pausing or stepping a player set aside only takes it back to where it was: the game prepared it
    // once and hears about it once.
    private void PrepareForUse() => Prepare(announce: !_setAside);

    private void Prepare(bool announce)
    {
        if (!isActiveAndEnabled) { Debug.LogWarning($"Video player '{name}' cannot prepare while it is inactive or disabled."); return; }
        if (_session is not null) { _announcePrepared |= announce; return; }
        if (_preparing is not null) { _quietPrepare &= !announce; return; }
        _quietPrepare = !announce;
        _setAside = false;
        var path = SourcePath;
        var what = _source == VideoSource.VideoClip ? "no clip" : "no url";
        if (string.IsNullOrWhiteSpace(path)) { _preparing = PrepareJob.Failed(path ?? "", $"{what} is set"); return; }
        var system = Engine.Require().Service<VideoSystem>();
        // A clip is probed through itself, on the job's worker, so the game asking about it later costs
        // nothing; a clip the game has already asked about needs no second probe.
        var clip = _source == VideoSource.VideoClip && system.Decoders is FfmpegDecoderFactory ? _clip : null;
        _preparing = PrepareJob.Start(system.Decoders, path, clip, _startFrame, isLooping, CreateSoundSink());
    }

    /// <summary>Starts or resumes playback, preparing first when needed. After the end it starts again from the top.</summary>
    public void Play()
    {
        if (!isActiveAndEnabled) { Debug.LogWarning($"Video player '{name}' cannot play while it is inactive or disabled."); return; }
        if (_atEnd) { _atEnd = false; Seek(0); }
        _playing = true;
        if (_session is null) { PrepareForUse(); return; }
        BeginClock();
    }

    public void Pause()
    {
        _playing = false;
        PauseSound();
        if (_session is null && isActiveAndEnabled) PrepareForUse();
    }

    /// <summary>Stops, lets the decoder go and returns to the first frame. The texture keeps its last picture.</summary>
    public void Stop()
    {
        _playing = false;
        _atEnd = false;
        _stepAfterPrepare = false;
        _announcePrepared = false;
        _pendingFrame = null;
        _startFrame = 0;
        _shownFrame = -1;
        _clock = 0;
        StopSound();
        ReleaseDecoder();
    }

    /// <summary>Shows the next frame and holds there (prepares first when needed).</summary>
    public void StepForward()
    {
        if (_session is null)
        {
            _stepAfterPrepare = true;
            if (isActiveAndEnabled) PrepareForUse();
            return;
        }
        _playing = false;
        PauseSound();
        var next = frame + 1;
        if (frameCount > 0) next = Math.Min(next, (long)frameCount - 1);
        _pendingFrame = next;
    }

    /// <summary>
    /// Lets the decoder go. Its processes end on a worker, so a stop, a clip change or a call switch
    /// costs the frame nothing; only quitting (<paramref name="wait"/>) waits for them.
    /// </summary>
    internal void ReleaseDecoder(bool wait = false)
    {
        _preparing?.Abandon();
        _preparing = null;
        _nextPassAsked = false;
        _setAside = false;
        _asideInfo = null;
        _unseenFor = 0;
        if (_session is { } s)
        {
            if (wait) s.Dispose();
            else Task.Run(s.Dispose);
        }
        _session = null;
    }

    private void Seek(long target)
    {
        _atEnd = false;
        if (_session is null) { _startFrame = target; _shownFrame = -1; return; }
        target = Math.Min(target, (long)_session.Info.FrameCount - 1);
        _nextPassAsked = false;
        if (_playing) { _clock = target / _session.Info.FrameRate; _pendingFrame = null; }
        else _pendingFrame = target;
    }

    private void BeginClock()
    {
        var s = _session!;
        if (_pendingFrame is { } f) { _pendingFrame = null; _clock = f / s.Info.FrameRate; if (f != _shownFrame) s.Decoder.Seek(f); }
        else _clock = Math.Max(0, _shownFrame) / s.Info.FrameRate;
        PlaySound();
    }

    /// <summary>One frame of the player, from the video service.</summary>
    internal void Tick(float deltaTime, float unscaledDeltaTime)
    {
        var lockstep = Engine.Require().Service<VideoSystem>().Lockstep;
        if (_preparing is { } job && (job.IsDone || lockstep && job.Wait(Engine.Require().Service<VideoSystem>().LockstepTimeout)))
        {
            _preparing = null;
            FinishPreparing(job);
        }
        if (_announcePrepared) { _announcePrepared = false; Raise(prepareCompleted, "prepareCompleted"); }
        if (_session is not { } s) return;

        if (s.Decoder.Fault is { } fault) { Fail(s.Path, fault); return; }
        if (s.Decoder.TakeNotice() is { } notice) Debug.LogWarning($"Video '{s.Path}': {notice}.");

        if (_playing)
        {
            _unseenFor = 0;
            _clock += deltaTime;
            if (isLooping && !_nextPassAsked && _clock >= s.Info.Length - PreloadLeadSeconds)
            {
                _nextPassAsked = true;
                s.Decoder.Preload(0);
            }
            // Under a manual clock the mix must find this frame's sound already there.
            if (lockstep && _sink is not null) s.Decoder.WaitForSound(deltaTime, Engine.Require().Service<VideoSystem>().LockstepTimeout);
            var last = (long)s.Info.FrameCount - 1;
            var target = Math.Min((long)Math.Floor(_clock * s.Info.FrameRate + 1e-6), last);
            ShowFrame(s, target, lockstep, holdClock: !skipOnDrop && !lockstep);
            if (_session != s || !_playing) return; // failed, or a frame handler stopped the player
            if (s.Decoder.Fault is { } late) { Fail(s.Path, late); return; }
            // A file shorter than it claimed ends where its pictures end.
            var end = s.Info.Length;
            if (s.Decoder.Ended && _shownFrame >= 0 && _shownFrame < target) end = Math.Min(end, (_shownFrame + 1) / s.Info.FrameRate);
            if (_clock < end - 1e-9) return;
            ReachEnd(s);
            // A loop's first picture belongs to this very frame (it is waiting, preloaded): showing it
            // only on the next one would hold the last picture a frame too long at every wrap.
            if (_session == s && _playing) ShowFrame(s, (long)Math.Floor(_clock * s.Info.FrameRate + 1e-6), lockstep, holdClock: !skipOnDrop && !lockstep);
        }
        else if (_pendingFrame is { } wanted)
        {
            ShowFrame(s, wanted, lockstep, holdClock: false);
            if (_shownFrame == wanted || s.Decoder.Ended) _pendingFrame = null;
        }
        else SetAsideWhileUnseen(unscaledDeltaTime);
    }

    private void FinishPreparing(PrepareJob job)
    {
        if (job.Error is { } error || job.Session is null) { Fail(job.Path, job.Error ?? "it could not be opened"); return; }
        _session = job.Session;
        _asideInfo = null;
        Present(job.Session, job.FirstFrame!);
        job.Session.Decoder.Recycle(job.FirstFrame!);
        if (_stepAfterPrepare) { _stepAfterPrepare = false; _pendingFrame = Math.Min(_shownFrame + 1, (long)_session.Info.FrameCount - 1); }
        if (_quietPrepare) _quietPrepare = false;
        else Raise(prepareCompleted, "prepareCompleted");
        if (_playing && _session is not null) BeginClock();
    }

    private void ShowFrame(Session s, long target, bool block, bool holdClock)
    {
        if (target == _shownFrame) return;
        var d = s.Decoder;
        var position = d.Position;
        var lenience = (long)Math.Ceiling(s.Info.FrameRate * CatchUpLenienceSeconds);
        if (target < position || (target > position + lenience && !d.Ended)) d.Seek(target);

        while (true)
        {
            VideoFrame? f;
            if (d.TryPeek(out f) && f is not null)
            {
                if (f.Index > target) return;
                d.TryTake(out _);
            }
            else if (!block || d.Ended) return;
            else if (!d.Take(Engine.Require().Service<VideoSystem>().LockstepTimeout, out f) || f is null)
            {
                if (!d.Ended) Fail(s.Path, "the decoder stopped answering");
                return;
            }

            if (f.Index < target && !holdClock) { d.Recycle(f); continue; }
            Present(s, f);
            d.Recycle(f);
            if (holdClock) _clock = Math.Min(_clock, (f.Index + 1) / s.Info.FrameRate);
            return;
        }
    }

    private void Present(Session s, VideoFrame f)
    {
        var tex = targetTexture ?? (Texture)(_ownTexture ??= new RenderTexture(s.Info.Width, s.Info.Height) { name = DisplayName });
        // Planes go to the texture as they came, in their own buffer, and the texture's last buffer goes
        // back to the decoder with the frame; the window's shader turns them into colour.
        if (f.Format == TextureFormat.Yuv420 && f.Pixels.Length == Yuv420.ByteCount(f.Width, f.Height))
            f.Pixels = tex.SwapPlanes(f.Width, f.Height, f.Pixels, f.Matrix);
        else tex.SetPixels(f.Width, f.Height, f.Pixels);
        _shownFrame = f.Index;
        if (sendFrameReadyEvents)
        {
            try { frameReady?.Invoke(this, f.Index); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    private void ReachEnd(Session s)
    {
        Raise(loopPointReached, "loopPointReached");
        if (_session != s) return; // a handler stopped or changed the player
        if (isLooping && _playing)
        {
            // Keep what the clock ran past the end, so every pass is exactly as long as the clip.
            _clock = Math.Clamp(_clock - s.Info.Length, 0, 1.0 / s.Info.FrameRate);
            _nextPassAsked = false;
            s.Decoder.Seek(0);
            RestartSound();
            return;
        }
        _playing = false;
        _atEnd = true;
        StopSound();
    }

    private void Fail(string path, string reason)
    {
        var shown = string.IsNullOrEmpty(path) ? $"on '{name}'" : $"'{path}'";
        var message = $"Video {shown} could not be played: {reason}";
        Debug.LogError(message);
        _playing = false;
        _stepAfterPrepare = false;
        StopSound();
        ReleaseDecoder();
        _shownFrame = -1;
        if (texture is { IsReleased: false } t) t.Clear();
        try { errorReceived?.Invoke(this, message); }
        catch (Exception e) { Debug.LogException(e); }
    }

    private void Raise(Action<VideoPlayer>? handlers, string what)
    {
        try { handlers?.Invoke(this); }
        catch (Exception e) { Debug.LogException(new InvalidOperationException($"A {what} handler on '{name}' threw: {e.Message}", e)); }
    }

    /// <summary>A prepared source: its facts and its decoder.</summary>
    private sealed class Session(string path, VideoInfo info, IVideoDecoder decoder) : IDisposable
    {
        public string Path { get; } = path;
        public VideoInfo Info { get; } = info;
        public IVideoDecoder Decoder { get; } = decoder;
        public void Dispose() => Decoder.Dispose();
    }

    /// <summary>Probing, opening and the first frame, on a worker thread.</summary>
    [SuppressMessage("Design", "CA1001:Types that own disposable fields should be disposable",
        Justification = "The player may drop the job while its worker is still running and will set the event; nothing asks the event for a wait handle, so it holds no kernel object and there is no safe moment to dispose it.")]
    private sealed class PrepareJob
    {
        private readonly ManualResetEventSlim _done = new();
        private volatile bool _abandoned;

        private PrepareJob(string path) => Path = path;

        public string Path { get; }
        public string? Error { get; private set; }
        public Session? Session { get; private set; }
        public VideoFrame? FirstFrame { get; private set; }
        public bool IsDone => _done.IsSet;
        public bool Wait(TimeSpan timeout) => _done.Wait(timeout);

        public static PrepareJob Failed(string path, string error)
        {
            var job = new PrepareJob(path) { Error = error };
            job._done.Set();
            return job;
        }

        public static PrepareJob Start(IVideoDecoderFactory factory, string path, VideoClip? clip, long startFrame, bool looping, IVideoAudioSink? sound)
        {
            var job = new PrepareJob(path);
            Task.Run(() => job.Run(factory, clip, startFrame, looping, sound));
            return job;
        }

        private void Run(IVideoDecoderFactory factory, VideoClip? clip, long startFrame, bool looping, IVideoAudioSink? sound)
        {
            IVideoDecoder? decoder = null;
            try
            {
                string? problem = clip?.problem;
                var info = clip is not null ? clip.info : factory.Probe(Path, out problem);
                if (info is null) { Error = problem ?? "it is not a readable video"; return; }
                decoder = factory.Open(Path, info, sound);
                decoder.SetLooping(looping);
                decoder.Seek(Math.Clamp(startFrame, 0, (long)info.FrameCount - 1));
                if (!decoder.Take(FirstFrameTimeout, out var first) || first is null)
                {
                    Error = decoder.Fault ?? "it has no frame that could be decoded";
                    return;
                }
                FirstFrame = first;
                Session = new Session(Path, info, decoder);
                decoder = null;
            }
            catch (Exception e)
            {
                Error = $"{e.GetType().Name}: {e.Message}";
            }
            finally
            {
                decoder?.Dispose();
                lock (_done)
                {
                    if (_abandoned) Session?.Dispose();
                    _done.Set();
                }
            }
        }

        /// <summary>The player moved on: whatever this job opens is closed again, off the caller's thread.</summary>
        public void Abandon()
        {
            lock (_done)
            {
                _abandoned = true;
                if (_done.IsSet && Session is { } s) Task.Run(s.Dispose);
            }
        }
    }
}
