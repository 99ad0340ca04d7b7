using System.Text.Json.Nodes;
using Lantern.Core;
using Lantern.Hosting;
using SpookyParty.Content;

namespace SpookyParty.Tests.Content;

public sealed class CatalogueValidationTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance, and so a new fixture, for each row of the theory. The Slips
    /// table is static, but its entries change only the fixture they are given, so one slip cannot
    /// leak into the next case.
    /// </summary>
    private readonly CatalogueFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    // Each case plants one slip in the otherwise valid fixture.
    private static readonly Dictionary<string, Action<CatalogueFixture>> Slips = new()
    {
        ["missing picture"] = f => f.Node("GuessAsset.json", "themeAssets/1/dataList/2")["answerImg"] = "nope.png",
        ["missing call video"] = f => f.Node("ScaryCharacterAsset.json", "dataList/0/videoCall")["clip"] = "gone.mp4",
        ["missing sound"] = f => f.Node("GuessMixAsset.json", "configs/1")["QuesAudio"] = "lost.ogg",
        ["missing picture in a list"] = f => f.Node("GuessPhaseAsset.json", "configs/0/spritesWrongAns").AsArray()[0] = "lost.png",
        ["missing thumbnail of a mix answer"] = f => f.Node("GuessMixAsset.json", "configs/0/WrongClips/1")["thumnail"] = "lost.png",
        ["call video that climbs out of the folder"] = f => f.Node("ScaryCharacterAsset.json", "dataList/0/videoCall")["clip"] = "../../../../etc/passwd",
        ["picture at an absolute path"] = f => f.Node("GuessAsset.json", "themeAssets/1/dataList/2")["answerImg"] = "/etc/passwd",
        ["sound linked out of the folder"] = f =>
        {
            File.CreateSymbolicLink(Path.Combine(f.Folder, "linked.wav"), "/etc/passwd");
            f.Node("GuessMixAsset.json", "configs/1")["QuesAudio"] = "linked.wav";
        },
        ["chat picture that is a FIFO"] = f =>
        {
            using (var p = System.Diagnostics.Process.Start("mkfifo", [Path.Combine(f.Folder, "stuck.png")])) p.WaitForExit();
            f.Node("QuestionAndAnswerAsset.json", "assets/0/dataList/0")["Picture"] = "stuck.png";
        },
        ["voice theme not in blocks of four"] = f => f.Node("GuessAsset.json", "themeAssets/2/dataList").AsArray().RemoveAt(3),
        ["voice index leaves a gap"] = f => f.Node("GuessAsset.json", "themeAssets/0/dataList/3")["index"] = 5,
        ["voice index twice"] = f => f.Node("GuessAsset.json", "themeAssets/1/dataList/2")["index"] = 1,
        ["voice theme empty"] = f => f.Node("GuessAsset.json", "themeAssets/1/dataList").AsArray().Clear(),
        ["illusion theme not a multiple of eight"] = f => f.Node("GuessIllusionAsset.json", "themeIllusionList/1/DataList").AsArray().RemoveAt(7),
        ["illusion index not its position"] = f =>
        {
            f.Node("GuessIllusionAsset.json", "themeIllusionList/0/DataList/0")["index"] = 1;
            f.Node("GuessIllusionAsset.json", "themeIllusionList/0/DataList/1")["index"] = 0;
        },
        ["character quiz ids leave a gap"] = f => f.Node("GuessCharacterAsset.json", "configs/1")["id"] = 2,
        ["phase quiz ids leave a gap"] = f => f.Node("GuessPhaseAsset.json", "configs/0")["id"] = 3,
        ["mix quiz id twice"] = f => f.Node("GuessMixAsset.json", "configs/1")["id"] = 0,
        ["voice theme 2 missing"] = f => f.Node("GuessAsset.json", "themeAssets/2")["id"] = 3,
        ["illusion theme 0 missing"] = f => f.Node("GuessIllusionAsset.json", "themeIllusionList").AsArray().RemoveAt(0),
        ["malformed JSON"] = f => { f.Files.Remove("HotVideoAsset.json"); f.RawFiles["HotVideoAsset.json"] = "{\n  \"contents\": [ {\"id\": 0,"; },
        ["a number written as text"] = f => f.Node("GuessPhaseAsset.json", "configs/0")["id"] = "zero",
        ["catalogue file missing"] = f => f.Files.Remove("GuessCharacterAsset.json"),
        ["unknown character"] = f => f.Node("ScaryCharacterAsset.json", "dataList/0")["scaryCharacter"] = "Nobody",
        ["character number outside the roster"] = f => f.Node("ScaryCharacterAsset.json", "dataList/1")["scaryCharacter"] = "42",
        ["chat script not found"] = f => f.Node("ScaryCharacterAsset.json", "dataList/1")["questionAndAnswerAsset"] = "ghost",
        ["missing chat picture"] = f => f.Node("QuestionAndAnswerAsset.json", "assets/0/dataList/0")["Picture"] = "lost.png",
        ["empty entry in a list"] = f => f.Node("HotVideoAsset.json", "contents").AsArray().Add(null),
        ["mix question without a right clip"] = f => f.Node("GuessMixAsset.json", "configs/1").AsObject().Remove("RightClip"),
        ["hot video ids leave a gap"] = f => f.Node("HotVideoAsset.json", "contents/1")["id"] = 2,
        ["voice question with neither clip nor video name"] = f => f.Node("GuessAsset.json", "themeAssets/0/dataList/2")["nameVideo"] = null,
        ["call video name that climbs out"] = f => f.Node("ScaryCharacterAsset.json", "dataList/1/videoCall")["videoName"] = "../call_bubble",
        ["hot video title that is no file name"] = f => f.Node("HotVideoAsset.json", "contents/1")["name"] = "Bubble Wobble",
        ["illusion video name with a folder"] = f => f.Node("GuessIllusionAsset.json", "themeIllusionList/2/DataList/5")["nameVideo"] = "a/b",
    };

    [Theory]
    [InlineData("missing picture", "GuessAsset.json", "theme 1, question 2", "missing media file 'nope.png'")]
    [InlineData("missing call video", "ScaryCharacterAsset.json", "character 1 (Tollu)", "missing media file 'gone.mp4'")]
    [InlineData("missing sound", "GuessMixAsset.json", "config 1", "missing media file 'lost.ogg'")]
    [InlineData("missing picture in a list", "GuessPhaseAsset.json", "config 0", "missing media file 'lost.png'")]
    [InlineData("missing thumbnail of a mix answer", "GuessMixAsset.json", "config 0, wrong clip 1", "missing media file 'lost.png'")]
    [InlineData("call video that climbs out of the folder", "ScaryCharacterAsset.json", "character 1 (Tollu)", "'../../../../etc/passwd' leads outside")]
    [InlineData("picture at an absolute path", "GuessAsset.json", "theme 1, question 2", "'/etc/passwd' leads outside")]
    [InlineData("sound linked out of the folder", "GuessMixAsset.json", "config 1", "'linked.wav' links outside")]
    [InlineData("chat picture that is a FIFO", "QuestionAndAnswerAsset.json", "script 'tollu', entry 0", "is a FIFO, not a regular file")]
    [InlineData("voice theme not in blocks of four", "GuessAsset.json", "theme 2", "has 3 questions; it needs whole blocks of 4")]
    [InlineData("voice index leaves a gap", "GuessAsset.json", "theme 0", "gap: 3 missing")]
    [InlineData("voice index leaves a gap", "GuessAsset.json", "theme 0, question 5", "is outside 0..3")]
    [InlineData("voice index twice", "GuessAsset.json", "theme 1, question 1", "appears more than once")]
    [InlineData("voice theme empty", "GuessAsset.json", "theme 1", "has 0 questions")]
    [InlineData("illusion theme not a multiple of eight", "GuessIllusionAsset.json", "theme 1", "has 7 questions; it needs whole blocks of 8")]
    [InlineData("illusion index not its position", "GuessIllusionAsset.json", "theme 0, question 1", "stands at position 0")]
    [InlineData("character quiz ids leave a gap", "GuessCharacterAsset.json", "configs", "gap: 1 missing")]
    [InlineData("phase quiz ids leave a gap", "GuessPhaseAsset.json", "configs", "gap: 0 missing")]
    [InlineData("mix quiz id twice", "GuessMixAsset.json", "config 0", "appears more than once")]
    [InlineData("voice theme 2 missing", "GuessAsset.json", "theme 2", "is missing")]
    [InlineData("illusion theme 0 missing", "GuessIllusionAsset.json", "theme 0", "is missing")]
    [InlineData("malformed JSON", "HotVideoAsset.json", "whole file", "malformed JSON at line 2")]
    [InlineData("a number written as text", "GuessPhaseAsset.json", "whole file", "malformed JSON")]
    [InlineData("catalogue file missing", "GuessCharacterAsset.json", "whole file", "the file is missing")]
    [InlineData("unknown character", "ScaryCharacterAsset.json", "character 1 (Tollu)", "'Nobody' is not a character of the roster")]
    [InlineData("character number outside the roster", "ScaryCharacterAsset.json", "character 8 (Bubble)", "'42' is not a character")]
    [InlineData("chat script not found", "ScaryCharacterAsset.json", "character 8 (Bubble)", "chat script 'ghost'")]
    [InlineData("missing chat picture", "QuestionAndAnswerAsset.json", "script 'tollu', entry 0", "missing media file 'lost.png'")]
    [InlineData("empty entry in a list", "HotVideoAsset.json", "video at position 2", "the entry is empty")]
    [InlineData("mix question without a right clip", "GuessMixAsset.json", "config 1", "has no right clip")]
    [InlineData("hot video ids leave a gap", "HotVideoAsset.json", "videos", "gap: 1 missing")]
    [InlineData("hot video ids leave a gap", "HotVideoAsset.json", "video 2", "is outside 0..1")]
    [InlineData("voice question with neither clip nor video name", "GuessAsset.json", "theme 0, question 2", "cannot be downloaded: the video has no name")]
    [InlineData("call video name that climbs out", "ScaryCharacterAsset.json", "character 8 (Bubble)", "'../call_bubble' cannot be downloaded: a video name may not contain '..'")]
    [InlineData("hot video title that is no file name", "HotVideoAsset.json", "video 1 (Bubble Wobble)", "may hold only letters")]
    [InlineData("illusion video name with a folder", "GuessIllusionAsset.json", "theme 2, question 5", "'a/b' cannot be downloaded")]
    public void Each_fault_is_a_log_line_naming_its_file_and_record_and_the_rest_still_loads(string slip, string file, string record, string problem)
    {
        using var host = new HeadlessHost();
        // Subscribed before Load, because the faults are logged while loading and a later listener
        // would miss them. Other message types are left out so the counts can be compared.
        var errors = new List<string>();
        host.Engine.Logger.MessageLogged += m => { if (m.Type == LogType.Error) errors.Add(m.Text); };
        // The edit has to come before Load, which writes the documents to disk. A name missing
        // from the table throws here, so a misspelt row fails at once.
        Slips[slip](_fixture);

        var catalogue = _fixture.Load();

        // Exactly one fault may match file, record and problem together, so reporting the same
        // fault twice fails too. Other faults are allowed, as some slips cause more than one.
        var fault = Assert.Single(catalogue.Faults, f => f.File == file && f.Record == record && f.Problem.Contains(problem));
        // The log line must carry the same three facts, since it is what someone editing the
        // content gets to see.
        Assert.Contains(errors, e => e.Contains(file) && e.Contains(record) && e.Contains(problem));
        Assert.All(catalogue.Faults, f => Assert.Equal(file, f.File));   // one slip, one file to blame
        // Equal counts mean one error line per fault and no error from anywhere else during the
        // load.
        Assert.Equal(catalogue.Faults.Count, errors.Count);

        // Every type is still there for the registry, and untouched files loaded in full.
        Assert.Equal(7, catalogue.Assets.Count);
        // The file at fault is left out because its own list may be shorter or empty after the
        // slip; the others must have their full fixture size, two characters and four voice
        // questions per theme.
        if (file != "ScaryCharacterAsset.json") Assert.Equal(2, catalogue.GetAsset<ScaryCharacterAsset>()!.GetCount());
        if (file != "GuessAsset.json") Assert.Equal(4, catalogue.GetAsset<GuessAsset>()!.DataList.Count);
        _ = fault;
    }

    [Fact]
    public void A_missing_catalogue_folder_gives_empty_assets_and_one_fault_per_file()
    {
        // The fixture's own Load is not called, so its documents never reach the disk, and the
        // folder named here does not exist.
        var catalogue = ContentCatalogue.Load(Path.Combine(_fixture.Folder, "nowhere"));

        // Empty assets raise further faults, such as missing themes, so the whole-file ones are
        // picked out before counting.
        var files = catalogue.Faults.Where(f => f.Record == "whole file").ToList();
        // Eight files stand against seven asset types, because the chat scripts have a file but no
        // asset of their own in the catalogue.
        Assert.Equal(8, files.Select(f => f.File).Distinct().Count());
        Assert.All(files, f => Assert.Equal("the file is missing", f.Problem));
        // The theme check runs on the empty asset too, so a missing file also reports each theme
        // it should have held, here theme 2.
        Assert.Contains(catalogue.Faults, f => f is { File: "GuessIllusionAsset.json", Record: "theme 2", Problem: var p } && p.Contains("is missing"));
        // Lookups on the empty assets give an empty list or null and do not throw, so screens can
        // still ask.
        Assert.Empty(catalogue.GetAsset<GuessAsset>()!.DataList);
        Assert.Null(catalogue.GetAsset<GuessMixAsset>()!.GetConfig(0));
    }

    [Fact]
    public void A_picture_that_exists_but_cannot_be_decoded_is_logged_on_first_use_and_reads_as_none()
    {
        using var host = new HeadlessHost();
        var errors = new List<string>();
        host.Engine.Logger.MessageLogged += m => { if (m.Type == LogType.Error) errors.Add(m.Text); };
        // The file exists, which is what loading checks, but its content is plain text, so the
        // failure can only appear when the picture is decoded.
        File.WriteAllText(Path.Combine(_fixture.Folder, "broken.png"), "not a picture");
        _fixture.Node("HotVideoAsset.json", "contents/0")["imgAvatar"] = "broken.png";
        var hot = _fixture.Load().GetAsset<HotVideoAsset>()!;

        Assert.Empty(errors);                            // decoding waits for the first use
        // Reading the property is what triggers the decoding, so the check for no errors has to
        // stand before this line and the check for the log line after it.
        Assert.Null(hot.contents[0].imgAvatar);
        Assert.Contains(errors, e => e.Contains("broken.png"));
        // The second video uses the intact pic.png: one bad picture does not affect its
        // neighbours.
        Assert.NotNull(hot.contents[1].imgAvatar);
    }
}
