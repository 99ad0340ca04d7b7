using Lantern.UI;
using SpookyParty.Core.Utility;

namespace SpookyParty.Core.UI;

/// <summary>A full-screen view; several may be visible at once, drawn in their scene order.</summary>
public abstract class ScreenBase : ViewBase
{
    public CanvasGroup? cvGroup;

    protected override CanvasGroup? GroupField { get => cvGroup; set => cvGroup = value; }

    protected override string GroupFieldName => nameof(cvGroup);

    public virtual void OnReset() { }

    /// <summary>Shows the screen without touching whether it takes touches.</summary>
    public virtual void ForceOnShow()
    {
        FrameWorkUtility.SetActive(Group, true, 0, null);
        isShowing = true;
    }
}
