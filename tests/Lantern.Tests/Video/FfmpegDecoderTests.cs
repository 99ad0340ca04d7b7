using Lantern.Video;

namespace Lantern.Tests.Video;

/// <summary>The ffmpeg decoder on its own: what a looping clip's wrap finds, and what its sound does there.</summary>
public sealed class FfmpegDecoderTests(VideoFixture files) : IClassFixture<VideoFixture>
{
    /// <summary>A listener that takes all it is given and counts it.</summary>
    private sealed class Listener : IVideoAudioSink
    {
        private long _frames;
        public int Channels => 2;
        public int SampleRate => 48_000;
        public double BufferedSeconds => 0;
        public int Clears { get; private set; }
        public long Frames => Interlocked.Read(ref _frames);
        public int Write(ReadOnlySpan<float> interleaved) { Interlocked.Add(ref _frames, interleaved.Length / 2); return interleaved.Length / 2; }
        public void Clear() => Clears++;
    }

    private static bool Eventually(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!condition() && DateTime.UtcNow < deadline) Thread.Sleep(10);
        return condition();
    }

    // Told up front, the first process loops by itself; learnt from the first preload, the second one does.
    [FfmpegTheory]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void A_looping_clip_finds_its_next_pass_waiting_at_every_wrap_from_one_picture_process(bool toldUpFront, int processes)
    {
        var info = VideoProbe.Probe(files.Clip, out var problem) ?? throw new InvalidOperationException(problem);
        var sound = new Listener();
        using var decoder = new FfmpegVideoDecoder(files.Clip, info, sound);
        decoder.SetLooping(toldUpFront);
        decoder.Seek(0);
        for (var pass = 0; pass < 4; pass++)
        {
            var seen = new List<long>();
            while (decoder.Take(TimeSpan.FromSeconds(10), out var f) && f is not null)
            {
                seen.Add(f.Index);
                decoder.Recycle(f);
                if (f.Index == 40) decoder.Preload(0);   // as the player asks, a second before the end
            }
            Assert.True(Enumerable.Range(0, 60).Select(i => (long)i).SequenceEqual(seen), $"pass {pass}: {string.Join(",", seen)}");
            Assert.True(Eventually(() => decoder.SoundFinished && decoder.NextPassReady), $"pass {pass}: the next pass was not ready");

            // One pass's sound is as long as its pictures (2 s), never longer, so passes cannot drift apart.
            Assert.InRange(sound.Frames, (pass + 1) * 96_000 - 2_000, (pass + 1) * 96_000);
            decoder.Seek(0);
            Assert.True(decoder.TryPeek(out var first) && first!.Index == 0, $"pass {pass}: the wrap had to wait for its first frame");
        }
        // Only the very first start emptied the listener: every wrap joined on.
        Assert.Equal(1, sound.Clears);
        Assert.Equal(processes, decoder.PictureProcesses);
        Assert.InRange(decoder.BuffersMade, 1, 2 * (FfmpegVideoDecoder.QueueLength + 1) + 1);
        Assert.Null(decoder.Fault);
    }

    [FfmpegFact]
    public void A_seek_anywhere_but_the_preloaded_frame_starts_afresh()
    {
        var info = VideoProbe.Probe(files.Clip, out var problem) ?? throw new InvalidOperationException(problem);
        var sound = new Listener();
        using var decoder = new FfmpegVideoDecoder(files.Clip, info, sound);
        decoder.Seek(10);
        decoder.Preload(0);
        decoder.Seek(30);
        Assert.True(decoder.Take(TimeSpan.FromSeconds(10), out var f));
        Assert.Equal(30, f!.Index);
        Assert.Equal(2, sound.Clears);
    }

    [FfmpegFact]
    public void A_wrap_long_before_the_decoder_reaches_the_end_starts_the_pass_afresh()
    {
        // A player far behind (a stall) wraps early: dropping the rest of the pass frame by frame would
        // cost more than a new process, and the first frame it gets must be the top of the clip either way.
        var info = VideoProbe.Probe(files.Clip, out var problem) ?? throw new InvalidOperationException(problem);
        using var decoder = new FfmpegVideoDecoder(files.Clip, info, sound: null);
        decoder.SetLooping(true);
        decoder.Seek(0);
        for (var i = 0; i < 5; i++) { Assert.True(decoder.Take(TimeSpan.FromSeconds(10), out var f)); decoder.Recycle(f!); }
        decoder.Seek(0);
        Assert.True(decoder.Take(TimeSpan.FromSeconds(10), out var top));
        Assert.Equal(0, top!.Index);
        Assert.Equal(2, decoder.PictureProcesses);
        decoder.Recycle(top);
        Assert.True(decoder.Take(TimeSpan.FromSeconds(10), out var next));
        Assert.Equal(1, next!.Index);
    }

    [FfmpegFact]
    public void A_picture_process_killed_from_outside_is_replaced_from_the_frame_it_reached()
    {
        var info = VideoProbe.Probe(files.Clip, out var problem) ?? throw new InvalidOperationException(problem);
        using var decoder = new FfmpegVideoDecoder(files.Clip, info, sound: null);
        decoder.SetLooping(true);   // its process never ends by itself, so the kill always finds it running
        decoder.Seek(0);
        var seen = new List<long>();
        while (seen.Count < 10 && decoder.Take(TimeSpan.FromSeconds(10), out var f)) { seen.Add(f!.Index); decoder.Recycle(f); }
        var child = Assert.Single(PictureProcesses(files.Clip));
        System.Diagnostics.Process.GetProcessById(child).Kill();

        while (decoder.Take(TimeSpan.FromSeconds(10), out var f)) { seen.Add(f!.Index); decoder.Recycle(f); }
        Assert.Equal(Enumerable.Range(0, 60).Select(i => (long)i), seen);
        Assert.Null(decoder.Fault);
        Assert.Contains("stopped without a word", decoder.TakeNotice());
        Assert.Null(decoder.TakeNotice());

        // The next pass plays whole, from a process of its own.
        decoder.Seek(0);
        seen.Clear();
        while (seen.Count < 60 && decoder.Take(TimeSpan.FromSeconds(10), out var f)) { seen.Add(f!.Index); decoder.Recycle(f); }
        Assert.Equal(Enumerable.Range(0, 60).Select(i => (long)i), seen);
    }

    // This process's ffmpeg children decoding the pictures of one file.
    private static List<int> PictureProcesses(string file)
    {
        var self = Environment.ProcessId.ToString();
        var found = new List<int>();
        foreach (var dir in Directory.EnumerateDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(dir), out var pid)) continue;
            try
            {
                var stat = File.ReadAllText(Path.Combine(dir, "stat"));
                var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                var command = File.ReadAllText(Path.Combine(dir, "cmdline")).Split('\0');
                if (fields[1] == self && command.Contains("0:v:0") && command.Any(a => a.EndsWith(file, StringComparison.Ordinal))) found.Add(pid);
            }
            catch (IOException) { }
        }
        return found;
    }
}
