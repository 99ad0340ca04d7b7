using System.Diagnostics;
using Lantern.Hosting;

namespace Lantern.Audio;

/// <summary>
/// A stand-in sound card: a thread that pulls the mix at real-time rate and throws it away, so
/// sources finish on time and the game keeps its timing on a machine without audio.
/// </summary>
public sealed class NullAudioOutput(int sampleRate = AudioMixer.DefaultSampleRate, int channels = 2) : IAudioOutput
{
    private const int BlockFrames = 480; // 10 ms at 48 kHz
    private const double MaxLagSeconds = 0.25;

    private Thread? _thread;
    private volatile bool _running;

    public int SampleRate { get; } = sampleRate;
    public int Channels { get; } = channels;

    /// <summary>Frames consumed so far; tells a test or a log that the stand-in is alive.</summary>
    public long FramesConsumed => Interlocked.Read(ref _consumed);
    private long _consumed;

    public void Start(AudioRenderCallback render)
    {
        Stop();
        _running = true;
        _thread = new Thread(() => Pump(render)) { IsBackground = true, Name = "Lantern null audio" };
        _thread.Start();
    }

    private void Pump(AudioRenderCallback render)
    {
        var buffer = new float[BlockFrames * Channels];
        var clock = Stopwatch.StartNew();
        long rendered = 0;
        while (_running)
        {
            var due = (long)(clock.Elapsed.TotalSeconds * SampleRate);
            // After a long stall (debugger, suspended machine) catch up by skipping, not by a burst.
            if (due - rendered > MaxLagSeconds * SampleRate) rendered = due - BlockFrames;
            while (_running && rendered + BlockFrames <= due)
            {
                render(buffer);
                rendered += BlockFrames;
                Interlocked.Add(ref _consumed, BlockFrames);
            }
            Thread.Sleep(4);
        }
    }

    public void Stop()
    {
        _running = false;
        if (_thread is { } t && t != Thread.CurrentThread) t.Join();
        _thread = null;
    }

    public void Dispose() => Stop();
}
