using Lantern.Audio;
using Lantern.Core;

namespace Lantern.Video;

// The video's sound track: decoded beside the pictures into a stream clip that the given audio
// source plays, so the source's volume, mute and spectrum work on a video as on any clip.
public sealed partial class VideoPlayer
{
    private AudioSource? _audioTarget;
    [NonSerialized] private StreamSink? _sink;

    public VideoAudioOutputMode audioOutputMode { get; set; } = VideoAudioOutputMode.AudioSource;

    /// <summary>How many sound tracks the prepared video has (we play the first one).</summary>
    public ushort audioTrackCount => (ushort)(Info?.HasAudio == true ? 1 : 0);

    /// <summary>The audio source that plays sound track <paramref name="trackIndex"/> (only track 0 is played).</summary>
    public void SetTargetAudioSource(ushort trackIndex, AudioSource? source)
    {
        if (trackIndex != 0) { Debug.LogWarning($"Video player '{name}' plays only sound track 0; track {trackIndex} is ignored."); return; }
        _audioTarget = source;
    }

    public AudioSource? GetTargetAudioSource(ushort trackIndex) => trackIndex == 0 ? _audioTarget : null;

    private AudioSource? LiveTarget => EngineObject.IsAlive(_audioTarget) ? _audioTarget : null;

    private IVideoAudioSink? CreateSoundSink()
    {
        _sink = null;
        if (audioOutputMode != VideoAudioOutputMode.AudioSource || LiveTarget is null) return null;
        var mixer = Engine.Require().Service<AudioMixer>();
        if (AudioStreamClip.Create(DisplayName, AudioMixer.Channels, mixer.SampleRate) is not { } clip) return null;
        return _sink = new StreamSink(clip);
    }

    private void PlaySound()
    {
        if (_sink is null || LiveTarget is not { } src) return;
        if (!ReferenceEquals(src.clip, _sink.Clip)) src.clip = _sink.Clip;
        src.UnPause();
        if (!src.isPlaying) src.Play();
    }

    private void PauseSound()
    {
        if (_sink is not null && LiveTarget is { } src && ReferenceEquals(src.clip, _sink.Clip)) src.Pause();
    }

    private void StopSound()
    {
        if (_sink is not null && LiveTarget is { } src && ReferenceEquals(src.clip, _sink.Clip)) src.Stop();
    }

    // The decoder's seek has already emptied the stream; the source only needs to be sounding.
    private void RestartSound() => PlaySound();

    private sealed class StreamSink(AudioStreamClip clip) : IVideoAudioSink
    {
        public AudioStreamClip Clip { get; } = clip;
        public int Channels => Clip.channels;
        public int SampleRate => Clip.frequency;
        public double BufferedSeconds => Clip.BufferedSeconds;
        public int Write(ReadOnlySpan<float> interleaved) => Clip.Write(interleaved);
        public void Clear() => Clip.Clear();
    }
}
