namespace ContentForge.Audio;

public static class Tracks
{
    /// <summary>A sound with silence around it, at least <paramref name="minSeconds"/> long.</summary>
    public static Pcm Pad(Pcm sound, double before, double after, double minSeconds = 0)
    {
        double length = Math.Max(minSeconds, before + sound.Seconds + after);
        var track = Pcm.Silence(sound.Rate, length);
        track.Mix(sound, before);
        return track;
    }

    /// <summary>Lines one after another with pauses, as a character talks on a call.</summary>
    public static Pcm Sequence(IEnumerable<Pcm> lines, double lead, double gap, double tail)
    {
        var list = lines.ToList();
        double length = lead + list.Sum(l => l.Seconds) + gap * (list.Count - 1) + tail;
        var track = Pcm.Silence(list[0].Rate, length);
        double at = lead;
        foreach (var line in list)
        {
            track.Mix(line, at);
            at += line.Seconds + gap;
        }
        return track;
    }

    public static Pcm Silent(int rate, double seconds) => Pcm.Silence(rate, seconds);
}
