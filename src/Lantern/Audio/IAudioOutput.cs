namespace Lantern.Audio;

/// <summary>Fills an interleaved float buffer (-1..1) with the next stretch of the mix.</summary>
public delegate void AudioRenderCallback(Span<float> interleaved);

/// <summary>A sound device (or a stand-in that consumes samples at real-time rate).</summary>
public interface IAudioOutput : IDisposable
{
    int SampleRate { get; }
    int Channels { get; }
    void Start(AudioRenderCallback render);
    void Stop();
}
