/*
 * Builds each interface sound by layering Synth tones and noise into a fresh buffer. The public
 * methods differ only in length and recipe; all go through Make, which allocates the buffer, lets
 * the recipe add to it, then scales the sum and fades its edges. Gains inside a recipe therefore
 * set the balance between layers, not the final loudness. Unless a recipe wraps, whatever runs
 * past the end of its buffer is dropped.
 */
using ContentForge.Forge;

namespace ContentForge.Audio;

/// <summary>The interface sounds, synthesised: short, bright and a little spooky, at 44.1 kHz mono.</summary>
public static class Sfx
{
    public const int Rate = 44100;

    /// <summary>
    /// The recipe writes straight into the Pcm's own array. Scaling comes after it because layers
    /// may add up to more than 1, and the fade comes last, over 176 samples at each end.
    /// </summary>
    private static Pcm Make(double seconds, Action<float[]> fill, float peak = 0.85f, bool loop = false)
    {
        var pcm = Pcm.Silence(Rate, seconds);
        fill(pcm.Samples);
        pcm.Normalize(peak);
        // A loop's ends already meet; fading them would put a dip at the seam.
        if (!loop) pcm.FadeEdges(0.004);
        return pcm;
    }

    public static Pcm Click(Rng rng) => Make(0.06, b =>
    {
        Synth.Tone(b, Rate, 0, 0.06, 0, Synth.Sine, t => Synth.Pluck(t, 0.001, 0.012), 0.8f, glide: t => 1900 - 8000 * t);
        Synth.Noise(b, Rate, 0, 0.02, t => Synth.Pluck(t, 0.0005, 0.004), 0.3f, rng, highpass: 0.8f);
    }, 0.7f);

    public static Pcm Right(Rng rng) => Make(1.1, b =>
    {
        // Notes start 90 ms apart and ring over each other. The last would end at 0.27 + 0.9 =
        // 1.17 s, so the 1.1 s buffer cuts its tail, by then almost silent.
        int[] notes = [72, 76, 79, 84];
        for (int i = 0; i < notes.Length; i++)
            Synth.Tone(b, Rate, i * 0.09, 0.9, Synth.MidiToHz(notes[i]), Synth.Bell, t => Synth.Pluck(t, 0.003, 0.25), 0.5f);
        for (int i = 0; i < 8; i++)
            Synth.Tone(b, Rate, 0.36 + i * 0.05, 0.3, 2200 + rng.Range(0, 1800), Synth.Sine, t => Synth.Pluck(t, 0.002, 0.05), 0.12f);
    });

    public static Pcm Wrong(Rng rng) => Make(0.9, b =>
    {
        double[] steps = [311, 294, 262];
        for (int i = 0; i < steps.Length; i++)
        {
            // The first two notes last 0.25 s with their release but start 0.22 s apart, so they
            // overlap slightly; the third is held longer and wobbles.
            double len = i == 2 ? 0.45 : 0.2;
            Synth.Tone(b, Rate, i * 0.22, len + 0.05, steps[i], Synth.Buzzy, t => Synth.Hold(t, len, 0.01, 0.05), 0.35f,
                vibratoHz: i == 2 ? 7 : 0, vibratoDepth: i == 2 ? 0.03 : 0);
        }
    });

    public static Pcm Confetti(Rng rng) => Make(1.5, b =>
    {
        // Noise takes one rng value per sample, so changing this burst's length also shifts the
        // times and pitches drawn for the sparkles below.
        Synth.Noise(b, Rate, 0, 0.18, t => Synth.Pluck(t, 0.001, 0.04), 0.9f, rng, lowpass: 0.5f);
        Synth.Tone(b, Rate, 0, 0.2, 0, Synth.Sine, t => Synth.Pluck(t, 0.001, 0.05), 0.6f, glide: t => 180 - 400 * t);
        for (int i = 0; i < 28; i++)
        {
            double at = 0.05 + rng.Range(0, 1.1f);
            Synth.Tone(b, Rate, at, 0.25, 1800 + rng.Range(0, 3000), Synth.Bell, t => Synth.Pluck(t, 0.001, 0.06), 0.12f);
        }
        Synth.Noise(b, Rate, 0.05, 1.3, t => (float)Math.Exp(-t * 2.5), 0.08f, rng, highpass: 0.9f);
    });

    public static Pcm Sent(Rng rng) => Make(0.22, b =>
        Synth.Tone(b, Rate, 0, 0.22, 0, Synth.Warm, t => Synth.Pluck(t, 0.005, 0.06), 0.6f, glide: t => 600 + 5000 * t));

    public static Pcm Received(Rng rng) => Make(0.5, b =>
    {
        Synth.Tone(b, Rate, 0, 0.4, Synth.MidiToHz(84), Synth.Bell, t => Synth.Pluck(t, 0.002, 0.12), 0.5f);
        Synth.Tone(b, Rate, 0.11, 0.39, Synth.MidiToHz(88), Synth.Bell, t => Synth.Pluck(t, 0.002, 0.14), 0.5f);
    });

    /// <summary>"Three, two, one" spoken by a ghostly voice over beeps, stretched to 2.8 s so the countdown popup can time by it.</summary>
    public static Pcm Count321(Rng rng, VoiceBox voice)
    {
        var spooky = new VoiceStyle("en+m3", 45, 150, ["pitch -150", "pad 0 0.2", "reverb 40"]);
        return Make(2.8, b =>
        {
            // Wraps the same array without copying, so Mix lands in the buffer that Make goes on
            // to scale. Mix also brings the 22.05 kHz voice up to 44.1 kHz.
            var pcm = new Pcm(Rate, b);
            string[] words = ["three", "two", "one"];
            for (int i = 0; i < 3; i++)
            {
                // The last word starts at 1.86 + 0.05 = 1.91 s, which leaves 0.89 s; speech beyond
                // that is dropped and the clip stays 2.8 s long.
                double at = i * 0.93;
                Synth.Tone(b, Rate, at, 0.3, i == 2 ? 988 : 784, Synth.Bell, t => Synth.Pluck(t, 0.002, 0.1), 0.4f);
                pcm.Mix(voice.Speak(spooky, words[i], "count-" + words[i]), at + 0.05, 0.8f);
            }
        });
    }

    /// <summary>A two-second tick-tock with a heartbeat; it loops while time runs out, so it wraps like the music.</summary>
    public static Pcm Warning(Rng rng) => Make(2.0, b =>
    {
        for (int i = 0; i < 8; i++)
            Synth.Tone(b, Rate, i * 0.25, 0.06, i % 2 == 0 ? 2400 : 1800, Synth.Sine, t => Synth.Pluck(t, 0.0005, 0.01), 0.35f, wrap: true);
        foreach (double at in new[] { 0.0, 0.28, 1.0, 1.28 })
            Synth.Tone(b, Rate, at, 0.3, 0, Synth.Sine, t => Synth.Pluck(t, 0.004, 0.07), 0.9f, wrap: true, glide: t => 55 + 60 * Math.Exp(-t * 25));
        // 440 Hz over 2 s is 880 whole cycles, and the swell is at zero at 0 and 2 s, so this
        // layer meets itself at the seam. Keep both true if the length changes.
        Synth.Tone(b, Rate, 0, 2.0, 0, Synth.Buzzy, t => 0.5f + 0.5f * (float)Math.Sin(2 * Math.PI * t * 2 - Math.PI / 2), 0.05f,
            wrap: true, glide: _ => 440);
    }, loop: true);

    public static Pcm Ring(Rng rng) => Make(3.0, b =>
    {
        int[] tune = [76, 79, 83, 79, 76, 79, 83, 88];
        for (int burst = 0; burst < 2; burst++)
        {
            double at = burst * 0.7;
            // The second partial's ratio of 480 / 440 puts a 480 Hz tone beside the 440 Hz one,
            // and the sine makes the pair flutter 20 times a second between 0.2 and full level.
            Synth.Tone(b, Rate, at, 0.5, 440, [(1, 0.6), (480 / 440.0, 0.6)], t => Synth.Hold(t, 0.45, 0.01, 0.04) * (0.6f + 0.4f * (float)Math.Sin(2 * Math.PI * 20 * t)), 0.25f);
            // The last chime ends at 0.7 + 0.33 + 0.4 = 1.43 s; the rest of the 3 s is the pause
            // after the ring.
            for (int i = 0; i < 4; i++)
                Synth.Tone(b, Rate, at + i * 0.11, 0.4, Synth.MidiToHz(tune[burst * 4 + i]), Synth.Bell, t => Synth.Pluck(t, 0.002, 0.12), 0.3f);
        }
    });

    public static Pcm LongEnd(Rng rng) => Make(2.0, b =>
    {
        for (int i = 0; i < 4; i++)
            Synth.Tone(b, Rate, i * 0.5, 0.3, 480, [(1, 1), (620 / 480.0, 0.8)], t => Synth.Hold(t, 0.25, 0.01, 0.04), 0.3f);
    });

    public static Pcm ShortEnd(Rng rng) => Make(0.6, b =>
    {
        Synth.Tone(b, Rate, 0, 0.55, 0, Synth.Warm, t => Synth.Hold(t, 0.4, 0.01, 0.12), 0.4f, glide: t => 660 - 500 * t);
    });

    public static Pcm Shuffle(Rng rng) => Make(0.8, b =>
    {
        for (int i = 0; i < 12; i++)
            Synth.Noise(b, Rate, i * 0.055 + rng.Range(0, 0.015f), 0.05, t => Synth.Pluck(t, 0.002, 0.012), 0.5f, rng, lowpass: 0.6f, highpass: 0.6f);
        // The 0.8 in the sine must match the duration: half a cycle rises from zero and returns to
        // it at the end.
        Synth.Noise(b, Rate, 0, 0.8, t => (float)Math.Sin(Math.PI * t / 0.8), 0.15f, rng, lowpass: 0.08f);
    });
}
