using Lantern.Graphics;
using Lantern.Video;

namespace SpookyParty.Content;

/// <summary>One video answer of the mix quiz, with the still shown before its video plays.</summary>
public class VideoItem
{
    private MediaRef<Texture> _thumnail = MediaRef<Texture>.None;

    public VideoItem() { }

    internal VideoItem(VideoClip? videoClip, MediaRef<Texture> thumnail)
    {
        this.videoClip = videoClip;
        _thumnail = thumnail;
    }

    public VideoClip? videoClip;

    public Texture? thumnail
    {
        get => _thumnail.Value;
        set => _thumnail = MediaRef<Texture>.Loaded(value);
    }
}
