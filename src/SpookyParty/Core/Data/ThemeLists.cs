namespace SpookyParty.Core.Data;

/// <summary>The per-theme lists of the records: always three entries, one per theme.</summary>
internal static class ThemeLists
{
    public const int ThemeCount = 3;

    public static List<int> Indices() => [0, 0, 0];

    public static List<QuesGroup> Groups() => [new(), new(), new()];

    // A stored record may be older, hand-edited or cut short; the game indexes these lists by theme,
    // so a missing list or entry is restored to its default instead of failing later in a quiz.
    public static List<int> Repair(List<int>? list)
    {
        list ??= new List<int>();
        while (list.Count < ThemeCount) list.Add(0);
        return list;
    }

    public static List<QuesGroup> Repair(List<QuesGroup>? groups)
    {
        groups ??= new List<QuesGroup>();
        for (var i = 0; i < groups.Count; i++) groups[i] ??= new QuesGroup();
        foreach (var g in groups) g.ListQues ??= new List<int>();
        while (groups.Count < ThemeCount) groups.Add(new QuesGroup());
        return groups;
    }
}
