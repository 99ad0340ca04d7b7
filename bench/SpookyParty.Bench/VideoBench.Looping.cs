using System.Diagnostics;
using System.Globalization;
using Lantern.Core;
using Lantern.Graphics;
using Lantern.Hosting;
using Lantern.Platform;
using Lantern.Video;

namespace SpookyParty.Bench;

// The mix quiz's three answer clips looped ten times by three players at once, as fast as they go (lockstep:
// every frame waits for its picture), against three ffmpeg at once doing what a looping player's ffmpeg does
// (two decoding threads, the file looped inside the process, 4:2:0 into a pipe that is read), round after round.
// Beside them, to tell where the players' time goes: the three decoders alone (no engine, no probe, each drained
// on a thread of its own) and the three probes a player runs before its first frame (read from the MP4 header, beside
// the ffprobe each used to cost). A clip played before in the run is not probed again; the first play of a clip is
// measured on fresh copies of the files, probes and all.
public sealed partial class VideoBench
{
    private const int Loops = 10;

    internal static Dictionary<string, object> LoopingPlayers(int rounds)
    {
        var content = AppPaths.FindContentFolder();
        var files = new[] { "mix_00_right.mp4", "mix_00_wrong0.mp4", "mix_00_wrong1.mp4" }.Select(f => Path.Combine(content, "quiz", "mix", f)).ToArray();
        var factory = new FfmpegDecoderFactory();
        var infos = files.Select(f => factory.Probe(f, out var problem) ?? throw new InvalidOperationException(problem)).ToArray();
        var total = infos.Sum(i => (long)i.FrameCount * Loops);
        var threads = FfmpegVideoDecoder.DefaultThreads.ToString(CultureInfo.InvariantCulture);
        string[] Reference(string f) => ["-v", "error", "-threads", threads, "-stream_loop", (Loops - 1).ToString(CultureInfo.InvariantCulture),
            "-i", f, "-map", "0:v:0", "-pix_fmt", "yuv420p", "-f", "rawvideo", "-"];
        var speed = new List<double>();
        var cpu = new List<double>();
        var decodersSpeed = new List<double>();
        var decodersCpu = new List<double>();
        var referenceCpuMs = new List<double>();
        var playersCpuMs = new List<double>();
        var probeMs = new List<double>();
        var probeCpuMs = new List<double>();
        var ffprobeMs = new List<double>();
        var ffprobeCpuMs = new List<double>();
        var firstSpeed = new List<double>();
        var firstCpu = new List<double>();
        var copies = Directory.CreateTempSubdirectory("video-bench-first-").FullName;
        var load = Rounds.Load();
        for (var round = 0; round < rounds; round++)
        {
            var reference = CpuClock.Start();
            Parallel.ForEach(files, f => FfmpegToPipe(Reference(f)));
            reference.Stop();
            var players = LoopingPlayersOnce(files);
            var fresh = files.Select(f => Path.Combine(copies, $"{round}_{Path.GetFileName(f)}")).ToArray();
            for (var i = 0; i < files.Length; i++) File.Copy(files[i], fresh[i]);
            var first = LoopingPlayersOnce(fresh);
            var decoders = CpuClock.Start();
            Parallel.For(0, files.Length, i => DrainLooping(factory, files[i], infos[i]));
            WaitForChildren(TimeSpan.FromSeconds(10));
            decoders.Stop();
            // Fresh copies again, so the probe is a first one and not the run's remembered answer.
            var unseen = files.Select(f => Path.Combine(copies, $"{round}_probe_{Path.GetFileName(f)}")).ToArray();
            for (var i = 0; i < files.Length; i++) File.Copy(files[i], unseen[i]);
            var probes = CpuClock.Start();
            // The wall time stops before the wait for children: looking through /proc for them costs more than reading three headers.
            var probeWall = Stopwatch.StartNew();
            Parallel.ForEach(unseen, f => factory.Probe(f, out _));
            probeWall.Stop();
            WaitForChildren(TimeSpan.FromSeconds(10));
            probes.Stop();
            var ffprobes = CpuClock.Start();
            Parallel.ForEach(unseen, Ffprobe);
            ffprobes.Stop();
            speed.Add(reference.WallSeconds / players.WallSeconds);
            cpu.Add(players.CpuSeconds / reference.CpuSeconds);
            firstSpeed.Add(reference.WallSeconds / first.WallSeconds);
            firstCpu.Add(first.CpuSeconds / reference.CpuSeconds);
            decodersSpeed.Add(reference.WallSeconds / decoders.WallSeconds);
            decodersCpu.Add(decoders.CpuSeconds / reference.CpuSeconds);
            referenceCpuMs.Add(reference.CpuSeconds * 1000 / total);
            playersCpuMs.Add(players.CpuSeconds * 1000 / total);
            probeMs.Add(probeWall.Elapsed.TotalMilliseconds);
            probeCpuMs.Add(probes.CpuSeconds * 1000);
            ffprobeMs.Add(ffprobes.WallSeconds * 1000);
            ffprobeCpuMs.Add(ffprobes.CpuSeconds * 1000);
        }
        Directory.Delete(copies, recursive: true);
        return new Dictionary<string, object>
        {
            ["files"] = files.Select(Path.GetFileName).ToArray(),
            ["size"] = $"{infos[0].Width}x{infos[0].Height}",
            ["loops"] = Loops,
            ["frames_all_three"] = total,
            ["reference"] = "three ffmpeg at once: " + string.Join(' ', Reference("F")),
            ["players_speed_vs_reference"] = Rounds.Summary(speed),
            ["players_cpu_per_frame_vs_reference"] = Rounds.Summary(cpu),
            ["first_play_speed_vs_reference"] = Rounds.Summary(firstSpeed),
            ["first_play_cpu_per_frame_vs_reference"] = Rounds.Summary(firstCpu),
            ["reference_cpu_ms_per_frame"] = Rounds.Summary(referenceCpuMs),
            ["players_cpu_ms_per_frame"] = Rounds.Summary(playersCpuMs),
            ["decoders_alone_speed_vs_reference"] = Rounds.Summary(decodersSpeed),
            ["decoders_alone_cpu_vs_reference"] = Rounds.Summary(decodersCpu),
            ["three_probes_wall_ms"] = Rounds.Summary(probeMs, 2),
            ["three_probes_cpu_ms"] = Rounds.Summary(probeCpuMs, 1),
            ["three_ffprobes_wall_ms"] = Rounds.Summary(ffprobeMs, 1),
            ["three_ffprobes_cpu_ms"] = Rounds.Summary(ffprobeCpuMs, 1),
            ["goal"] = "speed >= 0.9, cpu per frame <= 1.2",
            ["machine"] = load,
        };
    }

    // Three players on the headless host, each looping its clip until every one has wrapped ten times; every ffmpeg
    // they started is reaped before the clock stops, so its CPU time counts.
    private static CpuClock LoopingPlayersOnce(string[] files)
    {
        var host = new HeadlessHost();
        var players = files.Select((f, i) =>
        {
            var p = Player(f, i);
            p.audioOutputMode = VideoAudioOutputMode.None;
            p.isLooping = true;
            return p;
        }).ToList();
        var ends = 0;
        var clock = CpuClock.Start();
        foreach (var p in players)
        {
            p.loopPointReached += _ => ends++;
            p.Play();
        }
        var sw = Stopwatch.StartNew();
        while (ends < players.Count * Loops && sw.Elapsed.TotalSeconds < 300) host.Frame();
        host.Dispose();
        WaitForChildren(TimeSpan.FromSeconds(10));
        return clock.Stop();
    }

    // One decoder looping its clip, taken from as fast as it delivers; each pass's last frame is where the player would wrap.
    private static void DrainLooping(FfmpegDecoderFactory factory, string file, VideoInfo info)
    {
        using var d = factory.Open(file, info, null);
        d.SetLooping(true);
        d.Seek(0);
        var last = (long)info.FrameCount - 1;
        for (var pass = 0; pass < Loops;)
        {
            if (!d.Take(TimeSpan.FromSeconds(10), out var f) || f is null) throw new InvalidOperationException($"{file}: no frame in pass {pass}: {d.Fault}");
            var index = f.Index;
            d.Recycle(f);
            if (index < last) continue;
            if (++pass < Loops) d.Seek(0);
        }
    }

    // What a first probe cost before clips were read from their header: one ffprobe asking what the player needs.
    private static void Ffprobe(string file)
    {
        var psi = new ProcessStartInfo("ffprobe") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in (string[])["-v", "error", "-print_format", "json", "-show_entries",
            "stream=codec_type,width,height,r_frame_rate,avg_frame_rate,nb_frames,duration,sample_rate,channels,color_space,pix_fmt,color_range:format=duration", file])
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var errors = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        errors.Wait();
        p.WaitForExit();
    }

    private static void WaitForChildren(TimeSpan timeout)
    {
        var sw = Stopwatch.StartNew();
        var self = Environment.ProcessId;
        while ((ProcMemory.Children(self, "ffmpeg").Count > 0 || ProcMemory.Children(self, "ffprobe").Count > 0) && sw.Elapsed < timeout) Thread.Sleep(2);
    }
}
