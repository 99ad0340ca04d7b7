/*
 * Turns the newest samples of one output channel into a magnitude spectrum. Analyse sizes the
 * tables through Prepare, loads the samples into _re, clears _im, weights them if a window is
 * asked for, and lets Transform replace both arrays with the spectrum. The steps work on shared
 * arrays, so their order matters and an instance can serve only one call at a time.
 */
namespace Lantern.Audio;

/// <summary>
/// Magnitude spectrum of a source's latest output: for N bins, an FFT over the newest 2N samples,
/// bin k covering k·rate/2N Hz. Magnitudes are scaled so that a full-scale sine centred on a bin
/// reads about 1.0 there with the rectangular window. Buffers are kept between calls: the
/// per-frame path allocates nothing once the size is settled.
/// </summary>
internal sealed class SpectrumAnalyzer
{
    private float[] _re = [], _im = [], _cos = [], _sin = [];
    private int[] _reverse = [];

    /// <summary>
    /// A power of two has a single bit set: 64 &amp; 63 is 0, while 96 &amp; 95 leaves 64 and is
    /// refused. Transform's halving stages depend on this.
    /// </summary>
    public static bool IsValidSize(int bins) => bins is >= 64 and <= 8192 && (bins & (bins - 1)) == 0;

    public void Analyse(OutputHistory history, int channel, FFTWindow window, float[] bins)
    {
        var n = bins.Length * 2;
        Prepare(n);
        history.CopyLatest(channel, _re);
        // The previous transform left its imaginary results here; real input needs zeros.
        Array.Clear(_im);
        if (window != FFTWindow.Rectangular) ApplyWindow(window);
        Transform();
        // A unit sine adds up to n/2 in its bin, which is bins.Length.
        var scale = 1f / bins.Length;
        for (var k = 0; k < bins.Length; k++) bins[k] = MathF.Sqrt(_re[k] * _re[k] + _im[k] * _im[k]) * scale;
    }

    private void Prepare(int n)
    {
        if (_re.Length == n) return;
        _re = new float[n];
        _im = new float[n];
        _cos = new float[n / 2];
        _sin = new float[n / 2];
        for (var i = 0; i < n / 2; i++)
        {
            _cos[i] = (float)Math.Cos(-2 * Math.PI * i / n);
            _sin[i] = (float)Math.Sin(-2 * Math.PI * i / n);
        }
        _reverse = new int[n];
        var bitsCount = System.Numerics.BitOperations.Log2((uint)n);
        for (var i = 0; i < n; i++)
        {
            var r = 0;
            // Mirrors the index bits: with n = 8, 3 (011) becomes 6 (110).
            for (var b = 0; b < bitsCount; b++) r |= ((i >> b) & 1) << (bitsCount - 1 - b);
            _reverse[i] = r;
        }
    }

    private void ApplyWindow(FFTWindow window)
    {
        var n = _re.Length;
        for (var i = 0; i < n; i++)
        {
            var x = i / (double)(n - 1);
            var w = window switch
            {
                FFTWindow.Triangle => 1 - Math.Abs(2 * x - 1),
                FFTWindow.Hamming => 0.54 - 0.46 * Math.Cos(2 * Math.PI * x),
                FFTWindow.Hanning => 0.5 - 0.5 * Math.Cos(2 * Math.PI * x),
                FFTWindow.Blackman => 0.42 - 0.5 * Math.Cos(2 * Math.PI * x) + 0.08 * Math.Cos(4 * Math.PI * x),
                FFTWindow.BlackmanHarris => 0.35875 - 0.48829 * Math.Cos(2 * Math.PI * x) + 0.14128 * Math.Cos(4 * Math.PI * x) - 0.01168 * Math.Cos(6 * Math.PI * x),
                _ => 1.0,
            };
            _re[i] *= (float)w;
        }
    }

    // Iterative radix-2 Cooley-Tukey, in place.
    private void Transform()
    {
        var n = _re.Length;
        for (var i = 0; i < n; i++)
        {
            var j = _reverse[i];
            // Swaps each pair once; without the test the second visit would undo it.
            if (j > i) (_re[i], _re[j]) = (_re[j], _re[i]);
        }
        for (var size = 2; size <= n; size <<= 1)
        {
            var half = size >> 1;
            // The tables cover a full turn's n steps, so shorter stages skip through them: n = 128
            // and size = 4 give a stride of 32.
            var stride = n / size;
            for (var start = 0; start < n; start += size)
            {
                for (var k = 0; k < half; k++)
                {
                    var wr = _cos[k * stride];
                    var wi = _sin[k * stride];
                    var a = start + k;
                    var b = a + half;
                    var tr = _re[b] * wr - _im[b] * wi;
                    var ti = _re[b] * wi + _im[b] * wr;
                    // Entry b goes first because it needs the old value of entry a.
                    _re[b] = _re[a] - tr;
                    _im[b] = _im[a] - ti;
                    _re[a] += tr;
                    _im[a] += ti;
                }
            }
        }
    }
}
