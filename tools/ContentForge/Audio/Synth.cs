using ContentForge.Forge;

namespace ContentForge.Audio;

/// <summary>Just enough synthesis for toy-box music and interface sounds: tones with envelopes, noise, a filter.</summary>
public static class Synth
{
    public static double MidiToHz(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>Percussive envelope: a short attack then exponential decay.</summary>
    public static float Pluck(double t, double attack, double decay) =>
        t < 0 ? 0 : t < attack ? (float)(t / attack) : (float)Math.Exp(-(t - attack) / decay);

    /// <summary>Held envelope with linear attack and release around a sustained middle.</summary>
    public static float Hold(double t, double length, double attack, double release) =>
        t < 0 || t > length + release ? 0
        : t < attack ? (float)(t / attack)
        : t <= length ? 1f
        : (float)(1 - (t - length) / release);

    /// <summary>Adds a tone whose partials are (multiple, weight) pairs; writes modulo the buffer length when wrap is set,
    /// which is how loops keep their tails across the seam.</summary>
    public static void Tone(float[] buffer, int rate, double start, double seconds, double hz, (double Mul, double Weight)[] partials,
        Func<double, float> envelope, float gain, bool wrap = false, double vibratoHz = 0, double vibratoDepth = 0,
        Func<double, double>? glide = null)
    {
        int first = (int)(start * rate);
        int count = (int)(seconds * rate);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            double t = i / (double)rate;
            double f = (glide?.Invoke(t) ?? hz) * (1 + vibratoDepth * Math.Sin(2 * Math.PI * vibratoHz * t));
            phase += f / rate;
            double v = 0;
            foreach (var (mul, weight) in partials) v += weight * Math.Sin(2 * Math.PI * phase * mul);
            int idx = first + i;
            if (wrap) idx = ((idx % buffer.Length) + buffer.Length) % buffer.Length;
            else if (idx < 0 || idx >= buffer.Length) continue;
            buffer[idx] += (float)(v * envelope(t)) * gain;
        }
    }

    public static void Noise(float[] buffer, int rate, double start, double seconds, Func<double, float> envelope, float gain,
        Rng rng, float lowpass = 1f, float highpass = 0f, bool wrap = false)
    {
        int first = (int)(start * rate);
        int count = (int)(seconds * rate);
        float lp = 0, hpState = 0, prev = 0;
        for (int i = 0; i < count; i++)
        {
            float white = rng.Float() * 2 - 1;
            lp += lowpass * (white - lp);
            float hp = highpass > 0 ? highpass * (hpState + lp - prev) : lp;
            hpState = hp;
            prev = lp;
            int idx = first + i;
            if (wrap) idx = ((idx % buffer.Length) + buffer.Length) % buffer.Length;
            else if (idx < 0 || idx >= buffer.Length) continue;
            buffer[idx] += hp * envelope(i / (double)rate) * gain;
        }
    }

    public static readonly (double, double)[] Sine = [(1, 1)];
    public static readonly (double, double)[] Bell = [(1, 1), (2, 0.35), (3.01, 0.12), (4.2, 0.06)];
    public static readonly (double, double)[] Warm = [(1, 1), (2, 0.45), (3, 0.25), (4, 0.12), (5, 0.06)];
    public static readonly (double, double)[] Buzzy = [(1, 1), (2, 0.5), (3, 0.33), (4, 0.25), (5, 0.2), (6, 0.16), (7, 0.14)];
}
