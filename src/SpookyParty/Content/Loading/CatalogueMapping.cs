/*
 * Each public method turns one deserialised file, or null, into game records, walking its lists
 * through Present, which skips and reports null entries. ContentMedia resolves the media paths on
 * the way: missing files are reported at once, while pictures and sounds are decoded on first use.
 * Problems go to the shared fault list and the record is kept with an empty value, so one bad
 * reference does not cost its neighbours. ChatScripts must run before Roster, which takes its
 * result to link characters to scripts.
 */
using SpookyParty.Core;

namespace SpookyParty.Content.Loading;

/// <summary>
/// Builds the game's records from the files' shapes. Every record is named in the faults the way a designer
/// would look for it: "theme 1, question 5", "config 3", "character 7 (Halder)".
/// </summary>
internal sealed class CatalogueMapping(ContentMedia media, List<CatalogueFault> faults)
{
    /// <summary>
    /// The loader opens the chat scripts by this constant; the other file names are rebuilt there
    /// with nameof, so both places must agree.
    /// </summary>
    public const string ChatScriptsFile = nameof(QuestionAndAnswerAsset) + ".json";
    private const string GuessFile = nameof(GuessAsset) + ".json";
    private const string CharacterFile = nameof(GuessCharacterAsset) + ".json";
    private const string PhaseFile = nameof(GuessPhaseAsset) + ".json";
    private const string MixFile = nameof(GuessMixAsset) + ".json";
    private const string IllusionFile = nameof(GuessIllusionAsset) + ".json";
    private const string RosterFile = nameof(ScaryCharacterAsset) + ".json";
    private const string HotFile = nameof(HotVideoAsset) + ".json";

    /// <summary>
    /// Themes and questions keep the file's order and duplicates; numbering is judged later by
    /// CatalogueRules.
    /// </summary>
    public GuessAsset Guess(GuessAssetFile? file)
    {
        var themes = new List<ThemeAsset>();
        foreach (var (theme, _) in Present(file?.themeAssets, GuessFile, "theme"))
        {
            var list = new List<GuessData>();
            foreach (var (q, _) in Present(theme.dataList, GuessFile, $"theme {theme.id}, question"))
            {
                // Named by the written index, whereas Present names a null entry by position,
                // since it has no index to read.
                var record = $"theme {theme.id}, question {q.index}";
                list.Add(new GuessData(q.index, media.Video(q.videoClip, GuessFile, record), media.Sprite(q.answerImg, GuessFile, record),
                    q.nameVideo ?? "", media.Sprite(q.spriteCollection, GuessFile, record), q.IsLock));
            }
            themes.Add(new ThemeAsset { id = theme.id, dataList = list });
        }
        return new GuessAsset(themes);
    }

    public GuessCharacterAsset Characters(GuessCharacterAssetFile? file)
    {
        var asset = new GuessCharacterAsset();
        foreach (var (c, _) in Present(file?.configs, CharacterFile, "config"))
        {
            var record = $"config {c.id}";
            asset.configs.Add(new GuessCharacterConfig(c.id, media.Video(c.videoClip, CharacterFile, record),
                media.Sprite(c.spriteRight, CharacterFile, record), media.Sprites(c.listSpriteWrong, CharacterFile, record)));
        }
        return asset;
    }

    public GuessPhaseAsset Phases(GuessPhaseAssetFile? file)
    {
        var asset = new GuessPhaseAsset();
        foreach (var (c, _) in Present(file?.configs, PhaseFile, "config"))
        {
            var record = $"config {c.id}";
            // The constructor takes the wrong pictures before the right one, the reverse of
            // GuessCharacterConfig.
            asset.configs.Add(new GuessPhaseConfig(c.id, media.Video(c.videoClip, PhaseFile, record),
                media.Sprites(c.spritesWrongAns, PhaseFile, record), media.Sprite(c.spriteRightAns, PhaseFile, record)));
        }
        return asset;
    }

    public GuessMixAsset Mix(GuessMixAssetFile? file)
    {
        var asset = new GuessMixAsset();
        foreach (var (c, _) in Present(file?.configs, MixFile, "config"))
        {
            var record = $"config {c.id}";
            // Wrong clips have no id, so the position from Present names them, as in "config 3,
            // wrong clip 1". ToList runs the lazy query here, which is when its faults are added.
            var wrong = Present(c.WrongClips, MixFile, $"{record}, wrong clip")
                .Select(w => VideoItem(w.item, w.where)).ToList();
            VideoItem? right = null;
            // The config is still added with a null RightClip, so its id stays in the numbering
            // that CatalogueRules checks.
            if (c.RightClip is null) faults.Add(new CatalogueFault(MixFile, record, "has no right clip"));
            else right = VideoItem(c.RightClip, $"{record}, right clip");
            asset.configs.Add(new GuessMixConfig(c.id, media.Audio(c.QuesAudio, MixFile, record), wrong, right));
        }
        return asset;
    }

    private VideoItem VideoItem(VideoItemFile item, string record)
        => new(media.Video(item.videoClip, MixFile, record), media.Texture(item.thumnail, MixFile, record));

    public GuessIllusionAsset Illusion(GuessIllusionAssetFile? file)
    {
        var themes = new List<ThemeIllusion>();
        foreach (var (theme, _) in Present(file?.themeIllusionList, IllusionFile, "theme"))
        {
            var list = new List<GuessIllusionData>();
            foreach (var (q, _) in Present(theme.DataList, IllusionFile, $"theme {theme.id}, question"))
            {
                var record = $"theme {theme.id}, question {q.index}";
                list.Add(new GuessIllusionData(q.index, media.Video(q.videoClip, IllusionFile, record), media.Sprite(q.answerImg, IllusionFile, record),
                    q.nameVideo ?? "", media.Sprite(q.questionImg, IllusionFile, record)));
            }
            themes.Add(new ThemeIllusion { id = theme.id, DataList = list });
        }
        return new GuessIllusionAsset(themes);
    }

    public List<QuestionAndAnswerAsset> ChatScripts(QuestionAndAnswerAssetsFile? file)
    {
        var scripts = new List<QuestionAndAnswerAsset>();
        foreach (var (script, _) in Present(file?.assets, ChatScriptsFile, "script"))
        {
            // A script without a name gets an empty one, which Roster never looks up because it
            // skips empty references.
            var name = script.name ?? "";
            var asset = new QuestionAndAnswerAsset { name = name };
            foreach (var (qa, _) in Present(script.dataList, ChatScriptsFile, $"script '{name}', entry"))
                asset.dataList.Add(new QuestionAndAnswerData(media.Sprite(qa.Picture, ChatScriptsFile, $"script '{name}', entry {qa.ID}"))
                {
                    ID = qa.ID,
                    Question = qa.Question ?? "",
                    Answer = qa.Answer ?? "",
                });
            scripts.Add(asset);
        }
        return scripts;
    }

    /// <summary>
    /// The scripts must be the finished list from ChatScripts; characters naming the same script
    /// share one QuestionAndAnswerAsset object.
    /// </summary>
    public ScaryCharacterAsset Roster(ScaryCharacterAssetFile? file, List<QuestionAndAnswerAsset> scripts)
    {
        var asset = new ScaryCharacterAsset();
        foreach (var (c, _) in Present(file?.dataList, RosterFile, "character"))
        {
            var record = $"character {c.Index} ({c.NameCharacter})";
            // The videoCall is built even when the file has none, so the roster check in
            // CatalogueRules can read its clip without a null test.
            var config = new CharacterConfig(media.Sprite(c.Icon, RosterFile, record))
            {
                Index = c.Index,
                NameCharacter = c.NameCharacter ?? "",
                scaryCharacter = Character(c.scaryCharacter, record),
                isLocked = c.isLocked,
                videoCall = new VideoCall
                {
                    clip = media.Video(c.videoCall?.clip, RosterFile, record),
                    videoName = c.videoCall?.videoName ?? "",
                },
            };
            // An absent script is allowed and stays null without a fault; only a name that matches
            // no script is reported.
            if (!string.IsNullOrEmpty(c.questionAndAnswerAsset))
            {
                // The match is exact, case included, and the first script wins when names repeat.
                config.questionAndAnswerAsset = scripts.Find(s => s.name == c.questionAndAnswerAsset);
                if (config.questionAndAnswerAsset is null)
                    faults.Add(new CatalogueFault(RosterFile, record, $"chat script '{c.questionAndAnswerAsset}' is not in {ChatScriptsFile}"));
            }
            asset.dataList.Add(config);
        }
        return asset;
    }

    public HotVideoAsset HotVideos(HotVideoAssetFile? file)
    {
        var asset = new HotVideoAsset();
        foreach (var (v, _) in Present(file?.contents, HotFile, "video"))
        {
            var record = $"video {v.id} ({v.name})";
            // The avatar goes through the constructor as an undecoded reference; the imgAvatar
            // setter takes a sprite that is already loaded.
            asset.contents.Add(new HotVideoData(media.Sprite(v.imgAvatar, HotFile, record))
            {
                id = v.id,
                name = v.name ?? "",
                nameVideo = v.nameVideo ?? "",
                isLock = v.isLock,
                clip = media.Video(v.clip, HotFile, record),
            });
        }
        return asset;
    }

    /// <summary>
    /// Enum.TryParse also accepts comma-separated lists, which it combines into one value, and
    /// numbers outside the enum; the comma test and IsDefined turn both away. "None" parses like
    /// any other name and gives no fault.
    /// </summary>
    private ScaryCharacter Character(string? text, string record)
    {
        // Names as the forge writes them; numbers are accepted too, but only values the roster has.
        if (text is not null && !text.Contains(',') && Enum.TryParse<ScaryCharacter>(text, ignoreCase: false, out var value) && Enum.IsDefined(value)) return value;
        faults.Add(new CatalogueFault(RosterFile, record, $"'{text}' is not a character of the roster"));
        return ScaryCharacter.None;
    }

    // The entries of a list that are really there; a null entry is a fault named by its position.
    private IEnumerable<(T item, string where)> Present<T>(List<T?>? list, string file, string kind) where T : class
    {
        // An absent list counts as empty and is no fault here. The body runs only while a caller
        // enumerates it, so an unused result reports nothing.
        if (list is null) yield break;
        for (var i = 0; i < list.Count; i++)
        {
            // For [a, null, c] with kind "config" this yields "config 0" and "config 2" and adds a
            // fault for "config at position 1".
            if (list[i] is { } item) yield return (item, $"{kind} {i}");
            else faults.Add(new CatalogueFault(file, $"{kind} at position {i}", "the entry is empty"));
        }
    }
}
