using System.Numerics;
using Lantern.Graphics;
using Lantern.UI.Particles;

namespace SpookyParty.Scenes.Kit;

/// <summary>
/// The particle looks of the voice, mix and illusion quizzes besides the confetti: sparkles that rise from the
/// voice while it plays, a slow twinkle of bling around a good-news panel, and a quick puff of smoke that
/// hides a cover being taken away.
/// </summary>
public static class QuizEffects
{
    /// <summary>Sparkles drifting up and out of a circle of <paramref name="radius"/> for as long as the system plays.</summary>
    public static UIParticleSystem Sparkles(Lantern.UI.RectTransform host, float radius, float rate = 16)
    {
        var fx = host.gameObject.AddComponent<UIParticleSystem>();
        fx.playOnEnable = false;
        fx.looping = true;
        fx.duration = 1;
        fx.emissionRate = rate;
        fx.maxParticles = (int)(rate * 2) + 8;
        fx.shape = ParticleShape.Circle;
        fx.shapeRadius = radius;
        fx.startLifetime = new FloatRange(1.0f, 1.6f);
        fx.startSpeed = new FloatRange(60, 180);
        fx.direction = 90;
        fx.spread = 140;
        fx.gravity = new Vector2(0, 90);
        fx.startSize = new FloatRange(26, 48);
        fx.startRotation = new FloatRange(0, 360);
        fx.angularVelocity = new FloatRange(-120, 120);
        fx.fadeIn = 0.2f;
        fx.fadeOut = 0.5f;
        fx.endSize = 0.35f;
        fx.startColor = ColorRange.Palette(Look.Gold, Color.white, Look.Teal, Color.FromHtml("#B48CFF"));
        fx.sprite = UiArt.Current.Get("ui/particles/sparkle.png");
        return fx;
    }

    /// <summary>Big soft twinkles scattered over a circle of <paramref name="radius"/>, playing whenever the object is shown.</summary>
    public static UIParticleSystem Bling(Lantern.UI.RectTransform host, float radius)
    {
        var fx = host.gameObject.AddComponent<UIParticleSystem>();
        fx.playOnEnable = true;
        fx.looping = true;
        fx.duration = 1;
        fx.emissionRate = 9;
        fx.bursts.Add(new ParticleBurst(0, 6));
        fx.maxParticles = 30;
        fx.shape = ParticleShape.Circle;
        fx.shapeRadius = radius;
        fx.startLifetime = new FloatRange(0.9f, 1.5f);
        fx.startSpeed = new FloatRange(5, 30);
        fx.spread = 360;
        fx.startSize = new FloatRange(50, 120);
        fx.startRotation = new FloatRange(-20, 20);
        fx.angularVelocity = new FloatRange(-40, 40);
        fx.fadeIn = 0.35f;
        fx.fadeOut = 0.5f;
        fx.endSize = 0.5f;
        fx.startColor = ColorRange.Palette(Look.Gold, Color.white, Color.FromHtml("#FFE9A8"));
        fx.sprite = UiArt.Current.Get("ui/particles/bling.png");
        return fx;
    }

    /// <summary>A puff of smoke over the whole rectangle of <paramref name="host"/>, sent out each time it is shown.</summary>
    public static UIParticleSystem Smoke(Lantern.UI.RectTransform host, int count = 40)
    {
        var fx = host.gameObject.AddComponent<UIParticleSystem>();
        fx.playOnEnable = true;
        fx.duration = 0.1f;
        fx.bursts.Add(new ParticleBurst(0, count));
        fx.maxParticles = count + 4;
        fx.shape = ParticleShape.Rectangle;
        // Short lives: the puff has to be gone by the time the screen takes the smoke away.
        fx.startLifetime = new FloatRange(0.35f, 0.5f);
        fx.startSpeed = new FloatRange(60, 220);
        fx.spread = 360;
        fx.drag = 1.5f;
        fx.startSize = new FloatRange(170, 320);
        fx.startRotation = new FloatRange(0, 360);
        fx.angularVelocity = new FloatRange(-90, 90);
        fx.fadeIn = 0.1f;
        fx.fadeOut = 0.6f;
        fx.endSize = 1.8f;
        fx.startColor = ColorRange.Palette(Color.FromHtml("#E6DDF5"), Color.FromHtml("#C9B8EA"), Color.FromHtml("#F4F0FA"));
        fx.sprite = UiArt.Current.Get("ui/particles/smoke.png");
        return fx;
    }
}
