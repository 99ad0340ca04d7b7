using Lantern.Core;

namespace Lantern.Audio;

// Voices of clips kept compressed: each gets a decoder of its own (a ClipStreamer) that the decoding
// thread keeps ahead of the mix. The main thread makes and restarts them; the mixer only reads their rings.
public sealed partial class AudioMixer
{
    private readonly StreamPump _pump = new();
    private readonly List<Voice> _awaitingLoad = new(); // main thread: voices started on a clip still loading
    private Action<string>? _streamFault;

    internal int LiveStreamers => _pump.Count;

    /// <summary>Main thread, outside the lock: the decoder <paramref name="v"/> should play <paramref name="clip"/> with, if the clip is kept encoded.</summary>
    internal ClipStreamer? StreamerFor(Voice v, AudioClip clip)
    {
        if (clip.encoded is not { } audio) return null;
        if (v.Streamer is { Retired: false } s && ReferenceEquals(s.Clip, clip)) return s;
        _streamFault ??= message => _engine.MainThread.Enqueue(() => Debug.LogError(message));
        var made = new ClipStreamer(clip, audio, _streamFault);
        _pump.Add(made, run: !_engine.Lockstep);
        return made;
    }

    /// <summary>Under Gate, after the voice's clip, position and version were set: point its decoder at that place.</summary>
    internal static void AttachStreamer(Voice v, ClipStreamer? streamer, bool loop)
    {
        // A voice playing something else for a while keeps its decoder: the music source takes a ring
        // tone or a warning between songs, and the music comes back without a new decoder and ring.
        if (streamer is null) return;
        if (!ReferenceEquals(v.Streamer, streamer))
        {
            v.Streamer?.Retire();
            v.Streamer = streamer;
        }
        streamer.Loop = loop && !v.IsOneShot;
        v.StreamerGeneration = streamer.Restart((long)v.Position);
    }

    /// <summary>Main thread, outside the lock, after a voice started: have its decoder fill now, or wait for its clip to load.</summary>
    internal void Started(Voice v, AudioClip clip)
    {
        if (clip.IsLoading)
        {
            if (!_awaitingLoad.Contains(v)) _awaitingLoad.Add(v);
        }
        else if (v.Streamer is not null && !_engine.Lockstep) _pump.Wake();
    }

    /// <summary>Under Gate: the voice is gone, and its decoder with it.</summary>
    internal static void DropStreamer(Voice v)
    {
        v.Streamer?.Retire();
        v.Streamer = null;
    }

    // Main thread, each frame: a voice whose clip finished loading compressed gets its decoder and starts from the top.
    private void AttachLoadedClips()
    {
        if (_pump.Waiting && !_engine.Lockstep) _pump.Wake();
        for (var i = _awaitingLoad.Count - 1; i >= 0; i--)
        {
            var v = _awaitingLoad[i];
            var clip = v.Clip;
            if (clip is { IsLoading: true }) continue;
            _awaitingLoad.RemoveAt(i);
            if (clip is null) continue;
            var streamer = StreamerFor(v, clip);
            if (streamer is null) continue;
            lock (Gate)
            {
                if (!ReferenceEquals(v.Clip, clip) || !v.Playing) { streamer.Retire(); continue; }
                v.Position = 0;
                v.Version++;
                AttachStreamer(v, streamer, v.Owner.Loop);
            }
            if (!_engine.Lockstep) _pump.Wake();
        }
    }

    // A clip played from its compressed file: frames come from the voice's decoder through a small
    // window, so interpolation and the loop's wrap read the same neighbours a clip in memory would.
    private void MixEncoded(Voice v, ClipStreamer s, float gain, double step, Span<float> dest, int frames)
    {
        if (_engine.Lockstep) s.Fill(); // the frame's own thread: decoding here keeps runs alike
        var ch = s.Audio.Channels;
        long length = s.Audio.Frames;
        var loop = v.mLoop;
        var w = s.Window;
        var count = s.WindowCount;
        var start = v.mWindowStart;
        var pos = v.mWindowPos;
        for (var n = 0; n < frames; n++)
        {
            var i = (int)pos;
            var index = start + i;
            if (!loop && index >= length) { v.mEnded = true; break; }
            var reach = !loop && index == length - 1 ? 0 : 1; // the last frame of a clip that ends holds itself
            if (i + reach >= count)
            {
                Slide(v, s, ref i, ref count, ref start, ref pos);
                if (loop && start >= length) start %= length;
                if (i + reach >= count)
                {
                    // Starved: the rest of the block is silence and the voice holds its place; a decoder that failed ends it.
                    if (s.Ring.IsExhausted) v.mEnded = true;
                    break;
                }
            }
            var a = i * ch;
            var b = (i + reach) * ch;
            AddBetween(w, a, b, (float)(pos - i), ch, gain, dest, n);
            pos += step;
        }
        s.WindowCount = count;
        v.mWindowStart = start;
        v.mWindowPos = pos;
        var at = start + pos;
        v.mPos = at >= length ? at % length : at;
    }

    // Moves the window up to frame i, dropping any frames a big step jumped over, and refills it from the ring.
    private static void Slide(Voice v, ClipStreamer s, ref int i, ref int count, ref long start, ref double pos)
    {
        var ch = s.Audio.Channels;
        var w = s.Window;
        var moved = Math.Min(i, count);
        w.AsSpan(moved * ch, (count - moved) * ch).CopyTo(w);
        count -= moved;
        start += moved;
        pos -= moved;
        i -= moved;
        while (i > 0)
        {
            var dropped = s.Ring.Read(w, Math.Min(i, ClipStreamer.WindowFrames), v.mStreamGeneration);
            if (dropped == 0) return;
            start += dropped;
            pos -= dropped;
            i -= dropped;
        }
        count += s.Ring.Read(w.AsSpan(count * ch), ClipStreamer.WindowFrames - count, v.mStreamGeneration);
    }
}
