/*
 * Checks that sound files become clips with the right format and samples, and that damaged ones
 * are refused with a single log line. The tests write their input into a temporary folder, as WAV
 * bytes from AudioFixtures.Wav or as OGG files encoded by ffmpeg, and then load it at once or in
 * the background. Decoded data is compared directly, or played through a source on the headless
 * host and judged by its spectrum or the captured mix. The OGG checks return early, and so pass,
 * when ffmpeg cannot encode the fixture.
 */
using Lantern.Audio;
using Lantern.Hosting;
using Xunit.Abstractions;
using static Lantern.Tests.Audio.AudioFixtures;

namespace Lantern.Tests.Audio;

public sealed class AudioClipLoadTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance of the class for each test case, so each has its own host and
    /// folder.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly string _dir = Directory.CreateTempSubdirectory("lantern-audio-").FullName;
    private readonly ITestOutputHelper _out;

    public AudioClipLoadTests(ITestOutputHelper output) => _out = output;

    public void Dispose()
    {
        // The host goes first, so that the engine is shut down before the folder is deleted.
        _host.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    private string Write(string name, byte[] bytes)
    {
        var path = Path.Combine(_dir, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    // A short ramp through the whole range, different on each channel, so channel order and scaling both show.
    private static float[] Ramp(int frames, int channels)
    {
        // Channel 0 climbs from -0.99 to 0.99 and other channels run the opposite way. With 257
        // frames, frame 128 is the zero crossing. The division by frames - 1 needs at least two
        // frames.
        var d = new float[frames * channels];
        for (var i = 0; i < frames; i++)
            for (var c = 0; c < channels; c++)
                d[i * channels + c] = (c == 0 ? 1 : -1) * (-0.99f + 1.98f * i / (frames - 1));
        return d;
    }

    /// <summary>
    /// The last row turns on both oddities of the layout together: the extensible format chunk and
    /// the padded chunk ahead of it, which a reader with fixed offsets would trip over.
    /// </summary>
    [Theory]
    [InlineData(8, false, 1, 8_000, false)]
    [InlineData(16, false, 2, 44_100, false)]
    [InlineData(24, false, 2, 48_000, false)]
    [InlineData(32, false, 1, 96_000, false)]
    [InlineData(32, true, 2, 22_050, false)]
    [InlineData(64, true, 1, 48_000, false)]
    [InlineData(16, false, 2, 48_000, true)]  // extensible header, an odd-sized chunk before the format
    public void Wav_files_of_every_sample_format_decode_to_the_same_samples(int bits, bool isFloat, int channels, int rate, bool unusualLayout)
    {
        var expected = Ramp(257, channels);
        var path = Write("clip.wav", Wav(expected, channels, rate, bits, isFloat, extensible: unusualLayout, extraChunk: unusualLayout));

        var clip = AudioClip.Load(path);

        Assert.NotNull(clip);
        Assert.Equal(("clip", channels, rate, 257), (clip.name, clip.channels, clip.frequency, clip.samples));
        Assert.Equal(257f / rate, clip.length, 6);
        var actual = new float[expected.Length];
        Assert.True(clip.GetData(actual, 0));
        // Rounding to 8 bits can miss by half of 1/128, about 0.004, which fits in 0.01. At 16
        // bits the miss is about 0.000015, inside 1/30000, and the wider formats come closer
        // still.
        var tolerance = bits == 8 ? 1 / 100f : 1 / 30000f;
        for (var i = 0; i < expected.Length; i++) Assert.True(Math.Abs(expected[i] - actual[i]) <= tolerance, $"sample {i}: {expected[i]} read as {actual[i]}");
    }

    [Theory]
    [InlineData(1, 44_100)]
    [InlineData(2, 48_000)]
    public void Ogg_vorbis_files_decode_to_their_tone(int channels, int rate)
    {
        var path = Path.Combine(_dir, "tone.ogg");
        // aevalsrc takes one expression per channel, separated by bars, so stereo repeats the same
        // tone on both sides.
        var tone = string.Join('|', Enumerable.Repeat("0.5*sin(1000*2*PI*t)", channels));
        if (!Ffmpeg($"-f lavfi -i \"aevalsrc={tone}:s={rate}:d=0.5\" -c:a libvorbis \"{path}\""))
        {
            _out.WriteLine("ffmpeg with libvorbis is not installed; nothing to encode the fixture with (test.sh installs it).");
            return;
        }

        var clip = AudioClip.Load(path);

        Assert.NotNull(clip);
        Assert.Equal((channels, rate), (clip.channels, clip.frequency));
        Assert.Equal(0.5f, clip.length, 2);
        var data = new float[clip.samples * channels];
        clip.GetData(data, 0);
        var rms = Math.Sqrt(data.Average(x => x * (double)x));
        Assert.InRange(rms, 0.33, 0.38); // a sine of amplitude 0.5 has an rms of 0.354
        var source = Source(clip);
        source.Play();
        _host.Step(0.2);
        var bins = new float[1024];
        source.GetSpectrumData(bins, 0, FFTWindow.Rectangular);
        // With the mix at 48 kHz, 1024 bins cover 24,000 Hz at 23.44 Hz each, and 1000 / 23.44 is
        // 42.7, nearest to bin 43. The 44.1 kHz row lands there too because the bins follow the
        // mix rate, not the clip's.
        Assert.Equal(43, PeakBin(bins));
    }

    /// <summary>
    /// Each row builds its bytes from the path of a good OGG, and null means that no file is
    /// written. The plain WAV header is 44 bytes, with the rate at offset 24 and the bit depth at
    /// 34, which is where two rows patch it. The 1000-frame stereo file declares 4000 bytes of
    /// data, but cutting it at 1200 leaves 1156; cutting at 30 ends inside the format chunk.
    /// </summary>
    public static TheoryData<string, Func<string, byte[]?>> Broken => new()
    {
        { "missing", _ => null },
        { "empty", _ => [] },
        { "not a sound", _ => "PNG?\n this is not audio at all"u8.ToArray() },
        { "wav cut in its data", _ => Wav(Ramp(1000, 2), 2, 48_000, 16, false)[..1200] },
        { "wav cut in its header", _ => Wav(Ramp(1000, 2), 2, 48_000, 16, false)[..30] },
        { "wav of 12-bit samples", _ => { var w = Wav(Ramp(10, 1), 1, 48_000, 16, false); w[34] = 12; return w; } },
        { "wav without samples", _ => Wav([], 1, 48_000, 16, false) },
        { "wav with a wild rate", _ => { var w = Wav(Ramp(10, 1), 1, 48_000, 16, false); BitConverter.GetBytes(5).CopyTo(w, 24); return w; } },
        { "ogg header only", ogg => ogg is null ? null : File.ReadAllBytes(ogg)[..200] },
        { "ogg cut in its audio", ogg => ogg is null ? null : File.ReadAllBytes(ogg)[..(int)(new FileInfo(ogg).Length * 2 / 3)] },
        { "ogg with garbage pages", ogg => ogg is null ? null : [.. File.ReadAllBytes(ogg)[..4], .. new byte[3000]] },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_missing_empty_or_damaged_file_gives_null_and_one_log_line(string why, Func<string, byte[]?> make)
    {
        var ogg = Path.Combine(_dir, "good.ogg");
        var haveOgg = Ffmpeg($"-f lavfi -i sine=frequency=440:duration=1 -c:a libvorbis \"{ogg}\"");
        if (why.StartsWith("ogg") && !haveOgg)
        {
            _out.WriteLine("ffmpeg with libvorbis is not installed; no OGG fixture.");
            return;
        }
        var bytes = make(ogg);
        // The neutral .snd ending does not tell the loader which format to expect.
        var path = bytes is null ? Path.Combine(_dir, "nothing.wav") : Write("broken.snd", bytes);

        // Decoded whole, or kept compressed as long music is: either way refused at load, not mid-song.
        foreach (var load in new Func<string, AudioClip?>[] { AudioClip.Load, p => AudioFileDecoder.Load(p, streamAboveBytes: 0) })
        {
            // A fresh capture for each loader keeps the counts apart: one line of any severity per
            // refused load, naming the path.
            using var log = new LogCapture(_host.Engine.Logger);
            Assert.Null(load(path));
            var line = Assert.Single(log.Messages);
            Assert.Contains(path, line.Text);
            _out.WriteLine($"{why}: {line.Text}");
        }
    }

    private static bool Eventually(Func<bool> condition)
    {
        // Polls for up to ten seconds and asks once more at the end. No frame is stepped
        // meanwhile, so the condition has to come true through work on another thread.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!condition() && DateTime.UtcNow < deadline) Thread.Sleep(5);
        return condition();
    }

    [Fact]
    public void A_clip_loading_in_the_background_plays_at_once_and_sounds_from_its_start_when_ready()
    {
        // A music loop whose first tenth of a second is loud and the rest quiet, so its start is recognisable.
        var samples = Enumerable.Range(0, 48_000).Select(i => i < 4_800 ? 0.5f : 0.01f).ToArray();
        var path = Write("loop.wav", Wav(samples, 1, 48_000, 16, false));
        var mix = MixCapture.On(_host.Engine.Service<AudioMixer>());

        var clip = AudioClip.LoadInBackground(path);
        var source = Source(clip);
        source.loop = true;
        source.Play();
        Assert.True(source.isPlaying);   // the game's "is the music on?" holds from the call, loaded or not
        Assert.True(Eventually(() => clip.loadState == AudioDataLoadState.Loaded));
        Assert.Equal(("loop", 1, 48_000, 48_000), (clip.name, clip.channels, clip.frequency, clip.samples));

        // Counting starts after the load, and 0.2 s adds 9,600 frames. The loud part ends at frame
        // 4,800, so 0 to 4,000 must be loud and 5,500 to 9,000 quiet, with room around the edge.
        var before = mix.Frames;
        _host.Step(0.2);
        Assert.True(mix.Peak(before, before + 4_000) > 0.4, "the clip did not start at its beginning");
        Assert.True(mix.Peak(before + 5_500, before + 9_000) < 0.05);
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void A_clip_that_fails_in_the_background_ends_failed_with_one_log_line()
    {
        var path = Path.Combine(_dir, "never-there.ogg");
        using var log = new LogCapture(_host.Engine.Logger);
        var clip = AudioClip.LoadInBackground(path);
        var source = Source(clip);
        source.Play();
        Assert.True(Eventually(() => clip.loadState == AudioDataLoadState.Failed));
        _host.Frame();   // the line is written between frames, on the game's thread
        _host.Frame();
        Assert.False(source.isPlaying);
        var line = Assert.Single(log.Messages);
        Assert.Contains(path, line.Text);
    }

    [Fact]
    public void Create_rejects_impossible_formats_and_reads_wrap_around_the_end()
    {
        using var log = new LogCapture(_host.Engine.Logger);
        Assert.Null(AudioClip.Create("x", 10, 0, 48_000));
        Assert.Null(AudioClip.Create("x", 10, 1, 0));
        Assert.Null(AudioClip.Create("x", -1, 1, 48_000));
        Assert.Equal(3, log.Problems.Count);

        // Reading five samples from offset 2 of three gives the third, then all three again from
        // the start, then the first. An offset of 3 is already past the last sample and is
        // refused.
        var clip = AudioClip.Create("abc", 3, 1, 48_000, [0.1f, 0.2f, 0.3f])!;
        var read = new float[5];
        Assert.True(clip.GetData(read, 2));
        Assert.Equal([0.3f, 0.1f, 0.2f, 0.3f, 0.1f], read);
        Assert.False(clip.GetData(read, 3));
    }
}
