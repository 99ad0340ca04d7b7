using System.Numerics;

namespace Lantern.Tweening;

/// <summary>
/// Shakes and punches: the member wanders through a path of offsets from its start value and
/// comes back to exactly that value. Each leg of the path takes the same time and is eased on its own.
/// </summary>
internal sealed class OffsetPathTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3[] _offsets; // first and last are zero
    private readonly bool _snapping;
    private Vector3 _start;

    public OffsetPathTween(Func<Vector3> getter, Action<Vector3> setter, Vector3[] offsets, float duration, bool snapping)
        : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _offsets = offsets;
        _snapping = snapping;
    }

    protected override void Startup() => _start = _getter();

    protected override void Apply(int loop, float fraction)
    {
        if (IsBackwardPass(loop)) fraction = 1f - fraction;
        var legs = _offsets.Length - 1;
        var along = fraction * legs;
        var leg = Math.Min((int)along, legs - 1);
        var legT = EaseCurves.Evaluate(ease, along - leg);
        var value = _start + Vector3.Lerp(_offsets[leg], _offsets[leg + 1], legT);
        if (_snapping) value = new Vector3(MathF.Round(value.X), MathF.Round(value.Y), MathF.Round(value.Z));
        _setter(value);
    }
}

/// <summary>Builds the offset paths of shakes and punches.</summary>
internal static class OffsetPaths
{
    /// <summary>
    /// <paramref name="vibrato"/> swings, each turning back by 180° give or take up to
    /// <paramref name="randomness"/> degrees, every one within <paramref name="strength"/> per axis
    /// (x and y in the plane, z as a random depth), shrinking towards the end with <paramref name="fadeOut"/>.
    /// </summary>
    public static Vector3[] Shake(Vector3 strength, int vibrato, float randomness, bool fadeOut, Random random)
    {
        var swings = Math.Max(2, vibrato);
        randomness = Math.Clamp(float.IsFinite(randomness) ? randomness : 0f, 0f, 180f);
        var path = new Vector3[swings + 1];
        var angle = random.NextSingle() * 360f;
        for (var i = 1; i < swings; i++)
        {
            if (i > 1) angle += 180f + (random.NextSingle() * 2f - 1f) * randomness;
            var rad = angle * MathF.PI / 180f;
            var scale = fadeOut ? 1f - (i - 1f) / (swings - 1f) : 1f;
            var depth = random.NextSingle() * 2f - 1f;
            path[i] = new Vector3(MathF.Cos(rad) * strength.X, MathF.Sin(rad) * strength.Y, depth * strength.Z) * scale;
        }
        return path;
    }

    /// <summary>
    /// Out to <paramref name="punch"/>, then back past the start by <paramref name="elasticity"/> of
    /// the swing, <paramref name="vibrato"/> swings in all, each smaller than the last.
    /// </summary>
    public static Vector3[] Punch(Vector3 punch, int vibrato, float elasticity)
    {
        var swings = Math.Max(1, vibrato);
        elasticity = Math.Clamp(float.IsFinite(elasticity) ? elasticity : 0f, 0f, 1f);
        var path = new Vector3[swings + 2];
        for (var k = 1; k <= swings; k++)
        {
            var size = 1f - (k - 1f) / swings;
            path[k] = punch * (k % 2 == 1 ? size : -size * elasticity);
        }
        return path;
    }
}
