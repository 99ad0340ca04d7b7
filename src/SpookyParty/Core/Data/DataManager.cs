using Lantern.Core;
using Lantern.Platform;
using SpookyParty.Core.Singletons;

namespace SpookyParty.Core.Data;

/// <summary>
/// The data registry: the authored content assets, one of each type, and the data objects whose records
/// survive a restart. Records are loaded (or made new) once when the registry first wakes and written
/// when the application pauses or quits; most setters also write their record at once.
/// </summary>
public class DataManager : MonoSingleton<DataManager>
{
    public bool isRandom;
    public List<GameAsset> assetsList = new();
    public List<GameData> gameDatasList = new();

    private bool _recordsReady;

    /// <summary>Loads every record once, making new ones on a first start.</summary>
    public override void Initiate()
    {
        if (_recordsReady) return;
        _recordsReady = true;
        EnsureDataObjects();
        foreach (var data in gameDatasList)
        {
            data.LoadData();
            if (!data.HasData()) data.NewData();
            else if (data.HasUpdateData())
            {
                data.UpdateData();
                Debug.LogError(string.Format("{0} has Update!!", data.GetName()));
            }
            data.Initiate();
        }
    }

    // The rest of the game reads the profile and the illusion progress unconditionally, so a registry
    // without them (a temporary one, or a scene that forgot them) gets its own instead of failing later.
    private void EnsureDataObjects()
    {
        if (gameDatasList.Count == 0) gameDatasList = GetComponentsInChildren<GameData>(true);
        if (!gameDatasList.Exists(d => d is DataUser)) gameDatasList.Add(gameObject.AddComponent<DataUser>());
        if (!gameDatasList.Exists(d => d is DataIllusionUser)) gameDatasList.Add(gameObject.AddComponent<DataIllusionUser>());
    }

    public T? GetAsset<T>() where T : GameAsset
    {
        try
        {
            var name = typeof(T).FullName;
            foreach (var asset in assetsList)
                if (asset.GetType().FullName == name) return (T)asset;
        }
        catch (Exception)
        {
            Debug.LogError(string.Format("Missing ScriptableObject: {0}", typeof(T).FullName));
        }
        return null;
    }

    public T? GetData<T>() where T : GameData
    {
        try
        {
            var name = typeof(T).FullName;
            foreach (var data in gameDatasList)
                if (data.GetType().FullName == name) return (T)data;
        }
        catch (Exception)
        {
            Debug.LogError(string.Format("Missing GameData: {0}", typeof(T).FullName));
        }
        return null;
    }

    public void SaveData<T>(string key, T record)
    {
        PlayerPrefs.SetString(key, RecordCodec.Encode(record));
        PlayerPrefs.Save();
    }

    /// <summary>
    /// The record stored under <paramref name="key"/>, or none when there is none. A stored text we cannot
    /// read is logged and kept aside under its own key (nothing is lost), and the caller starts afresh. Fields
    /// the stored record lacks come from <paramref name="firstStart"/> when given.
    /// </summary>
    public T? LoadData<T>(string key, Func<T>? firstStart = null) where T : class
    {
        if (!PlayerPrefs.HasKey(key)) return null;
        var stored = PlayerPrefs.GetString(key);
        try
        {
            return RecordCodec.Decode(stored, firstStart);
        }
        catch (FormatException e)
        {
            var aside = KeepAside(key, stored);
            Debug.LogError($"The saved {key} could not be read ({e.Message}); it is kept as '{aside}' and {key} starts from its defaults.");
            return null;
        }
    }

    private static string KeepAside(string key, string stored)
    {
        var aside = key + ".corrupt";
        for (var n = 1; PlayerPrefs.HasKey(aside); n++) aside = key + ".corrupt." + n;
        PlayerPrefs.SetString(aside, stored);
        PlayerPrefs.DeleteKey(key);
        PlayerPrefs.Save();
        return aside;
    }

    public bool HasData(string key) => PlayerPrefs.HasKey(key);

    public void LoadAllData() { foreach (var d in gameDatasList) d.LoadData(); }

    public void SaveAllData() { foreach (var d in gameDatasList) d.SaveData(); }

    public void DeleteAllData() { foreach (var d in gameDatasList) d.NewData(); }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveAllData();
    }

    protected override void OnApplicationQuit()
    {
        SaveAllData();
        base.OnApplicationQuit();
    }
}
