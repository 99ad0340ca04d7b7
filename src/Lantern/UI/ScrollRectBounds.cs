/*
 * Measures the content against the view and turns the result into edge corrections and 0..1
 * positions. UpdateBounds brings both rectangles into the view's space and stores them;
 * CalculateOffset and the normalized getters and setters then work on those stored bounds. Code
 * that moves the content refreshes them afterwards, so a later correction does not start from an
 * old position. RubberDelta and SmoothDamp are pure arithmetic for the elastic edge.
 */
using System.Numerics;
using Lantern.Graphics;

namespace Lantern.UI;

// Where the content is against the view: bounds, the offset that keeps it in, and normalized positions.
public sealed partial class ScrollRect
{
    private static void EnsureLayout()
    {
        // Sizes may be waiting for a layout pass, so it is run now; during a rebuild it is skipped
        // to avoid starting another inside it.
        var system = UISystem.Current;
        if (!system.IsRebuilding) system.UpdateLayout();
    }

    private void UpdateBounds()
    {
        _viewBounds = viewRect.rect;
        if (content is null) { _contentBounds = default; return; }
        // Row vectors multiply from the left, so this goes content to world, then world to view. A
        // view matrix without an inverse, such as one with zero scale, leaves the bounds in world
        // space.
        var toView = content.localToWorldMatrix * (Matrix4x4.Invert(viewRect.localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity);
        var r = content.rect;
        var a = Vector2.Transform(new Vector2(r.xMin, r.yMin), toView);
        var b = Vector2.Transform(new Vector2(r.xMax, r.yMax), toView);
        var c = Vector2.Transform(new Vector2(r.xMin, r.yMax), toView);
        var d = Vector2.Transform(new Vector2(r.xMax, r.yMin), toView);
        // Four corners are needed because a rotated content's extremes can lie at any of them.
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        // Content smaller than the view behaves as if it were the view's size, placed by its pivot.
        var size = max - min;
        var pivot = content.pivot;
        if (size.X < _viewBounds.width) { var ex = _viewBounds.width - size.X; min.X -= ex * pivot.X; max.X += ex * (1 - pivot.X); }
        // Content 120 high in a 200-high view lacks 80; with pivot y 1 it all goes below, so the
        // content rests at the top.
        if (size.Y < _viewBounds.height) { var ey = _viewBounds.height - size.Y; min.Y -= ey * pivot.Y; max.Y += ey * (1 - pivot.Y); }
        _contentBounds = Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>
    /// Returns the shift that closes a gap between content and view edge once the content has moved
    /// by delta. With the view at 0..200 and content at -300..200, a delta of -50 leaves the top at
    /// 150 and gives +50. UpdateBounds makes the content at least as large as the view, so closing
    /// one gap does not open the opposite one.
    /// </summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (movementType == MovementType.Unrestricted) return offset;
        var min = _contentBounds.min + delta;
        var max = _contentBounds.max + delta;
        if (horizontal)
        {
            if (min.X > _viewBounds.xMin) offset.X = _viewBounds.xMin - min.X;
            else if (max.X < _viewBounds.xMax) offset.X = _viewBounds.xMax - max.X;
        }
        if (vertical)
        {
            if (max.Y < _viewBounds.yMax) offset.Y = _viewBounds.yMax - max.Y;
            else if (min.Y > _viewBounds.yMin) offset.Y = _viewBounds.yMin - min.Y;
        }
        return offset;
    }

    private void SetContentAnchoredPosition(Vector2 position)
    {
        if (content is null) return;
        // A locked axis keeps its current coordinate, whatever the caller worked out.
        if (!horizontal) position.X = content.anchoredPosition.X;
        if (!vertical) position.Y = content.anchoredPosition.Y;
        if (position == content.anchoredPosition) return;
        content.anchoredPosition = position;
        UpdateBounds();
    }

    private float GetNormalizedPosition(int axis)
    {
        if (content is null) return 0;
        EnsureLayout();
        UpdateBounds();
        var contentMin = axis == 0 ? _contentBounds.xMin : _contentBounds.yMin;
        var viewMin = axis == 0 ? _viewBounds.xMin : _viewBounds.yMin;
        var hidden = (axis == 0 ? _contentBounds.width - _viewBounds.width : _contentBounds.height - _viewBounds.height);
        // Nothing to scroll, and dividing by hidden would fail, so the answer is one end or the
        // other.
        if (hidden <= 0.001f) return viewMin > contentMin + 0.001f ? 1 : 0;
        // Content from -300 to 200 in a view of 0 to 200 hides 300, giving 300 / 300 = 1, the top.
        // Overstretched content gives values outside 0..1.
        return (viewMin - contentMin) / hidden;
    }

    private void SetNormalizedPosition(float value, int axis)
    {
        if (content is null || float.IsNaN(value)) return;
        EnsureLayout();
        UpdateBounds();
        var hidden = axis == 0 ? _contentBounds.width - _viewBounds.width : _contentBounds.height - _viewBounds.height;
        var contentMin = axis == 0 ? _contentBounds.xMin : _contentBounds.yMin;
        var viewMin = axis == 0 ? _viewBounds.xMin : _viewBounds.yMin;
        // In that same example a value of 0.5 gives 0 - 150 + 300 = 150, which moves the content's
        // lower edge to -150.
        var shift = viewMin - value * hidden - contentMin;
        if (MathF.Abs(shift) <= 0.01f) return;
        var p = content.anchoredPosition;
        // The axis loses its speed, or a glide would carry the content off the position just set.
        if (axis == 0) { p.X += shift; velocity.X = 0; } else { p.Y += shift; velocity.Y = 0; }
        content.anchoredPosition = p;
        UpdateBounds();
    }

    /// <summary>
    /// Grows ever more slowly with the pull and stays below viewSize, keeping the sign of the pull.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize)
        => viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    // The critically damped spring game code knows as SmoothDamp.
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = Math.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        // Approximates e^-x, which keeps the spring steady at differing frame rates.
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        // True when the step passed the target, from either side: it then lands exactly there with
        // zero velocity. The division needs dt above zero, which LateUpdate checks.
        if (target - current > 0 == output > target) { output = target; velocity = (output - target) / dt; }
        return output;
    }
}
