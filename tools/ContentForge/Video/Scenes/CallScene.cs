using ContentForge.Audio;
using ContentForge.Cast;
using ContentForge.Forge;
using SkiaSharp;

namespace ContentForge.Video.Scenes;

/// <summary>The staged video call: the character close to the camera in its dim room, talking to the player.
/// Framed close, as a face fills a phone screen; the camera drifts a little, as a phone held in a paw would.</summary>
public sealed class CallScene : TalkingScene
{
    public CallScene(CastMember who, Pcm track, Rng rng) : base(who, track, rng) { }

    public override void Draw(SKCanvas c, int frame)
    {
        float t = frame / (float)VideoWriter.Fps;
        c.Save();
        c.Translate(MathF.Sin(t * 0.7f) * 5, MathF.Sin(t * 1.1f) * 4);
        Room.DrawBack(c, t);
        var pose = Acting.At(frame);
        Staging.Place(c, Who.Art, pose, new SKPoint(270, 590), 1.28f, MathF.Sin(t * 0.8f) * 2 + pose.Mouth * 1.5f);
        c.Restore();
        Room.DrawFront(c, t, 0.7f);
    }
}
