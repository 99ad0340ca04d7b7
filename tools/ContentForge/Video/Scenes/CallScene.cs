using ContentForge.Art;
using ContentForge.Audio;
using ContentForge.Cast;
using ContentForge.Forge;
using SkiaSharp;

namespace ContentForge.Video.Scenes;

/// <summary>The staged video call: the character close to the camera in its dim room, talking to the player.
/// Framed close, as a face fills a phone screen; the camera drifts a little, as a phone held in a paw would.</summary>
public sealed class CallScene : Scene, IDisposable
{
    private readonly CastMember _who;
    private readonly Room _room;
    private readonly Performance _acting;

    public CallScene(CastMember who, Pcm track, Rng rng) : base(track)
    {
        _who = who;
        _room = new Room(who.Room);
        _acting = new Performance(Envelope.PerFrame(track, VideoWriter.Fps, Frames), (float)track.Seconds, rng);
    }

    public override void Draw(SKCanvas c, int frame)
    {
        float t = frame / (float)VideoWriter.Fps;
        c.Save();
        c.Translate(MathF.Sin(t * 0.7f) * 5, MathF.Sin(t * 1.1f) * 4);
        _room.DrawBack(c, t);
        var pose = _acting.At(frame);
        Staging.Place(c, _who.Art, pose, new SKPoint(270, 590), 1.28f, MathF.Sin(t * 0.8f) * 2 + pose.Mouth * 1.5f);
        c.Restore();
        _room.DrawFront(c, t, 0.7f);
    }

    public void Dispose() => _room.Dispose();
}
