using System.Collections.Concurrent;

namespace Lantern.Core;

/// <summary>
/// The live (enabled and active) behaviours in the order they came alive, plus the queue of those
/// still waiting for Start. Removal leaves a hole that is compacted between frames, so callbacks may
/// enable or disable behaviours while the list is being walked.
/// </summary>
internal sealed class BehaviourRegistry
{
    private static readonly ConcurrentDictionary<Type, (bool update, bool late)> Overrides = new();
    private readonly List<Behaviour?> _live = new();
    private readonly Dictionary<Behaviour, int> _index = new(ReferenceEqualityComparer.Instance);
    private readonly Queue<Behaviour> _startQueue = new();
    private int _holes;

    public int Count => _live.Count - _holes;

    public void Add(Behaviour b)
    {
        _index[b] = _live.Count;
        _live.Add(b);
    }

    public void Remove(Behaviour b)
    {
        if (!_index.Remove(b, out var i)) return;
        _live[i] = null;
        _holes++;
    }

    public void QueueStart(Behaviour b) => _startQueue.Enqueue(b);

    public void RunStarts()
    {
        while (_startQueue.TryDequeue(out var b))
        {
            b.startQueued = false;
            if (b.started || b.destroyed) continue;
            if (!b.live) continue; // queued again when it comes alive
            b.started = true;
            Safe.Call(b, static x => x.Start(), "Start");
        }
    }

    public void RunUpdates() => Walk(late: false);
    public void RunLateUpdates() => Walk(late: true);

    private void Walk(bool late)
    {
        var n = _live.Count;
        for (var i = 0; i < n; i++)
        {
            var b = _live[i];
            if (b is null || !b.live || !b.started) continue;
            var (update, lateUpdate) = Overrides.GetOrAdd(b.GetType(), Inspect);
            if (late) { if (lateUpdate) Safe.Call(b, static x => x.LateUpdate(), "LateUpdate"); }
            else if (update) Safe.Call(b, static x => x.Update(), "Update");
        }
    }

    public List<Behaviour> Snapshot() => _live.Where(b => b is not null).Select(b => b!).ToList();

    public void Compact()
    {
        if (_holes == 0) return;
        _live.RemoveAll(b => b is null);
        _index.Clear();
        for (var i = 0; i < _live.Count; i++) _index[_live[i]!] = i;
        _holes = 0;
    }

    // Calling an empty virtual for ten thousand behaviours a frame adds up; skip types that never override it.
    private static (bool, bool) Inspect(Type t)
    {
        const System.Reflection.BindingFlags F = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public;
        var u = t.GetMethod(nameof(Behaviour.Update), F, Type.EmptyTypes)!.DeclaringType != typeof(Behaviour);
        var l = t.GetMethod(nameof(Behaviour.LateUpdate), F, Type.EmptyTypes)!.DeclaringType != typeof(Behaviour);
        return (u, l);
    }
}
