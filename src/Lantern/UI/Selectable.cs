using Lantern.Core;
using Lantern.Graphics;

namespace Lantern.UI;

/// <summary>The colours a control's target graphic takes in each state (multiplied into its colour).</summary>
public record struct ColorBlock(Color normalColor, Color highlightedColor, Color pressedColor, Color selectedColor, Color disabledColor, float colorMultiplier, float fadeDuration)
{
    public static ColorBlock defaultColorBlock => new(
        Color.white, new Color(0.96f, 0.96f, 0.96f), new Color(0.784f, 0.784f, 0.784f),
        new Color(0.96f, 0.96f, 0.96f), new Color(0.784f, 0.784f, 0.784f, 0.502f), 1f, 0.1f);
}

/// <summary>
/// Base of the controls: interactable (itself and every canvas group above it), and a colour tint
/// on its target graphic while pressed or disabled.
/// </summary>
public abstract class Selectable : UIBehaviour, IPointerDownHandler, IPointerUpHandler
{
    public enum Transition { None, ColorTint }

    private bool _interactable = true;
    public Graphic? targetGraphic;
    public ColorBlock colors = ColorBlock.defaultColorBlock;
    public Transition transition = Transition.ColorTint;
    [NonSerialized] private bool _pressed;

    public bool interactable
    {
        get => _interactable;
        set { _interactable = value; ApplyTint(); }
    }

    /// <summary>Own flag and every canvas group above: a false anywhere wins.</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.Interactable(transform);

    protected bool IsPressed => _pressed;

    protected internal override void Awake()
    {
        base.Awake();
        targetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnDisable()
    {
        _pressed = false;
        hovered = false;
        rectTransform.effectScale = 1f;
        ApplyTint();
    }

    /// <summary>The pointer rests on this control (set by the event system).</summary>
    public bool hovered { get; internal set; }

    /// <summary>How far a pressed control dips and a hovered one lifts (1: no pointer feedback, as for a slider).</summary>
    public float pressedScale = 0.94f, hoveredScale = 1.04f;

    // Canvas groups can change under the control at any time, so the tint follows every frame.
    protected internal override void Update()
    {
        ApplyTint();
        Feedback();
    }

    // Eased on real time so it feels the same in a paused game; it settles in about a tenth of a second.
    private void Feedback()
    {
        var target = !IsInteractable() ? 1f : _pressed ? pressedScale : hovered ? hoveredScale : 1f;
        var rt = rectTransform;
        var now = rt.effectScale;
        if (now == target) return;
        var step = 1f - MathF.Exp(-Engine.Require().Clock.unscaledDeltaTime * 30f);
        var next = now + (target - now) * step;
        rt.effectScale = MathF.Abs(next - target) < 0.002f ? target : next;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable()) _pressed = true;
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pressed = false;
        ApplyTint();
    }

    private void ApplyTint()
    {
        if (targetGraphic is null || transition != Transition.ColorTint) return;
        var c = !IsInteractable() ? colors.disabledColor : _pressed && isActiveAndEnabled ? colors.pressedColor : colors.normalColor;
        targetGraphic.tint = c * colors.colorMultiplier;
    }
}
