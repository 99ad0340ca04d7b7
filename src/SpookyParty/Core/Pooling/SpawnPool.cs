using System.Numerics;
using Lantern.Core;

namespace SpookyParty.Core.Pooling;

/// <summary>
/// Copies of templates handed out and taken back. A returned copy waits, inactive, under the pool's
/// object until the same template is spawned again.
/// </summary>
public sealed class SpawnPool : Behaviour
{
    private readonly Dictionary<GameObject, Queue<GameObject>> _free = new();
    private readonly Dictionary<GameObject, GameObject> _spawned = new();
    private readonly List<GameObject> _gone = new();

    public int SpawnedCount => _spawned.Count;

    public bool IsSpawned(GameObject clone) => _spawned.ContainsKey(clone);

    public Transform Spawn(GameObject template, Vector3 position, Quaternion rotation, Transform? parent)
    {
        ForgetDestroyed();
        GameObject? copy = null;
        if (_free.TryGetValue(template, out var queue))
            while (queue.Count > 0 && copy is null)
            {
                var candidate = queue.Dequeue();
                if (!candidate.IsDestroyed) copy = candidate;
            }
        copy ??= Instantiate(template);
        copy.transform.SetParent(parent, false);
        copy.transform.position = position;
        copy.transform.rotation = rotation;
        _spawned[copy] = template;
        copy.SetActive(true);
        foreach (var element in copy.GetComponents<PoolElement>()) element.OnSpawned();
        return copy.transform;
    }

    /// <summary>Takes a copy back; false when this pool did not hand it out (or already has it back).</summary>
    public bool Despawn(GameObject clone)
    {
        if (!_spawned.Remove(clone, out var template)) return false;
        foreach (var element in clone.GetComponents<PoolElement>()) element.OnDespawned();
        clone.SetActive(false);
        clone.transform.SetParent(transform, false);
        if (!_free.TryGetValue(template, out var queue)) _free[template] = queue = new Queue<GameObject>();
        queue.Enqueue(clone);
        return true;
    }

    // A copy its user destroyed instead of handing back (the chat's reset button, say) would otherwise stay
    // here, with its whole tree, for as long as the scene: over a long session they pile up.
    private void ForgetDestroyed()
    {
        foreach (var clone in _spawned.Keys)
            if (clone.IsDestroyed) _gone.Add(clone);
        foreach (var clone in _gone) _spawned.Remove(clone);
        _gone.Clear();
    }

    public void DespawnAll()
    {
        foreach (var clone in _spawned.Keys.ToList())
            if (!clone.IsDestroyed) Despawn(clone);
            else _spawned.Remove(clone);
    }
}
