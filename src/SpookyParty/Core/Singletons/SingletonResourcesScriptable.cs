/*
 * Binds one data asset per type T for the current engine run, loading it on the first read of
 * Instance. The properties over the static fields call Renew first, which clears the binding and
 * the quit flag when another engine is current. Dispose only unbinds, so a later read loads again,
 * whereas OnApplicationQuit keeps the binding and stops further loading.
 */
using Lantern.Core;

namespace SpookyParty.Core.Singletons;

/// <summary>A data-asset singleton copied from the packaged asset at "Scriptable/{name}/{name}".</summary>
public abstract class SingletonResourcesScriptable<T> where T : SingletonResourcesScriptable<T>
{
    private static T? s_instance;
    private static bool s_destroying;
    private static Engine? s_run;

    protected static T? __instance { get { Renew(); return s_instance; } set { Renew(); s_instance = value; } }
    protected static bool __destroying { get { Renew(); return s_destroying; } set { Renew(); s_destroying = value; } }

    public static bool Initialized => __instance is not null;

    public static string ResourcePath => string.Format("Scriptable/{0}/{1}", typeof(T).Name, typeof(T).Name);

    private static void Renew()
    {
        if (!RunScope.IsNewRun(ref s_run)) return;
        s_instance = null;
        s_destroying = false;
    }

    public static T? Instance
    {
        get
        {
            if (__instance is not null || __destroying) return __instance;
            var asset = Resources.Load<T>(ResourcePath);
            // A failed load binds nothing, so the next read of Instance tries the path again.
            if (asset is null)
            {
                Logs.LogError("[SingletonResourcesScriptable][" + typeof(T).Name + "] Wrong resources path: " + ResourcePath + "!");
                return null;
            }
            // Bound before Initialize, so an Initialize that reads Instance gets this asset
            // instead of loading it again.
            __instance = asset;
            asset.Initialize();
            Logs.Core("[SingletonResourcesScriptable][" + typeof(T).Name + "] Initialized.", Logs.Color.Green);
            return asset;
        }
    }

    public virtual void Dispose()
    {
        if (!ReferenceEquals(__instance, this)) return;
        __instance = null;
        Logs.Core("[SingletonResourcesScriptable][" + typeof(T).Name + "] Destroyed.", Logs.Color.Green);
    }

    public virtual void Initialize() { }

    public virtual void Preload() { }

    public virtual void OnApplicationQuit() => __destroying = true;

    ~SingletonResourcesScriptable()
    {
        // Reads the field, not the property, so Renew does not run on the finalizer thread.
        if (ReferenceEquals(s_instance, this)) Dispose();
    }
}
