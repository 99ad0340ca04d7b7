using SpookyParty.Core;

namespace SpookyParty.Content.Loading;

/// <summary>
/// What the quizzes, the galleries and the calls assume about the content, checked once at load so a designer's
/// slip shows up as a log line naming the record instead of a wrong answer, a stuck quiz or a video that never plays.
/// </summary>
internal static class CatalogueRules
{
    /// <summary>The theme screen offers these three, and the per-theme progress lists have three entries.</summary>
    public static readonly int[] RequiredThemes = [0, 1, 2];

    public static void Check(GameAsset asset, List<CatalogueFault> faults)
    {
        switch (asset)
        {
            case GuessAsset guess:
                const string guessFile = nameof(GuessAsset) + ".json";
                RequireThemes(guess.Themes.Select(t => t.id), guessFile, faults);
                foreach (var theme in guess.Themes)
                {
                    // The wrong answers of a question are the rest of its block of four, and the quiz steps i → i + 1.
                    CheckIndices(theme.dataList.Select(d => d.Index).ToList(), 4, guessFile, $"theme {theme.id}", faults);
                    // The question is the clip's voice, so a question without a clip needs a video it can fetch.
                    foreach (var data in theme.dataList.Where(d => d.VideoClip is null))
                        CheckDownloadable(data.NameVideo, guessFile, $"theme {theme.id}, question {data.Index}", faults);
                }
                break;
            case GuessIllusionAsset illusion:
                const string illusionFile = nameof(GuessIllusionAsset) + ".json";
                RequireThemes(illusion.Themes.Select(t => t.id), illusionFile, faults);
                foreach (var theme in illusion.Themes)
                {
                    // The eight pictures on screen are one block of eight, found by position.
                    var indices = theme.DataList.Select(d => d.Index).ToList();
                    CheckIndices(indices, 8, illusionFile, $"theme {theme.id}", faults);
                    // The quiz shows pictures, so a question may have no video; one that names a video must be able to fetch it.
                    foreach (var data in theme.DataList.Where(d => d.VideoClip is null && !string.IsNullOrEmpty(d.NameVideo)))
                        CheckDownloadable(data.NameVideo, illusionFile, $"theme {theme.id}, question {data.Index}", faults);
                    for (var i = 0; i < indices.Count; i++)
                        if (indices[i] != i)
                        {
                            faults.Add(new CatalogueFault(illusionFile, $"theme {theme.id}, question {indices[i]}",
                                $"stands at position {i}; each question's index must equal its position"));
                            break;
                        }
                }
                break;
            case GuessCharacterAsset character:
                CheckIds(character.configs.Select(c => c.id).ToList(), nameof(GuessCharacterAsset) + ".json", faults);
                break;
            case GuessPhaseAsset phase:
                CheckIds(phase.configs.Select(c => c.id).ToList(), nameof(GuessPhaseAsset) + ".json", faults);
                break;
            case GuessMixAsset mix:
                CheckIds(mix.configs.Select(c => c.id).ToList(), nameof(GuessMixAsset) + ".json", faults);
                break;
            case ScaryCharacterAsset roster:
                foreach (var character in roster.dataList.Where(c => c.videoCall.clip is null))
                    CheckDownloadable(character.videoCall.videoName, nameof(ScaryCharacterAsset) + ".json",
                        $"character {character.Index} ({character.NameCharacter})", faults);
                break;
            case HotVideoAsset hot:
                const string hotFile = nameof(HotVideoAsset) + ".json";
                // The gallery's previous and next buttons step to id − 1 and id + 1 and hide at 0 and count − 1.
                ReportNumbering(hot.contents.Select(v => v.id).ToList(), hotFile, "videos", "video", faults);
                foreach (var video in hot.contents.Where(v => v.clip is null))
                    CheckDownloadable(video.name, hotFile, $"video {video.id} ({video.name})", faults);
                break;
        }
    }

    private static void RequireThemes(IEnumerable<int> ids, string file, List<CatalogueFault> faults)
    {
        var present = ids.ToHashSet();
        foreach (var id in RequiredThemes)
            if (!present.Contains(id)) faults.Add(new CatalogueFault(file, $"theme {id}", "is missing; themes 0, 1 and 2 must all exist"));
    }

    // Questions must be numbered 0 to count − 1, each once, in whole blocks of the given size.
    private static void CheckIndices(List<int> indices, int block, string file, string theme, List<CatalogueFault> faults)
    {
        if (indices.Count == 0 || indices.Count % block != 0)
            faults.Add(new CatalogueFault(file, theme, $"has {indices.Count} questions; it needs whole blocks of {block}"));
        ReportNumbering(indices, file, theme, "question", faults);
    }

    // The quizzes wrap their question number from the last config back to 0 and look each number up by id.
    private static void CheckIds(List<int> ids, string file, List<CatalogueFault> faults)
        => ReportNumbering(ids, file, "configs", "config", faults);

    // Without a built-in clip the video exists only as a download, and the cache refuses a name that is not a plain file name.
    private static void CheckDownloadable(string? name, string file, string record, List<CatalogueFault> faults)
    {
        if (!VideoFileName.IsPlain(name, out var reason))
            faults.Add(new CatalogueFault(file, record, $"has no built-in clip and its video '{name}' cannot be downloaded: {reason}"));
    }

    private static void ReportNumbering(List<int> numbers, string file, string owner, string kind, List<CatalogueFault> faults)
    {
        var prefix = owner is "configs" or "videos" ? "" : owner + ", ";
        foreach (var twice in numbers.GroupBy(n => n).Where(g => g.Count() > 1).Select(g => g.Key))
            faults.Add(new CatalogueFault(file, $"{prefix}{kind} {twice}", $"appears more than once"));
        foreach (var outside in numbers.Where(n => n < 0 || n >= numbers.Count).Distinct())
            faults.Add(new CatalogueFault(file, $"{prefix}{kind} {outside}", $"is outside 0..{numbers.Count - 1}"));
        var missing = Enumerable.Range(0, numbers.Count).Except(numbers).ToList();
        if (missing.Count > 0)
            faults.Add(new CatalogueFault(file, owner, $"{kind} numbers leave a gap: {string.Join(", ", missing)} missing"));
    }
}
