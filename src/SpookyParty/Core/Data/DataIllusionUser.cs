/*
 * Wraps a DataSaveIllusion, which holds the progress and applies the changes, and stores it
 * through DataManager under GetName. Methods that change progress call SaveData afterwards, while
 * NewData only fills the object in memory.
 */
namespace SpookyParty.Core.Data;

/// <summary>The illusion quiz's progress per theme and its two theme unlocks. Setters write at once.</summary>
public class DataIllusionUser : GameData
{
    public DataSaveIllusion dataSaveIllusion = new();

    public DataSaveIllusion DataSaveIllusion => dataSaveIllusion;

    public override void NewData()
    {
        dataSaveIllusion = new DataSaveIllusion();
        dataSaveIllusion.StartNew();
    }

    public override void LoadData()
    {
        // With nothing to load, the current object stays in place.
        if (DataManager.Instance.LoadData<DataSaveIllusion>(GetName()) is not { } loaded) return;
        // Repaired before it is assigned, so readers never see the loaded object in its raw state.
        loaded.Repair();
        dataSaveIllusion = loaded;
    }

    public override void SaveData() => DataManager.Instance.SaveData(GetName(), dataSaveIllusion);

    public bool CheckPhaseUnlock(int phase) => dataSaveIllusion.CheckPhaseUnlock(phase);

    public void UnlockPhase(int phase) { dataSaveIllusion.UnlockPhase(phase); SaveData(); }

    public bool IsQuesIllusionHasUsed(int index) => dataSaveIllusion.questionHasUsedIllusion.Contains(index);

    public void AddQuesIllusionHasUsed(int id) { dataSaveIllusion.AddQuesHadUsed(id); SaveData(); }

    public void ResetQuesIllusionHasUsed() { dataSaveIllusion.ResetQuesUsed(); SaveData(); }

    public int GetCurrentIndexIllu() => dataSaveIllusion.currentIllusion;

    public void SetCurrentIndexIllu(int index)
    {
        // The index is stored for the theme selected in Quiz.ScreenTheme, so that theme must be
        // set before this call.
        dataSaveIllusion.SetCurrentQuesOfQuiz(Quiz.ScreenTheme.ThemeID, index);
        SaveData();
    }
}
