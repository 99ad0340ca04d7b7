using SpookyParty.Core;
using SpookyParty.Quiz;

namespace SpookyParty.Content;

/// <summary>The illusion quiz, grouped by theme.</summary>
public class GuessIllusionAsset : GameAsset
{
    private List<ThemeIllusion> themeIllusionList;

    public GuessIllusionAsset() : this([]) { }

    public GuessIllusionAsset(List<ThemeIllusion> themes) => themeIllusionList = themes;

    internal IReadOnlyList<ThemeIllusion> Themes => themeIllusionList;

    /// <summary>The questions of the selected theme (<see cref="ScreenTheme.ThemeID"/>); empty when no theme has that id.</summary>
    public List<GuessIllusionData> DataList
    {
        get
        {
            foreach (var theme in themeIllusionList)
                if (theme.id == ScreenTheme.ThemeID) return theme.DataList;
            return [];
        }
    }

    /// <summary>The question of the selected theme with this index, or null.</summary>
    public GuessIllusionData? GetData(int index)
    {
        foreach (var data in DataList)
            if (data.Index == index) return data;
        return null;
    }
}
