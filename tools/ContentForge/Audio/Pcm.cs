namespace ContentForge.Audio;

/// <summary>Mono float samples at a fixed rate: every sound the forge mixes passes through this.</summary>
public sealed class Pcm(int rate, float[] samples)
{
    public int Rate { get; } = rate;
    public float[] Samples { get; } = samples;
    public double Seconds => Samples.Length / (double)Rate;

    public static Pcm Silence(int rate, double seconds) => new(rate, new float[(int)Math.Round(rate * seconds)]);

    /// <summary>Adds another sound at a time offset, resampling linearly when the rates differ.</summary>
    public void Mix(Pcm other, double atSeconds, float gain = 1f)
    {
        double step = other.Rate / (double)Rate;
        int start = (int)Math.Round(atSeconds * Rate);
        int count = (int)(other.Samples.Length / step);
        for (int i = 0; i < count; i++)
        {
            int dst = start + i;
            if (dst < 0 || dst >= Samples.Length) continue;
            double src = i * step;
            int s0 = (int)src;
            int s1 = Math.Min(s0 + 1, other.Samples.Length - 1);
            float frac = (float)(src - s0);
            Samples[dst] += gain * (other.Samples[s0] * (1 - frac) + other.Samples[s1] * frac);
        }
    }

    public float Peak() => Samples.Length == 0 ? 0 : Samples.Max(MathF.Abs);

    public void Normalize(float peak)
    {
        float p = Peak();
        if (p <= 1e-6f) return;
        float g = peak / p;
        for (int i = 0; i < Samples.Length; i++) Samples[i] *= g;
    }

    /// <summary>Short fades at both ends so a clip never starts or stops on a click.</summary>
    public void FadeEdges(double seconds)
    {
        int n = Math.Min((int)(seconds * Rate), Samples.Length / 2);
        for (int i = 0; i < n; i++)
        {
            float g = i / (float)n;
            Samples[i] *= g;
            Samples[^(i + 1)] *= g;
        }
    }
}
