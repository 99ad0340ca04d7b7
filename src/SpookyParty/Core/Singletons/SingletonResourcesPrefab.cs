/*
 * Binds a singleton on first access by loading its template and instantiating it, on top of the
 * binding and duplicate handling in ASingletonMono. Once the quit or destroyed flag is set,
 * Instance makes no new copy.
 */
using Lantern.Core;

namespace SpookyParty.Core.Singletons;

/// <summary>A singleton copied from the packaged template at "Prefabs/{name}/{name}".</summary>
public abstract class SingletonResourcesPrefab<T> : ASingletonMono<T> where T : SingletonResourcesPrefab<T>
{
    /// <summary>
    /// The type name serves as both folder and file, so a type Foo loads "Prefabs/Foo/Foo";
    /// renaming the class means moving its template.
    /// </summary>
    public static string ResourcePath => string.Format("Prefabs/{0}/{1}", ShortName, ShortName);

    public static T? Instance
    {
        get
        {
            if (__instance is not null || __destroying) return __instance;
            var template = Resources.Load<GameObject>(ResourcePath);
            if (template is null)
            {
                Logs.LogError("[SingletonMono][" + ShortName + "] Wrong resources path: " + ResourcePath + "!", true);
                return null;
            }
            var copy = Instantiate(template);
            var component = copy.GetComponent<T>();
            if (component is null)
                Logs.LogError("[SingletonMono][" + ShortName + "] Component not found in object: " + ResourcePath + "!", true);
            else __instance ??= component;
            // If the copy's Awake has already bound the instance, the ??= above leaves that
            // binding alone. A copy without the component leaves this null.
            return __instance;
        }
    }
}

/// <summary><see cref="SingletonResourcesPrefab{T}"/> that survives scene loads.</summary>
public abstract class SingletonResourcesPrefabAlive<T> : SingletonResourcesPrefab<T> where T : SingletonResourcesPrefab<T>
{
    public override bool KeepAlive => true;
}
