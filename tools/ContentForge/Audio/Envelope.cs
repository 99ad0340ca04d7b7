namespace ContentForge.Audio;

/// <summary>Loudness per video frame, used to open a character's mouth in time with its voice.</summary>
public static class Envelope
{
    public static float[] PerFrame(Pcm pcm, int fps, int frames)
    {
        var env = new float[frames];
        int window = pcm.Rate / fps;
        for (int f = 0; f < frames; f++)
        {
            int start = f * window;
            double sum = 0;
            int n = 0;
            for (int i = start; i < start + window && i < pcm.Samples.Length; i++, n++) sum += pcm.Samples[i] * pcm.Samples[i];
            env[f] = n == 0 ? 0 : (float)Math.Sqrt(sum / n);
        }
        float peak = env.DefaultIfEmpty(0).Max();
        float gate = peak * 0.08f;
        // Fast attack, slower release: a mouth that snaps shut between syllables looks like chattering.
        float level = 0;
        for (int f = 0; f < frames; f++)
        {
            float target = peak <= 0 ? 0 : Math.Clamp((env[f] - gate) / (peak * 0.7f - gate), 0, 1);
            level = target > level ? level + (target - level) * 0.75f : level + (target - level) * 0.35f;
            env[f] = level;
        }
        return env;
    }
}
