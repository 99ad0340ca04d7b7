using System.Numerics;
using Lantern.Core;
using Lantern.Graphics;
using Lantern.Hosting;
using Lantern.UI;
using Lantern.UI.Particles;

namespace SpookyParty.Bench;

/// <summary>
/// 300 live particles on a 1080 x 1920 canvas scaled to the default window, headless: confetti
/// that spins, flutters, falls and fades, at a steady rate. The whole frame, the particles' own
/// share (their step and their part of the draw list), and the bytes each allocates per frame.
/// </summary>
public sealed class ParticlesBench : IBench
{
    public string Name => "particles";

    public object Run()
    {
        using var host = new HeadlessHost();
        var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        var go = new GameObject("Confetti", typeof(RectTransform));
        go.SetActive(false);
        go.transform.SetParent(canvas.transform, false);
        var ps = go.AddComponent<UIParticleSystem>();
        ps.maxParticles = 400;
        ps.looping = true;
        ps.emissionRate = 150;
        ps.startLifetime = 2f;
        ps.shape = ParticleShape.Rectangle;
        ((RectTransform)go.transform).sizeDelta = new Vector2(900, 40);
        ps.spread = 70;
        ps.startSpeed = new FloatRange(600, 1200);
        ps.gravity = new Vector2(0, -1500);
        ps.drag = 2f;
        ps.startSize = new FloatRange(16, 28);
        ps.startAspect = new FloatRange(0.45f, 0.7f);
        ps.startRotation = new FloatRange(0, 360);
        ps.angularVelocity = new FloatRange(-400, 400);
        ps.flipSpeed = new FloatRange(1, 3);
        ps.startColor = ColorRange.Palette(Color.red, Color.yellow, Color.green, Color.blue);
        ps.fadeOut = 0.25f;
        ps.sprite = Sprite.Create(Texture2D.Solid(4, 4, Color.white));
        go.SetActive(true);
        host.Step(3);   // fill up to the steady count

        var ui = host.Engine.Service<UISystem>();
        void Particles()
        {
            ps.Simulate(1f / 60f);
            ui.BuildDrawList();
        }

        var frame = FrameTimer.Measure(host.Frame, warmup: 60, frames: 600);
        var live = ps.particleCount;
        var own = FrameTimer.Measure(Particles, warmup: 60, frames: 600);
        return new Dictionary<string, object>
        {
            ["live_particles"] = live,
            ["draw_commands"] = ui.LastDrawList.Count,
            ["whole_frame"] = frame,
            ["whole_frame_allocated_bytes"] = BytesPerFrame(host.Frame),
            ["particles_step_and_draw_list"] = own,
            ["particles_allocated_bytes"] = BytesPerFrame(Particles),
            ["budget_ms"] = 16.7,
        };
    }

    private static long BytesPerFrame(Action frame)
    {
        const int frames = 600;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++) frame();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / frames;
    }
}
