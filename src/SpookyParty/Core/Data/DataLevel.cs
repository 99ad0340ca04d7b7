/*
 * Holds the current and highest level and stores them through DataManager under GetName. PassLevel
 * and NewData save at once; the CurrentLevelId and HighestLevelId setters change memory only,
 * until SaveData is called.
 */
namespace SpookyParty.Core.Data;

/// <summary>Level progress; kept with the framework although no mode of this game reads it.</summary>
public class DataLevel : GameData
{
    public LevelSave levelSave = new();

    public LevelSave LevelSave => levelSave;

    public int CurrentLevelId { get => levelSave.currentLevel; set => levelSave.currentLevel = value; }

    public int HighestLevelId { get => levelSave.highestLevel; set => levelSave.highestLevel = value; }

    public int GetCurrentLevel() => levelSave.currentLevel;

    public void PassLevel()
    {
        // The record only rises: passing level 3 with a highest of 2 gives highest 3 and current
        // 4, while passing level 1 with a highest of 5 leaves 5 and moves on to 2.
        if (levelSave.highestLevel < levelSave.currentLevel) levelSave.highestLevel = levelSave.currentLevel;
        levelSave.currentLevel++;
        SaveData();
    }

    public override void NewData()
    {
        // Highest 0 means that no level has been passed yet.
        levelSave = new LevelSave { currentLevel = 1, highestLevel = 0 };
        SaveData();
    }

    public override void LoadData()
    {
        if (DataManager.Instance.LoadData<LevelSave>(GetName()) is not { } loaded) return;
        loaded.dataList ??= new List<LevelSaveData>();
        levelSave = loaded;
    }

    public override void SaveData() => DataManager.Instance.SaveData(GetName(), levelSave);
}

[Serializable]
public sealed class LevelSave
{
    public int currentLevel;
    public int highestLevel;
    public List<LevelSaveData> dataList = new();
}

[Serializable]
public sealed class LevelSaveData
{
    public int id;
    public int enemyLeft;

    /// <summary>
    /// Kept out of the JSON because it only mirrors the id field.
    /// </summary>
    [System.Text.Json.Serialization.JsonIgnore] public int Id { get => id; set => id = value; }
    [System.Text.Json.Serialization.JsonIgnore] public int EnemyLeft { get => enemyLeft; set => enemyLeft = value; }
}
