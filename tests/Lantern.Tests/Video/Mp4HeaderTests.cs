/*
 * Checks Mp4Header.Read, which reads a clip's properties from the file's own index, against
 * ffprobe's answer for the same file. Mp4Variants is the class fixture: it has ffmpeg make one
 * file per entry of Cases, once for all the tests, and deletes them at the end. The tests then
 * compare both readers on those files and on the shipped clips, or take the bytes of the first
 * case, cut or damage them in memory, and expect a refusal with a reason. That first case must
 * therefore stay a readable file with its index ahead of its pictures.
 */
using System.Buffers.Binary;
using System.Text;
using Lantern.Platform;
using Lantern.Video;

namespace Lantern.Tests.Video;

/// <summary>
/// Small files made by ffmpeg the many ways a clip can be stored, each with whether the header reader should
/// answer for it itself; where it does, its answer must be ffprobe's.
/// </summary>
public sealed class Mp4Variants : IDisposable
{
    private const string Pictures = "testsrc2=s=96x160:r=30:d=1";
    private const string Sound = "sine=frequency=440:duration=1";
    /// <summary>
    /// "+faststart" moves the index (moov) in front of the picture data, which the cutting and
    /// damaging tests rely on. This field must stay above Cases: static initialisers run in textual
    /// order, and Cases spreads this array.
    /// </summary>
    private static readonly string[] AsTheGameMakesThem = ["-c:v", "libx264", "-preset", "slow", "-tune", "animation", "-pix_fmt", "yuv420p",
        "-c:a", "aac", "-ac", "1", "-ar", "44100", "-shortest", "-movflags", "+faststart"];

    /// <summary>
    /// ReadHere false means the header reader must decline and leave the file to ffprobe. Name is
    /// both the lookup key and the base of the file name, so it must be unique; Extension also
    /// tells ffmpeg which container to write.
    /// </summary>
    public static readonly (string Name, bool ReadHere, string Extension, string[] Args)[] Cases =
    [
        ("as the game's clips are made", true, "mp4", [.. Both(Pictures), .. AsTheGameMakesThem]),
        ("no sound", true, "mp4", ["-f", "lavfi", "-i", Pictures, "-c:v", "libx264", "-pix_fmt", "yuv420p"]),
        ("stereo sound at 48 kHz", true, "mp4", [.. Both(Pictures), "-c:v", "libx264", "-pix_fmt", "yuv420p", "-c:a", "aac", "-ac", "2", "-ar", "48000", "-shortest"]),
        ("NTSC rate", true, "mp4", [.. Both("testsrc2=s=96x160:r=30000/1001:d=1"), .. AsTheGameMakesThem]),
        ("25 fps without B-frames", true, "mp4", [.. Both("testsrc2=s=96x160:r=25:d=1"), "-c:v", "libx264", "-bf", "0", "-pix_fmt", "yuv420p", "-c:a", "aac", "-shortest"]),
        ("index at the end", true, "mp4", [.. Both(Pictures), "-c:v", "libx264", "-pix_fmt", "yuv420p", "-c:a", "aac", "-shortest"]),
        ("BT.709 tags", true, "mp4", ["-f", "lavfi", "-i", Pictures, "-vf", "scale=out_color_matrix=bt709,format=yuv420p", "-c:v", "libx264",
            "-colorspace", "bt709", "-color_primaries", "bt709", "-color_trc", "bt709"]),
        ("full range", true, "mp4", ["-f", "lavfi", "-i", Pictures, "-vf", "scale=out_range=pc,format=yuv420p", "-c:v", "libx264", "-color_range", "pc"]),
        ("a size the encoder crops", true, "mp4", ["-f", "lavfi", "-i", "testsrc2=s=100x150:r=30:d=1", "-c:v", "libx264", "-pix_fmt", "yuv420p"]),
        ("4:4:4 of an odd size", true, "mp4", ["-f", "lavfi", "-i", "testsrc2=s=97x161:r=30:d=1", "-c:v", "libx264", "-pix_fmt", "yuv444p"]),
        ("10-bit", true, "mp4", ["-f", "lavfi", "-i", Pictures, "-c:v", "libx264", "-pix_fmt", "yuv420p10le"]),
        ("QuickTime", true, "mov", [.. Both(Pictures), "-c:v", "libx264", "-pix_fmt", "yuv420p", "-c:a", "aac", "-shortest"]),
        ("fragmented, as a recording is first written", false, "mp4", ["-f", "lavfi", "-i", Pictures, "-c:v", "libx264", "-pix_fmt", "yuv420p",
            "-movflags", "+frag_keyframe+empty_moov"]),
        ("MPEG-4 part 2 pictures", false, "mp4", ["-f", "lavfi", "-i", Pictures, "-c:v", "mpeg4"]),
        ("PCM sound", false, "mov", [.. Both(Pictures), "-c:v", "libx264", "-pix_fmt", "yuv420p", "-c:a", "pcm_s16le", "-shortest"]),
        ("Matroska", false, "mkv", ["-f", "lavfi", "-i", Pictures, "-c:v", "libx264", "-pix_fmt", "yuv420p"]),
    ];

    public Mp4Variants()
    {
        // Made even without ffmpeg, because the test of odd files writes into it and needs no
        // clip.
        Folder = Directory.CreateTempSubdirectory("lantern-mp4-").FullName;
        if (!VideoFixture.HaveFfmpeg) return;
        using var maker = new VideoFixture();
        // At most four encoders run at once. The call returns only when all are done, so the copy
        // below finds its source file.
        Parallel.ForEach(Cases, new ParallelOptions { MaxDegreeOfParallelism = 4 }, c => maker.Make(PathOf(c.Name), c.Args));
        // Turned a quarter: the same pictures, with the track's matrix saying so.
        maker.Make(Turned, "-i", PathOf(Cases[0].Name), "-c", "copy", "-metadata:s:v:0", "rotate=90");
    }

    public string Folder { get; }
    public string Turned => Path.Combine(Folder, "turned.mp4");

    public string PathOf(string name)
    {
        var c = Cases.First(c => c.Name == name);
        // Turns a case name into a plain file name: "4:4:4 of an odd size" becomes
        // "4-4-4-of-an-odd-size.mp4".
        return Path.Combine(Folder, name.Replace(' ', '-').Replace(',', '-').Replace(':', '-') + "." + c.Extension);
    }

    /// <summary>
    /// Two generated inputs, pictures first and sound second; the cases add the encoding options
    /// after them.
    /// </summary>
    private static string[] Both(string pictures) => ["-f", "lavfi", "-i", pictures, "-f", "lavfi", "-i", Sound];

    public void Dispose()
    {
        // A temporary folder that cannot be deleted must not fail the tests.
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}

public sealed class Mp4HeaderTests(Mp4Variants files) : IClassFixture<Mp4Variants>
{
    /// <summary>
    /// Only the names travel as test data; the test looks the rest of the case up by name.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Mp4Variants.Cases.Select(c => c.Name));

    [FfmpegTheory]
    [MemberData(nameof(CaseNames))]
    public void What_the_header_says_is_what_ffprobe_says_and_the_rest_is_left_to_ffprobe(string name)
    {
        var path = files.PathOf(name);
        var readHere = Mp4Variants.Cases.First(c => c.Name == name).ReadHere;
        var ffprobe = VideoProbe.AskFfprobe(path, out var problem) ?? throw new InvalidOperationException(problem);
        var header = Mp4Header.Read(path, out var reason);
        if (readHere)
        {
            Assert.True(header is not null, $"{name}: not read ({reason})");
            // The two answers are separate objects, so this compares their values: every property
            // that counts in their equality has to agree.
            Assert.Equal(ffprobe, header);
        }
        else
        {
            Assert.Null(header);
            // A refusal that mentions "tripped" does not count: the reader has to decline for a
            // reason it recognised. Probe must then still give ffprobe's answer.
            Assert.DoesNotContain("tripped", reason!, StringComparison.Ordinal);
            Assert.Equal(ffprobe, VideoProbe.Probe(path, out _));
        }
    }

    [FfmpegFact]
    public void A_turned_picture_is_left_to_ffprobe()
    {
        // The file is a stream copy of the first case, which does read, so the rotation is what
        // gets it refused.
        Assert.Null(Mp4Header.Read(files.Turned, out var reason));
        Assert.Contains("turned", reason!, StringComparison.Ordinal);
    }

    [FfmpegFact]
    public void Every_clip_the_game_ships_reads_as_ffprobe_reads_it()
    {
        var clips = Directory.EnumerateFiles(AppPaths.FindContentFolder(), "*.mp4", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToList();
        // Without this, an empty folder would let the test pass with nothing compared.
        Assert.NotEmpty(clips);
        // The clips are checked on several threads, hence a concurrent bag; asserting after the
        // loop reports all mismatches together. A null header counts as wrong even if ffprobe
        // fails as well.
        var wrong = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.ForEach(clips, new ParallelOptions { MaxDegreeOfParallelism = 4 }, clip =>
        {
            var header = Mp4Header.Read(clip, out var reason);
            var ffprobe = VideoProbe.AskFfprobe(clip, out var problem);
            if (header is null || header != ffprobe) wrong.Add($"{Path.GetFileName(clip)}: header {header?.ToString() ?? reason}, ffprobe {ffprobe?.ToString() ?? problem}");
        });
        Assert.True(wrong.IsEmpty, string.Join('\n', wrong));
    }

    [FfmpegFact]
    public void A_file_cut_anywhere_in_its_index_is_refused_and_one_cut_after_it_still_reads()
    {
        var bytes = File.ReadAllBytes(files.PathOf(Mp4Variants.Cases[0].Name));
        var whole = Read(bytes, out _)!;
        // Find gives the position of the type, and the box starts 4 bytes earlier with its
        // big-endian size. With the type at 36 and a size of 2000, the index runs from 32 to 2032.
        var indexEnd = Find(bytes, "moov") - 4 + (int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(Find(bytes, "moov") - 4));
        // Tries every length from an empty file to 63 bytes past the index. At exactly indexEnd
        // the index is whole, so from there on the answer must equal that of the full file:
        // nothing behind the index may be needed.
        for (var cut = 0; cut < indexEnd + 64; cut++)
        {
            var info = Read(bytes[..cut], out var reason);
            if (cut < indexEnd) Assert.True(info is null && reason is not null && !reason.Contains("tripped", StringComparison.Ordinal), $"cut at {cut}: {reason}");
            else Assert.Equal(whole, info);
        }
    }

    [FfmpegFact]
    public void Damage_anywhere_in_the_index_never_throws_and_never_trips_the_reader()
    {
        var bytes = File.ReadAllBytes(files.PathOf(Mp4Variants.Cases[0].Name));
        var indexEnd = Find(bytes, "moov") - 4 + (int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(Find(bytes, "moov") - 4));
        // The fixed seed repeats the same damage on each run, so a failing try number can be
        // reproduced.
        var random = new Random(7);
        for (var i = 0; i < 5000; i++)
        {
            var damaged = (byte[])bytes.Clone();
            // Overwrites one to three bytes anywhere up to the end of the index, in a fresh clone
            // so damage does not add up. A byte may land where it does not matter, or get its old
            // value, which is why a successful read is accepted too.
            for (var n = random.Next(1, 4); n > 0; n--) damaged[random.Next(indexEnd)] = (byte)random.Next(256);
            var info = Read(damaged, out var reason);
            Assert.True(info is not null || reason is not null && !reason.Contains("tripped", StringComparison.Ordinal), $"try {i}: {reason}");
        }
    }

    // Fields overwritten in a good file: offsets count from the start of the named box's body (after its 8-byte
    // header); a negative one reaches back into the header, where the box's size is.
    public static TheoryData<string, string, int, uint, string> Damages => new()
    {
        { "a table count far beyond its box", "stts", 4, 0xFFFFFFFF, "cut short" },
        { "a picture order count far beyond its box", "ctts", 4, 0x7FFFFFFF, "cut short" },
        { "tables that disagree on the frame count", "stsz", 8, 7, "disagree" },
        { "a box larger than the one holding it", "stsd", -8, 0x7FFFFFF0, "does not fit" },
        { "a box smaller than its own header", "mdhd", -8, 3, "does not fit" },
        { "an index larger than the file", "moov", -8, 0xFFFFFFF0, "cut short" },
        { "a rotated picture", "tkhd", 40, 0, "turned" },
        { "an edit that hides the first pictures", "elst", 12, 0x2000, "edit" },
        { "two edits", "elst", 4, 2, "edit" },
        { "a sequence set longer than its box", "avcC", 4, 0xFFE1FFFF, "cut short" },
    };

    [FfmpegTheory]
    [MemberData(nameof(Damages))]
    public void A_damaged_field_is_refused_with_its_reason(string why, string box, int offset, uint value, string reasonPart)
    {
        var bytes = File.ReadAllBytes(files.PathOf(Mp4Variants.Cases[0].Name));
        // Find points at the 4-byte type, so adding 4 reaches the body. Offset 4 in "stts" skips
        // the version and flags and lands on the entry count; offset -8 lands on the box's size, 4
        // bytes before its type.
        var at = Find(bytes, box) + 4 + offset;
        // MP4 fields are big-endian. Only this one field changes, so the refusal must come from
        // it: "stsz" then claims 7 frames while the other tables keep the clip's real count.
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(at), value);
        Assert.Null(Read(bytes, out var reason));
        Assert.True(reason?.Contains(reasonPart, StringComparison.Ordinal) == true, $"{why}: {reason}");
    }

    [Fact]
    public void Odd_files_are_refused_without_reading_or_holding_more_than_their_index()
    {
        // Builds only a box header, a big-endian size and a type; the size is a claim, and the
        // caller adds any body bytes.
        static byte[] Box(string type, int size) => [.. BitConverter.GetBytes(BinaryPrimitives.ReverseEndianness(size)), .. Encoding.ASCII.GetBytes(type)];
        Assert.Contains("not an MP4", Reason(Encoding.ASCII.GetBytes("this is a shopping list, not a film\n")), StringComparison.Ordinal);
        Assert.Contains("not an MP4", Reason([]), StringComparison.Ordinal);
        // A hundred empty boxes, each valid by itself, must hit a limit on how many the reader
        // walks through.
        Assert.Contains("more than", Reason([.. Enumerable.Range(0, 100).SelectMany(_ => Box("free", 8))]), StringComparison.Ordinal);
        // Well formed throughout: the 16 bytes of "mdat" are its header and the 8 zeros, so only
        // the missing index is left to complain about.
        Assert.Contains("no index", Reason([.. Box("ftyp", 8), .. Box("mdat", 16), .. new byte[8]]), StringComparison.Ordinal);
        // A 16-byte header whose 64-bit size runs far past the end.
        Assert.Contains("cut short", Reason([.. Box("ftyp", 8), .. Box("moov", 1), 0x7F, 0, 0, 0, 0, 0, 0, 0]), StringComparison.Ordinal);

        // An index that says it is 40 MB, in a file that long: refused before anything that size is held.
        var path = Path.Combine(files.Folder, "huge-index.mp4");
        using (var f = File.Create(path))
        {
            f.Write([.. Box("ftyp", 8), .. Box("moov", 40 << 20)]);
            // Extends the file to the size the box claims without writing 40 MB, so it is refused
            // for the index's size and not as cut short.
            f.SetLength(8 + (40 << 20));
        }
        // Counts this thread's allocations only, so tests running in parallel do not disturb it.
        // Less than 1 MB may be allocated, far below the 40 MB claimed.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Null(Mp4Header.Read(path, out var reason));
        Assert.Contains("larger than", reason!, StringComparison.Ordinal);
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1 << 20, "the index was read into memory");
    }

    private static string Reason(byte[] bytes)
    {
        // Checks the refusal first, so a reason never comes from a file that was read after all.
        Assert.Null(Read(bytes, out var reason));
        return reason!;
    }

    private static VideoInfo? Read(byte[] bytes, out string? reason)
    {
        using var s = new MemoryStream(bytes, writable: false);
        return Mp4Header.Read(s, out reason);
    }

    // Where a box's type first appears: the index's boxes come in a fixed order, the picture track first.
    private static int Find(byte[] bytes, string type)
    {
        var at = bytes.AsSpan().IndexOf(Encoding.ASCII.GetBytes(type));
        // Covers both a type that is not found (-1) and one too near the start to have a size
        // field in front of it, which callers go on to read.
        Assert.True(at >= 4, $"no {type} box");
        return at;
    }
}
