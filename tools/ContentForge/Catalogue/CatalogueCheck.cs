/*
 * Checks the finished catalogue and fails the run with one exception that lists all the problems
 * found. File references are taken from the JSON on disk and compared with what the ContentTree
 * recorded as written, while answer blocks are checked on the objects passed in. It must therefore
 * run after the media and the catalogue files have been written.
 */
using ContentForge.Forge;

namespace ContentForge.Catalogue;

/// <summary>Last look before the run ends: every referenced file exists and the quiz blocks hold distinct answers,
/// because the game takes wrong answers from the rest of a block and would show the right one twice otherwise.</summary>
public static class CatalogueCheck
{
    public static void Run(ContentTree tree, GuessAsset voice, GuessIllusionAsset illusions)
    {
        var problems = new List<string>();
        var written = tree.Written.ToHashSet();
        foreach (var file in Directory.GetFiles(Path.Combine(tree.Root, "catalogue"), "*.json"))
        {
            foreach (var reference in MediaReferences(File.ReadAllText(file)))
                if (!written.Contains(reference)) problems.Add($"{Path.GetFileName(file)} names {reference}, which was not written");
        }
        // Chunk may leave a shorter last block, so the distinct count is compared with the block's
        // own length. Answers a, b, a, c give 3 against 4 and are reported.
        foreach (var theme in voice.themeAssets)
            foreach (var block in theme.dataList.Chunk(4))
                if (block.Select(d => d.answerImg).Distinct().Count() != block.Length)
                    problems.Add($"voice theme {theme.id}: a block of four repeats an answer");
        foreach (var theme in illusions.themeIllusionList)
            foreach (var block in theme.DataList.Chunk(8))
                if (block.Select(d => d.answerImg).Distinct().Count() != block.Length)
                    problems.Add($"illusion theme {theme.id}: a block of eight repeats an answer");
        if (problems.Count > 0) throw new ForgeException("catalogue check failed:\n  " + string.Join("\n  ", problems));
    }

    /// <summary>
    /// Walks the whole document with a stack instead of recursion, so references come out in no
    /// useful order. The document stays open until the caller finishes enumerating, which the
    /// elements on the stack need.
    /// </summary>
    private static IEnumerable<string> MediaReferences(string json)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(json);
        var stack = new Stack<System.Text.Json.JsonElement>([doc.RootElement]);
        while (stack.Count > 0)
        {
            var e = stack.Pop();
            switch (e.ValueKind)
            {
                case System.Text.Json.JsonValueKind.Object:
                    foreach (var p in e.EnumerateObject()) stack.Push(p.Value);
                    break;
                case System.Text.Json.JsonValueKind.Array:
                    foreach (var item in e.EnumerateArray()) stack.Push(item);
                    break;
                case System.Text.Json.JsonValueKind.String:
                    string s = e.GetString()!;
                    // Media are recognised by shape alone: a slash plus an extension. A chat line
                    // containing "yes/no" has no extension and is passed over.
                    if (s.Contains('/') && Path.HasExtension(s)) yield return s;
                    break;
            }
        }
    }
}
