using SpookyParty.Core;
using SpookyParty.Quiz;

namespace SpookyParty.Content;

/// <summary>The voice quiz and the video gallery, grouped by theme.</summary>
public class GuessAsset : GameAsset
{
    private List<ThemeAsset> themeAssets;

    public GuessAsset() : this([]) { }

    public GuessAsset(List<ThemeAsset> themes) => themeAssets = themes;

    internal IReadOnlyList<ThemeAsset> Themes => themeAssets;

    /// <summary>The questions of the selected theme (<see cref="ScreenTheme.ThemeID"/>); empty when no theme has that id.</summary>
    public List<GuessData> DataList => GetListById(ScreenTheme.ThemeID);

    /// <summary>The questions of the first theme with this id, whatever theme is selected; empty when there is none.</summary>
    public List<GuessData> GetListById(int id)
    {
        foreach (var theme in themeAssets)
            if (theme.id == id) return theme.dataList;
        return [];
    }

    /// <summary>The question of the selected theme with this index, or null.</summary>
    public virtual GuessData? GetData(int index)
    {
        foreach (var data in DataList)
            if (data.Index == index) return data;
        return null;
    }
}
