using System.Diagnostics;
using Lantern.Core;
using Lantern.Hosting;
using Lantern.Video;

namespace SpookyParty.Bench;

/// <summary>Runs an engine's frames on the wall clock at 60 a second, as the window does, timing each frame's work.</summary>
internal sealed class RealClockLoop(Engine engine)
{
    private readonly Stopwatch _wall = Stopwatch.StartNew();

    /// <summary>The last frame's work in milliseconds (the wait for the next frame not included).</summary>
    public double LastFrameMs { get; private set; }

    /// <summary>Runs frames until <paramref name="afterFrame"/> (given the wall time in seconds) returns false, or a minute passes.</summary>
    public void Run(Func<double, bool> afterFrame)
    {
        var last = _wall.Elapsed.TotalSeconds;
        while (true)
        {
            var now = _wall.Elapsed.TotalSeconds;
            var t0 = Stopwatch.GetTimestamp();
            FrameLoop.RunFrame(engine, now - last);
            LastFrameMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            last = now;
            if (!afterFrame(now) || now > 60) return;
            var next = now + 1.0 / 60;
            while (_wall.Elapsed.TotalSeconds < next) Thread.Sleep(1);
        }
    }
}

/// <summary>Times the video service's step of each frame, by hooks just before and after it.</summary>
internal sealed class VideoTickTimer
{
    private long _start;

    public double LastMs { get; private set; }

    public static VideoTickTimer Attach(Engine engine)
    {
        var t = new VideoTickTimer();
        engine.Service<VideoSystem>();
        engine.Hook(FramePhase.Audio, () => t._start = Stopwatch.GetTimestamp(), order: VideoSystem.HookOrder - 1);
        engine.Hook(FramePhase.Audio, () => t.LastMs = Stopwatch.GetElapsedTime(t._start).TotalMilliseconds, order: VideoSystem.HookOrder + 1);
        return t;
    }
}
