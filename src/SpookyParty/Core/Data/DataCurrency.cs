/*
 * Keeps currency amounts in a list indexed by the CurrencyType value. Credit and Debit change the
 * amount in memory and then raise OnValueChange; storing it takes a separate SaveData call.
 */
namespace SpookyParty.Core.Data;

public enum CurrencyType { Gold = 0 }

/// <summary>Currency amounts; kept with the framework although no mode of this game spends any.</summary>
public class DataCurrency : GameData
{
    public CurrencySave saveData = new();

    public CurrencySave DataSave => saveData;

    /// <summary>Raised with the currency, its new amount and whether the change should be animated.</summary>
    public event Action<CurrencyType, int, bool>? OnValueChange;

    /// <summary>
    /// A currency beyond the end of the list reads as 0, so a shorter save still works.
    /// </summary>
    public int GetCurrency(CurrencyType type) => (int)type < saveData.dataList.Count ? saveData.dataList[(int)type] : 0;

    public bool Enough(CurrencyType type, int value) => GetCurrency(type) >= value;

    public bool Enough(int type, int value) => Enough((CurrencyType)type, value);

    public void Credit(CurrencyType type, int value, bool hasEffect, string source)
    {
        // A zero credit returns early, so listeners are not told of a change that did not happen.
        if (value == 0) return;
        while (saveData.dataList.Count <= (int)type) saveData.dataList.Add(0);
        saveData.dataList[(int)type] += value;
        OnValueChange?.Invoke(type, saveData.dataList[(int)type], hasEffect);
    }

    public bool Debit(CurrencyType type, int value, bool hasEffect, string reason)
    {
        // Too small a balance leaves the amount untouched and raises no event.
        if (!Enough(type, value)) return false;
        saveData.dataList[(int)type] -= value;
        OnValueChange?.Invoke(type, saveData.dataList[(int)type], hasEffect);
        return true;
    }

    public override bool HasData() => saveData.dataList.Count > 0;

    public override void NewData()
    {
        // The single zero entry makes HasData true even while the player owns nothing.
        saveData = new CurrencySave { dataList = [0] };
        SaveData();
    }

    public override void LoadData()
    {
        if (DataManager.Instance.LoadData<CurrencySave>(GetName()) is not { } loaded) return;
        // A save can hold a null list, which GetCurrency and HasData could not read.
        loaded.dataList ??= new List<int>();
        saveData = loaded;
    }

    public override void SaveData() => DataManager.Instance.SaveData(GetName(), saveData);
}

[Serializable]
public sealed class CurrencySave
{
    public List<int> dataList = new();
}
