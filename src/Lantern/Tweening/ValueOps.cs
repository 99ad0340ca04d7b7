/*
 * Arithmetic per value type for ValueTween, which takes one of these structs as TOps and calls its
 * static members. Add folds a relative start or end into an absolute one, Sub takes the change
 * from start to end, and Lerp gives each step's value. On incremental loops Times multiplies that
 * change by the loop number and Add shifts the value by it. Add must therefore undo Sub: Add(b,
 * Sub(a, b)) gives a, up to rounding.
 */
using System.Numerics;
using Lantern.Graphics;

namespace Lantern.Tweening;

/// <summary>The arithmetic a value tween needs, as static members so the step never boxes or allocates.</summary>
internal interface IValueOps<T>
{
    static abstract T Lerp(T a, T b, float t); // unclamped: back and elastic curves overshoot
    static abstract T Add(T a, T b);
    static abstract T Sub(T a, T b);
    static abstract T Times(T a, int k);
}

internal readonly struct FloatOps : IValueOps<float>
{
    public static float Lerp(float a, float b, float t) => a + (b - a) * t;
    public static float Add(float a, float b) => a + b;
    public static float Sub(float a, float b) => a - b;
    public static float Times(float a, int k) => a * k;
}

internal readonly struct IntOps : IValueOps<int>
{
    /// <summary>
    /// Subtracts in double, so a wide range cannot overflow int. Halves round away from zero: 0 to
    /// 5 at t = 0.5 is 2.5 and gives 3, where the default rounding to even would give 2.
    /// </summary>
    public static int Lerp(int a, int b, float t) => (int)Math.Round(a + (b - (double)a) * t, MidpointRounding.AwayFromZero);
    public static int Add(int a, int b) => a + b;
    public static int Sub(int a, int b) => a - b;
    public static int Times(int a, int k) => a * k;
}

internal readonly struct Vector2Ops : IValueOps<Vector2>
{
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    public static Vector2 Add(Vector2 a, Vector2 b) => a + b;
    public static Vector2 Sub(Vector2 a, Vector2 b) => a - b;
    public static Vector2 Times(Vector2 a, int k) => a * k;
}

internal readonly struct Vector3Ops : IValueOps<Vector3>
{
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    public static Vector3 Add(Vector3 a, Vector3 b) => a + b;
    public static Vector3 Sub(Vector3 a, Vector3 b) => a - b;
    public static Vector3 Times(Vector3 a, int k) => a * k;
}

internal readonly struct ColorOps : IValueOps<Color>
{
    public static Color Lerp(Color a, Color b, float t) => Color.LerpUnclamped(a, b, t);
    public static Color Add(Color a, Color b) => new(a.r + b.r, a.g + b.g, a.b + b.b, a.a + b.a);
    public static Color Sub(Color a, Color b) => new(a.r - b.r, a.g - b.g, a.b - b.b, a.a - b.a);
    public static Color Times(Color a, int k) => a * k;
}

/// <summary>Rotations take the short way round; "adding" one means turning further by it.</summary>
internal readonly struct RotationOps : IValueOps<Quaternion>
{
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, t);
    public static Quaternion Add(Quaternion a, Quaternion b) => Quaternion.Concatenate(a, b);
    /// <summary>
    /// Undoes b, then turns by a; the order matters because rotations don't commute, and Add(b,
    /// result) lands on a.
    /// </summary>
    public static Quaternion Sub(Quaternion a, Quaternion b) => Quaternion.Concatenate(Quaternion.Inverse(b), a);

    /// <summary>
    /// Applies the turn k times in a row; zero or a negative k gives the identity.
    /// </summary>
    public static Quaternion Times(Quaternion a, int k)
    {
        var q = Quaternion.Identity;
        for (var i = 0; i < k; i++) q = Quaternion.Concatenate(q, a);
        return q;
    }
}
