using Lantern.Core;
using Lantern.UI;
using SpookyParty.Core.Utility;

namespace SpookyParty.Core.UI;

/// <summary>One panel of a tabbed area, shown and hidden through its canvas group.</summary>
public class TabBase : Behaviour
{
    public CanvasGroup? groupTab;

    public virtual void OnInit() { }

    public virtual void OnShowTab() => FrameWorkUtility.SetActive(groupTab!, true, 0, null);

    public virtual void OnHideTab() => FrameWorkUtility.SetActive(groupTab!, false, 0, null);
}
