using System.Globalization;
using System.Numerics;
using Lantern.Core;
using Lantern.Tweening;
using Lantern.UI;

namespace SpookyParty.Core.Utility;

/// <summary>
/// The framework's toolbox. The screens rely on <see cref="SetActive"/>, <see cref="Log"/> and
/// <see cref="Shuffle{T}(IList{T})"/>; the rest is kept for any view that needs it. Timed helpers run as
/// tasks on a host behaviour the caller gives, so they stop with it.
/// </summary>
public static partial class FrameWorkUtility
{
    /// <summary>
    /// Fades a canvas group in or out and switches its touches at once. With no fade time the alpha
    /// changes in the same frame, which is how every screen and popup shows and hides.
    /// </summary>
    public static void SetActive(CanvasGroup canvasGroup, bool isActive, float fadeTime, Action? callback)
    {
        Tweens.Kill(canvasGroup);
        var target = isActive ? 1f : 0f;
        canvasGroup.blocksRaycasts = isActive;
        if (fadeTime <= 0)
        {
            canvasGroup.alpha = target;
            callback?.Invoke();
            return;
        }
        var fade = canvasGroup.FadeTo(target, fadeTime);
        if (callback is not null) fade.OnComplete(callback);
    }

    public static void Log(Exception exception) => Debug.LogError(string.Format("[Exception]{0}", exception.Message));

    /// <summary>Fisher–Yates in place, drawing from the game's seeded source.</summary>
    public static void Shuffle<T>(IList<T> list)
    {
        var random = GameRandom.Source;
        for (var n = list.Count; n > 1; n--)
        {
            var k = random.Next(n);
            (list[k], list[n - 1]) = (list[n - 1], list[k]);
        }
    }

    /// <summary>A new sequence in random order (each element gets a fresh random key).</summary>
    public static IEnumerable<T> Shuffle<T>(IEnumerable<T> sequence)
    {
        var random = GameRandom.Source;
        return sequence.Select(item => (key: random.NextDouble(), item)).OrderBy(p => p.key).Select(p => p.item).ToList();
    }

    public static IEnumerable<T> PickRandom<T>(IEnumerable<T> sequence, int count) => Shuffle(sequence).Take(count);

    public static T PickRandom<T>(IEnumerable<T> sequence) => PickRandom(sequence, 1).Single();

    public static bool GetRating(float target) => target >= GameRandom.Value();

    // --- geometry and angles

    public static float sign(Vector2 p1, Vector2 p2, Vector2 p3) => (p1.X - p3.X) * (p2.Y - p3.Y) - (p2.X - p3.X) * (p1.Y - p3.Y);

    public static bool PointInTriangle(Vector2 pt, Vector2 v1, Vector2 v2, Vector2 v3)
    {
        float d1 = sign(pt, v1, v2), d2 = sign(pt, v2, v3), d3 = sign(pt, v3, v1);
        var negative = d1 < 0 || d2 < 0 || d3 < 0;
        var positive = d1 > 0 || d2 > 0 || d3 > 0;
        return !(negative && positive);
    }

    public static float WrapAngle(float angle)
    {
        angle %= 360;
        return angle > 180 ? angle - 360 : angle;
    }

    public static float UnwrapAngle(float angle) => angle >= 0 ? angle : 360 - (-angle % 360);

    public static Vector3 WrapRotation(Quaternion rotation)
    {
        var e = EulerMath.ToEuler(rotation);
        return new Vector3(WrapAngle(e.X), WrapAngle(e.Y), WrapAngle(e.Z));
    }

    // --- time

    public static long DateTimeToUnix(DateTime MyDateTime)
        => (long)(MyDateTime - new DateTime(1970, 1, 1, 0, 0, 0, MyDateTime.Kind)).TotalSeconds;

    public static DateTime UnixTimeToDateTime(long seconds)
        => new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddSeconds(seconds).ToLocalTime();

    public static TimeSpan GetTimeSpan(DateTime to, DateTime from) => to.Date - from.Date;

    // --- text

    /// <summary>A short number text: 10000 stays, 123456 is "123,000", 2500000 is "2M".</summary>
    public static string ToString(long num)
    {
        var c = CultureInfo.InvariantCulture;
        if (num is >= -10000 and <= 10000) return num.ToString(c);
        if (num is >= -999999 and <= 999999) return (num / 1000 * 1000).ToString("0,,#00", c);
        if (num is >= -999999999 and <= 999999999) return (num / 1000000 * 1000000).ToString("0,,.#M", c);
        return (num / 1000000000 * 1000000000).ToString("0,,,.#B", c);
    }

    public static string ToPercent(float num, int digit)
        => num.ToString("P" + digit, CultureInfo.CurrentCulture).Replace(" ", "").Replace("\u00A0", "").Replace("\u202F", "");

    public static string IntToBinaryString(int input, int stringLength) => Convert.ToString(input, 2).PadLeft(stringLength, '0');

    // --- enums

    public static T ParseEnum<T>(string value) where T : struct, Enum => Enum.Parse<T>(value, true);

    public static T ToEnum<T>(this string value) where T : struct, Enum => Enum.Parse<T>(value, true);

    // --- scene

    public static void SetLayerRecursively(GameObject obj, int layer)
    {
        foreach (var go in obj.transform.SelfAndDescendants(true)) go.layer = layer;
    }

    public static void IsVisible(CanvasGroup? canvasGroup, bool isVisible, float minAlpha)
    {
        if (canvasGroup is null) return;
        canvasGroup.alpha = isVisible ? 1 : minAlpha;
        canvasGroup.blocksRaycasts = isVisible;
    }

    public static string LogVector2(Vector2 v) => v.X.ToString(CultureInfo.InvariantCulture) + "  " + v.Y.ToString(CultureInfo.InvariantCulture);
}
