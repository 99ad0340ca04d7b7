using Lantern.Graphics;
using Lantern.Video;

namespace SpookyParty.Content;

/// <summary>One voice-quiz question, which is also one entry of the video gallery.</summary>
public class GuessData
{
    private int index;
    private VideoClip? videoClip;
    private MediaRef<Sprite> answerImg = MediaRef<Sprite>.None;
    private string nameVideo = "";
    private MediaRef<Sprite> _spriteCollection = MediaRef<Sprite>.None;

    /// <summary>The gallery shows the entry locked unless the profile has unlocked its index.</summary>
    public bool IsLock;

    public GuessData() { }

    internal GuessData(int index, VideoClip? videoClip, MediaRef<Sprite> answerImg, string nameVideo, MediaRef<Sprite> spriteCollection, bool isLock)
    {
        this.index = index;
        this.videoClip = videoClip;
        this.answerImg = answerImg;
        this.nameVideo = nameVideo;
        _spriteCollection = spriteCollection;
        IsLock = isLock;
    }

    /// <summary>The question's identifier within its theme; lookups go by it, not by list position.</summary>
    public int Index => index;

    /// <summary>The question clip; when empty the video is the downloaded file named <see cref="NameVideo"/>.</summary>
    public VideoClip? VideoClip => videoClip;

    public Sprite? AnswerImg => answerImg.Value;

    public string NameVideo => nameVideo;

    /// <summary>The gallery thumbnail.</summary>
    public Sprite? spriteCollection
    {
        get => _spriteCollection.Value;
        set => _spriteCollection = MediaRef<Sprite>.Loaded(value);
    }

    public virtual void SetIndex(int value) => index = value;
    public virtual void SetName(string value) => nameVideo = value;
    public virtual void SetClip(VideoClip? clip) => videoClip = clip;
    public virtual void SetSprite(Sprite? sprite) => answerImg = MediaRef<Sprite>.Loaded(sprite);
}
