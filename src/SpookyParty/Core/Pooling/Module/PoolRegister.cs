/*
 * Feeds a list of templates and sizes to PoolManager, from Awake or Start as startupPoolMode says.
 * With None, nothing is registered until other code calls RegisterPools. Entries without a
 * template are skipped.
 */
using Lantern.Core;

namespace SpookyParty.Core.Pooling.Module;

public enum StartupPoolMode { None = 0, Awake = 1, Start = 2 }

/// <summary>Registers the scene's pools with the registry when it wakes or starts.</summary>
public class PoolRegister : Behaviour
{
    [Serializable]
    public sealed class Entry
    {
        public GameObject? template;
        public int size;
    }

    public StartupPoolMode startupPoolMode = StartupPoolMode.Awake;
    public Entry[] pools = [];

    protected override void Awake()
    {
        if (startupPoolMode == StartupPoolMode.Awake) RegisterPools();
    }

    protected override void Start()
    {
        if (startupPoolMode == StartupPoolMode.Start) RegisterPools();
    }

    public void RegisterPools()
    {
        foreach (var entry in pools)
            if (entry.template is not null) PoolManager.Instance?.RegisterPool(entry.template, entry.size);
    }

    /// <summary>
    /// Copies still in use are recycled and destroyed as well; destroyOnFinished then removes this
    /// component's whole object.
    /// </summary>
    public void UnRegisterPools(bool destroyOnFinished)
    {
        foreach (var entry in pools)
            if (entry.template is not null) PoolManager.Instance?.UnRegisterPool(entry.template);
        if (destroyOnFinished) Destroy(gameObject);
    }
}
