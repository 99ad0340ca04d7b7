using Lantern.Graphics;
using Lantern.Video;

namespace SpookyParty.Content;

/// <summary>One video of the hot-video gallery.</summary>
public class HotVideoData
{
    private MediaRef<Sprite> _imgAvatar = MediaRef<Sprite>.None;

    public HotVideoData() { }

    internal HotVideoData(MediaRef<Sprite> imgAvatar) => _imgAvatar = imgAvatar;

    /// <summary>The gallery steps between neighbouring ids, and the profile records unlocks by it.</summary>
    public int id;

    /// <summary>The title on the item, and the base name of the downloadable video when <see cref="clip"/> is empty.</summary>
    public string name = "";

    /// <summary>Authored only.</summary>
    public string nameVideo = "";

    public Sprite? imgAvatar
    {
        get => _imgAvatar.Value;
        set => _imgAvatar = MediaRef<Sprite>.Loaded(value);
    }

    /// <summary>Offered behind a rewarded ad unless the profile has unlocked this id.</summary>
    public bool isLock;

    public VideoClip? clip;
}
