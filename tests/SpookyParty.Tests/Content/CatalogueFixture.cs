/*
 * Builds a throwaway content folder and loads it through the real ContentCatalogue. The
 * constructor writes the media files at once but keeps the catalogue documents in memory, where
 * tests change them through Node, Files or RawFiles. Load then writes the documents into a
 * "catalogue" subfolder and reads the whole folder back, so an edit made after Load has no effect
 * on the catalogue already returned. Dispose deletes the folder with everything in it.
 */
using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;
using SpookyParty.Content;

namespace SpookyParty.Tests.Content;

/// <summary>
/// A small, valid content folder written to a temp directory: three voice themes of four, three illusion themes
/// of eight, two configs per quiz, two characters with scripts, two hot videos, all sharing a few media files.
/// Tests edit the JSON documents before <see cref="Load"/> to plant one fault at a time.
/// </summary>
internal sealed class CatalogueFixture : IDisposable
{
    // A 2 x 1 picture: a red pixel then a blue one.
    public const string PngBase64 = "iVBORw0KGgoAAAANSUhEUgAAAAIAAAABCAYAAAD0In+KAAAADklEQVR4nGP4z8AAQv8BD/kD/YURmXYAAAAASUVORK5CYII=";

    /// <summary>
    /// A unique directory for each fixture, so tests that run side by side do not share files.
    /// </summary>
    public string Folder { get; } = Directory.CreateTempSubdirectory("catalogue-").FullName;
    /// <summary>
    /// Keyed by file name; Load writes each entry under exactly that name, and removing one before
    /// Load makes the file missing.
    /// </summary>
    public Dictionary<string, JsonNode> Files { get; } = new();

    /// <summary>Files written as they stand, for text that is not JSON at all.</summary>
    public Dictionary<string, string> RawFiles { get; } = new();

    public CatalogueFixture()
    {
        // Media lie in the folder's root and the JSON names them without a path, while the
        // documents themselves go one level down.
        File.WriteAllBytes(Media("pic.png"), Convert.FromBase64String(PngBase64));
        // The same pixels under a second name, so that sharing by file can be told from sharing by
        // content.
        File.WriteAllBytes(Media("other.png"), Convert.FromBase64String(PngBase64));
        File.WriteAllBytes(Media("clip.mp4"), [0, 0, 0, 24]);   // never decoded here
        File.WriteAllBytes(Media("voice.wav"), Wav(frequency: 8000, samples: 80));

        // The list's property name is passed in because the two themed files spell it with
        // different case, and Node finds properties by exact case.
        Files["GuessAsset.json"] = new JsonObject { ["themeAssets"] = Themes(4, "dataList", GuessData) };
        Files["GuessIllusionAsset.json"] = new JsonObject { ["themeIllusionList"] = Themes(8, "DataList", IllusionData) };
        // Configs calls the lambda once per id, because a JsonNode can have only one parent and
        // cannot be reused in a second config.
        Files["GuessCharacterAsset.json"] = Configs(id => new JsonObject
        {
            ["id"] = id, ["videoClip"] = "clip.mp4", ["spriteRight"] = "pic.png", ["listSpriteWrong"] = new JsonArray("other.png", "pic.png"),
        });
        Files["GuessPhaseAsset.json"] = Configs(id => new JsonObject
        {
            ["id"] = id, ["videoClip"] = "clip.mp4", ["spritesWrongAns"] = new JsonArray("other.png"), ["spriteRightAns"] = "pic.png",
        });
        Files["GuessMixAsset.json"] = Configs(id => new JsonObject
        {
            ["id"] = id, ["QuesAudio"] = "voice.wav",
            ["WrongClips"] = new JsonArray(VideoItem(), VideoItem()), ["RightClip"] = VideoItem(),
        });
        // Indexes 1 and 8 differ from list positions 0 and 1, so a lookup that confuses the two is
        // caught. Bubble has no clip and gets a video name in its place.
        Files["ScaryCharacterAsset.json"] = new JsonObject
        {
            ["dataList"] = new JsonArray(Character(1, "Tollu", "tollu", clip: "clip.mp4"), Character(8, "Bubble", "bubble", clip: null)),
        };
        // Each script's name must equal the questionAndAnswerAsset of the character that uses it.
        Files["QuestionAndAnswerAsset.json"] = new JsonObject
        {
            ["assets"] = new JsonArray(Script("tollu", "Who are you?", "Tollu!"), Script("bubble", "Hi?", "Blub.")),
        };
        Files["HotVideoAsset.json"] = new JsonObject
        {
            ["contents"] = new JsonArray(
                new JsonObject { ["id"] = 0, ["name"] = "Tollu_Stomp", ["nameVideo"] = "Tollu_Stomp", ["imgAvatar"] = "pic.png", ["isLock"] = false, ["clip"] = "clip.mp4" },
                new JsonObject { ["id"] = 1, ["name"] = "Bubble_Wobble", ["nameVideo"] = "Bubble_Wobble", ["imgAvatar"] = "pic.png", ["isLock"] = true, ["clip"] = null }),
        };
    }

    public ContentCatalogue Load()
    {
        var catalogue = Path.Combine(Folder, "catalogue");
        Directory.CreateDirectory(catalogue);
        // Raw files are written after the JSON ones, so a raw text under the same name would win.
        foreach (var (name, json) in Files) File.WriteAllText(Path.Combine(catalogue, name), json.ToJsonString());
        foreach (var (name, text) in RawFiles) File.WriteAllText(Path.Combine(catalogue, name), text);
        return ContentCatalogue.Load(Folder);
    }

    /// <summary>The JSON node at a path of property names and list positions, e.g. "themeAssets/1/dataList/2".</summary>
    public JsonNode Node(string file, string path)
    {
        var node = Files[file];
        // A step that parses as a number is a list position, anything else a property name:
        // "configs/1" takes the property, then its second entry. The node returned is the live
        // one, so assigning into it changes what Load writes.
        foreach (var step in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
            node = int.TryParse(step, out var i) ? node[i]! : node[step]!;
        return node;
    }

    public void Dispose() => Directory.Delete(Folder, recursive: true);

    private string Media(string name) => Path.Combine(Folder, name);

    /// <summary>
    /// Theme ids run from 0 to 2 and match list positions; the callback gets the theme and the
    /// question index and must return a new object each time.
    /// </summary>
    private static JsonArray Themes(int perTheme, string listName, Func<int, int, JsonObject> question)
    {
        var themes = new JsonArray();
        for (var t = 0; t < 3; t++)
        {
            var list = new JsonArray();
            for (var i = 0; i < perTheme; i++) list.Add(question(t, i));
            themes.Add(new JsonObject { ["id"] = t, [listName] = list });
        }
        return themes;
    }

    // The first question of each theme ships with a clip; the rest are downloaded by name.
    private static JsonObject GuessData(int theme, int index) => new()
    {
        ["index"] = index, ["videoClip"] = index == 0 ? "clip.mp4" : null, ["answerImg"] = "pic.png",
        ["nameVideo"] = index == 0 ? null : $"voice_t{theme}_q{index}", ["spriteCollection"] = "other.png", ["IsLock"] = index == 3,
    };

    /// <summary>
    /// No illusion question has a clip, so each carries a unique name such as illusion_t0_q7, which
    /// shows which theme a lookup read.
    /// </summary>
    private static JsonObject IllusionData(int theme, int index) => new()
    {
        ["index"] = index, ["videoClip"] = null, ["answerImg"] = "pic.png", ["nameVideo"] = $"illusion_t{theme}_q{index}", ["questionImg"] = "other.png",
    };

    private static JsonObject Configs(Func<int, JsonObject> config) => new() { ["configs"] = new JsonArray(config(0), config(1)) };

    private static JsonObject VideoItem() => new() { ["videoClip"] = "clip.mp4", ["thumnail"] = "pic.png" };

    /// <summary>
    /// The name doubles as the scaryCharacter value, so it must be a roster member. Exactly one of
    /// clip and videoName is set.
    /// </summary>
    private static JsonObject Character(int index, string name, string script, string? clip) => new()
    {
        ["Index"] = index, ["Icon"] = "pic.png", ["NameCharacter"] = name, ["scaryCharacter"] = name, ["isLocked"] = false,
        ["questionAndAnswerAsset"] = script,
        ["videoCall"] = new JsonObject { ["clip"] = clip, ["videoName"] = clip is null ? $"call_{script}" : null },
    };

    private static JsonObject Script(string name, string question, string answer) => new()
    {
        ["name"] = name, ["dataList"] = new JsonArray(new JsonObject { ["ID"] = 0, ["Question"] = question, ["Answer"] = answer }),
    };

    /// <summary>
    /// Writes a 44-byte header and 16-bit mono samples. For 80 samples the data size is 160 and the
    /// RIFF size 36 + 160 = 196. The u8 literals matter: BinaryWriter would put a length before a
    /// plain string.
    /// </summary>
    private static byte[] Wav(int frequency, int samples)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8); w.Write(36 + samples * 2); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(frequency); w.Write(frequency * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(samples * 2);
        // A rising ramp; the cast holds up to i = 327, as 328 × 100 no longer fits a short.
        for (var i = 0; i < samples; i++) w.Write((short)(i * 100));
        w.Flush();
        return stream.ToArray();
    }

    /// <summary>The repository's own content folder, found from this source file so any build folder works.</summary>
    public static string RepositoryContent([CallerFilePath] string here = "")
    {
        // The compiler fills in this file's path when the caller passes nothing. Three levels up
        // from its directory is the repository root; if no content folder is there, the platform's
        // own search takes over.
        var beside = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "..", "content"));
        return Directory.Exists(beside) ? beside : Lantern.Platform.AppPaths.FindContentFolder();
    }
}
