using Lantern.Core;

namespace SpookyParty.Core.Singletons;

/// <summary>A singleton that makes its own object, named after its type, when the scene has none.</summary>
public abstract class SingletonFree<T> : ASingletonMono<T> where T : SingletonFree<T>, new()
{
    public static T? Instance
    {
        get
        {
            if (__instance is null && !__destroying && BindExisting() is null)
                __instance = new GameObject(ShortName).AddComponent<T>();
            return __instance;
        }
    }
}

/// <summary><see cref="SingletonFree{T}"/> that survives scene loads.</summary>
public abstract class SingletonFreeAlive<T> : SingletonFree<T> where T : SingletonFree<T>, new()
{
    public override bool KeepAlive => true;
}
