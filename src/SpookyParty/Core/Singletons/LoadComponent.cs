/*
 * Fills component references from an object, its children, its parents or a tagged object,
 * typically from a LoadComponents override. The methods share one pattern: leave a filled
 * reference alone, otherwise assign the search result through ref and log the attempt. A search
 * that finds nothing leaves the gap open, so a later call searches again.
 */
using Lantern.Core;

namespace SpookyParty.Core.Singletons;

/// <summary>
/// Fills a reference (or list) only when the builder left it empty, so wiring done by a scene is kept and
/// only the gaps are searched for. Every search is logged, found or not.
/// </summary>
public static class LoadComponent
{
    public static void LoadInSelf<T>(ref T? value, Transform transform, Type? classType) where T : class
    {
        // Only null counts as a gap; a reference to a destroyed object is still non-null and is
        // kept.
        if (value is not null) return;
        value = transform.GetComponent<T>();
        // Resolves to the static Component class of this namespace, which takes precedence over
        // the engine type imported by the using directive.
        Component.Log("param", classType);
    }

    public static void LoadInChildren<T>(ref T? value, Transform transform, Type? classType) where T : class
    {
        if (value is not null) return;
        value = transform.GetComponentInChildren<T>(true);
        Component.Log("param", classType);
    }

    public static void LoadInParent<T>(ref T? value, Transform transform, Type? classType) where T : class
    {
        if (value is not null) return;
        value = transform.GetComponentInParent<T>(true);
        Component.Log("param", classType);
    }

    public static void LoadInSelfs<T>(ref List<T>? list, Transform transform, Type? classType) where T : class
    {
        // An empty list counts as a gap just like null, while a single entry is enough to keep the
        // list. The search result replaces the list object, so other holders of the old empty list
        // do not see it.
        if (list is { Count: > 0 }) return;
        list = transform.GetComponents<T>();
        Component.Log("list", classType);
    }

    public static void LoadInChildrens<T>(ref List<T>? list, Transform transform, Type? classType) where T : class
    {
        if (list is { Count: > 0 }) return;
        list = transform.GetComponentsInChildren<T>(true);
        Component.Log("list", classType);
    }

    public static void LoadInParents<T>(ref List<T>? list, Transform transform, Type? classType) where T : class
    {
        if (list is { Count: > 0 }) return;
        list = transform.GetComponentsInParent<T>(true);
        Component.Log("list", classType);
    }

    public static void FindObjectWithTag<T>(ref T? value, string tagName, Type? classType) where T : class
    {
        if (value is not null) return;
        // The tag lookup is not tied to a transform; with no tagged object the result is null.
        value = GameObject.FindWithTag(tagName)?.GetComponent<T>();
        Component.Log("param", classType);
    }
}
