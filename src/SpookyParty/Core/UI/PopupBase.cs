using Lantern.UI;

namespace SpookyParty.Core.UI;

/// <summary>A dialog over the screens; like a screen it is only faded and made touchable or not.</summary>
public abstract class PopupBase : ViewBase
{
    public CanvasGroup? canvasGroup;

    protected override CanvasGroup? GroupField { get => canvasGroup; set => canvasGroup = value; }

    protected override string GroupFieldName => nameof(canvasGroup);
}
