/*
 * Checks what the loaded assets return for an id, an index, a character or a selected theme, and
 * how media names become clips, sprites and sounds. Each test loads the valid fixture, sometimes
 * after extending its JSON, and compares results with names such as voice_t1_q2 that tell which
 * theme and question was read. The selected theme is the static ScreenTheme.ThemeID, which
 * outlives a test, so the constructor and Dispose both set it back to 0.
 */
using System.Text.Json.Nodes;
using Lantern.Hosting;
using SpookyParty.Content;
using SpookyParty.Quiz;

namespace SpookyParty.Tests.Content;

public sealed class CatalogueLookupTests : IDisposable
{
    private readonly CatalogueFixture _fixture = new();

    /// <summary>
    /// Runs before each test, since xUnit creates a new instance every time; tests here count on
    /// theme 0 being selected at the start.
    /// </summary>
    public CatalogueLookupTests() => ScreenTheme.ThemeID = 0;

    public void Dispose()
    {
        ScreenTheme.ThemeID = 0;
        _fixture.Dispose();
    }

    [Fact]
    public void The_fixture_loads_without_faults_and_holds_one_asset_of_each_type()
    {
        var catalogue = _fixture.Load();

        Assert.Empty(catalogue.Faults);
        // Eight documents give seven asset types, because the chat scripts are attached to their
        // characters and are not listed as an asset.
        Assert.Equal(7, catalogue.Assets.Select(a => a.GetType()).Distinct().Count());
        Assert.NotNull(catalogue.GetAsset<GuessAsset>());
        Assert.NotNull(catalogue.GetAsset<GuessCharacterAsset>());
        Assert.NotNull(catalogue.GetAsset<GuessPhaseAsset>());
        Assert.NotNull(catalogue.GetAsset<GuessMixAsset>());
        Assert.NotNull(catalogue.GetAsset<GuessIllusionAsset>());
        Assert.NotNull(catalogue.GetAsset<ScaryCharacterAsset>());
        Assert.NotNull(catalogue.GetAsset<HotVideoAsset>());
        Assert.Null(catalogue.GetAsset<QuestionAndAnswerAsset>());   // reached through the characters instead
    }

    [Fact]
    public void With_two_themes_of_one_id_the_first_wins_for_both_lookups()
    {
        var themes = _fixture.Node("GuessAsset.json", "themeAssets").AsArray();
        // A node that already has a parent cannot be added again, hence the clone. It keeps the
        // names of theme 2, so a lookup that chose it would return voice_t2_q1.
        var impostor = themes[2]!.DeepClone();
        impostor["id"] = 0;
        themes.Add(impostor);
        var guess = _fixture.Load().GetAsset<GuessAsset>()!;

        // Selection and explicit id must give the very same list object, not just equal content.
        Assert.Same(guess.GetListById(0), guess.DataList);
        // Question 1 is used because question 0 has a clip and therefore no video name to compare.
        Assert.Equal("voice_t0_q1", guess.DataList[1].NameVideo);
        Assert.Equal("voice_t0_q1", guess.GetListById(0)[1].NameVideo);
    }

    [Fact]
    public void Switching_the_theme_changes_what_both_themed_assets_return()
    {
        // Theme 1 gets a fifth block so an index exists there and not in theme 0.
        var theme1 = _fixture.Node("GuessAsset.json", "themeAssets/1/dataList").AsArray();
        // Four more questions, 4 to 7, keep the theme in whole blocks of four with no gap, so the
        // fixture stays valid.
        for (var i = 4; i < 8; i++) theme1.Add(new JsonObject { ["index"] = i, ["answerImg"] = "pic.png", ["nameVideo"] = $"extra{i}" });
        var catalogue = _fixture.Load();
        var guess = catalogue.GetAsset<GuessAsset>()!;
        var illusion = catalogue.GetAsset<GuessIllusionAsset>()!;

        Assert.Null(guess.GetData(5));                   // theme 0 is selected
        // Index 2 exists in both themes, so its name shows which one answered; index 5 shows that
        // theme 0 does not borrow from theme 1.
        Assert.Equal("voice_t0_q2", guess.GetData(2)!.NameVideo);
        Assert.Equal("illusion_t0_q7", illusion.GetData(7)!.NameVideo);

        // The assets were fetched before the switch and are not loaded again: they consult ThemeID
        // on each call.
        ScreenTheme.ThemeID = 1;
        Assert.Equal(8, guess.DataList.Count);
        Assert.Equal("extra5", guess.GetData(5)!.NameVideo);
        Assert.Equal("voice_t1_q2", guess.GetData(2)!.NameVideo);
        Assert.Equal("illusion_t1_q7", illusion.GetData(7)!.NameVideo);
        // In an illusion theme a question's index is also its list position, so both routes lead
        // to one object.
        Assert.Same(illusion.DataList[7], illusion.GetData(7));

        ScreenTheme.ThemeID = 5;                         // no such theme: empty lists, no lookups, no crash
        Assert.Empty(guess.DataList);
        Assert.Null(guess.GetData(0));
        Assert.Empty(illusion.DataList);
        Assert.Null(illusion.GetData(0));
        Assert.Empty(guess.GetListById(5));
        Assert.Equal(4, guess.GetListById(2).Count);     // independent of the selection
    }

    [Fact]
    public void Roster_lookups_go_by_index_and_by_character_and_unknown_ones_find_nothing()
    {
        var roster = _fixture.Load().GetAsset<ScaryCharacterAsset>()!;

        Assert.Equal(2, roster.GetCount());
        // Bubble has index 8 but is the second entry; a lookup by position would fail here.
        Assert.Equal(ScaryCharacter.Bubble, roster.GetCharacterType(8));
        Assert.Equal(ScaryCharacter.None, roster.GetCharacterType(3));
        // An asset with no entries must answer None as well and not throw.
        Assert.Equal(ScaryCharacter.None, new ScaryCharacterAsset().GetCharacterType(0));
        Assert.Equal("Tollu", roster.GetConfig(1)!.NameCharacter);
        Assert.Equal(8, roster.GetConfig(ScaryCharacter.Bubble)!.Index);
        // The roster holds two entries, yet no character has index 2, so the count is no guide to
        // valid indexes.
        Assert.Null(roster.GetConfig(2));
        Assert.Null(roster.GetConfig(ScaryCharacter.DragonDance));
        // The script is reached through the character, then its entry by ID; each fixture script
        // has just ID 0.
        Assert.Equal("Blub.", roster.GetConfig(8)!.questionAndAnswerAsset!.GetData(0)!.Answer);
        Assert.Null(roster.GetConfig(8)!.questionAndAnswerAsset!.GetData(1));
    }

    [Fact]
    public void Config_and_video_lookups_return_the_first_match_or_null()
    {
        var catalogue = _fixture.Load();

        Assert.Equal(1, catalogue.GetAsset<GuessCharacterAsset>()!.GetConfig(1)!.id);
        Assert.Null(catalogue.GetAsset<GuessCharacterAsset>()!.GetConfig(2));
        Assert.Equal(1, catalogue.GetAsset<GuessPhaseAsset>()!.GetConfig(1)!.id);
        // A negative id is simply not found, like one past the end.
        Assert.Null(catalogue.GetAsset<GuessPhaseAsset>()!.GetConfig(-1));
        Assert.Equal(2, catalogue.GetAsset<GuessMixAsset>()!.GetConfig(0)!.WrongClips.Count);
        Assert.Null(catalogue.GetAsset<GuessMixAsset>()!.GetConfig(9));
        Assert.Equal("Bubble_Wobble", catalogue.GetAsset<HotVideoAsset>()!.GetHotVideo(1)!.name);
        Assert.Null(catalogue.GetAsset<HotVideoAsset>()!.GetHotVideo(2));
        Assert.Empty(new GuessCharacterAsset().configs);   // fresh assets start with empty lists
        Assert.Empty(new GuessMixConfig().WrongClips);
    }

    [Fact]
    public void Media_resolve_to_engine_clips_and_pictures_that_records_share()
    {
        using var host = new HeadlessHost();
        var catalogue = _fixture.Load();
        var guess = catalogue.GetAsset<GuessAsset>()!;
        // The first question of a theme is the one with a clip of its own; the second, used
        // further down, has only a name.
        var first = guess.DataList[0];

        // A clip resolves to the full path of its file. The four bytes in it are no real video, so
        // this works without decoding.
        Assert.Equal(Path.Combine(_fixture.Folder, "clip.mp4"), first.VideoClip!.originalPath);
        Assert.Equal(2, first.AnswerImg!.texture.width);
        Assert.Equal(1, first.AnswerImg.texture.height);
        Assert.Equal(new Lantern.Graphics.Color(1, 0, 0, 1), first.AnswerImg.texture.GetPixel(0, 0));
        // Both questions name pic.png, and the same sprite object comes back for each.
        Assert.Same(first.AnswerImg, guess.DataList[1].AnswerImg);   // one decode per file
        // Position 1 of the wrong pictures is pic.png and position 0 is other.png, so this
        // compares the same file across two asset types.
        Assert.Same(first.AnswerImg.texture, catalogue.GetAsset<GuessCharacterAsset>()!.configs[0].listSpriteWrong[1].texture);

        var mix = catalogue.GetAsset<GuessMixAsset>()!.configs[0];
        // Both numbers come from the header the fixture wrote: 80 samples at 8000 Hz.
        Assert.Equal(80, mix.QuesAudio!.samples);
        Assert.Equal(8000, mix.QuesAudio.frequency);
        Assert.Equal(2, mix.RightClip!.thumnail!.width);

        // An entry without a clip is still a whole entry: the screen plays the downloaded file by name.
        Assert.Null(guess.DataList[1].VideoClip);
        Assert.Equal("voice_t0_q1", guess.DataList[1].NameVideo);
        var bubble = catalogue.GetAsset<ScaryCharacterAsset>()!.GetConfig(8)!;
        Assert.Null(bubble.videoCall.clip);
        Assert.Equal("call_bubble", bubble.videoCall.videoName);
        Assert.NotNull(bubble.Icon);
    }

    [Fact]
    public void Setters_replace_what_the_getters_return()
    {
        // Records work on their own, with no catalogue loaded.
        var data = new GuessData();
        var sprite = Lantern.Graphics.Sprite.Create(Lantern.Graphics.Texture2D.Solid(1, 1, Lantern.Graphics.Color.white));
        data.SetIndex(7);
        data.SetName("clip7");
        data.SetSprite(sprite);
        Assert.Equal((7, "clip7"), (data.Index, data.NameVideo));
        Assert.Same(sprite, data.AnswerImg);

        var illusion = new GuessIllusionData();
        illusion.SetSpriteQues(sprite);
        Assert.Same(sprite, illusion.QuestionImg);
        // Setting the question's picture must leave the answer's alone.
        Assert.Null(illusion.AnswerImg);
    }
}
