/*
 * Holds two unlock flags and, for each theme, the used question ids and a current index; the
 * members that take no theme pick their entry through ScreenTheme.ThemeID at the moment of the
 * call. The lists start empty, so StartNew or Repair has to run before they are indexed. Nothing
 * here writes to storage, so a caller that changes the record must also save it.
 */
using System.Text.Json.Serialization;
using SpookyParty.Quiz;

namespace SpookyParty.Core.Data;

/// <summary>The stored progress of the illusion quiz, per theme.</summary>
[Serializable]
public sealed class DataSaveIllusion
{
    public bool isPhase_1_unlock;
    public bool isPhase_2_unlock;
    public List<QuesGroup> quesHasUsedList = new();
    public List<int> listCurrentId = new();

    private static int Theme => ScreenTheme.ThemeID;

    public bool CheckPhaseUnlock(int phase) => phase switch
    {
        0 => isPhase_1_unlock,
        1 => isPhase_2_unlock,
        _ => false,
    };

    public void UnlockPhase(int phase)
    {
        if (phase == 0) isPhase_1_unlock = true;
        else if (phase == 1) isPhase_2_unlock = true;
    }

    [JsonIgnore] public int currentIllusion => listCurrentId[Theme];

    [JsonIgnore] public List<int> questionHasUsedIllusion => quesHasUsedList[Theme].ListQues;

    public void ResetQuesUsed() => quesHasUsedList[Theme].ClearList();

    /// <summary>
    /// Adds straight to the list, past the duplicate check in QuesGroup.Add, so a repeated id is
    /// stored twice.
    /// </summary>
    public void AddQuesHadUsed(int id) => quesHasUsedList[Theme].ListQues.Add(id);

    public void SetCurrentQuesOfQuiz(int id, int value) => listCurrentId[id] = value;

    internal void StartNew()
    {
        isPhase_1_unlock = isPhase_2_unlock = false;
        quesHasUsedList = ThemeLists.Groups();
        listCurrentId = ThemeLists.Indices();
    }

    internal void Repair()
    {
        quesHasUsedList = ThemeLists.Repair(quesHasUsedList);
        listCurrentId = ThemeLists.Repair(listCurrentId);
    }
}
