using System.Collections;
using Lantern.Core;
using Lantern.Platform;

namespace SpookyParty.Core.Data;

/// <summary>
/// A data object of the registry: it owns one record and keeps it under its own short class name in the
/// preference store, so stored keys stay "DataUser", "DataIllusionUser" ... whatever the namespaces.
/// </summary>
public abstract class GameData : Behaviour
{
    public virtual void Initiate() { }
    public virtual void NewData() { }
    public virtual void UpdateData() { }
    public virtual void Delete() { }
    public virtual void SaveData() { }
    public virtual void LoadData() { }

    public virtual bool HasData()
    {
        _ = DataManager.Instance;
        return PlayerPrefs.HasKey(GetName());
    }

    public virtual bool HasUpdateData() => false;

    public virtual IEnumerator ProcessData()
    {
        yield return null;
    }

    public virtual string GetName() => GetType().Name;
}
