namespace Lantern.Core;

/// <summary>The engine's clock: game time (scaled, clamped per frame) and real time.</summary>
public sealed class Clock
{
    /// <summary>A stall longer than this counts as this much, so a countdown never jumps past its end.</summary>
    public float maximumDeltaTime { get; set; } = 1f / 3f;
    public float timeScale { get; set; } = 1f;

    public float time { get; private set; }
    public float deltaTime { get; private set; }
    public float unscaledTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }
    public double realtimeSinceStartup { get; private set; }
    public int frameCount { get; private set; }

    internal void Advance(double realSeconds)
    {
        if (realSeconds < 0 || double.IsNaN(realSeconds)) realSeconds = 0;
        realtimeSinceStartup += realSeconds;
        var clamped = (float)Math.Min(realSeconds, maximumDeltaTime);
        unscaledDeltaTime = clamped;
        unscaledTime += clamped;
        deltaTime = clamped * Math.Max(0f, timeScale);
        time += deltaTime;
        frameCount++;
    }
}

/// <summary>Static view of the running engine's clock, the names game code expects.</summary>
public static class Time
{
    private static Clock C => Engine.Require().Clock;

    public static float time => C.time;
    public static float deltaTime => C.deltaTime;
    public static float unscaledTime => C.unscaledTime;
    public static float unscaledDeltaTime => C.unscaledDeltaTime;
    public static float realtimeSinceStartup => (float)C.realtimeSinceStartup;
    public static int frameCount => C.frameCount;
    public static float timeScale { get => C.timeScale; set => C.timeScale = value; }
    public static float maximumDeltaTime { get => C.maximumDeltaTime; set => C.maximumDeltaTime = value; }
}
