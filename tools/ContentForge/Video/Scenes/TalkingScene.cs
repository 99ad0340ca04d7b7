using ContentForge.Art;
using ContentForge.Audio;
using ContentForge.Cast;
using ContentForge.Forge;

namespace ContentForge.Video.Scenes;

/// <summary>One character acting in its own room, the set-up every character clip starts from. The room and the
/// acting are made here, in this order, so each clip kind lights and frames them its own way without dealing
/// the acting's random draws differently.</summary>
public abstract class TalkingScene : Scene, IDisposable
{
    protected TalkingScene(CastMember who, Pcm track, Rng rng) : this(who, track, track, rng) { }

    /// <param name="mouth">the sound whose loudness drives the mouth; a silent clip still mouths a line.</param>
    protected TalkingScene(CastMember who, Pcm track, Pcm mouth, Rng rng) : base(track)
    {
        Who = who;
        Room = new Room(who.Room);
        Loudness = Envelope.PerFrame(mouth, VideoWriter.Fps, Frames);
        Acting = new Performance(Loudness, (float)track.Seconds, rng);
    }

    protected CastMember Who { get; }

    protected Room Room { get; }

    protected Performance Acting { get; }

    /// <summary>The mouth sound's loudness per frame, for anything besides the mouth that should follow the voice.</summary>
    protected float[] Loudness { get; }

    public void Dispose()
    {
        Room.Dispose();
        GC.SuppressFinalize(this);
    }
}
