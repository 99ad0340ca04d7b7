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
        // Every call is either built in or downloadable by a name.
        Assert.All(roster.dataList, c => Assert.True(c.videoCall.clip is not null || c.videoCall.videoName.Length > 0, c.NameCharacter));
        Assert.NotNull(roster.dataList[0].Icon);
        Assert.NotNull(catalogue.GetAsset<GuessMixAsset>()!.configs[0].QuesAudio);
    }
}
