/*
 * Pointer and wheel events move the content's anchored position, while LateUpdate does what needs
 * time: coasting, springing back, measuring drag speed and raising the change event. OnBeginDrag
 * records where pointer and content started, OnDrag places the content from that pair, and
 * OnEndDrag leaves the velocity for LateUpdate to carry on. UpdateBounds has to run before
 * CalculateOffset, which turns a proposed move into the correction to add to it. Without content a
 * drag does not start and LateUpdate returns at once.
 */
using System.Numerics;
using Lantern.Core;
using Lantern.Graphics;

namespace Lantern.UI;

/// <summary>
/// Scrolls its <see cref="content"/> inside the <see cref="viewport"/> by dragging (with inertia and an
/// elastic edge) and by the wheel. Normalized positions run 0..1: vertical 0 is the bottom, horizontal 0 the left.
/// </summary>
public sealed partial class ScrollRect : UIBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType { Unrestricted, Elastic, Clamped }
    public sealed class ScrollRectEvent : UIEvent<Vector2> { }

    public RectTransform? content;
    public RectTransform? viewport;
    public bool horizontal = true;
    public bool vertical = true;
    public MovementType movementType = MovementType.Elastic;
    public float elasticity = 0.1f;
    public bool inertia = true;
    /// <summary>
    /// Share of the speed left after one second of coasting: at 0.135, 1000 units per second drops
    /// to 135.
    /// </summary>
    public float decelerationRate = 0.135f;
    /// <summary>Canvas units per wheel notch.</summary>
    public float scrollSensitivity = 60f;
    public Vector2 velocity;
    [NonSerialized] private ScrollRectEvent _onValueChanged = new();
    [NonSerialized] private Vector2 _pointerStartLocal;
    [NonSerialized] private Vector2 _contentStartPosition;
    [NonSerialized] private bool _dragging;
    /// <summary>
    /// NaN differs from every position, so the first LateUpdate with content raises the event, and
    /// a drag speed measured against it is thrown away as not finite.
    /// </summary>
    [NonSerialized] private Vector2 _prevPosition = new(float.NaN, float.NaN);
    [NonSerialized] private Rect _viewBounds;
    [NonSerialized] private Rect _contentBounds;

    /// <summary>
    /// Null becomes an empty event, so LateUpdate can invoke it unchecked.
    /// </summary>
    public ScrollRectEvent onValueChanged { get => _onValueChanged; set => _onValueChanged = value ?? new ScrollRectEvent(); }

    public RectTransform viewRect => viewport ?? rectTransform;

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { SetNormalizedPosition(value.X, 0); SetNormalizedPosition(value.Y, 1); }
    }

    public float horizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float verticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    /// <summary>
    /// Content beyond an elastic edge still springs back afterwards, because LateUpdate also acts
    /// on the offset alone.
    /// </summary>
    public void StopMovement() => velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData eventData) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!IsActive() || content is null) return;
        UpdateBounds();
        RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.position, out _pointerStartLocal);
        _contentStartPosition = content.anchoredPosition;
        // Set only once both start points are stored; OnDrag ignores moves until then.
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!_dragging || !IsActive() || content is null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(viewRect, eventData.position, out var local)) return;
        UpdateBounds();
        // Measured from the start of the drag, not added up per event, so edge corrections do not
        // pile up and the content stays with the pointer.
        var position = _contentStartPosition + (local - _pointerStartLocal);
        var offset = CalculateOffset(position - content.anchoredPosition);
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            // The offset has just put the content back at the edge; this lets it past again by a
            // damped amount.
            if (offset.X != 0) position.X -= RubberDelta(offset.X, _viewBounds.width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, _viewBounds.height);
        }
        SetContentAnchoredPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!IsActive() || content is null) return;
        EnsureLayout();
        UpdateBounds();
        var delta = eventData.scrollDelta;
        // The wheel rolled away from the player (positive) brings earlier content, which sits above.
        delta.Y *= -1;
        if (vertical && !horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0;
        }
        if (horizontal && !vertical)
        {
            // A plain wheel on a sideways list: rolling towards the player goes on to the later
            // (right-hand) items, as it goes on down a vertical list.
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = -delta.Y;
            // With the default sensitivity, a scrollDelta of (0, -1) has become (-1, 0) here and
            // moves the content 60 units left.
            delta.Y = 0;
        }
        var position = content.anchoredPosition + delta * scrollSensitivity;
        if (movementType != MovementType.Unrestricted) position += CalculateOffset(position - content.anchoredPosition);
        SetContentAnchoredPosition(position);
    }

    protected internal override void LateUpdate()
    {
        if (content is null) return;
        UpdateBounds();
        var dt = Time.unscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && (offset != Vector2.Zero || velocity != Vector2.Zero) && dt > 0)
        {
            var position = content.anchoredPosition;
            for (var axis = 0; axis < 2; axis++)
            {
                var o = axis == 0 ? offset.X : offset.Y;
                var v = axis == 0 ? velocity.X : velocity.Y;
                var p = axis == 0 ? position.X : position.Y;
                // Decided per axis, so one can spring back while the other coasts.
                if (movementType == MovementType.Elastic && o != 0)
                {
                    p = SmoothDamp(p, p + o, ref v, elasticity, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                }
                else if (inertia)
                {
                    // Raising to the power of dt makes the slowdown independent of frame rate.
                    v *= MathF.Pow(decelerationRate, dt);
                    // Decay alone would never reach zero; below one unit per second the axis
                    // stops.
                    if (MathF.Abs(v) < 1) v = 0;
                    p += v * dt;
                }
                else v = 0;
                if (axis == 0) { position.X = p; velocity.X = v; } else { position.Y = p; velocity.Y = v; }
            }
            if (movementType == MovementType.Clamped) position += CalculateOffset(position - content.anchoredPosition);
            SetContentAnchoredPosition(position);
        }
        if (_dragging && inertia && dt > 0)
        {
            // Needs the position of the previous LateUpdate, so _prevPosition is updated only
            // further down.
            var fresh = (content.anchoredPosition - _prevPosition) / dt;
            // Blending evens out jerky pointer moves: a 0.02 s frame takes 20% of the fresh speed,
            // 0.1 s or more takes it all. Holding still eases the velocity towards zero.
            if (float.IsFinite(fresh.X) && float.IsFinite(fresh.Y)) velocity = Vector2.Lerp(velocity, fresh, Math.Min(1, dt * 10));
        }
        // Comparing positions catches a move from any source, and raises the event at most once
        // per LateUpdate.
        if (content.anchoredPosition != _prevPosition)
        {
            _prevPosition = content.anchoredPosition;
            _onValueChanged.Invoke(normalizedPosition);
        }
    }
}
