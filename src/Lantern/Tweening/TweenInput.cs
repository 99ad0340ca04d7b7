using Lantern.Core;

namespace Lantern.Tweening;

/// <summary>Durations and delays come from scene data and remote values: anything odd becomes 0 with a log line.</summary>
internal static class TweenInput
{
    public static float Seconds(float value, string what)
    {
        if (value >= 0f && float.IsFinite(value)) return value;
        Debug.LogWarning($"Tween {what} {value} is not a usable number of seconds; using 0.");
        return 0f;
    }
}
