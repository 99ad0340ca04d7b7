using Lantern.UI;
using SpookyParty.Core.Pooling;

namespace SpookyParty.Core.UI.Lists;

/// <summary>A pooled list entry showing one record; derived entries find their parts and fill them in <see cref="OnInit"/>.</summary>
public abstract class Item<T> : PoolElement
{
    public int Index;
    public T? data;
    public Button? button;

    public override void LoadComponents()
    {
        base.LoadComponents();
        GetButton();
    }

    public virtual void GetButton() { }

    public abstract void OnInit(T data);
}
