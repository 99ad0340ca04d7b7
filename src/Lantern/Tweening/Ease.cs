/*
 * Shapes the progress of tweens: Evaluate takes a linear fraction and returns the eased one for
 * the chosen Ease. It keeps no state, so the same input gives the same result, and OffsetPathTween
 * calls it afresh for each leg of its path.
 */
namespace Lantern.Tweening;

/// <summary>The shape of a tween's progress over its duration.</summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InBack,
    OutBack,
    InOutBack,
    OutElastic,
}

/// <summary>Maps linear progress 0..1 to eased progress; back and elastic curves leave 0..1 on purpose.</summary>
public static class EaseCurves
{
    // The classic overshoot: a back curve dips about 10 % past its ends.
    private const float Overshoot = 1.70158f;
    private const float OvershootInOut = Overshoot * 1.525f;
    /// <summary>
    /// In radians; with the factor 10 in OutElastic, one full swing takes 0.3 of the progress.
    /// </summary>
    private const float ElasticStep = 2f * MathF.PI / 3f;

    public static float Evaluate(Ease ease, float t)
    {
        // Pins both ends exactly: without this, OutElastic would finish near 1.0005 instead of 1.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            // The halves mirror each other and meet at 0.5: t = 0.25 gives 0.125, t = 0.75 gives
            // 0.875.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - Sq(-2f * t + 2f) / 2f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Cube(1f - t);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Cube(-2f * t + 2f) / 2f;
            case Ease.InBack: return (Overshoot + 1f) * t * t * t - Overshoot * t * t;
            case Ease.OutBack: return 1f + (Overshoot + 1f) * Cube(t - 1f) + Overshoot * Sq(t - 1f);
            // At t = 0.25 this gives about -0.1, at 0.75 about 1.1.
            case Ease.InOutBack:
                return t < 0.5f
                    ? Sq(2f * t) * ((OvershootInOut + 1f) * 2f * t - OvershootInOut) / 2f
                    : (Sq(2f * t - 2f) * ((OvershootInOut + 1f) * (2f * t - 2f) + OvershootInOut) + 2f) / 2f;
            case Ease.OutElastic: return MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticStep) + 1f;
            // A value outside the enum eases like OutQuad rather than throwing.
            default: return t * (2f - t);
        }
    }

    private static float Sq(float x) => x * x;
    private static float Cube(float x) => x * x * x;
}
