/*
 * Shows a character mostly in the dark, lit by flashes whose times are fixed in the constructor.
 * For each frame Draw asks Light for one brightness from 0 to 1, and that value drives the room,
 * the darkening, the blue-white wash and the choice of lighting.
 */
using ContentForge.Art;
using ContentForge.Audio;
using ContentForge.Cast;
using ContentForge.Forge;
using SkiaSharp;

namespace ContentForge.Video.Scenes;

/// <summary>The phase-quiz clip: a storm outside, and each lightning flash shows the character in one of its
/// phases for a moment; between flashes only the phase-coloured eyes glow.</summary>
public sealed class PhaseScene : TalkingScene
{
    private readonly Mood _mood;
    private readonly List<(float At, float Length)> _flashes = [];

    public PhaseScene(CastMember who, Mood mood, Pcm track, Rng rng) : base(who, track, rng)
    {
        _mood = mood;
        // The base constructor has already taken its draws for the acting, so changing the flashes
        // leaves blinks and glances as they were.
        for (float t = 0.3f; t < track.Seconds; t += rng.Range(0.7f, 1.3f)) _flashes.Add((t, rng.Range(0.25f, 0.5f)));
    }

    private float Light(float t)
    {
        float light = 0;
        foreach (var (at, length) in _flashes)
        {
            float d = t - at;
            // A flash starts at 1 and fades towards 0.4, then cuts to 0; halfway through it gives
            // 0.7.
            if (d >= 0 && d < length) light = Math.Max(light, 1 - d / length * 0.6f);
        }
        return light;
    }

    public override void Draw(SKCanvas c, int frame)
    {
        float t = frame / (float)VideoWriter.Fps;
        float light = Light(t);
        Room.DrawBack(c, t, 0.4f + light);
        // Darkness goes from 0.8 without a flash to 0.15 at its peak.
        Staging.Darken(c, 0.8f - 0.65f * light);
        if (light > 0)
        {
            using var flash = Ink.Fill(new SKColor(0xC8, 0xD8, 0xFF, (byte)(40 * light)));
            flash.BlendMode = SKBlendMode.Plus;
            c.DrawRect(0, 0, Width, Height, flash);
        }
        // Light stays above 0.4 during a flash, so the character is fully lit for its whole
        // length. A threshold above 0.4 would bring the silhouette back before the flash ends.
        var lighting = light > 0.35f ? Lighting.Normal : Lighting.Silhouette;
        Staging.Place(c, Who.Art, Acting.At(frame, _mood, lighting), new SKPoint(270, 540), 1.0f, MathF.Sin(t * 0.9f) * 2);
        Room.DrawFront(c, t, 0.75f);
    }
}
