namespace Lantern.Audio;

/// <summary>
/// Keeps the master bus inside -1..1 without the harsh edge of hard clipping: linear up to the knee,
/// then a tanh curve that approaches full scale. Quiet mixes pass through untouched.
/// </summary>
internal static class SoftLimiter
{
    public const float Knee = 0.9f;

    public static void Apply(Span<float> samples, float gain)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            var x = samples[i] * gain;
            var a = MathF.Abs(x);
            if (a <= Knee) { samples[i] = x; continue; }
            samples[i] = float.IsNaN(a) ? 0f : MathF.CopySign(Knee + (1f - Knee) * MathF.Tanh((a - Knee) / (1f - Knee)), x);
        }
    }
}
