using Lantern.Core;
using Lantern.UI;
using SpookyParty.Core.Singletons;
using SpookyParty.Core.Utility;

namespace SpookyParty.Core.UI;

/// <summary>
/// What a screen and a popup have in common: both are shown and hidden only by fading their canvas group
/// and switching its touches, so a hidden view stays in the scene (its own tasks and tweens keep running
/// unless it stops them), and both are found by the registry under their class's full name.
/// </summary>
public abstract class ViewBase : SetupBehaviour
{
    public Canvas? Canvas;
    public object? uiAnimator;
    public RectTransform? Background;
    public bool isShowing;

    /// <summary>The view's canvas group, under the field name each kind of view has always had.</summary>
    protected abstract CanvasGroup? GroupField { get; set; }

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
        FrameWorkUtility.SetActive(Group, true, 0, null);
        Group.interactable = true;
        isShowing = true;
    }

    public virtual void OnHide()
    {
        FrameWorkUtility.SetActive(Group, false, 0, null);
        Group.interactable = false;
        isShowing = false;
    }

    public virtual void OnRelease() { }

    // The registry may initialise a view before the view's own wake-up has bound its references,
    // and a view built without a group still needs one to show and hide.
    protected CanvasGroup Group
    {
        get
        {
            if (GroupField is null) GetCanvasGroup();
            return GroupField ??= gameObject.AddComponent<CanvasGroup>();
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

    public virtual void GetBackground()
    {
        if (Background is not null) return;
        Background = transform.Find("Background") as RectTransform;
        Debug.Log("Reset Background in " + GetType().Name);
    }

    public virtual void GetCanvasGroup()
    {
        if (GroupField is not null) return;
        GroupField = GetComponent<CanvasGroup>();
        Debug.Log("Reset " + GroupFieldName + " in " + GetType().Name);
    }

    /// <summary>The group field's name as the wake-up log line reports it.</summary>
    protected abstract string GroupFieldName { get; }
}
