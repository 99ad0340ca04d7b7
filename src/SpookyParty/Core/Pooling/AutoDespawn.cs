namespace SpookyParty.Core.Pooling;

/// <summary>A pooled effect that sends itself back a short real-time while after each appearance.</summary>
public class AutoDespawn : PoolElement
{
    public float timeLife = 0.2f;

    protected override void OnEnable() => DespawnSelf(timeLife);
}
