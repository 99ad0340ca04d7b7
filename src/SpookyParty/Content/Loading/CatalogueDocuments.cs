/*
 * CatalogueLoader deserialises each JSON file into one of the root types here, and
 * CatalogueMapping turns the result into game records. The loader sets no naming policy and no
 * case-insensitive matching, so a JSON key must match its property letter for letter; a key that
 * matches nothing is ignored and the property keeps its default. An absent number reads as 0 and
 * an absent flag as false, just like written ones, while absent text, lists and objects stay null.
 */
namespace SpookyParty.Content.Loading;

// The catalogue files as they are written, one type per JSON shape. Property names are the game's field names,
// media are paths relative to the content folder, and anything may be missing: the mapping decides what that means.
// They live together because they are one description of one format.

internal sealed class GuessAssetFile { public List<ThemeAssetFile?>? themeAssets { get; init; } }

internal sealed class ThemeAssetFile { public int id { get; init; } public List<GuessDataFile?>? dataList { get; init; } }

internal sealed class GuessDataFile
{
    /// <summary>
    /// Quoted in the fault records, so a question whose index is absent is reported as question 0.
    /// </summary>
    public int index { get; init; }
    public string? videoClip { get; init; }
    public string? answerImg { get; init; }
    public string? nameVideo { get; init; }
    public string? spriteCollection { get; init; }
    /// <summary>
    /// Spelt with a capital here but isLock in the hot-video shape; key matching is case-sensitive,
    /// so the two cannot be swapped.
    /// </summary>
    public bool IsLock { get; init; }
}

internal sealed class GuessCharacterAssetFile { public List<GuessCharacterConfigFile?>? configs { get; init; } }

internal sealed class GuessCharacterConfigFile
{
    public int id { get; init; }
    public string? videoClip { get; init; }
    public string? spriteRight { get; init; }
    /// <summary>
    /// An empty or unresolved entry is reported and dropped, so the built picture list can be
    /// shorter than this one.
    /// </summary>
    public List<string?>? listSpriteWrong { get; init; }
}

internal sealed class GuessPhaseAssetFile { public List<GuessPhaseConfigFile?>? configs { get; init; } }

internal sealed class GuessPhaseConfigFile
{
    public int id { get; init; }
    public string? videoClip { get; init; }
    public List<string?>? spritesWrongAns { get; init; }
    public string? spriteRightAns { get; init; }
}

internal sealed class GuessMixAssetFile { public List<GuessMixConfigFile?>? configs { get; init; } }

internal sealed class GuessMixConfigFile
{
    public int id { get; init; }
    public string? QuesAudio { get; init; }
    public List<VideoItemFile?>? WrongClips { get; init; }
    public VideoItemFile? RightClip { get; init; }
}

/// <summary>
/// The spelling thumnail is the JSON key itself, so renaming the property would lose the pictures.
/// </summary>
internal sealed class VideoItemFile { public string? videoClip { get; init; } public string? thumnail { get; init; } }

internal sealed class GuessIllusionAssetFile { public List<ThemeIllusionFile?>? themeIllusionList { get; init; } }

internal sealed class ThemeIllusionFile { public int id { get; init; } public List<GuessIllusionDataFile?>? DataList { get; init; } }

internal sealed class GuessIllusionDataFile
{
    public int index { get; init; }
    public string? videoClip { get; init; }
    public string? answerImg { get; init; }
    public string? nameVideo { get; init; }
    public string? questionImg { get; init; }
}

internal sealed class ScaryCharacterAssetFile { public List<CharacterConfigFile?>? dataList { get; init; } }

internal sealed class CharacterConfigFile
{
    public int Index { get; init; }
    public string? Icon { get; init; }
    public string? NameCharacter { get; init; }
    /// <summary>
    /// Kept as text so that an unknown name costs a single record a fault; an enum property would
    /// throw a JsonException and empty the whole roster.
    /// </summary>
    public string? scaryCharacter { get; init; }
    public bool isLocked { get; init; }
    /// <summary>
    /// The name of a script in the chat script file, resolved by Roster.
    /// </summary>
    public string? questionAndAnswerAsset { get; init; }
    public VideoCallFile? videoCall { get; init; }
}

internal sealed class VideoCallFile { public string? clip { get; init; } public string? videoName { get; init; } }

/// <summary>Several chat scripts in one file, told apart by name.</summary>
internal sealed class QuestionAndAnswerAssetsFile { public List<NamedQuestionAndAnswerFile?>? assets { get; init; } }

internal sealed class NamedQuestionAndAnswerFile { public string? name { get; init; } public List<QuestionAndAnswerDataFile?>? dataList { get; init; } }

internal sealed class QuestionAndAnswerDataFile
{
    public int ID { get; init; }
    public string? Question { get; init; }
    public string? Answer { get; init; }
    public string? Picture { get; init; }
}

internal sealed class HotVideoAssetFile { public List<HotVideoDataFile?>? contents { get; init; } }

internal sealed class HotVideoDataFile
{
    public int id { get; init; }
    public string? name { get; init; }
    public string? nameVideo { get; init; }
    public string? imgAvatar { get; init; }
    public bool isLock { get; init; }
    public string? clip { get; init; }
}
