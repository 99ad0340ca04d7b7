using Lantern.Audio;
using Lantern.Hosting;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Lantern.Raylib;

/// <summary>
/// The sound card through the native library's audio stream: a feeder thread asks the mixer for
/// the next block whenever the device has played one. 48 kHz stereo float.
/// </summary>
public sealed class RaylibAudioOutput : IAudioOutput
{
    private const int BlockFrames = 1024;   // about 21 ms a block, two blocks queued
    private const int Rate = 48_000;
    private const int StereoChannels = 2;

    private readonly AudioStream _stream;
    private Thread? _feeder;
    private volatile bool _running;
    private bool _disposed;
    private bool _faultLogged;

    private RaylibAudioOutput(AudioStream stream) => _stream = stream;

    public int SampleRate => Rate;
    public int Channels => StereoChannels;

    /// <summary>Opens the default sound device; null with the reason when there is none.</summary>
    public static RaylibAudioOutput? TryOpen(out string? error)
    {
        error = null;
        try
        {
            AlsaQuiet.Apply();
            // The caller reports a missing device in one line of its own; keep the library's warning out.
            RL.SetTraceLogLevel(TraceLogLevel.Error);
            RL.InitAudioDevice();
            RaylibLog.Quiet();
            if (!RL.IsAudioDeviceReady())
            {
                error = "no sound device could be opened";
                return null;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            error = "the native audio library could not be loaded: " + e.Message;
            return null;
        }
        RL.SetAudioStreamBufferSizeDefault(BlockFrames);
        // The output is made only once the stream is good, so a failed open leaves nothing half-made to dispose.
        var stream = RL.LoadAudioStream(Rate, 32, StereoChannels);
        if (!RL.IsAudioStreamValid(stream))
        {
            RL.CloseAudioDevice();
            error = "the sound device would not take a 48 kHz stereo stream";
            return null;
        }
        return new RaylibAudioOutput(stream);
    }

    public void Start(AudioRenderCallback render)
    {
        if (_running || _disposed) return;
        _running = true;
        RL.PlayAudioStream(_stream);
        _feeder = new Thread(() => Feed(render)) { IsBackground = true, Name = "Audio feeder", Priority = ThreadPriority.AboveNormal };
        _feeder.Start();
    }

    private unsafe void Feed(AudioRenderCallback render)
    {
        var block = new float[BlockFrames * Channels];
        while (_running)
        {
            if (!RL.IsAudioStreamProcessed(_stream))
            {
                // Not the game thread: a short sleep here is how the feeder waits for the device.
                Thread.Sleep(2);
                continue;
            }
            try { render(block); }
            catch (Exception e)
            {
                // A fault in the mix must not kill the sound thread; play silence for this block,
                // and say so once rather than fifty times a second.
                Array.Clear(block);
                if (!_faultLogged) Core.Debug.LogException(e);
                _faultLogged = true;
            }
            fixed (float* data = block) RL.UpdateAudioStream(_stream, data, BlockFrames);
        }
    }

    public void Stop()
    {
        if (!_running) return;
        _running = false;
        _feeder?.Join(TimeSpan.FromSeconds(1));
        _feeder = null;
        RL.StopAudioStream(_stream);
    }

    public void Dispose()
    {
        if (_disposed) return;
        Stop();
        _disposed = true;
        RL.UnloadAudioStream(_stream);
        RL.CloseAudioDevice();
    }
}
