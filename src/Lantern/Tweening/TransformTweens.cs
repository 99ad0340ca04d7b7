using System.Numerics;
using Lantern.Core;

namespace Lantern.Tweening;

/// <summary>Tweens of a transform's placement; the transform is their target.</summary>
public static class TransformTweens
{
    public static Tweener<Vector3> MoveTo(this Transform t, Vector3 end, float duration)
        => On(t, Tweens.To(() => t.position, v => t.position = v, end, duration));

    public static Tweener<float> MoveXTo(this Transform t, float end, float duration)
        => On(t, Tweens.To(() => t.position.X, x => t.position = t.position with { X = x }, end, duration));

    public static Tweener<float> MoveYTo(this Transform t, float end, float duration)
        => On(t, Tweens.To(() => t.position.Y, y => t.position = t.position with { Y = y }, end, duration));

    public static Tweener<Vector3> LocalMoveTo(this Transform t, Vector3 end, float duration)
        => On(t, Tweens.To(() => t.localPosition, v => t.localPosition = v, end, duration));

    public static Tweener<float> LocalMoveXTo(this Transform t, float end, float duration)
        => On(t, Tweens.To(() => t.localPosition.X, x => t.localPosition = t.localPosition with { X = x }, end, duration));

    public static Tweener<float> LocalMoveYTo(this Transform t, float end, float duration)
        => On(t, Tweens.To(() => t.localPosition.Y, y => t.localPosition = t.localPosition with { Y = y }, end, duration));

    public static Tweener<Vector3> ScaleTo(this Transform t, Vector3 end, float duration)
        => On(t, Tweens.To(() => t.localScale, v => t.localScale = v, end, duration));

    /// <summary>The same scale on all three axes.</summary>
    public static Tweener<Vector3> ScaleTo(this Transform t, float end, float duration)
        => t.ScaleTo(new Vector3(end), duration);

    /// <summary>Turns to a world rotation the short way round.</summary>
    public static Tweener<Quaternion> RotateTo(this Transform t, Quaternion end, float duration)
        => On(t, new ValueTween<Quaternion, RotationOps>(() => t.rotation, q => t.rotation = q, end, duration));

    /// <summary>Turns to world Euler angles in degrees, the short way round (spin with a value tween instead).</summary>
    public static Tweener<Quaternion> RotateTo(this Transform t, Vector3 eulerDegrees, float duration)
        => t.RotateTo(EulerMath.FromEuler(eulerDegrees), duration);

    public static Tweener<Quaternion> LocalRotateTo(this Transform t, Quaternion end, float duration)
        => On(t, new ValueTween<Quaternion, RotationOps>(() => t.localRotation, q => t.localRotation = q, end, duration));

    public static Tweener<Quaternion> LocalRotateTo(this Transform t, Vector3 eulerDegrees, float duration)
        => t.LocalRotateTo(EulerMath.FromEuler(eulerDegrees), duration);

    /// <summary>
    /// Shakes the world position within <paramref name="strength"/> in x and y and returns it to the start.
    /// <paramref name="vibrato"/> is the number of swings; <paramref name="randomness"/> (0..180 degrees)
    /// how far each swing may stray from straight back; <paramref name="fadeOut"/> shrinks the swings towards the end.
    /// </summary>
    public static Tween ShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true)
        => t.ShakePosition(duration, new Vector3(strength, strength, 0f), vibrato, randomness, snapping, fadeOut);

    /// <summary>The same with a strength per axis (a non-zero z shakes in depth too).</summary>
    public static Tween ShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true)
        => On(t, new OffsetPathTween(() => t.position, v => t.position = v,
            OffsetPaths.Shake(strength, vibrato, randomness, fadeOut, Runner.Random), duration, snapping));

    /// <summary>
    /// Pops the scale out by <paramref name="punch"/> and springs it back to where it was:
    /// <paramref name="vibrato"/> swings, each overshooting back by <paramref name="elasticity"/> (0..1).
    /// </summary>
    public static Tween PunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => On(t, new OffsetPathTween(() => t.localScale, v => t.localScale = v, OffsetPaths.Punch(punch, vibrato, elasticity), duration, false));

    public static Tween PunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f,
        bool snapping = false)
        => On(t, new OffsetPathTween(() => t.localPosition, v => t.localPosition = v, OffsetPaths.Punch(punch, vibrato, elasticity), duration, snapping));

    internal static TweenRunner Runner => Engine.Require().Service<TweenRunner>();

    internal static T On<T>(object target, T tween) where T : Tween
    {
        tween.target = target;
        return tween;
    }
}
