/*
 * Compares the mix and the reported positions of a compressed clip with those of the same clip
 * decoded whole. Fixture encodes the test tones with ffmpeg, Play runs one script against a fresh
 * HeadlessHost and returns a Run, and the tests hold the two Runs against each other. When Fixture
 * returns null, a test returns early and passes without having checked anything. The last test
 * leaves the stepped host aside and pulls blocks through a device callback, with a decoding thread
 * filling the voice's ring.
 */
using System.Diagnostics.CodeAnalysis;
using Lantern.Audio;
using Lantern.Core;
using Lantern.Hosting;
using Xunit.Abstractions;
using static Lantern.Tests.Audio.AudioFixtures;

namespace Lantern.Tests.Audio;

/// <summary>
/// Long OGG clips stay compressed and are decoded as they play. Whatever a player can hear or a
/// script can read must be what the same clip decoded whole gives, so most cases play one script
/// twice, once on each, and compare the mixes sample by sample.
/// </summary>
public sealed class EncodedClipTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so cases do not share encoded files and
    /// Dispose can delete the folder whole.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("lantern-ogg-").FullName;
    private readonly ITestOutputHelper _out;

    public EncodedClipTests(ITestOutputHelper output) => _out = output;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // Different tones left and right and a loud last sample, so a swapped channel, a lost frame or a
    // gap at the loop's wrap all change the mix.
    private string? Fixture(int rate, double seconds)
    {
        var path = Path.Combine(_dir, $"tone{rate}-{seconds}.ogg");
        if (File.Exists(path)) return path;
        // At 0.5 s the left tone has run 305 whole cycles and ends near zero, while the right has
        // run 565 and is back at its starting phase of 1, about 0.3 * sin(1) = 0.25. That is the
        // loud last sample.
        if (Ffmpeg($"-f lavfi -i \"aevalsrc=0.45*sin(2*PI*610*t)|0.3*sin(2*PI*1130*t+1):s={rate}:d={seconds}\" -c:a libvorbis \"{path}\"")) return path;
        _out.WriteLine("ffmpeg with libvorbis is not installed; nothing to encode the fixture with (test.sh installs it).");
        return null;
    }

    private static bool Eventually(Func<bool> condition)
    {
        // Polls every 5 ms for at most 10 s. The condition is evaluated again for the return
        // value, so it must have no side effects and must stay true once it is.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!condition() && DateTime.UtcNow < deadline) Thread.Sleep(5);
        return condition();
    }

    /// <summary>What one script produced: the mix and the sources' own reports along the way.</summary>
    private sealed record Run(float[] Mix, List<string> Notes);

    /// <summary>
    /// The capture is attached before the clip is loaded and the script runs, so it sees the mix
    /// from the first step on. With waitForLoad false the script may be handed a clip that is still
    /// loading and has to wait for it itself.
    /// </summary>
    private static Run Play(Func<string, AudioClip?> load, string path, Action<HeadlessHost, AudioClip, List<string>> script, bool waitForLoad = true)
    {
        using var host = new HeadlessHost();
        var mix = MixCapture.On(host.Engine.Service<AudioMixer>());
        var clip = load(path)!;
        // Any state other than Loading ends the wait, not only Loaded.
        if (waitForLoad) Assert.True(Eventually(() => clip.loadState != AudioDataLoadState.Loading));
        var notes = new List<string> { $"{clip.samples} frames, {clip.channels} ch, {clip.frequency} Hz" };
        script(host, clip, notes);
        var samples = new float[mix.Frames * 2];
        // Frame i goes to 2i (left) and 2i + 1 (right), which is why the comparison below reports
        // i / 2 as the frame and i % 2 as the channel.
        for (var i = 0; i < mix.Frames; i++) (samples[2 * i], samples[2 * i + 1]) = (mix.Left(i), mix.Right(i));
        return new Run(samples, notes);
    }

    private static void Note(List<string> notes, AudioSource s) => notes.Add($"playing {s.isPlaying}, at {s.timeSamples}");

    /// <summary>
    /// A script runs once per way of loading and its notes are compared as text, so it may note
    /// only what depends on the clip and the steps, not on wall-clock time.
    /// </summary>
    public static TheoryData<string, int, Action<HeadlessHost, AudioClip, List<string>>> Scripts => new()
    {
        { "loops across the wrap", 48_000, (host, clip, notes) =>
            {
                var s = Source(clip);
                s.loop = true;
                s.Play();
                // Four steps make 1.4 s over a 0.5 s clip: the second step crosses the wrap at 0.5
                // s and the third the one at 1.0 s.
                for (var i = 0; i < 4; i++) { host.Step(0.35); Note(notes, s); }
            } },
        { "resampled, pitched and seeked", 44_100, (host, clip, notes) =>
            {
                var s = Source(clip);
                s.loop = true;
                s.pitch = 1.37f;
                s.Play();
                host.Step(0.3);
                // The position is noted right after the seek, before anything is mixed. The next
                // 0.4 s at pitch 1.37 uses about 0.55 s of clip, so playback runs from 0.12 s past
                // the end and wraps once.
                s.time = 0.1234f;
                Note(notes, s);
                host.Step(0.4);
                s.pitch = 0.61f;
                host.Step(0.3);
                Note(notes, s);
            } },
        { "ends at its end, replays from the top, comes back after another clip", 48_000, (host, clip, notes) =>
            {
                var s = Source(clip);
                s.Play();
                host.Step(0.2);
                s.Pause();
                host.Step(0.1);
                s.UnPause();
                s.volume = 0.5f;
                // Only 0.3 s of clip is left after the first 0.2 s, since the pause uses none, so
                // the source ends inside this step.
                host.Step(0.5);
                Note(notes, s);   // ended: not playing, back at 0
                s.Play();
                host.Step(0.1);
                // No step separates Stop from Play, so the restart must return to the top without
                // a mixed frame in between.
                s.Stop();
                s.Play();
                host.Step(0.1);
                Note(notes, s);
                s.clip = Sine(300, 1, amplitude: 0.3f); // a ring tone between songs, then the music again
                s.Play();
                host.Step(0.1);
                s.clip = clip;
                s.Play();
                host.Step(0.1);
                Note(notes, s);
            } },
        { "two sources keep their own places", 48_000, (host, clip, notes) =>
            {
                var a = Source(clip, "A");
                var b = Source(clip, "B");
                (a.loop, b.loop) = (true, true);
                a.Play();
                host.Step(0.15);
                b.Play();
                // The one-shot is a third reader of the same clip. After the next step A is 0.75 s
                // in (0.25 s into its second lap), B is 0.6 s in, and the one-shot has ended.
                b.PlayOneShot(clip, 0.5f);
                host.Step(0.6);
                Note(notes, a);
                Note(notes, b);
                a.loop = false; // stops at this lap's end, not after the lap already decoded ahead
                host.Step(0.6);
                Note(notes, a);
            } },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void A_clip_played_from_its_compressed_file_sounds_exactly_like_the_decoded_clip(string why, int rate, Action<HeadlessHost, AudioClip, List<string>> script)
    {
        if (Fixture(rate, 0.5) is not { } path) return;

        var whole = Play(AudioClip.Load, path, script);
        // A limit of 0 forces compression. At the default limit this clip would be decoded whole,
        // as its floats take only about 0.2 MB.
        var streamed = Play(p => AudioFileDecoder.Load(p, streamAboveBytes: 0), path, script);

        _out.WriteLine($"{why}: {string.Join("; ", streamed.Notes)}");
        Assert.Equal(whole.Notes, streamed.Notes);
        Assert.Equal(whole.Mix.Length, streamed.Mix.Length);
        // Two silent mixes would also compare equal, so a peak is required first.
        Assert.True(whole.Mix.Max() > 0.2f, "the script played nothing");
        for (var i = 0; i < whole.Mix.Length; i++)
            Assert.True(Math.Abs(whole.Mix[i] - streamed.Mix[i]) < 1e-5f, $"{why}: frame {i / 2} channel {i % 2}: {whole.Mix[i]} decoded, {streamed.Mix[i]} streamed");
    }

    [Fact]
    public void A_compressed_clip_loaded_in_the_background_starts_from_its_top_and_reads_back_like_the_decoded_one()
    {
        if (Fixture(48_000, 0.5) is not { } path) return;
        static void Script(HeadlessHost host, AudioClip clip, List<string> notes)
        {
            var s = Source(clip);
            s.loop = true;
            s.Play();
            // The source is already playing, but the host is not stepped until the clip has
            // loaded. Loading time therefore cannot shift where the sound begins in the mix.
            Assert.True(Eventually(() => clip.loadState == AudioDataLoadState.Loaded));
            notes.Add($"{clip.samples} frames, {clip.channels} ch, {clip.frequency} Hz");
            host.Step(0.7);
            // With 24,000 frames the read starts at 23,000: 1,000 frames from the tail, then 2,000
            // from the start.
            var back = new float[clip.channels * 3000];
            clip.GetData(back, clip.samples - 1000); // runs over the end into the start
            // 97 is odd, so the picked values alternate between left and right.
            notes.Add(string.Join(',', back.Where((_, i) => i % 97 == 0).Select(x => x.ToString("0.0000"))));
        }

        // The clip comes back still loading and the source is played at once, as the game does with its music.
        var whole = Play(p => AudioClip.LoadInBackground(p), path, Script, waitForLoad: false);
        var streamed = Play(p => AudioFileDecoder.LoadInBackground(p, streamAboveBytes: 0), path, Script, waitForLoad: false);

        Assert.Equal(whole.Notes, streamed.Notes);
        Assert.Equal(whole.Mix, streamed.Mix);
    }

    /// <summary>
    /// Both cases use the default limit. The first needs 22,050 * 2 s * 2 channels * 4 bytes, about
    /// 0.35 MB, so the limit must lie between that and 2.3 MB.
    /// </summary>
    [Theory]
    [InlineData(22_050, 2.0, false)] // a voice line: decoded whole, ready at once
    [InlineData(48_000, 6.0, true)]  // 2.3 MB of floats: kept compressed
    public void Only_clips_whose_samples_would_be_large_stay_compressed(int rate, double seconds, bool compressed)
    {
        if (Fixture(rate, seconds) is not { } path) return;
        using var host = new HeadlessHost();
        var clip = AudioClip.Load(path)!;
        Assert.Equal(compressed, clip.encoded is not null);
        // samples counts frames per channel, so stereo data holds twice as many floats. A
        // compressed clip leaves data empty.
        Assert.Equal(compressed ? 0 : clip.samples * 2, clip.data.Length);
        Assert.Equal(seconds, clip.length, 2);
    }

    [Fact]
    [SuppressMessage("Reliability", "CA2000:Dispose objects before losing scope",
        Justification = "The mixer takes the device over and disposes it when the host shuts down.")]
    public void Under_a_sound_device_the_decoding_thread_feeds_the_voice_and_lets_it_go_when_the_source_is_destroyed()
    {
        if (Fixture(48_000, 0.5) is not { } path) return;
        float[] Render(Func<string, AudioClip?> load)
        {
            using var host = new HeadlessHost();
            host.Engine.Lockstep = false;
            var device = new CallbackDevice();
            var mixer = host.Engine.Service<AudioMixer>();
            mixer.Configure(device, null);
            var clip = load(path)!;
            var s = Source(clip);
            s.loop = true;
            s.Play();
            // Null for the clip decoded whole, which then skips both streamer checks. The
            // reference is taken now because the source is destroyed before Retired is read.
            var streamer = mixer.LiveStreamers > 0 ? s.MixerChannel!.Main.Streamer : null;
            // Two seconds of stereo at 48 kHz, pulled as 200 blocks of 480 frames, so the
            // half-second clip wraps several times.
            var output = new float[48_000 * 2 * 2];
            for (var at = 0; at < output.Length; at += 960)
            {
                // Wait for the decoding thread rather than racing it: the test is about who decodes, not how fast.
                if (streamer is not null) Assert.True(Eventually(() => streamer.Ring.FreeFrames < 512));
                device.Render!(output.AsSpan(at, 960));
            }
            EngineObject.Destroy(s.gameObject);
            // Retired is checked only after a frame has run following Destroy.
            host.Frame();
            if (streamer is not null) Assert.True(streamer.Retired);
            return output;
        }

        var streamed = Render(p => AudioFileDecoder.Load(p, streamAboveBytes: 0));
        Assert.Equal(Render(AudioClip.Load), streamed);
    }

    /// <summary>
    /// Start only stores the callback, so the test's own thread does the rendering, block by block.
    /// Render is null until the mixer starts the device, hence Configure must come before the loop.
    /// </summary>
    private sealed class CallbackDevice : IAudioOutput
    {
        public AudioRenderCallback? Render;
        public int SampleRate => AudioMixer.DefaultSampleRate;
        public int Channels => 2;
        public void Start(AudioRenderCallback render) => Render = render;
        public void Stop() { }
        public void Dispose() { }
    }
}
