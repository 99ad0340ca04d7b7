namespace Lantern.Video;

// The video's sound track: decoded beside the pictures, played through the audio source it is given.
public sealed partial class VideoPlayer
{
    public VideoAudioOutputMode audioOutputMode { get; set; } = VideoAudioOutputMode.AudioSource;

    private IVideoAudioSink? CreateSoundSink() => null;
    private void PlaySound() { }
    private void PauseSound() { }
    private void StopSound() { }
    private void RestartSound() { }
}
