/*
 * Checks the mixer from sources to output: WAV recordings, devices that pull the mix, and the
 * limiter and master volume. Most tests step the headless host and then read the recording or a
 * MixCapture. Those about devices turn Lockstep off first and let a device thread ask for audio,
 * with HandDevice giving the test control of each request. One step frame is 1/60 s, or 800 audio
 * frames at 48 kHz, and many of the expected counts rest on that.
 */
using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;
using Lantern.Audio;
using Lantern.Hosting;
using static Lantern.Tests.Audio.AudioFixtures;

namespace Lantern.Tests.Audio;

public sealed class AudioMixerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly string _dir = Directory.CreateTempSubdirectory("lantern-mix-").FullName;

    public void Dispose()
    {
        // The host is closed first because a recording it still holds open would lie in the folder
        // being deleted.
        _host.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>A device the test drives by hand, standing in for the sound card's thread.</summary>
    private sealed class HandDevice(int rate, int channels) : IAudioOutput
    {
        /// <summary>
        /// Set when the mixer calls Start, so a test must configure the device before it can pull
        /// audio.
        /// </summary>
        public AudioRenderCallback? Render;
        public bool Stopped, Disposed;
        public int SampleRate => rate;
        public int Channels => channels;
        public void Start(AudioRenderCallback render) => Render = render;
        public void Stop() => Stopped = true;
        public void Dispose() => Disposed = true;
    }

    /// <summary>
    /// Reads fixed offsets, which fit only a header of 44 bytes with a 16-byte format chunk
    /// directly followed by the data chunk.
    /// </summary>
    private static (int channels, int rate, int bits, int dataBytes, int riffBytes) WavHeader(string path)
    {
        var b = File.ReadAllBytes(path);
        return (BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(22)), BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(24)),
            BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(34)), BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(40)),
            BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(4)));
    }

    [Fact]
    public void The_recording_holds_exactly_the_frames_stepped_and_is_finished_when_the_game_quits()
    {
        _host.Step(0.5); // the recording starts later than the game
        var path = Path.Combine(_dir, "mix.wav");
        _host.Engine.Service<AudioMixer>().Configure(null, path);
        var source = Source(Sine(1000, 10, amplitude: 0.5f));
        source.Play();
        for (var i = 0; i < 137; i++) _host.Frame();

        _host.Engine.Quit(); // no explicit stop: quitting must leave a correct header

        // 137 steps of 800 frames are 109,600 frames. At 4 bytes per 16-bit stereo frame that is
        // 438,400 bytes of data and 438,436 in the RIFF size. The half second stepped before
        // Configure must not be counted.
        var frames = 137 * 800;
        Assert.Equal((2, 48_000, 16, frames * 4, frames * 4 + 36), WavHeader(path));
        var clip = AudioClip.Load(path)!;
        Assert.Equal(frames, clip.samples);
        var data = new float[clip.samples * 2];
        clip.GetData(data, 0);
        Assert.InRange(data.Max(), 0.49f, 0.51f);
    }

    [Fact]
    public void The_header_is_kept_current_while_recording()
    {
        var path = Path.Combine(_dir, "live.wav");
        var mixer = _host.Engine.Service<AudioMixer>();
        mixer.Configure(null, path);
        _host.Step(2.5);
        // The recorder still has the file open for writing, so this reader has to share it for
        // both reading and writing.
        using (var peek = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        {
            var head = new byte[44];
            peek.ReadExactly(head);
            // 2.5 s have been mixed, or 480,000 bytes, but the header need only admit to 2 s,
            // 384,000 bytes. It may lag while recording and must be exact after StopRecording.
            Assert.True(BinaryPrimitives.ReadInt32LittleEndian(head.AsSpan(40)) >= 2 * 48_000 * 4, "a killed game still leaves the first seconds playable");
        }
        mixer.StopRecording();
        Assert.False(mixer.IsRecording);
        Assert.Equal(150 * 800 * 4, WavHeader(path).dataBytes);
    }

    [Fact]
    public void A_recording_closed_from_another_thread_mid_write_stays_a_whole_file()
    {
        // As when the process exits while the mixing thread is still writing a block.
        var path = Path.Combine(_dir, "quit.wav");
        var recorder = WavRecorder.Open(path, 48_000, 2, out _)!;
        Exception? failure = null;
        var writer = new Thread(() =>
        {
            var block = Enumerable.Repeat(0.25f, 512 * 2).ToArray();
            // An exception that escaped a bare thread would end the test process, so it is kept
            // for the assertion below. Writes that come after Dispose must pass without one.
            try { for (var i = 0; i < 20_000; i++) recorder.Write(block); }
            catch (Exception e) { failure = e; }
        });
        writer.Start();
        while (recorder.FramesWritten < 48_000) Thread.Yield();
        // 48,000 frames are about 94 of the 20,000 blocks, so the close normally lands among many
        // writes still to come.
        recorder.Dispose();
        writer.Join();

        Assert.Null(failure);
        var header = WavHeader(path);
        // Data must end on a whole 4-byte frame, and both sizes in the header must agree with the
        // length on disk.
        Assert.Equal(0, header.dataBytes % 4);
        Assert.Equal(new FileInfo(path).Length - 44, header.dataBytes);
        Assert.Equal(header.dataBytes + 36, header.riffBytes);
    }

    [Fact]
    public void A_recording_that_cannot_start_is_logged_and_the_mix_goes_on()
    {
        using var log = new LogCapture(_host.Engine.Logger);
        var mixer = _host.Engine.Service<AudioMixer>();
        // The parent folders do not exist, so the file cannot be created. The source must still
        // reach 0.5 s, with exactly one problem logged.
        mixer.Configure(null, Path.Combine(_dir, "no", "such", "folder", "mix.wav"));
        var source = Source(Sine(440, 1));
        source.Play();
        _host.Step(0.5);
        Assert.False(mixer.IsRecording);
        Assert.Single(log.Problems);
        Assert.Equal(0.5f, source.time, 2);
    }

    [Theory]
    [InlineData(44_100, 1)]
    [InlineData(48_000, 2)]
    [InlineData(96_000, 6)]
    [SuppressMessage("Reliability", "CA2000:Dispose objects before losing scope",
        Justification = "The mixer takes the device over and closes it; that hand-over is what the test checks.")]
    public void A_device_is_fed_at_its_own_rate_and_layout_on_its_own_thread(int rate, int channels)
    {
        // With Lockstep off, the mix is pulled through the device's callback rather than by
        // stepping the host.
        _host.Engine.Lockstep = false;
        var device = new HandDevice(rate, channels);
        var mixer = _host.Engine.Service<AudioMixer>();
        mixer.Configure(device, null);
        Assert.Equal(rate, mixer.SampleRate);
        var source = Source(Constant(0.25f, 2, rate: 32_000));
        source.Play();

        // Each buffer holds a tenth of a second at the device's rate, so five pulls advance the
        // source by 0.5 s whatever the rate. The buffer is reused, and the checks see the last
        // pull.
        var buffer = new float[rate / 10 * channels];
        var pulled = new Thread(() => { for (var i = 0; i < 5; i++) device.Render!(buffer); });
        pulled.Start();
        pulled.Join();

        Assert.Equal(0.5f, source.time, 2);
        // The first two channels carry the sound and the rest stay silent. With one or two
        // channels the second check has nothing to look at and passes.
        Assert.All(buffer.Where((_, i) => i % channels < 2), s => Assert.Equal(0.25f, s, 4));
        Assert.All(buffer.Where((_, i) => i % channels >= 2), s => Assert.Equal(0f, s));

        // Dispose of the test class closes the host again afterwards, so a second call has to be
        // harmless.
        _host.Dispose();
        Assert.True(device.Stopped && device.Disposed, "the mixer closes the device it was given");
    }

    [Fact]
    [SuppressMessage("Reliability", "CA2000:Dispose objects before losing scope",
        Justification = "The mixer takes the device over and closes it; that hand-over is what the test checks.")]
    public void Configuring_again_closes_the_previous_device_and_follows_the_new_rate()
    {
        _host.Engine.Lockstep = false;
        var mixer = _host.Engine.Service<AudioMixer>();
        var first = new HandDevice(44_100, 2);
        var second = new HandDevice(32_000, 2);
        mixer.Configure(first, null);
        // The second Configure has to stop and dispose the first device, while the second stays
        // open until the host closes.
        mixer.Configure(second, null);
        Assert.True(first.Stopped && first.Disposed);
        Assert.False(second.Disposed);
        Assert.Equal(32_000, mixer.SampleRate);
    }

    [Fact]
    [SuppressMessage("Reliability", "CA2000:Dispose objects before losing scope",
        Justification = "The mixer takes the device over and closes it; that hand-over is what the test checks.")]
    public void The_game_can_drive_sources_while_the_device_thread_mixes()
    {
        _host.Engine.Lockstep = false;
        var device = new HandDevice(48_000, 2);
        _host.Engine.Service<AudioMixer>().Configure(device, null);
        using var log = new LogCapture(_host.Engine.Logger);
        var clips = new[] { Sine(440, 0.05), Sine(660, 0.2, 22_050, channels: 2), Constant(0.1f, 0.01) };
        var stream = AudioStreamClip.Create("track", 2, 44_100, 0.2f)!;
        var running = true;
        var renders = 0;
        var mixing = new Thread(() =>
        {
            var buffer = new float[256 * 2];
            // The loop reads the flag through Volatile so that it sees the test's write. The count
            // is read by the test only after Join, and so needs no lock.
            while (Volatile.Read(ref running)) { device.Render!(buffer); renders++; }
        });
        mixing.Start();

        // The fixed seed repeats the same series of operations on each run; only how they
        // interleave with the mixing thread varies.
        var random = new Random(7);
        var sources = new List<AudioSource> { Source() };
        for (var i = 0; i < 100; i++) sources[0].PlayOneShot(clips[1]); // more voices than the mixer first made room for
        var bins = new float[64];
        for (var i = 0; i < 3000; i++)
        {
            // At most one source is destroyed per turn and one is added first while there are
            // fewer than six, so the list is never empty at the pick below.
            if (sources.Count < 6) sources.Add(Source(clips[random.Next(clips.Length)]));
            var s = sources[random.Next(sources.Count)];
            switch (random.Next(9))
            {
                case 0: s.Play(); break;
                case 1: s.Stop(); break;
                case 2: s.PlayOneShot(clips[random.Next(clips.Length)], 0.5f); break;
                case 3: s.Pause(); break;
                case 4: s.UnPause(); break;
                case 5: s.time = 0.01f; break;
                case 6: s.clip = random.Next(2) == 0 ? stream : clips[0]; stream.Write(new float[400]); break;
                case 7: s.GetSpectrumData(bins, 0, FFTWindow.Rectangular); _ = s.isPlaying; break;
                default: sources.Remove(s); Lantern.Core.EngineObject.DestroyImmediate(s.gameObject); break;
            }
            // Frames run now and then among the 3,000 operations, 30 in all, so the engine's own
            // per-frame work also meets the mixing thread.
            if (i % 100 == 0) _host.Frame();
        }
        Volatile.Write(ref running, false);
        mixing.Join();
        _host.Frame(); // delivers anything the mixing thread reported

        Assert.True(renders > 0);
        Assert.Empty(log.Problems);
    }

    [Fact]
    public void Without_a_sound_card_the_stand_in_device_plays_in_real_time()
    {
        _host.Engine.Lockstep = false;
        // The clip lasts 30 s and the wait at most 10, so the source cannot run out before the
        // check.
        var source = Source(Sine(440, 30));
        source.Play();
        _host.Frame(); // the first audio step opens the stand-in device
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (source.time < 0.1f && DateTime.UtcNow < deadline) Thread.Sleep(10);
        Assert.True(source.time >= 0.1f, "the stand-in device pulled the mix by itself");
    }

    [Fact]
    public void The_stand_in_device_pulls_exactly_the_clock_s_share_and_skips_a_stall_instead_of_bursting()
    {
        // The test owns the clock: the device thread reads it through the callback, so time moves
        // only when the loop below writes it.
        double now = 0;
        long pulled = 0;
        using var device = new NullAudioOutput(48_000, 2, () => Volatile.Read(ref now));
        // The buffer is interleaved stereo, so half its length is the number of frames.
        device.Start(buffer => Interlocked.Add(ref pulled, buffer.Length / 2));

        // (clock, frames pulled by then) in whole 10 ms blocks: running ahead of the clock would end every
        // sound early; after a minute's stall it takes one block and goes on, rather than a minute at once.
        foreach (var (seconds, expected) in new[] { (0.25, 12_000L), (0.375, 17_760L), (60.375, 17_760L + NullAudioOutput.BlockFrames) })
        {
            Volatile.Write(ref now, seconds);
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (Interlocked.Read(ref pulled) < expected && DateTime.UtcNow < deadline) Thread.Sleep(2);
            // Several turns of the device thread with the clock held still: none may pull more.
            var turns = device.Turns;
            while (device.Turns < turns + 5 && DateTime.UtcNow < deadline) Thread.Sleep(1);
            Assert.Equal(expected, Interlocked.Read(ref pulled));
        }
    }

    [Fact]
    public void A_loud_mix_is_limited_below_full_scale_and_a_quiet_one_passes_untouched()
    {
        var mix = MixCapture.On(_host.Engine.Service<AudioMixer>());
        foreach (var level in new[] { 0.5f, 0.5f, 0.5f })
            Source().PlayOneShot(Constant(level, 0.1));
        var quiet = Source(Constant(0.3f, 0.5));
        _host.Step(0.05);
        quiet.Play();
        _host.Step(0.2);

        // Frame 400 falls while the three one-shots sound together. They end at frame 4,800 and
        // the capture runs to 12,000, so the check near its end hears the quiet source alone.
        Assert.InRange(mix.Left(400), 0.95f, 1f);   // 1.5 squeezed under 1
        Assert.Equal(0.3f, mix.Left(mix.Frames - 10), 4);
    }

    /// <summary>
    /// The gain is applied before the limit, so 0.8 at half gain gives 0.4. Both signs must be
    /// treated alike, and NaN comes out as silence.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(0.9f, 1f, 0.9f)]
    [InlineData(0.8f, 0.5f, 0.4f)]
    [InlineData(float.NaN, 1f, 0f)]
    public void The_limiter_is_linear_below_its_knee(float input, float gain, float expected)
    {
        var s = new[] { input, -input };
        SoftLimiter.Apply(s, gain);
        Assert.Equal(expected, s[0], 5);
        Assert.Equal(-expected, s[1], 5);
    }

    [Fact]
    public void Above_the_knee_the_limiter_rises_smoothly_and_never_reaches_full_scale()
    {
        // The inputs run from 0.9 to 10.85. Neighbouring outputs may be equal but must not fall,
        // and even the last may not exceed 1.
        var input = Enumerable.Range(0, 200).Select(i => 0.9f + i * 0.05f).ToArray();
        var output = (float[])input.Clone();
        SoftLimiter.Apply(output, 1f);
        for (var i = 1; i < output.Length; i++) Assert.True(output[i] >= output[i - 1]);
        Assert.True(output[^1] <= 1f);
    }

    [Fact]
    public void Master_volume_scales_the_whole_mix()
    {
        var mixer = _host.Engine.Service<AudioMixer>();
        var mix = MixCapture.On(mixer);
        mixer.MasterVolume = 0.5f;
        Source(Constant(0.4f, 1)).Play();
        _host.Step(0.1);
        // 0.4 at half volume is 0.2, low enough for the limiter to leave it alone, and the
        // one-second clip is still playing at the last frame.
        Assert.Equal(0.2f, mix.Left(mix.Frames - 1), 4);
    }
}
