/*
 * Converts between quaternions and Euler angles in degrees, with X as pitch, Y as yaw and Z as
 * roll; both directions must keep the same axis order or a round trip changes the rotation.
 */
using System.Numerics;

namespace Lantern.Core;

/// <summary>Degrees-based Euler angles (Z last), the way designers think about rotation.</summary>
public static class EulerMath
{
    private const float Deg = MathF.PI / 180f;

    public static Quaternion FromEuler(Vector3 degrees)
        => Quaternion.CreateFromYawPitchRoll(degrees.Y * Deg, degrees.X * Deg, degrees.Z * Deg);

    public static Vector3 ToEuler(Quaternion q)
    {
        // Standard yaw-pitch-roll extraction, matched to CreateFromYawPitchRoll above.
        var sinp = 2f * (q.W * q.X - q.Y * q.Z);
        // Rounding can push sinp just past 1, where Asin gives NaN, so pitch is pinned to 90
        // degrees up or down.
        var pitch = MathF.Abs(sinp) >= 1f ? MathF.CopySign(MathF.PI / 2f, sinp) : MathF.Asin(sinp);
        var yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        var roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        return new Vector3(Wrap(pitch / Deg), Wrap(yaw / Deg), Wrap(roll / Deg));
    }

    /// <summary>
    /// Negative angles gain one turn, so -90 is reported as 270.
    /// </summary>
    private static float Wrap(float d) => d < 0 ? d + 360f : d;
}
