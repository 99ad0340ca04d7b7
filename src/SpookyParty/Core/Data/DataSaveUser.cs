/*
 * Keeps the player's settings, quiz positions and unlocks in public fields, which are what gets
 * stored, with properties over them that mostly pick the current theme's entry. StartNew fills a
 * new record and Repair mends a loaded one; until one of them has run the per-theme lists are
 * empty and indexing them throws. The three CurrentQuesId_mode setters save the profile
 * themselves, while the other mutators change memory only and leave saving to the caller.
 */
using System.Globalization;
using System.Text.Json.Serialization;
using SpookyParty.Quiz;

namespace SpookyParty.Core.Data;

/// <summary>
/// The stored profile. Field order is the stored JSON's key order; new fields only ever go at the end so
/// older profiles keep loading (a missing key keeps its default).
/// </summary>
[Serializable]
public sealed class DataSaveUser
{
    public string startTimeString = "";
    public bool isVibrationOn;
    public bool isMusicOn;
    public bool isSoundOn;
    public bool isNotiOn;
    public int languageId;
    public bool IsMixUnlock = true;
    public bool IsPhaseUnlock = true;
    public int _currentQuesId_modeCharacter;
    public int _currentQuesId_modeMix;
    public int _currentQuesId_modePhase;
    public List<int> ListCurrentQuesQuiz = new();
    public List<QuesGroup> questionHasUsedList = new();
    public List<int> ListVideoUnlock = new();
    public List<int> characterCallUnlockList = new();
    public List<QuesGroup> videoUnlockGroup = new();

    // The voice family's theme unlocks, kept like the illusion family's two flags:
    // phase 0 opens theme 1, phase 1 opens theme 2.
    public bool isVoicePhase_1_unlock;
    public bool isVoicePhase_2_unlock;

    /// <summary>The first start as a date (not stored: only its text is).</summary>
    [JsonIgnore, NonSerialized] public DateTime startTime;

    private static int Theme => ScreenTheme.ThemeID;

    /// <summary>
    /// Writes whatever record the registered DataUser holds at that moment, so a change is stored
    /// only if this object is that record. With no DataUser registered, nothing is written.
    /// </summary>
    private static void SaveProfile() => DataManager.Instance.GetData<DataUser>()?.SaveData();

    /// <summary>
    /// This property has a setter, so the codec's IgnoreReadOnlyProperties would not skip it.
    /// JsonIgnore keeps it out of the JSON and keeps a load from running the setter, which would
    /// save in the middle of reading.
    /// </summary>
    [JsonIgnore]
    public int CurrentQuesId_modeCharacter
    {
        get => _currentQuesId_modeCharacter;
        set { _currentQuesId_modeCharacter = value; SaveProfile(); }
    }

    [JsonIgnore]
    public int CurrentQuesId_modeMix
    {
        get => _currentQuesId_modeMix;
        set { _currentQuesId_modeMix = value; SaveProfile(); }
    }

    [JsonIgnore]
    public int CurrentQuesId_modePhase
    {
        get => _currentQuesId_modePhase;
        set { _currentQuesId_modePhase = value; SaveProfile(); }
    }

    [JsonIgnore] public List<int> questionHasUsed => questionHasUsedList[Theme].ListQues;

    [JsonIgnore]
    public int CurrentGuessIndex
    {
        get => ListCurrentQuesQuiz[Theme];
        set => ListCurrentQuesQuiz[Theme] = value;
    }

    [JsonIgnore] public List<int> videoIdUnlockList => videoUnlockGroup[Theme].ListQues;

    public void ResetQuesHasUsedList() => questionHasUsedList[Theme].ClearList();

    /// <summary>
    /// Goes through QuesGroup.Add, so an id already present is skipped.
    /// </summary>
    public void AddQuestionHasUsed(int value) => questionHasUsedList[Theme].Add(value);

    public bool CheckPhaseUnlock(int phase) => phase switch
    {
        0 => isVoicePhase_1_unlock,
        1 => isVoicePhase_2_unlock,
        _ => false,
    };

    public void UnLockPhase(int phase)
    {
        if (phase == 0) isVoicePhase_1_unlock = true;
        else if (phase == 1) isVoicePhase_2_unlock = true;
    }

    /// <summary>The defaults of a first start.</summary>
    internal void StartNew(DateTime now)
    {
        // languageId, ListVideoUnlock and the unlock flags are not set here; they have their
        // defaults because DataUser.NewData calls this on a fresh object.
        startTime = now;
        // The text takes the format of the culture current at this moment, so reading it back
        // needs the same culture.
        startTimeString = now.ToString(CultureInfo.CurrentCulture);
        isVibrationOn = isMusicOn = isSoundOn = isNotiOn = true;
        characterCallUnlockList = new List<int>();
        videoUnlockGroup = ThemeLists.Groups();
        ListCurrentQuesQuiz = ThemeLists.Indices();
        questionHasUsedList = ThemeLists.Groups();
        _currentQuesId_modeCharacter = _currentQuesId_modeMix = _currentQuesId_modePhase = 0;
    }

    internal void Repair()
    {
        // A missing key keeps the field's initializer, but an explicit null in the JSON overwrites
        // it, hence the null checks here.
        startTimeString ??= "";
        ListCurrentQuesQuiz = ThemeLists.Repair(ListCurrentQuesQuiz);
        questionHasUsedList = ThemeLists.Repair(questionHasUsedList);
        videoUnlockGroup = ThemeLists.Repair(videoUnlockGroup);
        ListVideoUnlock ??= new List<int>();
        characterCallUnlockList ??= new List<int>();
    }
}
