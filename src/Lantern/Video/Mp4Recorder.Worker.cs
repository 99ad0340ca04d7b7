/*
 * Drains the picture queue into ffmpeg's input on the recorder's own thread and turns the result
 * into the recording's outcome. Work runs until Finish or Cancel closes the queue, then hands over
 * to Complete, which ends the encoder and the sound before Mux joins their files. The first
 * problem met stays in _fault; it is shared with the calling threads and decides the outcome once
 * the encoder has been dealt with. Pixel buffers travel from _free through the queue and back, so
 * each must be returned once it is no longer held.
 */
using System.Diagnostics;

namespace Lantern.Video;

// The worker: pictures into the encoder, then the sound put in beside them and the finished file renamed.
public sealed partial class Mp4Recorder
{
    private static readonly TimeSpan MuxTimeout = TimeSpan.FromMinutes(5);

    private void Work()
    {
        byte[]? held = null;   // the last picture sent: a finish holds it, and it only goes back to the pool when replaced
        byte[]? scratch = null;
        foreach (var p in _queue.GetConsumingEnumerable())
        {
            // After a cancel or fault the loop keeps draining rather than leaving, so buffers
            // still return to the pool and the thread reaches Complete only once the queue is
            // closed.
            if (_cancelled || _fault is not null)
            {
                if (p.Pixels is not null) _free.Add(p.Pixels);
                continue;
            }
            byte[] frame;
            if (p.Pixels is null)
            {
                // A hold carries no pixels and repeats the last picture; with none sent yet there
                // is nothing to repeat.
                if (held is null) continue;
                frame = held;
            }
            else
            {
                if (p.Width == Width && p.Height == Height) frame = p.Pixels;
                else
                {
                    frame = Fit(p, ref scratch);
                    _free.Add(p.Pixels);
                }
                // The scratch is the worker's own; only pooled buffers go back.
                if (held is not null && !ReferenceEquals(held, scratch) && !ReferenceEquals(held, frame)) _free.Add(held);
                held = frame;
            }
            try
            {
                for (var i = 0; i < p.Repeat; i++)
                {
                    // The length is given because a pooled buffer may have grown for a larger
                    // picture, and extra bytes would shift every later frame in the raw stream.
                    _encoderInput.Write(frame, 0, Width * Height * 4);
                    FramesWritten++;
                }
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                _fault ??= "the encoder stopped taking pictures (" + e.Message + ") " + _encoderErrors;
            }
        }
        _done.TrySetResult(Complete());
    }

    // Nearest pixel: only used when the game view changed size in the middle of a recording.
    private byte[] Fit(Picture p, ref byte[]? scratch)
    {
        var bytes = Width * Height * 4;
        if (scratch is null || scratch.Length != bytes) scratch = new byte[bytes];
        var src = p.Pixels!;
        for (var y = 0; y < Height; y++)
        {
            // Multiplying in long avoids overflow, and the division rounds down: from 720 rows to
            // 1080, row 1079 reads source row 719.
            var sy = Math.Min(p.Height - 1, (int)((long)y * p.Height / Height));
            for (var x = 0; x < Width; x++)
            {
                var sx = Math.Min(p.Width - 1, (int)((long)x * p.Width / Width));
                Buffer.BlockCopy(src, (sy * p.Width + sx) * 4, scratch, (y * Width + x) * 4, 4);
            }
        }
        return scratch;
    }

    /// <summary>
    /// Runs on the worker once no more pictures can come. Cancellation is tested before the fault
    /// because killing the encoder can itself raise one, and that must still be reported as
    /// Cancelled.
    /// </summary>
    private RecordingResult Complete()
    {
        var files = Files;
        // Closing the pipe is how ffmpeg learns the pictures are over; without it the wait below
        // would run to its timeout.
        try { _encoderInput.Close(); }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { _fault ??= "the encoder could not be closed (" + e.Message + ")"; }
        if (!_encoder.WaitForExit(EncoderExitTimeout)) _fault ??= "the encoder did not finish in time";
        else if (!_cancelled && _encoder.ExitCode != 0) _fault ??= $"the encoder failed (exit {_encoder.ExitCode}) {_encoderErrors}";
        FfmpegTools.Kill(_encoder);
        long soundFrames = 0;
        try
        {
            // The sound file is closed before its frame count is read and before ffmpeg opens it.
            _sound.Dispose();
            soundFrames = _sound.FramesWritten;
        }
        catch (IOException e) { _fault ??= "the sound could not be finished: " + e.Message; }

        var seconds = FramesWritten / (double)FramesPerSecond;
        // Every ending removes the working files; after a save the muxed one has already been
        // moved, so deleting it does nothing.
        RecordingResult Ended(RecordingOutcome outcome, string? error)
        {
            Delete(files.Video);
            Delete(files.Sound);
            Delete(files.Muxed);
            return new RecordingResult(outcome, outcome == RecordingOutcome.Saved ? Path : "", seconds, FramesWritten, DroppedFrames, error);
        }

        if (_cancelled) return Ended(RecordingOutcome.Cancelled, null);
        if (_fault is { } fault) return Ended(RecordingOutcome.Failed, fault);
        if (FramesWritten == 0) return Ended(RecordingOutcome.Failed, "no picture was recorded");

        if (Mux(files.Video, soundFrames > 0 ? files.Sound : null, files.Muxed) is { } muxError)
            return Ended(RecordingOutcome.Failed, "the sound could not be put in: " + muxError);
        try
        {
            // A file that has appeared at the target since Start is kept: the move throws and the
            // recording ends as Failed.
            File.Move(files.Muxed, Path, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Ended(RecordingOutcome.Failed, "the recording could not be moved into place: " + e.Message);
        }
        return Ended(RecordingOutcome.Saved, null);
    }

    /// <summary>The encoded pictures and the sound (when there is any) into one MP4 at <paramref name="output"/>; null on success, else why not.</summary>
    internal static string? Mux(string video, string? sound, string output)
    {
        string[] args = sound is not null
            ? ["-i", FfmpegTools.InputAddress(video), "-i", FfmpegTools.InputAddress(sound), "-map", "0:v:0", "-map", "1:a:0",
               "-c:v", "copy", "-c:a", "aac", "-b:a", "128k"]
            : ["-i", FfmpegTools.InputAddress(video), "-map", "0:v:0", "-c:v", "copy"];
        // The format is named outright because the output's .part suffix does not tell ffmpeg
        // which one to write.
        return RunFfmpeg([.. FfmpegTools.SafeInputOptions, .. args, "-movflags", "+faststart", "-f", "mp4", "file:" + output]);
    }

    // Null when ffmpeg ran to a clean end, else what it said.
    private static string? RunFfmpeg(string[] arguments)
    {
        if (FfmpegTools.Ffmpeg is not { } ffmpeg) return "ffmpeg is not installed";
        var psi = new ProcessStartInfo(ffmpeg) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardInput = true, CreateNoWindow = true };
        foreach (var a in (string[])["-nostdin", "-hide_banner", "-loglevel", "error", "-y", .. arguments]) psi.ArgumentList.Add(a);
        Process? p = null;
        try
        {
            p = Process.Start(psi);
            if (p is null) return "ffmpeg did not start";
            p.StandardInput.Close();
            var errors = new StderrTail();
            p.ErrorDataReceived += (_, e) => errors.Add(e.Data);
            p.BeginErrorReadLine();
            if (!p.WaitForExit(MuxTimeout)) return "ffmpeg did not finish in time";
            // The timed wait can return before the last error lines are delivered; this one also
            // waits for them, so the message is complete.
            p.WaitForExit();
            return p.ExitCode == 0 ? null : $"exit {p.ExitCode} {errors}";
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            return e.Message;
        }
        finally
        {
            FfmpegTools.Kill(p);
        }
    }
}
