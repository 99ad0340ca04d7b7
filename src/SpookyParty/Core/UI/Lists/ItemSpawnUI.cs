using System.Numerics;
using Lantern.Core;
using SpookyParty.Core.Data;
using SpookyParty.Core.Pooling;
using SpookyParty.Core.Singletons;

namespace SpookyParty.Core.UI.Lists;

/// <summary>
/// A screen listing one pooled entry per record of an authored asset. Showing it again with the same
/// number of records keeps the entries as they are; any change in the count rebuilds them in order.
/// </summary>
public abstract class ItemSpawnUI<T, A, D> : ScreenBase where T : Item<D> where A : AssetAbstract<D>
{
    public const string ContentPath = "Background/BottomArea/ItemsArea/Scroll View/Viewport/Content";

    public T? itemTemplate;
    public Transform? content;
    public List<T> spawnedItems = new();
    public A? asset;

    public A? Asset => asset;

    public override void LoadComponents()
    {
        base.LoadComponents();
        GetContent();
    }

    public virtual void GetContent()
    {
        if (content is not null) return;
        content = transform.Find(ContentPath);
        Debug.Log("Reset content in " + GetType().Name);
    }

    protected override void OnEnable() => asset = DataManager.Instance.GetAsset<A>();

    public override void OnShow()
    {
        base.OnShow();
        ReloadList();
    }

    public virtual void SpawnList()
    {
        if (asset is null || itemTemplate is null) return;
        for (var i = 0; i < asset.dataList.Count; i++)
        {
            var entry = PoolManager.Instance.SpawnObject<T>(itemTemplate.gameObject);
            if (entry is null) continue;
            entry.Index = i;
            entry.name = typeof(T).Name + i;
            entry.OnInit(asset.dataList[i]);
            entry.transform.SetParent(content, false);
            entry.transform.localScale = Vector3.One;
            spawnedItems.Add(entry);
        }
    }

    public virtual void ReloadList()
    {
        if (spawnedItems.Count == (asset?.dataList.Count ?? 0)) return;
        foreach (var entry in spawnedItems) PoolManager.Instance.DespawnObject(entry.transform);
        spawnedItems.Clear();
        SpawnList();
    }
}
