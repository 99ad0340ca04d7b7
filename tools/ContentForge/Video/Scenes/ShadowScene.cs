using ContentForge.Art;
using ContentForge.Audio;
using ContentForge.Cast;
using ContentForge.Forge;
using SkiaSharp;

namespace ContentForge.Video.Scenes;

/// <summary>The character-quiz clip: the character stands against a bright light, so only its outline and glowing
/// eyes show while it talks. Shape and voice together give it away.</summary>
public sealed class ShadowScene : Scene, IDisposable
{
    private readonly CastMember _who;
    private readonly Room _room;
    private readonly Performance _acting;

    public ShadowScene(CastMember who, Pcm track, Rng rng) : base(track)
    {
        _who = who;
        _room = new Room(who.Room);
        _acting = new Performance(Envelope.PerFrame(track, VideoWriter.Fps, Frames), (float)track.Seconds, rng);
    }

    public override void Draw(SKCanvas c, int frame)
    {
        float t = frame / (float)VideoWriter.Fps;
        _room.DrawBack(c, t, 0.6f);
        Staging.Darken(c, 0.55f);
        float pulse = 0.9f + 0.1f * MathF.Sin(t * 3);
        using var backlight = new SKPaint
        {
            Shader = SKShader.CreateRadialGradient(new SKPoint(270, 470), 330 * pulse,
                [Tint.Lighter(_who.Room, 0.55f), Tint.Alpha(_who.Room, 0.5f), SKColors.Transparent], [0, 0.45f, 1], SKShaderTileMode.Clamp),
            BlendMode = SKBlendMode.Plus,
        };
        c.DrawRect(0, 0, Width, Height, backlight);
        var pose = _acting.At(frame, lighting: Lighting.Silhouette);
        Staging.Place(c, _who.Art, pose, new SKPoint(270, 540), 0.98f, MathF.Sin(t * 0.9f) * 3);
        _room.DrawFront(c, t, 0.6f);
    }

    public void Dispose() => _room.Dispose();
}
