using Lantern.Core;
using Lantern.UI;

namespace SpookyParty.Core.UI;

/// <summary>A toggle that shows its tab while on and hides it while off.</summary>
public class TabToggle : Behaviour
{
    public Toggle? togTab;
    public TabBase? tab;

    public virtual void OnInit() => togTab?.onValueChanged.AddListener(isOn =>
    {
        if (isOn) OnShowToggleTab();
        else OnHideToggleTab();
    });

    public virtual void OnShowToggleTab() => tab?.OnShowTab();

    public virtual void OnHideToggleTab() => tab?.OnHideTab();

    public virtual void SetTab(TabBase newTab) => tab = newTab;

    public virtual void SetToggle(bool isOn)
    {
        if (togTab is not null) togTab.isOn = isOn;
    }
}
