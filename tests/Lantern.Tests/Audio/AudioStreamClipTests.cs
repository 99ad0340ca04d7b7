/*
 * Tests clips whose samples are pushed in while they play. A producer writes frames into a bounded
 * buffer, the mixer drains it as the host steps, and a completion mark tells the source that an
 * empty buffer means the end and not a delay. The tests cover that contract from both sides: how
 * much a write accepts, and when playback stops.
 */
using Lantern.Audio;
using Lantern.Hosting;
using static Lantern.Tests.Audio.AudioFixtures;

namespace Lantern.Tests.Audio;

public sealed class AudioStreamClipTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The start frame keeps the phase continuous when a tone is produced in pieces: a chunk
    /// starting at frame 2,000 carries on exactly where frame 1,999 left off.
    /// </summary>
    private static float[] Tone(double hz, int frames, int rate, int channels, int startFrame = 0)
    {
        var d = new float[frames * channels];
        for (var i = 0; i < frames; i++)
            for (var c = 0; c < channels; c++)
                d[i * channels + c] = 0.5f * (float)Math.Sin(2 * Math.PI * hz * (startFrame + i) / rate);
        return d;
    }

    [Fact]
    public void The_buffer_is_bounded_and_clear_empties_it()
    {
        var stream = AudioStreamClip.Create("track", 2, 48_000, bufferSeconds: 0.1f)!;
        Assert.Equal(4800, stream.CapacityFrames);

        // A write returns the number of frames it took. 0.1 s at 48,000 Hz is room for 4,800, so
        // the other 1,200 offered are left to the caller.
        Assert.Equal(4800, stream.Write(Tone(440, 6000, 48_000, 2)));
        Assert.Equal(0, stream.FreeFrames);
        Assert.Equal(0.1, stream.BufferedSeconds, 6);
        Assert.Equal(0, stream.Write(new float[20]));

        stream.Complete();
        stream.Clear();
        // Clearing also takes back the completion mark, so the stream can be filled again.
        Assert.Equal((0, false), (stream.BufferedFrames, stream.IsComplete));
        // Seven samples in stereo are three frames and one sample over, which is not stored.
        Assert.Equal(3, stream.Write(new float[7])); // whole frames only
    }

    [Fact]
    public void A_fed_stream_plays_its_samples_in_order_then_stops_once_complete_and_drained()
    {
        // 44.1 kHz stereo into the 48 kHz mix: resampled on the way, the tone must stay 1 kHz.
        var stream = AudioStreamClip.Create("track", 2, 44_100, bufferSeconds: 1f)!;
        // This is 0.5 s of sound, half of what the buffer can hold, so the whole tone is accepted
        // at once.
        Assert.Equal(22_050, stream.Write(Tone(1000, 22_050, 44_100, 2)));
        var source = Source(stream);
        source.Play();
        _host.Step(0.25);

        Assert.True(source.isPlaying);
        Assert.Equal(0.25f, source.time, 2);
        var bins = new float[1024];
        source.GetSpectrumData(bins, 0, FFTWindow.Rectangular);
        // The 1,024 bins span 0 to 24,000 Hz, about 23.44 Hz each, so 1,000 Hz lies at 42.7 and
        // peaks in bin 43. Played without resampling, the tone would rise to about 1,088 Hz and
        // land near bin 46.
        Assert.Equal(43, PeakBin(bins));

        // That makes 0.75 s in total, past the 0.5 s of data, so the buffer is empty while the
        // stream is still open.
        _host.Step(0.5);
        Assert.True(source.isPlaying, "starved but not complete: the track may still come");
        stream.Complete();
        _host.Step(0.05);
        Assert.False(source.isPlaying);
        Assert.Equal(22_050, stream.FramesRead);
    }

    [Fact]
    public void A_producer_thread_that_waits_for_room_delivers_every_frame()
    {
        const int rate = 48_000, total = 96_000, chunk = 2_000;
        var stream = AudioStreamClip.Create("track", 1, rate, bufferSeconds: 0.1f)!;
        var source = Source(stream);
        // Playing before the first write is allowed: an empty stream that is not complete keeps
        // the source playing, so the loop below does not end early.
        source.Play();
        var mix = MixCapture.On(_host.Engine.Service<AudioMixer>());
        var producer = new Thread(() =>
        {
            for (var at = 0; at < total;)
            {
                var offered = Tone(750, Math.Min(chunk, total - at), rate, 1, at);
                var span = offered.AsSpan();
                while (span.Length > 0)
                {
                    var n = stream.Write(span);
                    // The returned frame count can slice the samples directly only because the
                    // stream is mono. With more channels it would have to be multiplied by their
                    // number.
                    span = span[n..];
                    at += n;
                    if (span.Length > 0) Thread.Sleep(1);
                }
            }
            // Without this mark the source would wait for more data and the run would end in its
            // timeout.
            stream.Complete();
        });
        producer.Start();

        Assert.True(_host.RunUntil(() => !source.isPlaying, timeoutSeconds: 60));
        producer.Join();
        Assert.Equal(total, stream.FramesRead);
        // Whatever gaps the race left, nothing played louder than the tone and something played.
        Assert.InRange(mix.Peak(0, mix.Frames), 0.45f, 0.5f);
    }

    [Fact]
    public void Bad_stream_formats_and_read_backs_are_refused_with_a_log_line()
    {
        using var log = new LogCapture(_host.Engine.Logger);
        Assert.Null(AudioStreamClip.Create("x", 0, 48_000));
        Assert.Null(AudioStreamClip.Create("x", 2, 48_000, bufferSeconds: 0f));
        var stream = AudioStreamClip.Create("x", 2, 48_000)!;
        Assert.False(stream.GetData(new float[4], 0));
        // One message each is expected for zero channels, a buffer of zero length, and reading
        // samples back from a stream.
        Assert.Equal(3, log.Problems.Count);
    }
}
