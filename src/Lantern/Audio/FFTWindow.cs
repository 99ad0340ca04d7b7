namespace Lantern.Audio;

/// <summary>The taper applied to the samples before the spectrum's FFT.</summary>
public enum FFTWindow
{
    Rectangular,
    Triangle,
    Hamming,
    Hanning,
    Blackman,
    BlackmanHarris,
}
