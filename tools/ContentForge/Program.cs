using ContentForge.Forge;
using ContentForge.Stages;

// ContentForge: regenerates every picture, sound, video and catalogue file of the game from a seed.
//   dotnet run --project tools/ContentForge -- --out content [--seed N] [--docs docs | --no-docs] [--sheets-only | --manifest-only]
const int DefaultSeed = 20251031;
string outDir = "content";
int seed = DefaultSeed;
string? docs = "docs";
bool docsGiven = false;
bool sheetsOnly = false;
bool manifestOnly = false;
for (int i = 0; i < args.Length; i++)
{
    string Value() => i + 1 < args.Length ? args[++i] : throw new ForgeException($"{args[i]} needs a value");
    switch (args[i])
    {
        case "--out": outDir = Value(); break;
        case "--seed":
            string text = Value();
            if (!int.TryParse(text, out seed)) throw new ForgeException($"--seed wants an integer, got '{text}'");
            break;
        case "--docs": docs = Value(); docsGiven = true; break;
        case "--no-docs": docs = null; break;
        case "--sheets-only": sheetsOnly = true; break;
        case "--manifest-only": manifestOnly = true; break;
        case "-h" or "--help":
            Console.WriteLine("usage: ContentForge --out DIR [--seed N] [--docs DIR | --no-docs] [--sheets-only | --manifest-only]");
            return 0;
        default:
            Console.Error.WriteLine($"ContentForge: unknown argument '{args[i]}' (try --help)");
            return 2;
    }
}
// The contact sheets belong beside the content folder's docs unless told otherwise.
if (docs != null && !docsGiven) docs = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(outDir))!, "docs");
try
{
    if (manifestOnly)
    {
        Console.WriteLine($"server manifest: {ServerManifestStage.Run(outDir)} files");
    }
    else if (sheetsOnly)
    {
        ExternalTools.RequireAll();
        ForgeRun.SheetsOnly(seed, docs ?? throw new ForgeException("--sheets-only writes into the docs folder; drop --no-docs"));
    }
    else
    {
        ForgeRun.Run(outDir, seed, docs);
    }
    return 0;
}
catch (ForgeException e)
{
    Console.Error.WriteLine("ContentForge: " + e.Message);
    return 1;
}
catch (AggregateException e) when (e.Flatten().InnerExceptions.All(x => x is ForgeException))
{
    // Parallel stages gather their failures; each one is still a message the person can act on.
    foreach (var inner in e.Flatten().InnerExceptions.Select(x => x.Message).Distinct())
        Console.Error.WriteLine("ContentForge: " + inner);
    return 1;
}
