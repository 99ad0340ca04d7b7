using Lantern.Core;

namespace SpookyParty.Core.Pooling.Module;

/// <summary>Something that wants to hear when it is taken from or returned to its pool.</summary>
public interface IPoolable
{
    void OnSpawnCallback();
    void OnRecycleCallback();
}

/// <summary>A component base for <see cref="IPoolable"/> objects.</summary>
public class Poolable : Behaviour, IPoolable
{
    public virtual void OnSpawnCallback() { }
    public virtual void OnRecycleCallback() { }
}
