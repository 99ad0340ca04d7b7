namespace SpookyParty.Core.Singletons;

/// <summary>A singleton that must already be in the scene; asking for a missing one is a reported mistake.</summary>
public abstract class SingletonBind<T> : ASingletonMono<T> where T : SingletonBind<T>
{
    public static T? Instance
    {
        get
        {
            if (__instance is null && !__destroying && BindExisting() is null)
                Logs.LogError("[SingletonMono][" + ShortName + "] must be added to scene before run! Instance=null", true);
            return __instance;
        }
    }
}

/// <summary><see cref="SingletonBind{T}"/> that survives scene loads.</summary>
public abstract class SingletonBindAlive<T> : SingletonBind<T> where T : SingletonBind<T>
{
    public override bool KeepAlive => true;
}
