using ContentForge.Art;
using ContentForge.Audio;
using ContentForge.Cast;
using ContentForge.Forge;
using SkiaSharp;

namespace ContentForge.Video.Scenes;

/// <summary>The voice-quiz clip: lights out, only a pair of eyes blinking in the dark while the voice speaks,
/// and rings of sound spreading from them. The eyes are a hint; the voice has to do the rest.</summary>
public sealed class MysteryScene : TalkingScene
{
    public MysteryScene(CastMember who, Pcm track, Rng rng) : base(who, track, rng) { }

    public override void Draw(SKCanvas c, int frame)
    {
        float t = frame / (float)VideoWriter.Fps;
        Room.DrawBack(c, t, 0.5f);
        Staging.Darken(c, 0.72f);
        var at = new SKPoint(270 + MathF.Sin(t * 0.5f) * 30, 500 + MathF.Sin(t * 0.8f) * 12);
        using var ring = Ink.Stroke(Tint.Alpha(Who.Art.Look.Glow, 0.35f), 3);
        for (int i = 0; i < 3; i++)
        {
            float phase = (t * 0.9f + i / 3f) % 1f;
            int past = Math.Max(0, frame - (int)(phase * 20));
            float loud = Loudness[Math.Min(past, Loudness.Length - 1)];
            if (loud < 0.05f) continue;
            ring.Color = Tint.Alpha(Who.Art.Look.Glow, 0.4f * loud * (1 - phase));
            c.DrawCircle(at.X, at.Y - 220, 60 + phase * 260, ring);
        }
        Staging.Place(c, Who.Art, Acting.At(frame, lighting: Lighting.EyesOnly), at, 1.0f);
        Room.DrawFront(c, t, 0.85f);
    }
}
