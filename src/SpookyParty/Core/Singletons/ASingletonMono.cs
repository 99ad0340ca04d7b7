using Lantern.Core;

namespace SpookyParty.Core.Singletons;

/// <summary>
/// The core library's singleton components. The first one to wake is the instance; a later duplicate
/// destroys itself at once. Once the instance is destroyed (or the application quits) the type stays
/// without an instance for the rest of the run, so nothing is recreated while the game shuts down.
/// </summary>
public abstract class ASingletonMono<T> : Behaviour where T : ASingletonMono<T>
{
    private static T? s_instance;
    private static bool s_destroying;
    private static Engine? s_run;

    protected static T? __instance
    {
        get { Renew(); return s_instance; }
        set { Renew(); s_instance = value; }
    }

    protected static bool __destroying
    {
        get { Renew(); return s_destroying; }
        set { Renew(); s_destroying = value; }
    }

    public static bool Initialized => __instance is { IsDestroyed: false };

    protected static string ShortName => typeof(T).Name;

    private static void Renew()
    {
        if (!RunScope.IsNewRun(ref s_run)) return;
        s_instance = null;
        s_destroying = false;
    }

    public virtual bool KeepAlive => false;

    protected virtual void OnAwake() { }

    public virtual void Preload() { }

    public void Dispose() => Destroy(gameObject);

    protected override void Awake()
    {
        if (__instance is null) __instance = (T)this;
        else if (!ReferenceEquals(__instance, this))
        {
            Logs.Core("[SingletonMono][" + ShortName + "] Initialized multiple times", Logs.Color.Red);
            DestroyImmediate(gameObject);
            return;
        }
        if (KeepAlive) DontDestroyOnLoad(gameObject);
        Logs.Core(string.Format("[SingletonMono][{0}] Initialized. KeepAlive={1}", ShortName, KeepAlive), Logs.Color.Green);
        OnAwake();
    }

    protected override void OnDestroy()
    {
        // A duplicate that removed itself was never the instance and must not unbind the real one.
        if (!ReferenceEquals(__instance, this)) return;
        __instance = null;
        __destroying = true;
        Logs.Core("[SingletonMono][" + ShortName + "] Destroyed.", Logs.Color.Green);
    }

    protected override void OnApplicationQuit() => __destroying = true;

    /// <summary>The first active instance in the loaded scenes, bound when found.</summary>
    protected static T? BindExisting()
    {
        var found = FindObjectOfType<T>();
        if (found is not null) __instance = found;
        return found;
    }
}
