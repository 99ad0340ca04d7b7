using System.Numerics;
using Lantern.Tweening;
using SpookyParty.Core.Singletons;
using SpookyParty.Core.Utility;

namespace SpookyParty.Core.Pooling;

/// <summary>A pooled object that knows its pool, so it can send itself back.</summary>
public class PoolElement : SetupBehaviour
{
    [NonSerialized] public SpawnPool? pool;

    public virtual void OnSpawned() { }
    public virtual void OnDespawned() { }

    public virtual void SetPosition(Vector3 position) => transform.position = position;
    public virtual void SetRotation(Quaternion rotation) => transform.rotation = rotation;
    public virtual void SetScale(Vector3 scale) => transform.localScale = scale;
    public virtual void SetEulerAngles(Vector3 euler) => transform.eulerAngles = euler;

    public void AssignSelf(SpawnPool? pool) => this.pool = pool;

    /// <summary>Goes back after <paramref name="delay"/> seconds of real time (a paused game still tidies up).</summary>
    public void DespawnSelf(float delay)
    {
        if (delay > 0) Tweens.DelayedCall(delay, DespawnSelf, ignoreTimeScale: true).SetTarget(this);
        else DespawnSelf();
    }

    public void DespawnSelf()
    {
        try
        {
            if (IsDestroyed) return;
            if (pool is not null) PoolManager.Instance.DespawnObject(transform);
            else Destroy(gameObject);
        }
        catch (Exception e) { FrameWorkUtility.Log(e); }
    }
}
