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
        canvasGroup!.interactable = true;
        FrameWorkUtility.SetActive(canvasGroup, true, 0, null);
        isShowing = true;
    }

    public virtual void OnHide()
    {
        canvasGroup!.interactable = false;
        FrameWorkUtility.SetActive(canvasGroup, false, 0, null);
        isShowing = false;
    }

    public virtual void OnRelease() { }

    public virtual bool OnBack() => false;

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
