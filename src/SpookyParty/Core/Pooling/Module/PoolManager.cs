/*
 * Hands out copies of template objects and takes them back for reuse. Spawn picks a waiting copy
 * or lets GetObject instantiate one, and GetObject places it, switches it on and notes it in
 * spawnedObjects when it is tracked. Recycle reads that note to find the template whose free list
 * gets the copy back. Both dictionaries must therefore change together: a tracked copy moves from
 * one to the other on each trip.
 */
using System.Numerics;
using Lantern.Core;
using SpookyParty.Core.Singletons;

namespace SpookyParty.Core.Pooling.Module;

/// <summary>
/// The core library's pool registry, keyed by template object. Free copies wait, inactive, under the
/// registry's own object and are handed out oldest first. It makes itself when first asked for and
/// survives scene loads.
/// </summary>
public class PoolManager : SingletonFreeAlive<PoolManager>
{
    /// <summary>
    /// Free copies by template. A key with an empty list still counts as a pool, so Spawn tracks
    /// what it makes for that template.
    /// </summary>
    public readonly Dictionary<GameObject, List<GameObject>> pooledObjects = new();
    /// <summary>
    /// Copies in use, each mapped to the template it came from.
    /// </summary>
    public readonly Dictionary<GameObject, GameObject> spawnedObjects = new();

    public void RegisterPool(GameObject? template, int initialPoolSize)
    {
        if (template is null) return;
        if (!pooledObjects.TryGetValue(template, out var free)) pooledObjects[template] = free = new List<GameObject>();
        // Tops the list up rather than adding to it: with 3 free and a size of 5 it makes 2, and
        // with 6 free none. Copies in use are not counted.
        while (free.Count < initialPoolSize)
        {
            var copy = Instantiate(template, transform);
            copy.SetActive(false);
            free.Add(copy);
        }
    }

    public GameObject? Spawn(GameObject? template, Transform? parent, Vector3 position, Vector3 scale, Quaternion rotation, bool createPoolIfNeed)
    {
        if (template is null)
        {
            Debug.LogError("[PoolManager] Cannot spawn a null prefab!");
            return null;
        }
        // This decides only for a template without a pool. With neither the flag nor an IPoolable
        // on it, the copy stays untracked, and Recycle later destroys it instead of keeping it.
        var track = createPoolIfNeed || template.GetComponent<IPoolable>() is not null;
        var create = track;
        GameObject? copy = null;
        if (pooledObjects.TryGetValue(template, out var free))
        {
            // Copies destroyed while they waited are dropped here. If the list runs out, copy
            // stays null and GetObject instantiates a new one.
            while (free.Count > 0 && copy is null)
            {
                var candidate = free[0];
                free.RemoveAt(0);
                if (!candidate.IsDestroyed) copy = candidate;
            }
            // An existing pool overrides createPoolIfNeed, so false still gives a tracked copy.
            track = true;
            create = false;
        }
        return GetObject(copy, template, parent, position, scale, rotation, track, create);
    }

    public T? Spawn<T>(T? template, Transform? parent, Vector3 position, Vector3 scale, Quaternion rotation) where T : Lantern.Core.Component
        => Spawn(template, parent, position, scale, rotation, true);

    public T? Spawn<T>(T? template, Transform? parent, Vector3 position, Vector3 scale, Quaternion rotation, bool createPoolIfNeed)
        where T : Lantern.Core.Component
    {
        var copy = template is null ? null : Spawn(template.gameObject, parent, position, scale, rotation, createPoolIfNeed);
        var component = copy?.GetComponent<T>();
        if (component is null) Debug.LogError("[PoolManager] Cannot spawn a null object. Return value=null");
        return component;
    }

    public GameObject GetObject(GameObject? obj, GameObject template, Transform? parent, Vector3 position, Vector3 scale, Quaternion rotation,
        bool addToSpawns, bool createPool)
    {
        if (createPool && !pooledObjects.ContainsKey(template)) pooledObjects[template] = new List<GameObject>();
        obj ??= Instantiate(template, parent);
        // A reused copy still hangs under the registry, so it is moved first; the placement that
        // follows then holds under the new parent.
        obj.transform.SetParent(parent, true);
        obj.transform.position = position;
        obj.transform.localScale = scale;
        obj.transform.rotation = rotation;
        obj.SetActive(true);
        if (addToSpawns) spawnedObjects.TryAdd(obj, template);
        // Called last, so the callback finds the copy placed, active and already tracked.
        obj.GetComponent<IPoolable>()?.OnSpawnCallback();
        return obj;
    }

    public void Recycle(GameObject? obj)
    {
        if (obj is null) return;
        // Only tracked copies go back to a pool; any other object is destroyed.
        if (spawnedObjects.TryGetValue(obj, out var template)) Recycle(obj, template);
        else
        {
            Logs.Core("[PoolManager] Destroy '" + obj.name + "' cause of it never register with pooled.", Logs.Color.Yellow);
            Destroy(obj);
        }
    }

    /// <summary>
    /// The copy must be in use: it joins the free list unchecked, and a copy listed twice would be
    /// handed to two callers.
    /// </summary>
    public void Recycle(GameObject obj, GameObject template)
    {
        if (!pooledObjects.TryGetValue(template, out var free)) pooledObjects[template] = free = new List<GameObject>();
        free.Add(obj);
        spawnedObjects.Remove(obj);
        obj.transform.SetParent(transform, false);
        // Runs before the copy is switched off, so the callback still finds its own active flag as
        // the user left it.
        obj.GetComponent<IPoolable>()?.OnRecycleCallback();
        obj.SetActive(false);
    }

    public void Recycle<T>(T component) where T : Lantern.Core.Component => Recycle(component.gameObject);

    public void RecycleAll(GameObject template)
    {
        // Loops over a snapshot because Recycle removes entries from spawnedObjects.
        foreach (var (copy, source) in spawnedObjects.ToList())
            if (source == template) Recycle(copy, template);
    }

    public void RecycleAll<T>(T template) where T : Lantern.Core.Component => RecycleAll(template.gameObject);

    public void RecycleAll()
    {
        foreach (var (copy, template) in spawnedObjects.ToList()) Recycle(copy, template);
    }

    /// <summary>
    /// True for a template with a pool, a copy in use, or anything carrying an IPoolable. A waiting
    /// copy without one gives false.
    /// </summary>
    public bool IsRegistered(GameObject? obj)
    {
        if (obj is null)
        {
            Debug.LogError("[PoolManager] Cannot check 'IsPoolable' with null game object.");
            return false;
        }
        return pooledObjects.ContainsKey(obj) || spawnedObjects.ContainsKey(obj) || obj.GetComponent<IPoolable>() is not null;
    }

    public bool HasPooled(GameObject obj) => pooledObjects.ContainsKey(obj);

    public bool HasSpawned(GameObject obj) => spawnedObjects.ContainsKey(obj);

    /// <summary>
    /// Destroys the waiting copies only; those in use live on, and the emptied list stays as the
    /// template's pool.
    /// </summary>
    public void DestroyPooled(GameObject template)
    {
        if (!pooledObjects.TryGetValue(template, out var free)) return;
        foreach (var copy in free) Destroy(copy);
        free.Clear();
    }

    public void DestroyPooled<T>(T template) where T : Lantern.Core.Component => DestroyPooled(template.gameObject);

    public void UnRegisterPool(GameObject template)
    {
        if (!pooledObjects.ContainsKey(template)) return;
        // Recycling first brings the copies in use into the free list, so the next call destroys
        // them too.
        RecycleAll(template);
        DestroyPooled(template);
    }

    public void UnRegisterPool<T>(T template) where T : Lantern.Core.Component => UnRegisterPool(template.gameObject);

    public void DestroyAll()
    {
        try
        {
            RecycleAll();
            foreach (var template in pooledObjects.Keys.ToList()) DestroyPooled(template);
        }
        catch (Exception)
        {
            // Tearing everything down at shutdown: a copy that is already gone is fine.
        }
    }
}
