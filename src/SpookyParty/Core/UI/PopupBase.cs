using Lantern.Core;
using Lantern.UI;
using SpookyParty.Core.Singletons;
using SpookyParty.Core.Utility;

namespace SpookyParty.Core.UI;

/// <summary>A dialog over the screens; like a screen it is only faded and made touchable or not.</summary>
public abstract class PopupBase : SetupBehaviour
{
    public Canvas? Canvas;
    public CanvasGroup? canvasGroup;
    public object? uiAnimator;
    public RectTransform? Background;
    public bool isShowing;

    public override void LoadComponents()
    {
        base.LoadComponents();
        GetCanvasGroup();
        GetBackground();
        GetCanvas();
    }

    public virtual void OnInit() => OnHide();

    public virtual void OnShow()
    {
        Group.interactable = true;
        FrameWorkUtility.SetActive(Group, true, 0, null);
        isShowing = true;
    }

    public virtual void OnHide()
    {
        Group.interactable = false;
        FrameWorkUtility.SetActive(Group, false, 0, null);
        isShowing = false;
    }

    public virtual void OnRelease() { }

    // The registry may initialise a view before the view's own wake-up has bound its references,
    // and a view built without a group still needs one to show and hide.
    private CanvasGroup Group
    {
        get
        {
            if (canvasGroup is null) GetCanvasGroup();
            return canvasGroup ??= gameObject.AddComponent<CanvasGroup>();
        }
    }

    public virtual bool OnBack() => false;

    /// <summary>What Escape and Backspace press on this view, as a tap would; none means Back does nothing here.</summary>
    public virtual Button? BackControl => ViewKeys.Find(this, ViewKeys.BackNames);

    /// <summary>What Enter and Space press on this view (Next, OK, Accept); none means they do nothing here.</summary>
    public virtual Button? MainControl => ViewKeys.Find(this, ViewKeys.MainNames);

    public virtual string GetName() => GetType().FullName!;

    public virtual void GetCanvas()
    {
        if (Canvas is not null) return;
        Canvas = GetComponent<Canvas>();
        Debug.Log("Reset Canvas in " + GetType().Name);
    }

    public virtual void GetCanvasGroup()
    {
        if (canvasGroup is not null) return;
        canvasGroup = GetComponent<CanvasGroup>();
        Debug.Log("Reset canvasGroup in " + GetType().Name);
    }

    public virtual void GetBackground()
    {
        if (Background is not null) return;
        Background = transform.Find("Background") as RectTransform;
        Debug.Log("Reset Background in " + GetType().Name);
    }
}
