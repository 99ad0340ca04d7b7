using Lantern.Audio;

namespace SpookyParty.Content;

/// <summary>One mix-quiz question: the voice, and the videos to match it against.</summary>
public class GuessMixConfig
{
    private MediaRef<AudioClip> _quesAudio = MediaRef<AudioClip>.None;

    public GuessMixConfig() { }

    internal GuessMixConfig(int id, MediaRef<AudioClip> quesAudio, List<VideoItem> wrongClips, VideoItem? rightClip)
    {
        this.id = id;
        _quesAudio = quesAudio;
        WrongClips = wrongClips;
        RightClip = rightClip;
    }

    /// <summary>The mix quiz picks the config whose id equals its question number.</summary>
    public int id;

    public AudioClip? QuesAudio
    {
        get => _quesAudio.Value;
        set => _quesAudio = MediaRef<AudioClip>.Loaded(value);
    }

    public List<VideoItem> WrongClips = new();

    public VideoItem? RightClip;
}
