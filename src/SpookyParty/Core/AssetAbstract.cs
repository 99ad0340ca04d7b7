namespace SpookyParty.Core;

/// <summary>An authored asset that is one list of records.</summary>
public abstract class AssetAbstract<T> : GameAsset
{
    public List<T> dataList = new();
}
