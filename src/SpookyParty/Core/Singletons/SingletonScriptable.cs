using Lantern.Core;

namespace SpookyParty.Core.Singletons;

/// <summary>A data-asset singleton made in memory on first use.</summary>
public abstract class SingletonScriptable<T> where T : SingletonScriptable<T>, new()
{
    private static T? s_instance;
    private static bool s_destroying;
    private static Engine? s_run;

    protected static T? __instance { get { Renew(); return s_instance; } set { Renew(); s_instance = value; } }
    protected static bool __destroying { get { Renew(); return s_destroying; } set { Renew(); s_destroying = value; } }

    public static bool Initialized => __instance is not null;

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
            var created = new T();
            __instance = created;
            created.Initialize();
            Logs.Core("[SingletonScriptable][" + typeof(T).Name + "] Initialized.", Logs.Color.Green);
            return created;
        }
    }

    public virtual void Dispose()
    {
        if (!ReferenceEquals(__instance, this)) return;
        __instance = null;
        Logs.Core("[SingletonScriptable][" + typeof(T).Name + "] Destroyed.", Logs.Color.Green);
    }

    public virtual void Initialize() { }

    /// <summary>The quit hook of the asset; call it when the application quits.</summary>
    public virtual void OnApplicationQuit() => __destroying = true;

    // Only an unbound copy can be collected, and Dispose leaves those alone, so this never logs off-thread.
    ~SingletonScriptable()
    {
        if (ReferenceEquals(s_instance, this)) Dispose();
    }
}
