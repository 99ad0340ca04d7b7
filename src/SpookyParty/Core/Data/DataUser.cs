using Lantern.Core;

namespace SpookyParty.Core.Data;

/// <summary>The player's profile: settings, language, quiz progress and unlocks. Setters write at once.</summary>
public class DataUser : GameData
{
    public DataSaveUser dataSave = new();

    public DataSaveUser DataSave => dataSave;

    public override void NewData()
    {
        Debug.LogError("new data0");
        dataSave = FirstStart();
    }

    private static DataSaveUser FirstStart()
    {
        var record = new DataSaveUser();
        record.StartNew(DateTime.Now);
        return record;
    }

    public override void LoadData()
    {
        // A stored profile written before a field existed (or hand-edited down to "{}") keeps a first start's
        // value for what it lacks: settings on, not the zero of the type.
        if (DataManager.Instance.LoadData(GetName(), FirstStart) is not { } loaded) return;
        loaded.Repair();
        dataSave = loaded;
    }

    public override void SaveData() => DataManager.Instance.SaveData(GetName(), dataSave);

    public int GetLanguageId() => dataSave.languageId;
    public void SetLanguageId(int id) { dataSave.languageId = id; SaveData(); }

    public bool HasMusic() => dataSave.isMusicOn;
    public void SetMusic(bool isOn) { dataSave.isMusicOn = isOn; SaveData(); }

    public bool HasSound() => dataSave.isSoundOn;
    public void SetSound(bool isOn) { dataSave.isSoundOn = isOn; SaveData(); }

    public bool HasVibration() => dataSave.isVibrationOn;
    public void SetVibration(bool isOn) { dataSave.isVibrationOn = isOn; SaveData(); }

    public void SetNoti(bool isOn) { dataSave.isNotiOn = isOn; SaveData(); }

    public int GetCurrentIndexGuess() => dataSave.CurrentGuessIndex;
    public void SetCurrentIndexGuess(int index) { dataSave.CurrentGuessIndex = index; SaveData(); }

    public bool IsQuestionHadUsed(int index) => dataSave.questionHasUsed.Contains(index);

    // Unlike the record's own AddQuestionHasUsed, this one keeps repeats: the voice quiz relies on the count.
    public void AddQuestionHadUsed(int index) { dataSave.questionHasUsed.Add(index); SaveData(); }

    public void ResetQuestionHasUsed() { dataSave.ResetQuesHasUsedList(); SaveData(); }

    public bool CheckPhaseUnlock(int phase) => dataSave.CheckPhaseUnlock(phase);
    public void UnlockPhase(int phase) { dataSave.UnLockPhase(phase); SaveData(); }

    public bool CharacterCallIsUnlock(int index) => dataSave.characterCallUnlockList.Contains(index);

    public void CharacterCallUnlock(int index)
    {
        if (!dataSave.characterCallUnlockList.Contains(index)) dataSave.characterCallUnlockList.Add(index);
        SaveData();
    }

    public bool CheckVideoUnlock(int id) => dataSave.ListVideoUnlock.Contains(id);

    public void UnlockVideo(int id)
    {
        // A repeated unlock returns before the write, unlike CharacterCallUnlock, which saves
        // either way.
        if (dataSave.ListVideoUnlock.Contains(id)) return;
        dataSave.ListVideoUnlock.Add(id);
        SaveData();
    }
}
