/*
 * Checks what RecordingLeftovers.Sweep makes of the working files that a killed recording leaves
 * behind. KilledRecording runs a real recorder in a subfolder, kills its encoder and copies the
 * picture and sound files to the dotted names that belong to Target. A test then damages, moves or
 * adds a file, sweeps the folder, and compares what remains with what should. Log messages are
 * collected along the way, both to check them and to explain a failure. Where ffmpeg is absent the
 * tests return at once and pass.
 */
using System.Diagnostics;
using Lantern.Core;
using Lantern.Video;

namespace Lantern.Tests.Recording;

public sealed class RecordingLeftoversTests : IDisposable
{
    private const int W = 64, H = 48, Fps = 10, Rate = 48_000;
    private readonly string _folder = Directory.CreateTempSubdirectory("lantern-leftovers-").FullName;
    private readonly Logger _log = new();
    private readonly List<LogMessage> _lines = new();

    /// <summary>
    /// The lock keeps messages logged from two threads at once from corrupting the list.
    /// </summary>
    public RecordingLeftoversTests() => _log.MessageLogged += m => { lock (_lines) _lines.Add(m); };

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Target => Path.Combine(_folder, "Tollu_2025-01-01_10-00-00.mp4");
    private string Recovered => Path.Combine(_folder, "Tollu_2025-01-01_10-00-00" + RecordingLeftovers.RecoveredSuffix + ".mp4");
    /// <summary>
    /// The name is a dot, the finished file's full name with its extension, then the suffix, as in
    /// ".Tollu_2025-01-01_10-00-00.mp4.wav". The sweep has to get from this back to Target's name.
    /// </summary>
    private string Working(string suffix) => Path.Combine(_folder, "." + Path.GetFileName(Target) + suffix);

    /// <summary>
    /// The working files of a recording whose game died five seconds in, its encoder killed with it: the worst
    /// case, since an encoder that outlives the game sees its input end and finishes its file properly. The
    /// game's own handles would be gone with it, so the files are taken over as copies, and the sound's sizes
    /// as the header had them before the recorder first brought them up to date.
    /// </summary>
    private void KilledRecording()
    {
        var live = Path.Combine(_folder, "live");
        var target = Path.Combine(live, "live.mp4");
        using var rec = Mp4Recorder.Start(target, W, H, Fps, Rate, 2, out var error);
        Assert.True(rec is not null, error);
        rec.WaitForEncoder = true;
        // One frame's worth of stereo sound: 48,000 / 10 * 2 = 9,600 floats. A 440 Hz tone makes
        // exactly 44 cycles in that tenth of a second, so the same buffer can be sent for each
        // frame without a jump at the joins.
        var tone = new float[Rate / Fps * 2];
        for (var i = 0; i < tone.Length; i += 2) tone[i] = tone[i + 1] = 0.5f * MathF.Sin(2 * MathF.PI * 440 * (i / 2) / Rate);
        for (var frame = 0; frame < 5 * Fps; frame++)
        {
            // The first colour value climbs by 5 a frame and ends at 49 * 5 = 245, which still
            // fits a byte.
            rec.AddFrame(Mp4RecorderTests.Solid(W, H, (byte)(frame * 5), 90, 200), W, H, frame / (double)Fps);
            rec.AddAudio(tone);
        }
        // The encoder has written its first fragments once the file stops growing.
        var video = Path.Combine(live, ".live.mp4.video");
        long last = -1;
        // Looks every 100 ms, at most 100 times, until two looks in a row find the same length
        // above zero. While last is 0 or less the length is not read here, which matters because
        // FileInfo.Length throws for a file that does not exist yet.
        for (var i = 0; i < 100 && (last <= 0 || new FileInfo(video).Length != last); i++)
        {
            last = File.Exists(video) ? new FileInfo(video).Length : 0;
            Thread.Sleep(100);
        }
        using (var encoder = Process.GetProcessById(rec.EncoderProcessId)) encoder.Kill();
        Thread.Sleep(200);

        // The copies go to the outer folder, so they outlive the live folder deleted below.
        File.Copy(video, Working(".video"));
        var sound = File.ReadAllBytes(Path.Combine(live, ".live.mp4.wav"));
        // In a plain 44-byte WAV header, bytes 4 to 7 hold the RIFF size and bytes 40 to 43 the
        // size of the sound data. Both become zero.
        Array.Clear(sound, 4, 4);
        Array.Clear(sound, 40, 4);
        File.WriteAllBytes(Working(".wav"), sound);
        rec.Cancel();
        // Gives the recorder up to ten seconds to wind down before its folder is deleted under it.
        rec.Completion.Wait(TimeSpan.FromSeconds(10));
        Directory.Delete(live, recursive: true);
    }

    public static TheoryData<string> Cases => new(Damages.Keys);

    // What else went wrong besides the kill, and whether a recording can still come of it.
    private static readonly Dictionary<string, (Action<RecordingLeftoversTests> make, bool recovers)> Damages = new()
    {
        ["nothing else"] = (_ => { }, true),
        ["the sound never reached the disk"] = (t => File.Delete(t.Working(".wav")), false),
        ["the sound file holds only its header"] = (t => { using var f = File.OpenWrite(t.Working(".wav")); f.SetLength(44); }, false),
        ["the pictures are not a video"] = (t => File.WriteAllText(t.Working(".video"), "not a video"), false),
        ["the game died while putting the sound in"] = (t => File.WriteAllText(t.Working(".part"), "half"), true),
        ["the game died after the finished file landed"] = (t => File.WriteAllText(t.Target, "finished"), false),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_killed_recording_with_both_pictures_and_sound_is_finished_as_recovered_and_nothing_else_is_left(string damage)
    {
        if (!Video.VideoFixture.HaveFfmpeg) return;
        // A dotted file that belongs to no recording, which the sweep must leave in place.
        File.WriteAllText(Path.Combine(_folder, ".notes.txt"), "not ours");
        KilledRecording();
        var (make, recovers) = Damages[damage];
        make(this);
        // Read before the sweep, so that a Target made by the sweep itself would count as an
        // unexpected file.
        var finished = File.Exists(Target);

        var recovered = RecordingLeftovers.Sweep(_folder, _log);

        var expected = new List<string> { ".notes.txt" };
        if (recovers) expected.Add(Path.GetFileName(Recovered));
        if (finished) expected.Add(Path.GetFileName(Target));
        // Both lists are sorted by ordinal value because GetFiles promises no order. An exact
        // match also proves that the working files, ".part" included, are gone.
        Assert.True(expected.Order(StringComparer.Ordinal).SequenceEqual(Directory.GetFiles(_folder).Select(Path.GetFileName).Order(StringComparer.Ordinal)),
            string.Join("\n", _lines.Select(l => l.Text)));
        Assert.Equal(recovers ? [Recovered] : Array.Empty<string>(), recovered);
        Assert.DoesNotContain(_lines, l => l.Type == LogType.Error);
        if (finished) Assert.Equal("finished", File.ReadAllText(Target));
        if (!recovers) return;

        Assert.Contains(_lines, l => l.Text.Contains(Recovered));
        var streams = MediaProbe.Streams(Recovered);
        Assert.True(Assert.Single(streams, s => s.Type == "video").Seconds >= 1.9, "at least the first two-second fragment of pictures");
        // Fifty buffers of a tenth of a second make five seconds. The zeroed sizes in the header
        // must not shorten them.
        Assert.InRange(Assert.Single(streams, s => s.Type == "audio").Seconds, 4.9, 5.1);
        Assert.True(MediaProbe.Peak(Recovered, 0.2, 1.8) > 0.3, "the tone is in the recording");
    }

    [Fact]
    public void A_working_file_that_is_a_link_is_removed_and_what_it_points_at_is_left_alone()
    {
        if (!Video.VideoFixture.HaveFfmpeg) return;
        KilledRecording();
        var elsewhere = Path.Combine(Directory.CreateDirectory(Path.Combine(_folder, "elsewhere")).FullName, "sound.wav");
        // The real sound moves to a subfolder and only a link keeps the working name, so following
        // the link would find usable sound. The empty result below shows that the sweep did not
        // use it.
        File.Move(Working(".wav"), elsewhere);
        File.CreateSymbolicLink(Working(".wav"), elsewhere);
        var before = File.ReadAllBytes(elsewhere);

        Assert.Empty(RecordingLeftovers.Sweep(_folder, _log));

        // LinkTarget is asked as well, so a link entry still lying there is noticed whatever
        // File.Exists says about it.
        Assert.False(File.Exists(Working(".wav")) || new FileInfo(Working(".wav")).LinkTarget is not null);
        Assert.Equal(before, File.ReadAllBytes(elsewhere));
    }

    [Fact]
    public void A_second_recovery_of_the_same_name_takes_a_new_one()
    {
        if (!Video.VideoFixture.HaveFfmpeg) return;
        // Takes the name the sweep would choose first. It must pick "-2" and leave this text as it
        // was.
        File.WriteAllText(Recovered, "an earlier recovery");
        KilledRecording();

        var recovered = Assert.Single(RecordingLeftovers.Sweep(_folder, _log));

        Assert.Equal(Path.Combine(_folder, "Tollu_2025-01-01_10-00-00" + RecordingLeftovers.RecoveredSuffix + "-2.mp4"), recovered);
        Assert.Equal("an earlier recovery", File.ReadAllText(Recovered));
    }
}
