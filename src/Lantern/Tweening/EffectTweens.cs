using Lantern.UI.Effects;

namespace Lantern.Tweening;

/// <summary>Tweens of the UI effects' factors (a shine's sweep, a cover dissolving in or out). The effect is the target.</summary>
public static class EffectTweens
{
    public static Tweener<float> FactorTo(this UIShiny shine, float factor, float duration)
        => TransformTweens.On(shine, Tweens.To(() => shine.effectFactor, f => shine.effectFactor = f, factor, duration));

    public static Tweener<float> FactorTo(this UIDissolve dissolve, float factor, float duration)
        => TransformTweens.On(dissolve, Tweens.To(() => dissolve.effectFactor, f => dissolve.effectFactor = f, factor, duration));

    public static Tweener<float> FactorTo(this UITransitionEffect transition, float factor, float duration)
        => TransformTweens.On(transition, Tweens.To(() => transition.effectFactor, f => transition.effectFactor = f, factor, duration));
}
