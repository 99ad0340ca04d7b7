using ContentForge.Art;
using ContentForge.Audio;
using ContentForge.Cast;
using ContentForge.Forge;
using SkiaSharp;

namespace ContentForge.Video.Scenes;

/// <summary>The character-quiz clip: the character stands against a bright light, so only its outline and glowing
/// eyes show while it talks. Shape and voice together give it away.</summary>
public sealed class ShadowScene : TalkingScene
{
    public ShadowScene(CastMember who, Pcm track, Rng rng) : base(who, track, rng) { }

    public override void Draw(SKCanvas c, int frame)
    {
        float t = frame / (float)VideoWriter.Fps;
        Room.DrawBack(c, t, 0.6f);
        Staging.Darken(c, 0.55f);
        float pulse = 0.9f + 0.1f * MathF.Sin(t * 3);
        using var backlight = new SKPaint
        {
            Shader = SKShader.CreateRadialGradient(new SKPoint(270, 470), 330 * pulse,
                [Tint.Lighter(Who.Room, 0.55f), Tint.Alpha(Who.Room, 0.5f), SKColors.Transparent], [0, 0.45f, 1], SKShaderTileMode.Clamp),
            BlendMode = SKBlendMode.Plus,
        };
        c.DrawRect(0, 0, Width, Height, backlight);
        var pose = Acting.At(frame, lighting: Lighting.Silhouette);
        Staging.Place(c, Who.Art, pose, new SKPoint(270, 540), 0.98f, MathF.Sin(t * 0.9f) * 3);
        Room.DrawFront(c, t, 0.6f);
    }
}
