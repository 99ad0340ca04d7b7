/*
 * Plays generated tones through an audio source on a headless host and checks the magnitudes that
 * GetSpectrumData writes into the caller's array. Each test starts a source, steps the host so
 * that there is mixed sound to analyse, then reads the bins. The array length picks the
 * resolution, so the expected bin moves with it.
 */
using Lantern.Audio;
using Lantern.Hosting;
using static Lantern.Tests.Audio.AudioFixtures;

namespace Lantern.Tests.Audio;

public sealed class SpectrumTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    // Bin k of an N-bin spectrum covers k * rate / 2N Hz; the peak is the bin nearest the tone.
    [Theory]
    [InlineData(1000, 64, 48_000, 3)]
    [InlineData(1000, 1024, 48_000, 43)]
    [InlineData(5000, 256, 48_000, 53)]
    [InlineData(440, 8192, 48_000, 150)]
    [InlineData(1000, 64, 22_050, 3)]   // resampled on the fly, the tone stays a 1 kHz tone
    public void A_sine_peaks_in_the_bin_of_its_frequency(double hz, int binCount, int clipRate, int expectedBin)
    {
        var source = Source(Sine(hz, 1, clipRate, amplitude: 0.8f));
        source.Play();
        // The largest case, 8192 bins, spans 16384 samples or about 0.34 s at 48 kHz, so half a
        // second fills it.
        _host.Step(0.5);
        var bins = new float[binCount];
        source.GetSpectrumData(bins, 0, FFTWindow.Rectangular);

        Assert.Equal(expectedBin, PeakBin(bins));
        // 1000 Hz over 64 bins lands at 1000 * 128 / 48000 = 2.67, between two bins, so the peak
        // reads below the 0.8 amplitude.
        Assert.InRange(bins[expectedBin], 0.4f, 0.85f);
    }

    [Fact]
    public void The_spectrum_follows_the_source_volume()
    {
        var source = Source(Sine(1500, 1));
        source.Play();
        _host.Step(0.2);
        var full = new float[64];
        source.GetSpectrumData(full, 0, FFTWindow.Rectangular);
        source.volume = 0.25f;
        _host.Step(0.05);
        var quiet = new float[64];
        source.GetSpectrumData(quiet, 0, FFTWindow.Rectangular);
        // 1500 Hz is exactly bin 4 of 64: 1500 * 128 / 48000.
        Assert.Equal(full[4] * 0.25f, quiet[4], 2);
    }

    [Fact]
    public void A_playing_clip_of_silence_and_a_source_that_never_played_read_zeros()
    {
        var playing = Source(Constant(0f, 1));
        playing.Play();
        var idle = Source(Sine(1000, 1));
        _host.Step(0.2);
        var bins = new float[128];
        foreach (var s in new[] { playing, idle })
        {
            // Filling with ones first proves that the call overwrites old contents with zeros.
            Array.Fill(bins, 1f);
            s.GetSpectrumData(bins, 0, FFTWindow.Rectangular);
            Assert.All(bins, b => Assert.Equal(0f, b));
        }
    }

    [Theory]
    [InlineData(FFTWindow.Hanning)]
    [InlineData(FFTWindow.BlackmanHarris)]
    public void Tapered_windows_keep_the_peak_and_cut_the_leakage(FFTWindow window)
    {
        var source = Source(Sine(1000, 1));
        source.Play();
        _host.Step(0.2);
        var rect = new float[1024];
        var tapered = new float[1024];
        source.GetSpectrumData(rect, 0, FFTWindow.Rectangular);
        source.GetSpectrumData(tapered, 0, window);
        Assert.Equal(43, PeakBin(tapered));
        // Bin 200 of 1024 lies near 4690 Hz, well away from the 1 kHz tone.
        Assert.True(tapered[200] < rect[200], "far from the tone a tapered window leaks less");
    }
}
