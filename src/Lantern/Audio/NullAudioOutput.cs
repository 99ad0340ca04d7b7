using System.Diagnostics;

namespace Lantern.Audio;

/// <summary>
/// A stand-in sound card: a thread that pulls the mix at real-time rate and throws it away, so
/// sources finish on time and the game keeps its timing on a machine without audio.
/// </summary>
public sealed class NullAudioOutput : IAudioOutput
{
    internal const int BlockFrames = 480; // 10 ms at 48 kHz
    private const double MaxLagSeconds = 0.25;

    private readonly Func<double> _seconds;
    private Thread? _thread;
    private volatile bool _running;

    public NullAudioOutput(int sampleRate = AudioMixer.DefaultSampleRate, int channels = 2) : this(sampleRate, channels, null) { }

    /// <summary>On a clock of the caller's (seconds, any origin), so a test can hold time still or jump it.</summary>
    internal NullAudioOutput(int sampleRate, int channels, Func<double>? seconds)
    {
        SampleRate = sampleRate;
        Channels = channels;
        _seconds = seconds ?? (() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency);
    }

    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Frames consumed so far; tells a test or a log that the stand-in is alive.</summary>
    public long FramesConsumed => Interlocked.Read(ref _consumed);
    private long _consumed;

    /// <summary>How many times the pump has looked at the clock, so a test can wait until it has had its chances.</summary>
    internal long Turns => Interlocked.Read(ref _turns);
    private long _turns;

    public void Start(AudioRenderCallback render)
    {
        Stop();
        _running = true;
        var origin = _seconds(); // taken here, so the device's time starts when it is started
        _thread = new Thread(() => Pump(render, origin)) { IsBackground = true, Name = "Lantern null audio" };
        _thread.Start();
    }

    private void Pump(AudioRenderCallback render, double origin)
    {
        var buffer = new float[BlockFrames * Channels];
        long rendered = 0;
        while (_running)
        {
            var due = (long)((_seconds() - origin) * SampleRate);
            // After a long stall (debugger, suspended machine) catch up by skipping, not by a burst.
            if (due - rendered > MaxLagSeconds * SampleRate) rendered = due - BlockFrames;
            while (_running && rendered + BlockFrames <= due)
            {
                render(buffer);
                rendered += BlockFrames;
                Interlocked.Add(ref _consumed, BlockFrames);
            }
            Interlocked.Increment(ref _turns);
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
