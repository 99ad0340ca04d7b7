using System.Numerics;
using Lantern.Core;
using Lantern.Platform.Devices.Overlays;
using Lantern.UI;

namespace Lantern.Platform.Devices.Vibration;

/// <summary>
/// A desktop has no motor, so a vibration is a log line "Vibrate" and a short shake of the top-most
/// game canvas (its direct children, so the canvas stays pinned to the window).
/// </summary>
public sealed class ScreenShakeVibrator(Engine engine) : IVibrator
{
    /// <summary>Longest on-screen shake: a long buzz shaking the whole time would only blur the screen.</summary>
    public const float MaxShakeSeconds = 0.6f;
    public const float Strength = 14f;

    private ScreenShake? _shake;

    public void Vibrate(long milliseconds)
    {
        engine.Logger.Write(LogType.Log, "Vibrate");
        if (milliseconds <= 0) return;
        var canvas = TopGameCanvas();
        if (canvas is null) return;
        Shaker().Begin(canvas, Math.Min(milliseconds / 1000f, MaxShakeSeconds), Strength);
    }

    public void Cancel()
    {
        if (EngineObject.IsAlive(_shake)) _shake!.End();
    }

    /// <summary>The canvas drawn last that is not one of the system overlays.</summary>
    internal Canvas? TopGameCanvas()
    {
        var order = engine.Service<UISystem>().DrawOrder;
        for (var i = order.Count - 1; i >= 0; i--)
        {
            var c = order[i];
            if (c.isActiveAndEnabled && c.gameObject.GetComponent<DeviceOverlay>() is null) return c;
        }
        return null;
    }

    private ScreenShake Shaker()
    {
        if (EngineObject.IsAlive(_shake)) return _shake!;
        var go = new GameObject("LanternVibration");
        EngineObject.DontDestroyOnLoad(go);
        return _shake = go.AddComponent<ScreenShake>();
    }
}

/// <summary>
/// Moves the children of one canvas by a fading random offset. Each frame it takes back last frame's
/// offset before adding the new one, so tweens moving the same children keep their own motion.
/// </summary>
public sealed class ScreenShake : Behaviour
{
    private readonly List<(RectTransform rt, Vector2 offset, Vector2 home)> _moved = new();
    private readonly Random _random = new();
    private float _duration, _strength, _age;

    public bool IsShaking => _moved.Count > 0;

    internal void Begin(Canvas canvas, float seconds, float strength)
    {
        End();
        _duration = Math.Max(seconds, 0.05f);
        _strength = strength;
        _age = 0f;
        foreach (var child in canvas.transform.Children)
            if (child is RectTransform rt) _moved.Add((rt, Vector2.Zero, rt.anchoredPosition));
    }

    protected internal override void Update()
    {
        if (_moved.Count == 0) return;
        _age += Time.unscaledDeltaTime;
        if (_age >= _duration) { End(); return; }
        var reach = _strength * (1f - _age / _duration);
        var next = new Vector2((float)(_random.NextDouble() * 2 - 1), (float)(_random.NextDouble() * 2 - 1)) * reach;
        for (var i = 0; i < _moved.Count; i++)
        {
            var (rt, offset, home) = _moved[i];
            if (rt.IsDestroyed) continue;
            rt.anchoredPosition += next - offset;
            _moved[i] = (rt, next, home);
        }
    }

    internal void End()
    {
        foreach (var (rt, offset, home) in _moved)
        {
            if (rt.IsDestroyed) continue;
            var back = rt.anchoredPosition - offset;
            // Nobody else moved it: land exactly home, so many buzzes leave no float drift behind.
            rt.anchoredPosition = Vector2.DistanceSquared(back, home) < 1e-4f ? home : back;
        }
        _moved.Clear();
    }

    protected internal override void OnDisable() => End();
}
