/*
 * Drives VideoPlayer through decoders the tests control, to check clip switching and fault
 * handling, and once through the default decoders with awkward file names. A test installs its
 * Factory on the VideoSystem before playing, so the player's request for a decoder returns a
 * scripted one. Time moves only when the test steps the host, and the outcome is read from the
 * player, its target texture and the logged errors.
 */
using Lantern.Core;
using Lantern.Graphics;
using Lantern.Hosting;
using Lantern.Video;

namespace Lantern.Tests.Video;

/// <summary>The player against a stand-in decoder: faults and odd names without ffmpeg's timing in the way.</summary>
public sealed class DecoderSeamTests : IClassFixture<VideoFixture>, IDisposable
{
    private readonly VideoFixture _files;
    private readonly HeadlessHost _host = new();
    private readonly List<string> _errors = new();

    public DecoderSeamTests(VideoFixture files)
    {
        _files = files;
        // Keeps messages of Error severity and above, so a test can demand that there were none or
        // that they match the player's own event.
        _host.Engine.Logger.MessageLogged += m => { if (m.Type >= LogType.Error) _errors.Add(m.Text); };
    }

    public void Dispose() => _host.Dispose();

    /// <summary>Delivers grey frames and then fails, as a disk read error would.</summary>
    private sealed class FailingDecoder(int goodFrames) : IVideoDecoder
    {
        private long _next;
        public long Position => _next;
        /// <summary>
        /// Ending and failing are one state here: the decoder has no normal end, and a seek does
        /// not clear the fault.
        /// </summary>
        public bool Ended => Fault is not null;
        public string? Fault { get; private set; }
        public void Seek(long frame) => _next = frame;
        /// <summary>
        /// Peeking leaves the position alone, but it raises the fault as soon as the next index
        /// reaches goodFrames: with 10, frames 0 to 9 are delivered and the look at frame 10 fails.
        /// </summary>
        public bool TryPeek(out VideoFrame? frame) { frame = _next < goodFrames ? Make() : null; if (frame is null) Fault = "read error at byte 123"; return frame is not null; }
        public bool TryTake(out VideoFrame? frame) { var ok = TryPeek(out frame); if (ok) _next++; return ok; }
        /// <summary>
        /// The timeout is unused because the answer is known at once, whether a frame or a fault.
        /// </summary>
        public bool Take(TimeSpan timeout, out VideoFrame? frame) => TryTake(out frame);
        public void Recycle(VideoFrame frame) { }
        public void Dispose() { }
        /// <summary>
        /// A new 4 x 4 buffer of four-byte pixels is made for every request, which is why Recycle
        /// has nothing to do.
        /// </summary>
        private VideoFrame Make() => new(Enumerable.Repeat((byte)200, 4 * 4 * 4).ToArray(), 4, 4) { Index = _next };
    }

    /// <summary>Grey frames for ever; ending it takes as long as the test holds <paramref name="release"/> shut.</summary>
    private sealed class SlowToEndDecoder(ManualResetEventSlim release, byte grey) : IVideoDecoder
    {
        private long _next;
        public int? EndedOnThread { get; private set; }
        public long Position => _next;
        public bool Ended => false;
        public string? Fault => null;
        public void Seek(long frame) => _next = frame;
        public bool TryPeek(out VideoFrame? frame) { frame = new VideoFrame(Enumerable.Repeat(grey, 4 * 4 * 4).ToArray(), 4, 4) { Index = _next }; return true; }
        public bool TryTake(out VideoFrame? frame) { TryPeek(out frame); _next++; return true; }
        public bool Take(TimeSpan timeout, out VideoFrame? frame) => TryTake(out frame);
        public void Recycle(VideoFrame frame) { }
        public void Dispose()
        {
            // Recorded before the wait, so the test can see that ending has begun, and on which
            // thread, while release is still shut.
            EndedOnThread = Environment.CurrentManagedThreadId;
            // The limit of five seconds keeps a test that never opens the gate from hanging for
            // good.
            release.Wait(TimeSpan.FromSeconds(5));
        }
    }

    private sealed class Factory(Func<IVideoDecoder> open) : IVideoDecoderFactory
    {
        /// <summary>
        /// Accepts any path without touching the disk, so the URLs in these tests need no real
        /// files; the 4 x 4 size matches the frames the decoders make.
        /// </summary>
        public VideoInfo? Probe(string path, out string? problem) { problem = null; return new VideoInfo(4, 4, 30, 60, 0, 0); }
        public IVideoDecoder Open(string path, VideoInfo info, IVideoAudioSink? sound) => open();
    }

    [Fact]
    public void Stopping_or_changing_the_clip_never_waits_for_the_old_decoder_to_end()
    {
        using var release = new ManualResetEventSlim();
        var opened = new List<SlowToEndDecoder>();
        _host.Engine.Service<VideoSystem>().Decoders = new Factory(() =>
        {
            // The grey tells the decoders apart: the first gives 100, the second 150, so a pixel
            // of 150 / 255 can only come from the second.
            var d = new SlowToEndDecoder(release, (byte)(100 + 50 * opened.Count));
            lock (opened) opened.Add(d);
            return d;
        });
        // Ending a decoder on this thread would block the game loop, so its id is kept to compare
        // with the threads that did the ending.
        var main = Environment.CurrentManagedThreadId;
        try
        {
            var p = new GameObject("Call").AddComponent<VideoPlayer>();
            p.playOnAwake = false;
            p.source = VideoSource.Url;
            p.targetTexture = new RenderTexture(4, 4);
            p.url = "/videos/first-caller.mp4";
            p.Play();
            _host.Step(0.2);
            p.url = "/videos/second-caller.mp4";   // a call switch: the first decoder is still ending
            p.Play();
            _host.Step(0.2);
            Assert.True(p.isPlaying);
            Assert.Equal(150 / 255f, p.targetTexture.GetPixel(0, 0).r, 3);   // the second caller's picture
            p.Stop();
            _host.Frame();

            Assert.Equal(2, opened.Count);
            // Ending happens on other threads at their own pace, so the check polls for up to five
            // seconds. The gate is still shut here, which shows that the player got this far
            // without waiting for it.
            Assert.True(SpinWait.SpinUntil(() => opened.All(d => d.EndedOnThread is not null), 5000), "a decoder was never ended");
            Assert.All(opened, d => Assert.NotEqual(main, d.EndedOnThread));
        }
        finally { release.Set(); }
        Assert.Empty(_errors);
    }

    [Fact]
    public void A_decoder_fault_in_mid_play_becomes_one_error_event_and_a_clear_texture()
    {
        _host.Engine.Service<VideoSystem>().Decoders = new Factory(() => new FailingDecoder(goodFrames: 10));
        var p = new GameObject("Call").AddComponent<VideoPlayer>();
        p.playOnAwake = false;
        p.source = VideoSource.Url;
        p.url = "/videos/call.mp4";
        p.targetTexture = new RenderTexture(4, 4);
        var errors = new List<string>();
        p.errorReceived += (_, m) => errors.Add(m);
        p.Play();
        // This step has to stay within the ten good frames, so that a picture is on the texture
        // before the fault; the longer step below runs past them.
        _host.Step(0.2);
        Assert.True(p.isPlaying);
        Assert.Equal(200 / 255f, p.targetTexture.GetPixel(0, 0).r, 3);

        _host.Step(0.5);
        Assert.Single(errors);
        // The event and the log must carry the same single message, so a fault repeated on later
        // frames would fail here.
        Assert.Equal(errors, _errors);
        Assert.Contains("call.mp4", errors[0]);
        Assert.Contains("read error", errors[0]);
        Assert.False(p.isPlaying);
        Assert.Equal(Color.clear, p.targetTexture.GetPixel(0, 0));
    }

    [FfmpegFact]
    public void A_file_name_that_reads_like_an_ffmpeg_address_is_still_just_a_file()
    {
        // To ffmpeg "pipe:0" means standard input and "-y" is an option, so a name passed on
        // unchanged would not be read as a file.
        var sub = Directory.CreateDirectory(Path.Combine(_files.Folder, "odd")).FullName;
        File.Copy(_files.Clip, Path.Combine(sub, "pipe:0"), overwrite: true);
        File.Copy(_files.Clip, Path.Combine(sub, "-y"), overwrite: true);
        var before = Environment.CurrentDirectory;
        // The names only look odd when given bare, without a folder, so they must resolve from the
        // current directory. That setting belongs to the whole process, hence the restore in the
        // finally block.
        Environment.CurrentDirectory = sub;
        try
        {
            foreach (var name in new[] { "pipe:0", "-y" })
            {
                var p = new GameObject(name).AddComponent<VideoPlayer>();
                p.playOnAwake = false;
                p.source = VideoSource.Url;
                p.url = name;
                p.Prepare();
                _host.Frame();
                Assert.True(p.isPrepared, $"'{name}' did not open as a file: {string.Join(" | ", _errors)}");
                // The copies have the 60 frames of the source clip, so this count shows that the
                // file itself was opened.
                Assert.Equal(60UL, p.frameCount);
            }
        }
        finally { Environment.CurrentDirectory = before; }
    }
}
