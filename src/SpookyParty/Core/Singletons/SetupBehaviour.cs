using Lantern.Core;

namespace SpookyParty.Core.Singletons;

/// <summary>
/// The base of nearly every view: when it first wakes it fills the references the builder left empty
/// (<see cref="LoadComponents"/>) and then sets its starting values (<see cref="ResetValue"/>).
/// </summary>
public abstract class SetupBehaviour : Behaviour
{
    /// <summary>The authoring-time reset: the same two steps, run on demand.</summary>
    public virtual void Reset()
    {
        LoadComponents();
        ResetValue();
    }

    protected override void Awake()
    {
        LoadComponents();
        ResetValue();
    }

    public virtual void LoadComponents() { }

    public virtual void ResetValue() { }
}
