/*
 * Takes objects out of the world, at once or at a due time. Destroyer keeps requests stamped with
 * game time, and Flush hands the due ones to DestroyNow, which chooses between a whole object and
 * a single component. For behaviours, both paths set destroyPending first so that Activation runs
 * OnDisable, then call OnDestroy and set destroyed last.
 */
namespace Lantern.Core;

/// <summary>Tears objects down in the order behaviours expect: OnDisable, then OnDestroy, then gone.</summary>
internal static class Destruction
{
    public static void DestroyNow(EngineObject obj)
    {
        switch (obj)
        {
            case GameObject go: DestroyGameObject(go); break;
            // Has to come before the Component case, which would also match a transform.
            case Transform t: Debug.LogError($"Destroying the transform of '{t.name}' is not allowed; destroy the object instead."); break;
            case Component c: DestroyComponent(c); break;
        }
    }

    private static void DestroyGameObject(GameObject go)
    {
        if (go.destroyed) return;
        var all = go.transform.SelfAndDescendants(true).ToList();
        // The whole subtree is marked before Refresh, so no behaviour in it counts as active when
        // OnDisable runs.
        foreach (var g in all) g.destroyPending = true;
        if (!go.isTemplate) Activation.Refresh(go); // inactive now: OnDisable for the live ones
        foreach (var g in all)
            foreach (var c in g.components.ToList())
                if (c is Behaviour b && b.awoken && !b.destroyed)
                    Safe.Call(b, static x => x.OnDestroy(), "OnDestroy");

        var engine = Engine.Current;
        var t = go.transform;
        // Unlinked after the callbacks, so OnDestroy can still reach the parent.
        if (t.parentT is not null) t.parentT.children.Remove(t);
        else engine?.Scenes.RemoveRoot(go);
        foreach (var g in all)
        {
            foreach (var c in g.components)
            {
                if (c is Behaviour b) engine?.Coroutines.StopAll(b);
                c.destroyed = true;
            }
            g.destroyed = true;
        }
    }

    private static void DestroyComponent(Component c)
    {
        if (c is Behaviour b)
        {
            // The object may stay active, so this flag is what makes SyncBehaviour take the
            // behaviour out of live.
            b.destroyPending = true;
            Activation.SyncBehaviour(b);
            if (b.awoken) Safe.Call(b, static x => x.OnDestroy(), "OnDestroy");
            Engine.Current?.Coroutines.StopAll(b);
        }
        c.gameObject.components.Remove(c);
        c.destroyed = true;
    }
}

/// <summary>Destroy requests wait here until the end of the frame (or their delay in game time).</summary>
internal sealed class Destroyer(Clock clock)
{
    private readonly List<(EngineObject obj, float at)> _pending = new();

    public void Schedule(EngineObject obj, float delay)
    {
        // A negative delay counts as 0. With the clock at 10, a delay of 2 falls due at the first
        // Flush at 12 or later.
        _pending.Add((obj, clock.time + Math.Max(0, delay)));
    }

    public void Flush()
    {
        if (_pending.Count == 0) return;
        var now = clock.time;
        var due = _pending.Where(p => p.at <= now).ToList();
        // Removed before any callback runs, so requests made from OnDestroy stay queued for a
        // later Flush.
        _pending.RemoveAll(p => p.at <= now);
        foreach (var (obj, _) in due)
            if (!obj.destroyed) Destruction.DestroyNow(obj);
    }
}

internal static class Hierarchy
{
    /// <summary>
    /// Giving a template a scene turns its whole subtree into ordinary objects; null leaves the
    /// template mark alone.
    /// </summary>
    public static void SetScene(GameObject go, Scene? scene)
    {
        go.ownerScene = scene;
        if (scene is not null) go.isTemplate = false;
        foreach (var c in go.transform.children) SetScene(c.gameObject, scene);
    }
}
