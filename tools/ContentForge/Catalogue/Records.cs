using System.Text.Json.Serialization;

namespace ContentForge.Catalogue;

// The catalogue's records, one JSON file per asset type. Property names are the game's field names exactly,
// so the loader can map them one to one. Media are paths relative to content/; a missing medium is null.

public sealed record GuessAsset(List<ThemeAsset> themeAssets);

public sealed record ThemeAsset(int id, List<GuessData> dataList);

public sealed record GuessData(int index, string? videoClip, string answerImg, string? nameVideo, string spriteCollection, bool IsLock);

public sealed record GuessCharacterAsset(List<GuessCharacterConfig> configs);

public sealed record GuessCharacterConfig(int id, string videoClip, string spriteRight, List<string> listSpriteWrong);

public sealed record GuessPhaseAsset(List<GuessPhaseConfig> configs);

public sealed record GuessPhaseConfig(int id, string videoClip, List<string> spritesWrongAns, string spriteRightAns);

public sealed record GuessMixAsset(List<GuessMixConfig> configs);

public sealed record GuessMixConfig(int id, string QuesAudio, List<VideoItem> WrongClips, VideoItem RightClip);

public sealed record VideoItem(string videoClip, string thumnail);

public sealed record GuessIllusionAsset(List<ThemeIllusion> themeIllusionList);

public sealed record ThemeIllusion(int id, List<GuessIllusionData> DataList);

public sealed record GuessIllusionData(int index, string? videoClip, string answerImg, string? nameVideo, string questionImg);

public sealed record ScaryCharacterAsset(List<CharacterConfig> dataList);

/// <param name="questionAndAnswerAsset">the <c>name</c> of this character's script in QuestionAndAnswerAsset.json.</param>
public sealed record CharacterConfig(int Index, string Icon, string NameCharacter,
    [property: JsonConverter(typeof(JsonStringEnumConverter<ScaryCharacter>))] ScaryCharacter scaryCharacter,
    bool isLocked, string questionAndAnswerAsset, VideoCall videoCall);

public sealed record VideoCall(string? clip, string? videoName);

/// <summary>Several instances of the chat-script asset, one per character, told apart by name.</summary>
public sealed record QuestionAndAnswerAssets(List<NamedQuestionAndAnswerAsset> assets);

public sealed record NamedQuestionAndAnswerAsset(string name, List<QuestionAndAnswerData> dataList);

/// <param name="Picture">a picture the character sends after this answer; only one exchange of a script has one.</param>
public sealed record QuestionAndAnswerData(int ID, string Question, string Answer,
    [property: JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] string? Picture = null);

public sealed record HotVideoAsset(List<HotVideoData> contents);

public sealed record HotVideoData(int id, string name, string nameVideo, string imgAvatar, bool isLock, string? clip);

public sealed record AudioAsset(List<AudioData> audioDataSet, List<AudioContent> audioRandomAsset);

public sealed record AudioData(string audioType, string audioClip);

public sealed record AudioContent(string audioType, List<string> audioClips);
