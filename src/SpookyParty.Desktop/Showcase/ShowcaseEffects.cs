using System.Numerics;
using Lantern.Graphics;
using Lantern.Tweening;
using Lantern.UI;
using Lantern.UI.Effects;
using Lantern.UI.Particles;
using static SpookyParty.Desktop.Showcase.ShowcaseUi;

namespace SpookyParty.Desktop.Showcase;

/// <summary>
/// The interface effects on show: a burst of confetti and sparkles out of the Boo! button, a shine
/// that sweeps over the chosen card now and then, and the call window's picture dissolving in.
/// </summary>
internal static class ShowcaseEffects
{
    private static readonly Color[] ConfettiColors =
        new[] { "#FF9A2E", "#B48CFF", "#7FD6B5", "#FF7A9C", "#FFD166", "#6EC3FF" }.Select(Color.FromHtml).ToArray();

    public sealed record Celebration(UIParticleSystem Confetti, UIParticleSystem Sparkles)
    {
        public void Burst()
        {
            Confetti.Emit(70);
            Sparkles.Emit(12);
        }
    }

    /// <summary>Two particle systems along the top edge of <paramref name="button"/> (in reference units), drawn over everything before them.</summary>
    public static Celebration Confetti(RectTransform root, Rect button, Rect screen)
    {
        var edge = new Rect(button.x + 40, button.y, button.width - 80, 16);
        var confetti = Add(root, "Confetti", edge, screen).gameObject.AddComponent<UIParticleSystem>();
        confetti.playOnEnable = false;
        confetti.maxParticles = 300;
        confetti.shape = ParticleShape.Rectangle;
        confetti.direction = 90;
        confetti.spread = 70;
        confetti.startSpeed = new FloatRange(1500, 2600);
        confetti.gravity = new Vector2(0, -1500);
        confetti.drag = 2.2f;
        confetti.startLifetime = new FloatRange(1.8f, 2.8f);
        confetti.startSize = new FloatRange(16, 28);
        confetti.startAspect = new FloatRange(0.45f, 0.7f);
        confetti.startRotation = new FloatRange(0, 360);
        confetti.angularVelocity = new FloatRange(-400, 400);
        confetti.flipSpeed = new FloatRange(1.2f, 3f);
        confetti.startColor = ColorRange.Palette(ConfettiColors);
        confetti.fadeOut = 0.25f;
        confetti.texture = ParticleTextures.Scrap();

        var sparkles = Add(root, "Sparkles", edge, screen).gameObject.AddComponent<UIParticleSystem>();
        sparkles.playOnEnable = false;
        sparkles.maxParticles = 60;
        sparkles.shape = ParticleShape.Rectangle;
        sparkles.spread = 360;
        sparkles.startSpeed = new FloatRange(120, 420);
        sparkles.startLifetime = new FloatRange(0.45f, 0.9f);
        sparkles.startSize = new FloatRange(50, 96);
        sparkles.startRotation = new FloatRange(-20, 20);
        sparkles.startColor = new ColorRange(Color.white, Color.FromHtml("#FFE08A"));
        sparkles.fadeIn = 0.15f;
        sparkles.fadeOut = 0.5f;
        sparkles.endSize = 0.4f;
        sparkles.texture = ParticleTextures.Sparkle();
        return new Celebration(confetti, sparkles);
    }

    /// <summary>A shine on a card that sweeps across it every few seconds while it is the chosen one.</summary>
    public static UIShiny Shine(Image card)
    {
        var shine = card.gameObject.AddComponent<UIShiny>();
        shine.width = 0.18f;
        shine.softness = 0.85f;
        shine.brightness = 0.65f;
        shine.enabled = false;
        return shine;
    }

    public static void Sweep(UIShiny shine, bool on)
    {
        Tweens.Kill(shine);
        shine.effectFactor = 0;
        shine.enabled = on;
        if (!on) return;
        Tweens.Sequence()
            .AppendInterval(1.5f)
            .Append(shine.FactorTo(1f, 0.9f).SetEase(Ease.InOutSine))
            .AppendInterval(1.6f)
            .SetLoops(-1)
            .SetTarget(shine);
    }

    /// <summary>The picture of the call window appears out of the dark each time a new caller comes on.</summary>
    public static UIDissolve Dissolve(RawImage screen)
    {
        var dissolve = screen.gameObject.AddComponent<UIDissolve>();
        dissolve.edgeWidth = 0.1f;
        dissolve.edgeColor = Color.FromHtml("#FFB04A");
        dissolve.noiseScale = 1.2f;
        return dissolve;
    }

    public static void Reveal(UIDissolve dissolve)
    {
        Tweens.Kill(dissolve);
        dissolve.effectFactor = 1;
        dissolve.FactorTo(0f, 0.9f).SetEase(Ease.Linear).SetDelay(0.1f);
    }
}
