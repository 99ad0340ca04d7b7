namespace Lantern.Core;

/// <summary>
/// Keeps every behaviour's Awake / OnEnable / OnDisable state in step with whether its object is
/// active in the hierarchy. Every change of activity (SetActive, reparenting, adding a component,
/// a scene being activated or destroyed) funnels through <see cref="Refresh"/>.
/// </summary>
internal static class Activation
{
    public static bool IsActiveInHierarchy(GameObject go)
    {
        for (var t = go.transform; ; t = t.parentT)
        {
            var g = t.gameObject;
            if (!g.activeSelf || g.destroyPending || g.destroyed) return false;
            if (t.parentT is null) return g.ownerScene is { activated: true };
        }
    }

    public static void Refresh(GameObject go)
    {
        if (go.isTemplate) return;
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && !b.destroyed) SyncBehaviour(b);
        var kids = go.transform.children;
        for (var i = 0; i < kids.Count; i++)
            if (!kids[i].gameObject.destroyed) Refresh(kids[i].gameObject);
    }

    public static void OnComponentAdded(GameObject go, Component c)
    {
        if (c is Behaviour b && !go.isTemplate) SyncBehaviour(b);
    }

    public static void SyncBehaviour(Behaviour b)
    {
        var go = b.gameObject;
        var engine = Engine.Current;
        if (engine is null || go.isTemplate) return;
        var active = IsActiveInHierarchy(go);
        if (active && !b.awoken)
        {
            b.awoken = true;
            Safe.Call(b, static x => x.Awake(), "Awake");
            active = !b.destroyed && IsActiveInHierarchy(go);
        }
        var shouldLive = active && b.enabled && !b.destroyed && !b.destroyPending;
        if (shouldLive && !b.live)
        {
            b.live = true;
            engine.Behaviours.Add(b);
            if (!b.started && !b.startQueued) { b.startQueued = true; engine.Behaviours.QueueStart(b); }
            Safe.Call(b, static x => x.OnEnable(), "OnEnable");
        }
        else if (!shouldLive && b.live)
        {
            b.live = false;
            engine.Behaviours.Remove(b);
            engine.Coroutines.StopAll(b); // a disabled, deactivated or dying host takes its timed tasks with it
            Safe.Call(b, static x => x.OnDisable(), "OnDisable");
        }
        if (!active) engine.Coroutines.StopAll(b);
    }
}
