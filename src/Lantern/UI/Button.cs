namespace Lantern.UI;

/// <summary>A control that raises <see cref="onClick"/> when pressed and released on it while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public sealed class ButtonClickedEvent : UIEvent { }

    [NonSerialized] private ButtonClickedEvent _onClick = new();

    public ButtonClickedEvent onClick
    {
        get => _onClick;
        set => _onClick = value ?? new ButtonClickedEvent();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActive() || !IsInteractable()) return;
        _onClick.Invoke();
    }

    /// <summary>Clicks the button as a tap on it would (a key that stands for it); false when a tap would do nothing.</summary>
    public bool Press()
    {
        if (!IsActive() || !IsInteractable() || !CanvasGroup.BlocksRaycasts(transform)) return false;
        _onClick.Invoke();
        return true;
    }
}
