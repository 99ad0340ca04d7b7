/*
 * Replaces the base class's breathing with a linear loop between 1.03 and 0.97 of baseScale, one
 * second each way.
 */
using Lantern.Tweening;

namespace SpookyParty.Core.Effects;

/// <summary>A slower, subtler breathing, optionally after a second's rest.</summary>
public class ButtonEffectV2 : ButtonEffect
{
    public bool hasDelay;

    public override void StartScale()
    {
        if (!isScale) return;
        // Ends a loop already running, so repeated calls do not stack tweens.
        Tweens.Kill(transform);
        transform.localScale = baseScale * 1.03f;
        transform.ScaleTo(baseScale * 0.97f, 1f).SetDelay(hasDelay ? 1f : 0f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.Linear);
    }

    public void CallStartScale() => StartScale();
}
