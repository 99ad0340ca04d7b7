using SpookyParty.Content;
using SpookyParty.Quiz;

namespace SpookyParty.Tests.Content;

public sealed class RealContentTests
{
    [Fact]
    public void The_shipped_catalogue_loads_without_a_single_fault()
    {
        var catalogue = ContentCatalogue.Load(CatalogueFixture.RepositoryContent());

        Assert.Empty(catalogue.Faults);
        var guess = catalogue.GetAsset<GuessAsset>()!;
        var illusion = catalogue.GetAsset<GuessIllusionAsset>()!;
        foreach (var theme in new[] { 0, 1, 2 }) Assert.NotEmpty(guess.GetListById(theme));
        ScreenTheme.ThemeID = 0;
        Assert.NotEmpty(illusion.DataList);
        Assert.NotEmpty(catalogue.GetAsset<GuessCharacterAsset>()!.configs);
        Assert.NotEmpty(catalogue.GetAsset<GuessPhaseAsset>()!.configs);
        Assert.NotEmpty(catalogue.GetAsset<GuessMixAsset>()!.configs);
        Assert.NotEmpty(catalogue.GetAsset<HotVideoAsset>()!.contents);

        var roster = catalogue.GetAsset<ScaryCharacterAsset>()!;
        Assert.Equal(Enum.GetValues<ScaryCharacter>().Length - 1, roster.GetCount());
        Assert.All(roster.dataList, c => Assert.NotEmpty(c.questionAndAnswerAsset!.dataList));
        // Each character answers exactly one question of its script with a picture of itself as well.
        Assert.All(roster.dataList, c => Assert.Single(c.questionAndAnswerAsset!.dataList, d => d.Picture is not null));
        // Every call is either built in or downloadable by a name.
        Assert.All(roster.dataList, c => Assert.True(c.videoCall.clip is not null || c.videoCall.videoName.Length > 0, c.NameCharacter));
        Assert.NotNull(roster.dataList[0].Icon);
        Assert.NotNull(catalogue.GetAsset<GuessMixAsset>()!.configs[0].QuesAudio);
    }

    [Fact]
    public void Every_character_has_four_phases_and_each_phase_question_offers_four_phases_of_its_own_character()
    {
        var content = CatalogueFixture.RepositoryContent();
        using var roster = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(content, "catalogue", "ScaryCharacterAsset.json")));
        foreach (var character in roster.RootElement.GetProperty("dataList").EnumerateArray())
        {
            var folder = Path.GetDirectoryName(Path.Combine(content, character.GetProperty("Icon").GetString()!))!;
            Assert.Equal(4, Directory.GetFiles(folder, "phase_*.png").Length);
        }

        using var phases = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(content, "catalogue", "GuessPhaseAsset.json")));
        foreach (var config in phases.RootElement.GetProperty("configs").EnumerateArray())
        {
            var answers = config.GetProperty("spritesWrongAns").EnumerateArray().Select(a => a.GetString()!)
                .Append(config.GetProperty("spriteRightAns").GetString()!).ToList();
            var id = config.GetProperty("id").GetInt32();
            // Four different phases of one character: the face gives nothing away, only the phase does.
            Assert.Equal(4, answers.Distinct().Count());
            Assert.Single(answers.Select(Path.GetDirectoryName).Distinct());
            Assert.All(answers, a => Assert.True(File.Exists(Path.Combine(content, a)), $"question {id}: {a} is missing"));
        }
    }

    [Fact]
    public void Every_video_the_catalogue_knows_only_by_name_is_on_the_bundled_server()
    {
        var content = CatalogueFixture.RepositoryContent();
        var catalogue = ContentCatalogue.Load(content);
        var guess = catalogue.GetAsset<GuessAsset>()!;
        var illusion = catalogue.GetAsset<GuessIllusionAsset>()!;

        var names = new[] { 0, 1, 2 }.SelectMany(t => guess.GetListById(t)).Where(d => d.VideoClip is null).Select(d => d.NameVideo)
            .Concat(illusion.Themes.SelectMany(t => t.DataList).Where(d => d.VideoClip is null && d.NameVideo.Length > 0).Select(d => d.NameVideo))
            .Concat(catalogue.GetAsset<ScaryCharacterAsset>()!.dataList.Where(c => c.videoCall.clip is null).Select(c => c.videoCall.videoName))
            .Concat(catalogue.GetAsset<HotVideoAsset>()!.contents.Where(v => v.clip is null).Select(v => v.name))
            .ToList();

        Assert.NotEmpty(names);
        var unserved = names.Where(n => !File.Exists(Path.Combine(content, "server", "pilvaromdesk", n + ".mp4"))).ToList();
        Assert.True(unserved.Count == 0, "not on the server: " + string.Join(", ", unserved));
    }
}
