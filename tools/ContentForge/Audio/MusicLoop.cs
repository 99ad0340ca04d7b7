/*
 * Renders a looping tune as interleaved stereo, which Mono can fold down to a Pcm. Render walks
 * the bars once and adds pad, bass, bells, drums and theremin through Synth, each placed by its
 * time in seconds and wrapped at the buffer's end. The bells get a buffer of their own so that the
 * echo feeds on them alone. Mixing and peak scaling come last because the gain depends on the
 * finished sum.
 */
using ContentForge.Forge;

namespace ContentForge.Audio;

/// <summary>The background loop: a music-box tune in D minor over pizzicato bass, a soft pad and a light kit,
/// with a wobbly theremin in the second half. Every note's tail and every echo is written modulo the loop
/// length, so the end flows into the start with no seam to click on.</summary>
public static class MusicLoop
{
    public const int Rate = 44100;

    // Eight bars of eighth notes; 0 is a rest.
    private static readonly int[][] Tune =
    [
        [69, 0, 74, 0, 77, 76, 74, 0], [69, 0, 0, 0, 67, 69, 65, 0],
        [65, 0, 70, 0, 74, 72, 70, 0], [69, 0, 0, 0, 65, 67, 69, 0],
        [67, 0, 70, 0, 74, 0, 79, 77], [74, 0, 70, 0, 67, 0, 0, 0],
        [76, 0, 73, 0, 69, 0, 76, 77], [76, 0, 0, 0, 73, 0, 69, 0],
    ];

    // One chord per two bars: Dm, Bb, Gm, A.
    private static readonly int[][] Chords = [[50, 53, 57], [46, 50, 53], [43, 46, 50], [45, 49, 52]];

    /// <summary>Returns interleaved stereo at 44.1 kHz.</summary>
    public static float[] Render(double bpm, int bars, Rng rng, bool theremin = true)
    {
        double beat = 60 / bpm;
        double eighth = beat / 2;
        double bar = beat * 4;
        // Every wrap below is taken modulo this length: 120 bpm and 16 bars give 16 * 2 s * 44100
        // = 1,411,200 frames. Tune and Chords both repeat after 8 bars, so both restart at the
        // seam only when bars is a multiple of 8.
        int length = (int)Math.Round(bars * bar * Rate);
        var left = new float[length];
        var right = new float[length];
        var bells = new float[length];
        for (int b = 0; b < bars; b++)
        {
            double t0 = b * bar;
            var chord = Chords[b / 2 % Chords.Length];
            // A chord spans two bars, so its pad starts on even bars. The release ends at bar * 2
            // + 0.8 s, inside the tone's bar * 2 + 1.2 s, so it is not cut short.
            if (b % 2 == 0)
                foreach (int note in chord)
                    foreach (var buf in new[] { left, right })
                        Synth.Tone(buf, Rate, t0, bar * 2 + 1.2, Synth.MidiToHz(note + 12) * (buf == left ? 0.998 : 1.002), Synth.Warm,
                            t => Synth.Hold(t, bar * 2 - 0.4, 0.6, 1.2) * 0.5f, 0.035f, wrap: true);
            int root = chord[0] - 12;
            foreach (var (at, n) in new[] { (0.0, root), (1.5, root + 7), (2.0, root), (3.5, root + 12) })
            {
                foreach (var buf in new[] { left, right })
                    Synth.Tone(buf, Rate, t0 + at * beat, 0.6, Synth.MidiToHz(n), Synth.Warm, t => Synth.Pluck(t, 0.004, 0.16), 0.16f, wrap: true);
            }
            var line = Tune[b % Tune.Length];
            int lift = b >= 12 ? 12 : 0;
            for (int s = 0; s < 8; s++)
            {
                // A rest has to be skipped, since note 0 through MidiToHz is a tone of about 8 Hz,
                // not silence.
                if (line[s] == 0) continue;
                Synth.Tone(bells, Rate, t0 + s * eighth, 1.6, Synth.MidiToHz(line[s] + lift), Synth.Bell,
                    t => Synth.Pluck(t, 0.003, 0.45), 0.12f, wrap: true);
            }
            for (int s = 0; s < 8; s++)
            {
                double at = t0 + s * eighth;
                float accent = s % 2 == 0 ? 1f : 0.6f;
                // Left and right draw separate noise from the one rng, so they differ, and
                // reordering these calls changes the result for a given seed.
                foreach (var buf in new[] { left, right })
                    Synth.Noise(buf, Rate, at, 0.05, t => Synth.Pluck(t, 0.001, 0.012), 0.035f * accent, rng, lowpass: 0.9f, highpass: 0.7f, wrap: true);
                if (s == 0 || s == 4)
                    foreach (var buf in new[] { left, right })
                        Synth.Tone(buf, Rate, at, 0.3, 0, Synth.Sine, t => Synth.Pluck(t, 0.002, 0.09), 0.32f, wrap: true,
                            glide: t => 45 + 90 * Math.Exp(-t * 30));
                if (s == 2 || s == 6)
                    foreach (var buf in new[] { left, right })
                        Synth.Noise(buf, Rate, at, 0.12, t => Synth.Pluck(t, 0.001, 0.035), 0.09f, rng, lowpass: 0.35f, highpass: 0.5f, wrap: true);
            }
            if (theremin && b is >= 8 and < 12 && b % 2 == 0)
            {
                // Bar 8 is on the Dm chord, so the slide runs from 57 + 12 = 69 to 50 + 24 = 74;
                // bar 10 slides from 65 to 70.
                int from = chord[2] + 12, to = chord[0] + 24;
                foreach (var buf in new[] { left, right })
                    Synth.Tone(buf, Rate, t0 + beat, bar * 1.5, 0, Synth.Sine, t => Synth.Hold(t, bar * 1.2, 0.3, 0.4), 0.05f, wrap: true,
                        vibratoHz: 5.5, vibratoDepth: 0.012, glide: t => Synth.MidiToHz(from) + (Synth.MidiToHz(to) - Synth.MidiToHz(from)) * Math.Min(1, t / bar));
            }
        }
        // Echo the bells across the stereo field; two passes around the ring bring the feedback to its steady state.
        int delay = (int)(beat * 0.75 * Rate);
        // Each sample reads one delay back, around the seam. In the first pass the end of this
        // buffer is still zero, so the opening samples miss the feedback that the second pass then
        // finds there.
        var wet = new float[length];
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < length; i++)
                wet[i] = bells[(i - delay + length) % length] * 0.5f + wet[(i - delay + length) % length] * 0.35f;
        var stereo = new float[length * 2];
        float peak = 0;
        for (int i = 0; i < length; i++)
        {
            stereo[2 * i] = left[i] + bells[i] * 0.9f + wet[i] * 0.3f;
            stereo[2 * i + 1] = right[i] + bells[i] * 0.7f + wet[i] * 0.6f;
            peak = Math.Max(peak, Math.Max(Math.Abs(stereo[2 * i]), Math.Abs(stereo[2 * i + 1])));
        }
        // One gain for both channels keeps their balance and puts the loudest sample at 0.8.
        float gain = 0.8f / peak;
        for (int i = 0; i < stereo.Length; i++) stereo[i] *= gain;
        return stereo;
    }

    public static Pcm Mono(float[] stereo)
    {
        var mono = new float[stereo.Length / 2];
        for (int i = 0; i < mono.Length; i++) mono[i] = (stereo[2 * i] + stereo[2 * i + 1]) * 0.5f;
        return new Pcm(Rate, mono);
    }
}
