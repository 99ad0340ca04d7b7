using Lantern.Core;

namespace Lantern.Audio;

// The block mixer. Each block takes the lock twice, briefly: once to copy what the main thread set
// (who plays what, volumes, restarts) into the voices' mixing fields, once to publish positions and
// endings back. The samples themselves are mixed outside the lock, so the main thread never waits
// on a mix and the mixing thread allocates nothing.
public sealed partial class AudioMixer
{
    internal const int BlockFrames = 512;
    private const int StreamScratchFrames = 4096;

    internal readonly Lock Gate = new();
    private readonly List<SourceChannel> _channels = new();
    private SourceChannel?[] _channelSlots = new SourceChannel?[16];
    private Voice?[] _voiceSlots = new Voice?[32];
    private int _voiceCount; // attached voices: every channel's main voice plus its one-shots

    // Mixing thread only.
    private SourceChannel?[] _mixChannels = [];
    private Voice?[] _mixVoices = [];
    private int _mixChannelCount, _mixVoiceCount;
    private readonly float[] _bus = new float[BlockFrames * Channels];
    private readonly float[] _sourceBus = new float[BlockFrames * Channels];
    private readonly float[] _streamScratch = new float[StreamScratchFrames * AudioClip.MaxChannels];
    private IMixTap[] _taps = [];
    private int _faultReported;

    internal SourceChannel Attach()
    {
        var c = new SourceChannel(this);
        lock (Gate)
        {
            _channels.Add(c);
            if (_channelSlots.Length < _channels.Count) _channelSlots = new SourceChannel?[_channels.Count * 2];
            VoiceAdded();
        }
        return c;
    }

    internal void Detach(SourceChannel c)
    {
        lock (Gate)
        {
            if (!_channels.Remove(c)) return;
            c.Main.Playing = false;
            c.Main.Version++;
            DropStreamer(c.Main);
            DetachOneShots(c);
            _voiceCount--;
        }
    }

    // Under Gate.
    internal void VoiceAdded()
    {
        _voiceCount++;
        if (_voiceSlots.Length < _voiceCount) _voiceSlots = new Voice?[_voiceCount * 2];
    }

    // Under Gate.
    internal void DetachOneShots(SourceChannel c)
    {
        foreach (var v in c.OneShots) { v.Playing = false; v.Version++; v.Streamer?.Retire(); }
        _voiceCount -= c.OneShots.Count;
        c.OneShots.Clear();
    }

    internal int AttachedVoiceCount { get { lock (Gate) return _voiceCount; } }

    /// <summary>Lets <paramref name="tap"/> hear the final mix, block by block, on the mixing thread (recorders, tests).</summary>
    public void AddTap(IMixTap tap)
    {
        lock (Gate) _taps = [.. _taps, tap];
    }

    /// <summary>Stops feeding <paramref name="tap"/>; the block being mixed may still reach it.</summary>
    public void RemoveTap(IMixTap tap)
    {
        lock (Gate) _taps = _taps.Where(t => !ReferenceEquals(t, tap)).ToArray();
    }

    // The device thread's entry: fills the device's buffer in the device's channel layout.
    private void RenderForDevice(Span<float> interleaved)
    {
        var deviceChannels = Math.Max(1, _output?.Channels ?? Channels);
        try
        {
            var frames = interleaved.Length / deviceChannels;
            for (var done = 0; done < frames;)
            {
                var n = Math.Min(frames - done, BlockFrames);
                MixBlock(n);
                var mix = _bus.AsSpan(0, n * Channels);
                Deliver(mix);
                var dest = interleaved.Slice(done * deviceChannels, n * deviceChannels);
                if (deviceChannels == Channels) mix.CopyTo(dest);
                else if (deviceChannels == 1) for (var i = 0; i < n; i++) dest[i] = 0.5f * (mix[2 * i] + mix[2 * i + 1]);
                else
                {
                    dest.Clear();
                    for (var i = 0; i < n; i++) (dest[i * deviceChannels], dest[i * deviceChannels + 1]) = (mix[2 * i], mix[2 * i + 1]);
                }
                done += n;
            }
            interleaved[(frames * deviceChannels)..].Clear();
        }
        catch (Exception e)
        {
            // Never let a fault escape into the device's thread: play silence and say so once.
            interleaved.Clear();
            if (Interlocked.Exchange(ref _faultReported, 1) == 0)
                _engine.MainThread.Enqueue(() => Debug.LogError($"The audio mixer failed and plays silence: {e.GetType().Name}: {e.Message}"));
        }
    }

    private void Deliver(ReadOnlySpan<float> mix)
    {
        var recorder = _recorder;
        if (recorder is not null)
        {
            try { recorder.Write(mix); }
            catch (IOException e) { RecordingFailed(recorder, e); }
        }
        var taps = _taps;
        for (var i = 0; i < taps.Length; i++) taps[i].OnMix(mix, _sampleRate);
    }

    // Kept apart from Deliver: a closure there would be allocated on every block, not just on failure.
    private void RecordingFailed(WavRecorder recorder, IOException e)
    {
        _recorder = null;
        _engine.MainThread.Enqueue(() =>
        {
            Debug.LogError($"Audio recording '{recorder.Path}' stopped: {e.Message}");
            try { recorder.Dispose(); } catch (IOException) { }
        });
    }

    /// <summary>Mixes <paramref name="frames"/> (at most one block) into <see cref="_bus"/>.</summary>
    private void MixBlock(int frames)
    {
        lock (Gate) CollectVoices();
        var rate = _sampleRate;
        var bus = _bus.AsSpan(0, frames * Channels);
        bus.Clear();
        var scratch = _sourceBus.AsSpan(0, frames * Channels);
        for (var ci = 0; ci < _mixChannelCount; ci++)
        {
            var c = _mixChannels[ci]!;
            if (c.mCount == 0)
            {
                if (!c.History.IsSilent) c.History.AppendSilence(frames);
                continue;
            }
            scratch.Clear();
            for (var vi = c.mFirst; vi < c.mFirst + c.mCount; vi++)
            {
                var v = _mixVoices[vi]!;
                var gain = c.mVolume * v.mVolumeScale;
                if (v.mClip is AudioStreamClip stream) MixStream(v, stream, gain, rate, scratch, frames);
                else if (v.mStreamer is { } streamer) MixEncoded(v, streamer, gain, streamer.Audio.Frequency * (double)c.mPitch / rate, scratch, frames);
                else MixClip(v, gain, v.mClip!.frequency * (double)c.mPitch / rate, scratch, frames);
            }
            // A muted source keeps its place in the clip but neither sounds nor shows in its spectrum.
            if (c.mMute) c.History.AppendSilence(frames);
            else
            {
                for (var i = 0; i < bus.Length; i++) bus[i] += scratch[i];
                c.History.Append(scratch, frames);
            }
        }
        SoftLimiter.Apply(bus, _masterVolume);
        lock (Gate) PublishVoices();
    }

    // Under Gate: who plays this block, with what settings.
    private void CollectVoices()
    {
        _mixChannels = _channelSlots;
        _mixVoices = _voiceSlots;
        _mixChannelCount = _channels.Count;
        var n = 0;
        for (var ci = 0; ci < _channels.Count; ci++)
        {
            var c = _channels[ci];
            _mixChannels[ci] = c;
            c.mVolume = c.Volume;
            c.mPitch = c.Pitch;
            c.mMute = c.Mute;
            c.mFirst = n;
            if (!c.Paused)
            {
                if (c.Main.Playing && Take(c.Main, c.Loop)) _mixVoices[n++] = c.Main;
                for (var k = 0; k < c.OneShots.Count; k++)
                    if (Take(c.OneShots[k], false)) _mixVoices[n++] = c.OneShots[k];
            }
            c.mCount = n - c.mFirst;
        }
        _mixVoiceCount = n;
    }

    private static bool Take(Voice v, bool loop)
    {
        if (v.Version != v.mVersion)
        {
            v.mVersion = v.Version;
            v.mClip = v.Clip;
            v.mPos = v.Position;
            v.mCarryLeft = v.mCarryRight = 0f;
            if (v.Clip is AudioStreamClip s) v.mStreamGeneration = s.Generation;
            v.mStreamer = v.Streamer is { } e && ReferenceEquals(e.Clip, v.Clip) ? e : null;
            if (v.mStreamer is not null)
            {
                v.mStreamGeneration = v.StreamerGeneration;
                v.mStreamer.WindowCount = 0;
                v.mWindowStart = (long)v.Position;
                v.mWindowPos = v.Position - v.mWindowStart;
            }
        }
        v.mLoop = loop;
        v.mVolumeScale = v.VolumeScale;
        // A clip still decoding in the background holds its voice at the start, playing but silent.
        if (v.mClip is { IsLoading: true }) return false;
        // Likewise a clip that loaded compressed, until the main thread gives the voice its decoder.
        if (v.mClip is { encoded: not null } && v.mStreamer is null) return false;
        v.mEnded = v.mClip is null || (v.mClip is not AudioStreamClip && v.mClip.samples == 0);
        if (!v.mEnded) return true;
        // Nothing to play: end it right away so the source stops reporting itself as playing.
        v.Playing = false;
        v.Position = 0;
        return false;
    }

    // Under Gate: positions and endings back to the main thread, unless it restarted the voice meanwhile.
    private void PublishVoices()
    {
        for (var i = 0; i < _mixVoiceCount; i++)
        {
            var v = _mixVoices[i]!;
            if (v.Version != v.mVersion || !v.Playing) continue;
            v.Position = v.mPos;
            if (!v.mEnded) continue;
            v.Playing = false;
            v.Position = 0;
            if (!v.IsOneShot) continue;
            v.Streamer?.Retire();
            if (v.Owner.OneShots.Remove(v)) _voiceCount--;
        }
        // Drop this block's references so a destroyed source's voices can be collected.
        Array.Clear(_mixVoices, 0, _mixVoiceCount);
        Array.Clear(_mixChannels, 0, _mixChannelCount);
    }

    // A clip in memory, resampled by linear interpolation: step = clip frames per output frame.
    private static void MixClip(Voice v, float gain, double step, Span<float> dest, int frames)
    {
        var clip = v.mClip!;
        var data = clip.data;
        var ch = clip.channels;
        long length = clip.samples;
        var pos = v.mPos;
        if (pos >= length || pos < 0) pos = 0;
        for (var n = 0; n < frames; n++)
        {
            var i = (long)pos;
            var j = i + 1 < length ? i + 1 : v.mLoop ? 0 : i;
            AddBetween(data, (int)i * ch, (int)j * ch, (float)(pos - i), ch, gain, dest, n);
            pos += step;
            if (pos < length) continue;
            if (!v.mLoop) { v.mEnded = true; break; }
            pos %= length;
        }
        v.mPos = pos;
    }

    /// <summary>
    /// Adds to output frame <paramref name="n"/> the point <paramref name="f"/> of the way from the frame at
    /// sample <paramref name="a"/> to the one at <paramref name="b"/>: mono goes to both sides. Held clips and
    /// streamed ones resample through this one step.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static void AddBetween(ReadOnlySpan<float> samples, int a, int b, float f, int ch, float gain, Span<float> dest, int n)
    {
        var l0 = samples[a];
        var left = l0 + (samples[b] - l0) * f;
        var right = left;
        if (ch != 1)
        {
            var r0 = samples[a + 1];
            right = r0 + (samples[b + 1] - r0) * f;
        }
        dest[2 * n] += left * gain;
        dest[2 * n + 1] += right * gain;
    }

    // A fed stream: read what this block needs past the carried frame, interpolate, carry the last frame on.
    private void MixStream(Voice v, AudioStreamClip stream, float gain, int rate, Span<float> dest, int frames)
    {
        if (stream.Generation != v.mStreamGeneration)
        {
            v.mStreamGeneration = stream.Generation;
            v.mPos = 0;
            v.mCarryLeft = v.mCarryRight = 0f;
        }
        var ch = stream.channels;
        var step = stream.frequency / (double)rate;
        var done = 0;
        while (done < frames)
        {
            // Position is relative to the carried frame (index 0); fresh frames start at index 1.
            var want = Math.Min(frames - done, (int)((StreamScratchFrames - 2) / Math.Ceiling(step)));
            var need = (int)(v.mPos + step * (want - 1)) + 1; // the right end of the last interpolation
            var got = need > 0 ? stream.Read(_streamScratch, need) : 0;
            var avail = got + 1;
            var produced = 0;
            var pos = v.mPos;
            for (; produced < want; produced++)
            {
                var i = (int)pos;
                if (i + 1 >= avail) break;
                var f = (float)(pos - i);
                float l0, r0;
                if (i == 0) (l0, r0) = (v.mCarryLeft, v.mCarryRight);
                else (l0, r0) = Frame(i - 1, ch);
                var (l1, r1) = Frame(i, ch);
                dest[2 * (done + produced)] += (l0 + (l1 - l0) * f) * gain;
                dest[2 * (done + produced) + 1] += (r0 + (r1 - r0) * f) * gain;
                pos += step;
            }
            if (got > 0)
            {
                (v.mCarryLeft, v.mCarryRight) = Frame(got - 1, ch);
                pos -= got;
            }
            v.mPos = Math.Max(0, pos);
            done += produced;
            if (produced < want)
            {
                // Starved: the rest of the block is silence; the stream ends only once it says so and is dry.
                if (stream.IsExhausted) v.mEnded = true;
                break;
            }
        }
    }

    private (float left, float right) Frame(int index, int channels)
    {
        var at = index * channels;
        var l = _streamScratch[at];
        return (l, channels == 1 ? l : _streamScratch[at + 1]);
    }
}

/// <summary>Something that hears the final mix (a recorder, a test); called on the mixing thread, so it must be quick and not allocate.</summary>
public interface IMixTap
{
    void OnMix(ReadOnlySpan<float> interleavedStereo, int sampleRate);
}
