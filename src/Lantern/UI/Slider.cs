/*
 * Turns a press or drag into a number in a range and shows it by moving the anchors of the fill
 * and handle rectangles. Pointer handlers go through FollowPointer to normalizedValue, which maps
 * a track fraction onto the range. Every later write to the stored value ends in Set, which limits
 * it, updates the anchors and only then raises the event, so listeners find both already current.
 */
using System.Numerics;

namespace Lantern.UI;

/// <summary>A value between <see cref="minValue"/> and <see cref="maxValue"/> set by pressing or dragging along the control.</summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    // No pointer feedback: a handle that dips or lifts would jump under the finger.
    public Slider() => (pressedScale, hoveredScale) = (1f, 1f);

    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }
    public sealed class SliderEvent : UIEvent<float> { }

    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public Direction direction = Direction.LeftToRight;
    private float _min;
    private float _max = 1;
    private bool _wholeNumbers;
    private float _value;
    [NonSerialized] private SliderEvent _onValueChanged = new();

    public SliderEvent onValueChanged { get => _onValueChanged; set => _onValueChanged = value ?? new SliderEvent(); }

    /// <summary>
    /// A new bound re-limits the stored value silently: with the value at 5, setting maxValue to 3
    /// stores 3 and raises no event.
    /// </summary>
    public float minValue { get => _min; set { _min = value; Set(_value, false); } }
    public float maxValue { get => _max; set { _max = value; Set(_value, false); } }
    public bool wholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, false); } }
    public float value { get => _value; set => Set(value, true); }

    public float normalizedValue
    {
        // A range of almost no width reads as 0 instead of dividing by zero. Reversed bounds work
        // too: min 10, max 0 and value 7.5 give -2.5 / -10 = 0.25.
        get => MathF.Abs(_max - _min) < 1e-6f ? 0 : Math.Clamp((_value - _min) / (_max - _min), 0, 1);
        set => this.value = _min + (_max - _min) * Math.Clamp(value, 0, 1);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        // NaN would pass through the clamp, and since it differs even from itself, each call would
        // count as a change.
        if (float.IsNaN(v)) v = _min;
        // Math.Clamp throws when its lower limit exceeds the upper, hence the ordering of the
        // bounds.
        v = Math.Clamp(v, Math.Min(_min, _max), Math.Max(_min, _max));
        if (_wholeNumbers) v = MathF.Round(v);
        var changed = v != _value;
        _value = v;
        // Runs even for an unchanged value, because a new bound shifts the fraction while the
        // value stays put.
        UpdateVisuals();
        if (changed && notify) _onValueChanged.Invoke(v);
    }

    private bool Vertical => direction is Direction.BottomToTop or Direction.TopToBottom;
    private bool Reversed => direction is Direction.RightToLeft or Direction.TopToBottom;

    private void UpdateVisuals()
    {
        var n = normalizedValue;
        var axis = Vertical ? 1 : 0;
        if (fillRect is not null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // The fill grows from the starting edge: at n = 0.25 it spans 0 to 0.25, or 0.75 to 1
            // when reversed.
            if (Reversed) Set(ref min, axis, 1 - n); else Set(ref max, axis, n);
            fillRect.anchorMin = min;
            fillRect.anchorMax = max;
        }
        if (handleRect is not null)
        {
            // Starts from the present anchors so that those across the sliding axis are kept.
            var min = handleRect.anchorMin;
            var max = handleRect.anchorMax;
            var at = Reversed ? 1 - n : n;
            Set(ref min, axis, at);
            Set(ref max, axis, at);
            handleRect.anchorMin = min;
            handleRect.anchorMax = max;
        }
    }

    private static void Set(ref Vector2 v, int axis, float x) { if (axis == 0) v.X = x; else v.Y = x; }

    /// <summary>
    /// The public fields move nothing when assigned; their effect shows at the next Set or enable.
    /// </summary>
    protected internal override void OnEnable() => UpdateVisuals();

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) FollowPointer(eventData);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        eventData.useDragThreshold = false;
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (IsActive() && IsInteractable()) FollowPointer(eventData);
    }

    private void FollowPointer(PointerEventData eventData)
    {
        // The track is the parent of the fill (or handle); without one, the slider itself.
        var track = fillRect?.parent as RectTransform ?? handleRect?.parent as RectTransform ?? rectTransform;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(track, eventData.position, out var local)) return;
        var r = track.rect;
        // With xMin -100 and width 200, a local X of -50 gives 0.25. Points beyond the track's
        // ends fall outside 0 to 1 and are clamped by the normalizedValue setter.
        var t = Vertical ? (r.height <= 0 ? 0 : (local.Y - r.yMin) / r.height) : (r.width <= 0 ? 0 : (local.X - r.xMin) / r.width);
        normalizedValue = Reversed ? 1 - t : t;
    }
}
