using Lantern.Core;

namespace SpookyParty.Core.UI;

/// <summary>
/// The gameplay scene's registry. It finds its views itself when it wakes: a depth-first walk of its
/// children in sibling order, where a child that is neither a screen nor a popup hides everything below it.
/// </summary>
public class UIManager : ViewRegistry<UIManager>
{
    protected override void Awake()
    {
        LoadComponents();
        ResetValue();
        OnInit();
    }

    public override void LoadComponents()
    {
        base.LoadComponents();
        GetAllScreenAndPopup();
    }

    public virtual void GetAllScreenAndPopup()
    {
        if (arrScreens.Length != 0 || arrPopups.Length != 0) return;
        var screens = new List<ScreenBase>();
        var popups = new List<PopupBase>();
        ReturnScreenAndPopup(transform, screens, popups);
        arrScreens = screens.ToArray();
        arrPopups = popups.ToArray();
    }

    public virtual void ReturnScreenAndPopup(Transform parent, List<ScreenBase> screens, List<PopupBase> popups)
    {
        foreach (var child in parent.Children)
        {
            Debug.Log(child.name);
            if (child.GetComponent<ScreenBase>() is { } screen)
            {
                screens.Add(screen);
                ReturnScreenAndPopup(child, screens, popups);
            }
            else if (child.GetComponent<PopupBase>() is { } popup)
            {
                popups.Add(popup);
                ReturnScreenAndPopup(child, screens, popups);
            }
        }
    }
}
