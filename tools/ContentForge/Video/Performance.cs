/*
 * Plans the blinks and glances once in the constructor, and At then works out the pose from the
 * frame number alone. Nothing changes between calls, so frames may be asked for in any order and
 * repeat exactly.
 */
using ContentForge.Art;
using ContentForge.Forge;

namespace ContentForge.Video;

/// <summary>The acting that every clip shares: breathing, blinks at irregular intervals, a glance now and then,
/// and a mouth that follows the loudness of the voice.</summary>
public sealed class Performance
{
    private readonly float[] _mouth;
    private readonly List<float> _blinks = [];
    private readonly List<(float At, float X)> _glances = [];

    public Performance(float[] mouthPerFrame, float seconds, Rng rng)
    {
        _mouth = mouthPerFrame;
        // Blinks are drawn from the generator before glances, so changing these ranges also shifts
        // the glances and whatever the caller draws next.
        for (float t = rng.Range(0.6f, 1.8f); t < seconds; t += rng.Range(2.2f, 4.2f)) _blinks.Add(t);
        for (float t = rng.Range(2f, 4f); t < seconds; t += rng.Range(3f, 6f)) _glances.Add((t, rng.Chance(0.5f) ? -1 : 1));
    }

    public Pose At(int frame, Mood mood = Mood.Sweet, Lighting lighting = Lighting.Normal)
    {
        float t = frame / (float)VideoWriter.Fps;
        float blink = 0;
        foreach (float b in _blinks)
        {
            float d = Math.Abs(t - b);
            // Fully shut at the blink's own time and open 0.09 s either side; 0.03 s away gives
            // about 0.67.
            if (d < 0.09f) blink = Math.Max(blink, 1 - d / 0.09f);
        }
        float look = 0;
        foreach (var (at, x) in _glances)
        {
            float d = t - at;
            // Half a sine wave: the eyes reach the side after 0.55 s and are back at 1.1 s.
            // Glances start at least 3 s apart, so they cannot overlap.
            if (d >= 0 && d < 1.1f) look = x * MathF.Sin(MathF.Min(d / 1.1f, 1) * MathF.PI);
        }
        // Frames beyond the loudness data get a closed mouth.
        float mouth = frame < _mouth.Length ? _mouth[frame] : 0;
        return new Pose(Breath: MathF.Sin(t * 2.1f), Blink: blink, Mouth: mouth, LookX: look, LookY: 0.1f, Time: t,
            Mood: mood, Lighting: lighting);
    }
}
