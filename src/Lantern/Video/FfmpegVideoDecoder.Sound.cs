using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Lantern.Video;

// The sound half of a run. Only the run that owns the listener's stream writes into it; a preloaded
// run waits with its first sound in the pipe until a seek makes it the owner.
public sealed partial class FfmpegVideoDecoder
{
    private const int SoundChunkFrames = 4096;

    private void PumpSound(SoundRun run, string ffmpeg)
    {
        var sink = _sound!;
        var channels = sink.Channels;
        // A pass's sound ends where its pictures end, so a longer sound track never delays the next pass.
        var framesLeft = (long)Math.Round(((long)_info.FrameCount - run.StartFrame) / _info.FrameRate * sink.SampleRate);
        var bytes = new byte[SoundChunkFrames * channels * sizeof(float)];
        Process? p = null;
        try
        {
            p = run.Adopt(FfmpegTools.Start(ffmpeg, [
                "-nostdin", "-hide_banner", "-loglevel", "error", "-filter_threads", "1",
                .. FfmpegTools.SafeInputOptions, "-threads", "1",
                .. StartAt(run.StartFrame), "-i", FfmpegTools.InputAddress(_path),
                "-map", "0:a:0", "-ac", channels.ToString(CultureInfo.InvariantCulture),
                "-ar", sink.SampleRate.ToString(CultureInfo.InvariantCulture), "-f", "f32le", "pipe:1",
            ], readStdout: true));
            if (p is null) return;
            CollectErrors(p, null);
            var stream = p.StandardOutput.BaseStream;
            while (framesLeft > 0 && WaitForTurn(run, sink))
            {
                var n = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
                n -= n % (sizeof(float) * channels);
                if (n <= 0) break;
                var samples = MemoryMarshal.Cast<byte, float>(bytes.AsSpan(0, n));
                if (samples.Length / channels > framesLeft) samples = samples[..(int)(framesLeft * channels)];
                framesLeft -= Hand(run, sink, samples);
                if (run.Cancelled) return;
            }
            if (!run.Cancelled) run.Done = true;
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            // The pictures' half reports a missing or failing ffmpeg; a sound track that breaks off just ends.
            if (!run.Cancelled) run.Done = true;
        }
        finally
        {
            FfmpegTools.KillAndReap(p);
            lock (_soundGate) Monitor.PulseAll(_soundGate);
        }
    }

    // Waits until this run owns the listener's stream and the listener wants more; false once cancelled.
    private bool WaitForTurn(SoundRun run, IVideoAudioSink sink)
    {
        lock (_soundGate)
        {
            // The listener drains its buffer without telling anyone: look again every few milliseconds.
            while (!run.Cancelled && (!ReferenceEquals(_soundOwner, run) || sink.BufferedSeconds > SoundLeadSeconds))
                Monitor.Wait(_soundGate, 5);
            return !run.Cancelled;
        }
    }

    // Writes all of samples unless the run loses the stream; returns the frames written.
    private long Hand(SoundRun run, IVideoAudioSink sink, ReadOnlySpan<float> samples)
    {
        var channels = sink.Channels;
        long written = 0;
        while (samples.Length > 0)
        {
            lock (_soundGate)
            {
                if (run.Cancelled || !ReferenceEquals(_soundOwner, run)) return written;
                var taken = sink.Write(samples);
                if (taken == 0) { Monitor.Wait(_soundGate, 5); continue; }
                samples = samples[(taken * channels)..];
                written += taken;
                Monitor.PulseAll(_soundGate);
            }
        }
        return written;
    }
}
