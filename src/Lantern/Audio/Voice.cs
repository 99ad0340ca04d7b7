namespace Lantern.Audio;

/// <summary>
/// One sound in flight: a source's main clip or one of its one-shots. The upper fields are shared
/// with the main thread under the mixer's lock; the <c>m</c> fields belong to the mixing thread.
/// </summary>
internal sealed class Voice(SourceChannel owner, bool isOneShot)
{
    public readonly SourceChannel Owner = owner;
    public readonly bool IsOneShot = isOneShot;

    // Shared, under AudioMixer.Gate. Version changes whenever the main thread restarts, stops or seeks.
    public AudioClip? Clip;
    public double Position; // in the clip's frames
    public bool Playing;
    public float VolumeScale = 1f;
    public int Version;
    public ClipStreamer? Streamer; // set by the main thread only, for a clip kept encoded
    public int StreamerGeneration;

    // Mixing thread only.
    public AudioClip? mClip;
    public int mVersion = -1;
    public double mPos;
    public bool mLoop;
    public bool mEnded;
    public float mVolumeScale;
    public int mStreamGeneration;
    public float mCarryLeft, mCarryRight; // last frame read from a stream, the left end of the next interpolation
    public ClipStreamer? mStreamer;
    public long mWindowStart;  // clip frame of the streamer's first window frame
    public double mWindowPos;  // position relative to it
}
