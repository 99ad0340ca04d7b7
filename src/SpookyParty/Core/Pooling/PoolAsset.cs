/*
 * Looks up a pooled effect's template by its PoolType in a plain list.
 */
using Lantern.Core;

namespace SpookyParty.Core.Pooling;

[Serializable]
public sealed class PoolData
{
    public PoolType poolType;
    public Transform? template;
}

/// <summary>The pooled effects the scene registers, by kind.</summary>
public sealed class PoolAsset
{
    public List<PoolData> poolDataList = new();

    /// <summary>
    /// The first matching entry wins. A missing entry and an empty template both log an error and
    /// return null.
    /// </summary>
    public Transform? GetPoolElement(PoolType poolType)
    {
        var data = poolDataList.Find(d => d.poolType == poolType);
        if (data?.template is null) Debug.LogError(string.Format("Missing Prefab of {0}!!!", poolType));
        return data?.template;
    }
}
