/*
 * Drives Mp4Recorder directly with made-up pictures, sound and timestamps, with no engine
 * involved. A recording is started, fed through AddFrame and AddAudio, then ended by Finish or
 * Cancel, and MediaProbe inspects what landed on disk. Each test works in its own temporary
 * folder, so listing that folder also reveals leftover working files. Without ffmpeg the tests
 * return early and count as passed.
 */
using Lantern.Video;

namespace Lantern.Tests.Recording;

public sealed class Mp4RecorderTests : IDisposable
{
    private const int W = 64, H = 48, Fps = 10, Rate = 48_000;
    private readonly string _folder = Directory.CreateTempSubdirectory("lantern-rec-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Target => Path.Combine(_folder, "call.mp4");

    internal static byte[] Solid(int w, int h, byte r, byte g, byte b)
    {
        var p = new byte[w * h * 4];
        for (var i = 0; i < p.Length; i += 4) (p[i], p[i + 1], p[i + 2], p[i + 3]) = (r, g, b, 255);
        return p;
    }

    /// <summary>
    /// Interleaved stereo with the same 440 Hz sine in both channels at half amplitude. Two seconds
    /// give 96,000 frames, so 192,000 floats.
    /// </summary>
    private static float[] Tone(double seconds)
    {
        var frames = (int)(seconds * Rate);
        var s = new float[frames * 2];
        for (var i = 0; i < frames; i++) s[2 * i] = s[2 * i + 1] = 0.5f * MathF.Sin(2 * MathF.PI * 440 * i / Rate);
        return s;
    }

    /// <summary>
    /// Video encoding is lossy, so each channel may be off by up to 39.
    /// </summary>
    private static void AssertColour((int r, int g, int b) seen, (int r, int g, int b) want, string what)
        => Assert.True(Math.Abs(seen.r - want.r) < 40 && Math.Abs(seen.g - want.g) < 40 && Math.Abs(seen.b - want.b) < 40, $"{what}: saw {seen}, wanted about {want}");

    [Fact]
    public async Task A_late_picture_is_held_over_its_slots_a_resized_one_is_fitted_and_only_the_finished_file_lands()
    {
        if (!Video.VideoFixture.HaveFfmpeg) return;
        var rec = Mp4Recorder.Start(Target, W, H, Fps, Rate, 2, out var error);
        Assert.True(rec is not null, error);
        Assert.True(rec.WantsFrame(0));
        rec.AddFrame(Solid(W, H, 220, 30, 30), W, H, 0);
        // At 10 pictures a second the first slot runs from 0 to 0.1 s, so 0.05 s needs no new
        // picture.
        Assert.False(rec.WantsFrame(0.05));   // still the same slot
        rec.AddAudio(Tone(2));
        // The game stalled for a second, and meanwhile the window grew: the picture comes in twice as big.
        rec.AddFrame(Solid(2 * W, 2 * H, 30, 30, 220), 2 * W, 2 * H, 1.0);
        // The target name must not appear while recording is still under way.
        Assert.False(File.Exists(Target));

        var result = await rec.Finish(2.0);
        Assert.True(result.Saved, result.Error);
        // Two seconds at 10 a second make 20 pictures though only two were handed in; the rest are
        // repeats that fill the empty slots.
        Assert.Equal((Target, 20L), (result.Path, result.Frames));
        Assert.Equal(["call.mp4"], Directory.GetFiles(_folder).Select(Path.GetFileName));

        var streams = MediaProbe.Streams(Target);
        var video = Assert.Single(streams, s => s.Type == "video");
        var audio = Assert.Single(streams, s => s.Type == "audio");
        Assert.Equal(("h264", W, H), (video.Codec, video.Width, video.Height));
        Assert.Equal("aac", audio.Codec);
        Assert.InRange(video.Seconds, 1.95, 2.05);
        Assert.InRange(audio.Seconds, 1.9, 2.1);
        // 0.55 s falls before the second picture arrives at 1.0 s, so the first must still show.
        // 1.55 s falls after it, and the output size is still 64 x 48.
        AssertColour(MediaProbe.Pixel(MediaProbe.PictureAt(Target, 0.55, W, H), W, W / 2, H / 2), (220, 30, 30), "held first picture");
        AssertColour(MediaProbe.Pixel(MediaProbe.PictureAt(Target, 1.55, W, H), W, W / 2, H / 2), (30, 30, 220), "fitted second picture");
        Assert.True(MediaProbe.Peak(Target, 0.2, 1.8) > 0.3, "the tone is in the recording");
    }

    [Fact]
    public async Task An_existing_file_is_never_overwritten_and_a_cancelled_or_empty_recording_leaves_nothing()
    {
        if (!Video.VideoFixture.HaveFfmpeg) return;
        // The old text is compared again after the refused start, which proves the file was
        // neither emptied nor replaced.
        File.WriteAllText(Target, "an earlier recording");
        Assert.Null(Mp4Recorder.Start(Target, W, H, Fps, Rate, 2, out var error));
        Assert.Contains("exists", error);
        Assert.Equal("an earlier recording", File.ReadAllText(Target));

        var cancelled = Mp4Recorder.Start(Path.Combine(_folder, "cancelled.mp4"), W, H, Fps, Rate, 2, out error)!;
        cancelled.AddFrame(Solid(W, H, 1, 2, 3), W, H, 0);
        cancelled.AddAudio(Tone(0.5));
        cancelled.Cancel();
        // Cancel returns without a result; the outcome comes through Completion, which must be
        // awaited before the folder is checked.
        Assert.Equal(RecordingOutcome.Cancelled, (await cancelled.Completion).Outcome);

        var empty = Mp4Recorder.Start(Path.Combine(_folder, "empty.mp4"), W, H, Fps, Rate, 2, out error)!;
        // No picture was ever added, so Finish reports a failure through its result instead of
        // throwing.
        var nothing = await empty.Finish(1.0);
        Assert.Equal(RecordingOutcome.Failed, nothing.Outcome);
        Assert.Contains("no picture", nothing.Error);

        // Only the file written at the top remains: neither the cancelled nor the empty recording
        // left a target or a working file.
        Assert.Equal(["call.mp4"], Directory.GetFiles(_folder).Select(Path.GetFileName));
    }
}
