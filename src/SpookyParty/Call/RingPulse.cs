using System.Numerics;
using Lantern.Core;
using Lantern.UI;

namespace SpookyParty.Call;

/// <summary>
/// The look of a phone ringing: rings that swell out of the caller's face and fade, one after another,
/// and an answer button that jiggles like a handset. Per-frame work, so it lives in Update.
/// </summary>
public class RingPulse : Behaviour
{
    public List<Image> rings = new();
    public float period = 1.8f;
    public float growTo = 1.75f;
    public float startAlpha = 0.55f;

    /// <summary>Shaken by a few degrees twice a second, then rests, like a ringing handset.</summary>
    public Transform? jiggle;
    public float jiggleDegrees = 14f;

    protected override void Update()
    {
        var t = Time.unscaledTime;
        for (var i = 0; i < rings.Count; i++)
        {
            var phase = (t / period + i / (float)rings.Count) % 1f;
            rings[i].transform.localScale = new Vector3(1 + phase * (growTo - 1), 1 + phase * (growTo - 1), 1);
            rings[i].color = rings[i].color with { a = startAlpha * (1 - phase) * (1 - phase) };
        }
        if (jiggle is null) return;
        // Half a second of shaking in every second.
        var beat = t % 1f;
        var angle = beat < 0.5f ? MathF.Sin(beat * MathF.PI * 12) * jiggleDegrees * MathF.Sin(beat * MathF.PI * 2) : 0f;
        jiggle.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f);
    }
}
