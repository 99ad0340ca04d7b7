using System.Numerics;
using Lantern.Graphics;
using Lantern.UI;

namespace Lantern.Tweening;

/// <summary>Tweens of the interface: rect placement, colours and fades, fills, scroll positions. The component is the target.</summary>
public static class UiTweens
{
    public static Tweener<Vector2> AnchorPosTo(this RectTransform rt, Vector2 end, float duration)
        => TransformTweens.On(rt, Tweens.To(() => rt.anchoredPosition, v => rt.anchoredPosition = v, end, duration));

    public static Tweener<float> AnchorPosXTo(this RectTransform rt, float end, float duration)
        => TransformTweens.On(rt, Tweens.To(() => rt.anchoredPosition.X, x => rt.anchoredPosition = rt.anchoredPosition with { X = x }, end, duration));

    public static Tweener<float> AnchorPosYTo(this RectTransform rt, float end, float duration)
        => TransformTweens.On(rt, Tweens.To(() => rt.anchoredPosition.Y, y => rt.anchoredPosition = rt.anchoredPosition with { Y = y }, end, duration));

    public static Tweener<Vector2> SizeDeltaTo(this RectTransform rt, Vector2 end, float duration)
        => TransformTweens.On(rt, Tweens.To(() => rt.sizeDelta, v => rt.sizeDelta = v, end, duration));

    /// <summary>
    /// Shakes the anchored position within <paramref name="strength"/> and returns it to the start;
    /// the same swings, randomness and fade as <see cref="TransformTweens.ShakePosition(Lantern.Core.Transform, float, float, int, float, bool, bool)"/>.
    /// </summary>
    public static Tween ShakeAnchorPos(this RectTransform rt, float duration, float strength = 100f, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true)
        => rt.ShakeAnchorPos(duration, new Vector2(strength), vibrato, randomness, snapping, fadeOut);

    public static Tween ShakeAnchorPos(this RectTransform rt, float duration, Vector2 strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true)
        => TransformTweens.On(rt, new OffsetPathTween(() => new Vector3(rt.anchoredPosition, 0f), v => rt.anchoredPosition = new Vector2(v.X, v.Y),
            OffsetPaths.Shake(new Vector3(strength, 0f), vibrato, randomness, fadeOut, TransformTweens.Runner.Random), duration, snapping));

    public static Tween PunchAnchorPos(this RectTransform rt, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f,
        bool snapping = false)
        => TransformTweens.On(rt, new OffsetPathTween(() => new Vector3(rt.anchoredPosition, 0f), v => rt.anchoredPosition = new Vector2(v.X, v.Y),
            OffsetPaths.Punch(new Vector3(punch, 0f), vibrato, elasticity), duration, snapping));

    /// <summary>Colour of an image, raw image or text, alpha included.</summary>
    public static Tweener<Color> ColorTo(this Graphic g, Color end, float duration)
        => TransformTweens.On(g, Tweens.To(() => g.color, c => g.color = c, end, duration));

    /// <summary>Only the alpha of a graphic's colour; the hue stays free for other tweens.</summary>
    public static Tweener<float> FadeTo(this Graphic g, float alpha, float duration)
        => TransformTweens.On(g, Tweens.To(() => g.color.a, a => g.color = g.color with { a = a }, alpha, duration));

    public static Tweener<float> FadeTo(this CanvasGroup group, float alpha, float duration)
        => TransformTweens.On(group, Tweens.To(() => group.alpha, a => group.alpha = a, alpha, duration));

    /// <summary>Fill amount of a filled image (kept within 0..1 by the image).</summary>
    public static Tweener<float> FillTo(this Image image, float fillAmount, float duration)
        => TransformTweens.On(image, Tweens.To(() => image.fillAmount, f => image.fillAmount = f, fillAmount, duration));

    /// <summary>Vertical scroll position, 0 = bottom, 1 = top.</summary>
    public static Tweener<float> VerticalScrollTo(this ScrollRect scroll, float normalized, float duration)
        => TransformTweens.On(scroll, Tweens.To(() => scroll.verticalNormalizedPosition, p => scroll.verticalNormalizedPosition = p, normalized, duration));

    public static Tweener<float> HorizontalScrollTo(this ScrollRect scroll, float normalized, float duration)
        => TransformTweens.On(scroll, Tweens.To(() => scroll.horizontalNormalizedPosition, p => scroll.horizontalNormalizedPosition = p, normalized, duration));
}
