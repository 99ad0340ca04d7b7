/*
 * Measures what mixing costs by standing in for the audio device: BenchDevice only keeps the
 * mixer's render callback, and Run calls it by hand on its own thread, so no playback clock sets
 * the pace. Run builds the sources with Tone and Looping, warms up, then times whole seconds of
 * audio, single frames and spectrum reads, in that order. KeepBusy tops up the stream and restarts
 * the one-shots along the way. The steps share the same sources, so each carries on from the state
 * the last one left.
 */
using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using Lantern.Audio;
using Lantern.Core;
using Lantern.Hosting;

namespace SpookyParty.Bench;

/// <summary>
/// The mixer's cost with eight busy sources (stereo and mono clips, resampled rates, a pitched one,
/// a muted one, a fed stream, overlapping one-shots): CPU per second of audio, per 1/60 s frame,
/// allocations on the mixing path, and one 64-bin spectrum read.
/// </summary>
public sealed class AudioBench : IBench
{
    public string Name => "audio";

    private sealed class BenchDevice : IAudioOutput
    {
        /// <summary>
        /// Null until the mixer calls Start. Run invokes it without a check, so Configure has to
        /// come before the first buffer is asked for.
        /// </summary>
        public AudioRenderCallback? Render;
        public int SampleRate => AudioMixer.DefaultSampleRate;
        public int Channels => 2;
        public void Start(AudioRenderCallback render) => Render = render;
        public void Stop() { }
        public void Dispose() { }
    }

    private static AudioClip Tone(double hz, double seconds, int rate, int channels)
    {
        var frames = (int)(seconds * rate);
        var data = new float[frames * channels];
        // i counts interleaved samples, so i / channels is the frame number: in stereo, samples 6
        // and 7 both belong to frame 3 and get the same value, which keeps the tone at hz for
        // either channel count.
        for (var i = 0; i < data.Length; i++) data[i] = 0.1f * (float)Math.Sin(2 * Math.PI * hz * (i / channels) / rate);
        return AudioClip.Create($"tone{hz}", frames, channels, rate, data)!;
    }

    private static AudioSource Looping(AudioClip clip, Action<AudioSource>? tweak = null)
    {
        var s = new GameObject(clip.name).AddComponent<AudioSource>();
        s.clip = clip;
        s.loop = true;
        // Runs before Play, so a changed pitch or mute already holds when the source starts.
        tweak?.Invoke(s);
        s.Play();
        return s;
    }

    [SuppressMessage("Reliability", "CA2000:Dispose objects before losing scope",
        Justification = "The mixer takes the device over and disposes it when the host shuts down.")]
    public object Run()
    {
        using var host = new HeadlessHost();
        host.Engine.Lockstep = false;
        var device = new BenchDevice();
        host.Engine.Service<AudioMixer>().Configure(device, null);

        Looping(Tone(220, 3, 48_000, 2));
        Looping(Tone(330, 2.5, 48_000, 2));
        Looping(Tone(440, 2, 44_100, 1));
        Looping(Tone(550, 2, 44_100, 2));
        Looping(Tone(660, 2, 22_050, 1), s => s.pitch = 1.2f);
        Looping(Tone(770, 2, 48_000, 2), s => s.mute = true);
        var stream = AudioStreamClip.Create("track", 2, 44_100, 1f)!;
        var streamSource = new GameObject("Track").AddComponent<AudioSource>();
        streamSource.clip = stream;
        streamSource.Play();
        var sfx = new GameObject("Sfx").AddComponent<AudioSource>();
        var shot = Tone(880, 0.5, 44_100, 1);
        var feed = new float[44_100 * 2];
        for (var i = 0; i < feed.Length; i++) feed[i] = 0.1f * (float)Math.Sin(i * 0.05);

        var second = new float[480 * 2];
        var frame = new float[800 * 2];
        void KeepBusy()
        {
            // Refills once more than half a second is free. The length is in floats, two per
            // frame, with the frame count rounded down to even: 30,001 free frames give 15,000 * 4
            // = 60,000 floats, or 30,000 frames. The slice must fit in feed, which holds 44,100
            // frames.
            if (stream.FreeFrames > 22_050) stream.Write(feed.AsSpan(0, stream.FreeFrames / 2 * 2 * 2));
            if (!sfx.isPlaying) { sfx.PlayOneShot(shot); sfx.PlayOneShot(shot, 0.5f); }
        }

        for (var i = 0; i < 500; i++) { KeepBusy(); device.Render!(second); } // warm up

        // A second of audio as a device would ask for it: 100 buffers of 10 ms.
        const int seconds = 20;
        var sw = new Stopwatch();
        var perSecond = new double[seconds];
        long allocated = 0;
        for (var s = 0; s < seconds; s++)
        {
            KeepBusy(); // the game's side (one-shots, stream writes) may allocate; the mixing must not
            // This counter covers the calling thread alone, which is enough because the callback
            // does its mixing on this thread.
            var allocBefore = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            for (var b = 0; b < 100; b++) device.Render!(second);
            perSecond[s] = sw.Elapsed.TotalMilliseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        }
        // Sorting lets the median and maximum be picked by index; of 20 values, entry 10 is the
        // upper of the two middle ones.
        Array.Sort(perSecond);

        // KeepBusy is inside the timed action here, so this figure includes refills and one-shot
        // starts, unlike the per-second one.
        var perFrame = FrameTimer.Measure(() => { KeepBusy(); device.Render!(frame); }, warmup: 60, frames: 600);

        var bins = new float[64];
        var spectrum = FrameTimer.Measure(() => streamSource.GetSpectrumData(bins, 0, FFTWindow.Rectangular), warmup: 60, frames: 600);

        return new Dictionary<string, object>
        {
            ["sources"] = 8,
            ["sample_rate"] = AudioMixer.DefaultSampleRate,
            ["cpu_ms_per_audio_second_median"] = Math.Round(perSecond[seconds / 2], 3),
            ["cpu_ms_per_audio_second_max"] = Math.Round(perSecond[^1], 3),
            ["per_frame_800_samples"] = perFrame,
            ["mixing_bytes_allocated_per_audio_second"] = allocated / seconds,
            ["spectrum_64_bins"] = spectrum,
        };
    }
}
