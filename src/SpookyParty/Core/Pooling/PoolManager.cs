/*
 * Hands out copies of templates and takes them back: the SpawnObject overloads go through
 * poolDestroy, SpawnDontDestroy through poolDontDestroy. A spawn checks the template, asks the
 * SpawnPool for a copy and stamps that pool on the copy's PoolElement. The stamp closes the loop,
 * because PoolElement.DespawnSelf calls DespawnObject here when it has a pool and destroys its
 * object when it has none. Initiate must have run before SpawnDontDestroy, whereas the scene pool
 * is made when first asked for.
 */
using System.Numerics;
using Lantern.Core;
using SpookyParty.Core.Singletons;

namespace SpookyParty.Core.Pooling;

/// <summary>
/// The framework pool the screens spawn their tiles and bubbles through: one spawn pool for the current
/// scene's objects and one whose objects persist across scene loads.
/// </summary>
public class PoolManager : MonoSingleton<PoolManager>
{
    public PoolAsset? poolAsset;
    [NonSerialized] public SpawnPool? poolDontDestroy;
    [NonSerialized] private SpawnPool? _poolDestroy;

    /// <summary>The current scene's pool; made again in a new scene, since the old one went with its scene.</summary>
    public SpawnPool poolDestroy
    {
        get
        {
            // A destroyed pool still leaves a non-null reference in the field, so both tests are
            // needed; with the null test alone, a new scene would spawn from a dead pool.
            if (_poolDestroy is null || _poolDestroy.IsDestroyed)
                _poolDestroy = new GameObject("PoolDestroy").AddComponent<SpawnPool>();
            return _poolDestroy;
        }
    }

    /// <summary>
    /// Runs from Awake and also when the Instance getter has to find or create the manager, so it
    /// must bear repeating. The check on poolDontDestroy keeps a second run from replacing a pool
    /// that still tracks its copies.
    /// </summary>
    public override void Initiate()
    {
        DontDestroyOnLoad(gameObject);
        if (poolDontDestroy is null || poolDontDestroy.IsDestroyed)
        {
            var holder = new GameObject("PoolDontDestroy");
            holder.transform.SetParent(transform, false);
            poolDontDestroy = holder.AddComponent<SpawnPool>();
        }
    }

    private static bool Missing(object? template)
    {
        if (template is not null) return false;
        Debug.LogError("[error]Cant spawn, Missing prefab");
        return true;
    }

    public T? SpawnObject<T>(GameObject? template) where T : class
    {
        if (Missing(template)) return null;
        var clone = poolDestroy.Spawn(template!, template!.transform.position, template.transform.rotation, null);
        // Spawn has already called OnSpawned by now, so on a brand-new copy that hook runs before
        // the pool is assigned here.
        AssignPool(clone, poolDestroy);
        return clone.GetComponent<T>();
    }

    public T? SpawnObject<T>(GameObject? template, Transform parent, float scale) where T : class
    {
        if (Missing(template)) return null;
        var clone = poolDestroy.Spawn(template!, template!.transform.position, template.transform.rotation, null);
        AssignPool(clone, poolDestroy);
        clone.SetParent(parent, true);
        // Set after SetParent, so the copy ends with exactly this local scale whatever the
        // re-parenting did to it.
        clone.localScale = new Vector3(scale, scale, scale);
        clone.gameObject.SetActive(true);
        return clone.GetComponent<T>();
    }

    public T? SpawnObject<T>(GameObject? template, Vector3 position, Quaternion rotation) where T : class
    {
        if (Missing(template)) return null;
        var clone = poolDestroy.Spawn(template!, position, rotation, null);
        AssignPool(clone, poolDestroy);
        return clone.GetComponent<T>();
    }

    public T? SpawnObject<T>(GameObject? template, Vector3 position, Quaternion rotation, Transform parent) where T : class
    {
        if (Missing(template)) return null;
        var clone = poolDestroy.Spawn(template!, position, rotation, parent);
        AssignPool(clone, poolDestroy);
        return clone.GetComponent<T>();
    }

    public Transform? SpawnDontDestroy(GameObject? template)
    {
        if (Missing(template)) return null;
        var clone = poolDontDestroy!.Spawn(template!, template!.transform.position, template.transform.rotation, null);
        return AssignPool(clone, poolDontDestroy);
    }

    /// <summary>
    /// An unset poolAsset or a null element becomes a null template, which Missing logs before the
    /// spawn returns null.
    /// </summary>
    public Transform? SpawnObject(PoolType poolType) => SpawnObject<Transform>(poolAsset?.GetPoolElement(poolType)?.gameObject);

    public Transform? SpawnObject(PoolType poolType, Vector3 position, Quaternion rotation, Transform parent)
        => SpawnObject<Transform>(poolAsset?.GetPoolElement(poolType)?.gameObject, position, rotation, parent);

    public PoolElement? SpawnPoolElement(PoolType poolType) => SpawnObject<PoolElement>(poolAsset?.GetPoolElement(poolType)?.gameObject);

    public PoolElement? SpawnPoolElement(PoolType poolType, Vector3 position, Quaternion rotation, Transform parent)
        => SpawnObject<PoolElement>(poolAsset?.GetPoolElement(poolType)?.gameObject, position, rotation, parent);

    public Transform AssignPool(Transform clone, SpawnPool pool)
    {
        clone.GetComponent<PoolElement>()?.AssignSelf(pool);
        return clone;
    }

    /// <summary>Returns a copy to the scene pool; anything the pool did not hand out is only switched off.</summary>
    public void DespawnObject(Transform? clone)
    {
        if (clone is null || clone.IsDestroyed) return;
        // Uses the field, not the property, so a despawn never builds a pool. Despawn answers
        // false for a copy it is not tracking, such as one from SpawnDontDestroy, and that copy is
        // then deactivated below.
        if (_poolDestroy is { IsDestroyed: false } pool && pool.Despawn(clone.gameObject)) return;
        clone.gameObject.SetActive(false);
    }

    public void DeSpawnAll()
    {
        if (_poolDestroy is { IsDestroyed: false } pool) pool.DespawnAll();
    }
}
