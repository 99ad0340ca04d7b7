namespace Lantern.Audio;

/// <summary>
/// The mixer's side of an <see cref="AudioSource"/>: its settings, its main voice, its one-shots
/// and its output history. The source calls in from the main thread; every call holds the mixer's
/// lock only for a few field writes.
/// </summary>
internal sealed class SourceChannel
{
    private readonly AudioMixer _mixer;

    public SourceChannel(AudioMixer mixer)
    {
        _mixer = mixer;
        Main = new Voice(this, isOneShot: false);
    }

    public readonly Voice Main;
    public readonly List<Voice> OneShots = new();
    public readonly OutputHistory History = new();

    // Shared, under AudioMixer.Gate.
    public float Volume = 1f, Pitch = 1f;
    public bool Mute, Loop, Paused;

    // Mixing thread only: this block's settings and the range of its voices in the mixer's work list.
    public float mVolume, mPitch;
    public bool mMute;
    public int mFirst, mCount;

    public bool IsPlaying
    {
        get
        {
            lock (_mixer.Gate)
            {
                if (Paused) return false;
                if (Main.Playing) return true;
                foreach (var v in OneShots)
                    if (v.Playing) return true;
                return false;
            }
        }
    }

    public bool IsPaused
    {
        get { lock (_mixer.Gate) return Paused; }
    }

    public void Set(float volume, float pitch, bool mute, bool loop)
    {
        lock (_mixer.Gate)
        {
            (Volume, Pitch, Mute, Loop) = (volume, pitch, mute, loop);
            if (Main.Streamer is { } s) s.Loop = loop;
        }
    }

    /// <summary>
    /// Starts the main clip: from the start if it was playing or paused, otherwise from where
    /// it was last placed (0 after a stop or an ending, or wherever time was set).
    /// </summary>
    public void Play(AudioClip clip)
    {
        var streamer = _mixer.StreamerFor(Main, clip);
        lock (_mixer.Gate)
        {
            if (Main.Playing || Paused) Main.Position = 0;
            Main.Clip = clip;
            Main.Playing = true;
            Main.Version++;
            Paused = false;
            AudioMixer.AttachStreamer(Main, streamer, Loop);
        }
        _mixer.Started(Main, clip);
    }

    /// <summary>Stops the main clip and every one-shot; the position returns to the start.</summary>
    public void Stop()
    {
        lock (_mixer.Gate)
        {
            Main.Playing = false;
            Main.Position = 0;
            Main.Version++;
            Paused = false;
            _mixer.DetachOneShots(this);
        }
        History.Clear();
    }

    /// <summary>Stops only the main clip (its clip was replaced); one-shots play on.</summary>
    public void StopMain()
    {
        lock (_mixer.Gate)
        {
            Main.Playing = false;
            Main.Position = 0;
            Main.Version++;
        }
    }

    public void SetPaused(bool paused)
    {
        lock (_mixer.Gate) Paused = paused;
        if (paused) History.Clear();
    }

    public void PlayOneShot(AudioClip clip, float volumeScale)
    {
        var v = new Voice(this, isOneShot: true) { Clip = clip, VolumeScale = volumeScale, Playing = true };
        var streamer = _mixer.StreamerFor(v, clip);
        lock (_mixer.Gate)
        {
            AudioMixer.AttachStreamer(v, streamer, loop: false);
            OneShots.Add(v);
            _mixer.VoiceAdded();
        }
        _mixer.Started(v, clip);
    }

    /// <summary>The main clip's position in its own frames, as last published by the mixer.</summary>
    public double Position
    {
        get { lock (_mixer.Gate) return Main.Position; }
    }

    public void Seek(double frame)
    {
        lock (_mixer.Gate)
        {
            Main.Position = frame;
            Main.Version++;
            if (Main.Streamer is { } s && ReferenceEquals(s.Clip, Main.Clip)) Main.StreamerGeneration = s.Restart((long)frame);
        }
        if (Main.Clip is { } clip) _mixer.Started(Main, clip);
    }
}
