using System.Numerics;
using Lantern.Graphics;

namespace Lantern.UI.Particles;

// Ageing, moving and emitting. New particles are born at the end of a step, so they show first where they start.
public sealed partial class UIParticleSystem
{
    private const float DegreesToRadians = MathF.PI / 180f;
    private const float MinDuration = 0.01f;

    /// <summary>Advances the system by <paramref name="seconds"/> (each frame does this with the game's or the real delta).</summary>
    public void Simulate(float seconds)
    {
        if (!(seconds > 0)) return;
        Move(seconds);
        if (_emitting) AdvanceEmission(seconds);
    }

    /// <summary>Sends out <paramref name="count"/> particles now, playing or not (as far as <see cref="maxParticles"/> allows).</summary>
    public void Emit(int count)
    {
        var area = shape == ParticleShape.Rectangle ? rectTransform.rect : default;
        var rnd = random;
        for (var i = 0; i < count && _count < _particles.Length; i++) Spawn(ref _particles[_count++], rnd, area);
    }

    // Dead particles are squeezed out in one pass that keeps the others in order, so none jumps in front.
    private void Move(float dt)
    {
        var damping = drag > 0 ? MathF.Max(0f, 1f - drag * dt) : 1f;
        var kept = 0;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime) continue;
            p.velocity = (p.velocity + gravity * dt) * damping;
            p.position += p.velocity * dt;
            p.rotation += p.angularVelocity * dt;
            p.flipPhase += p.flipSpeed * dt;
            if (kept != i) _particles[kept] = p;
            kept++;
        }
        _count = kept;
    }

    private void AdvanceEmission(float dt)
    {
        var length = MathF.Max(MinDuration, duration);
        var end = _time + dt;
        // A long step over a short looping cycle would spin here; a few cycles a step is plenty.
        for (var cycles = 0; cycles < 8; cycles++)
        {
            var stop = MathF.Min(end, length);
            while (_nextBurst < bursts.Count && bursts[_nextBurst].time <= stop)
                Emit(bursts[_nextBurst++].count);
            _rateCarry += emissionRate * (stop - _time);
            var whole = (int)_rateCarry;
            _rateCarry -= whole;
            Emit(whole);
            _time = stop;
            if (end < length) return;
            if (!looping) { _emitting = false; return; }
            end -= length;
            _time = 0;
            _nextBurst = 0;
        }
    }

    private void Spawn(ref UIParticle p, Random rnd, in Rect area)
    {
        p.age = 0;
        p.lifetime = MathF.Max(0.01f, startLifetime.Pick(rnd));
        var speed = startSpeed.Pick(rnd);
        var angle = (direction + ((float)rnd.NextDouble() - 0.5f) * spread) * DegreesToRadians;
        var (sin, cos) = MathF.SinCos(angle);
        p.velocity = new Vector2(cos, sin) * speed;
        p.size = MathF.Max(0f, startSize.Pick(rnd));
        p.aspect = startAspect.Pick(rnd);
        p.rotation = startRotation.Pick(rnd);
        p.angularVelocity = angularVelocity.Pick(rnd);
        p.color = startColor.Pick(rnd);
        p.flipSpeed = flipSpeed.Pick(rnd) * MathF.Tau;
        p.flipPhase = (float)rnd.NextDouble() * MathF.Tau;
        var u = (float)rnd.NextDouble();
        var v = (float)rnd.NextDouble();
        p.position = shape switch
        {
            ParticleShape.Circle => Around(u, v),
            ParticleShape.Rectangle => new Vector2(area.xMin + u * area.width, area.yMin + v * area.height),
            _ => Vector2.Zero,
        };
    }

    // Even over the disc's area, not bunched at its centre.
    private Vector2 Around(float u, float v)
    {
        var (sin, cos) = MathF.SinCos(v * MathF.Tau);
        return new Vector2(cos, sin) * (shapeRadius * MathF.Sqrt(u));
    }
}
