using Lantern.Graphics;
using Lantern.Video;

namespace SpookyParty.Content;

/// <summary>One illusion-quiz question: the illusion picture and the answer hidden in it.</summary>
public class GuessIllusionData
{
    private int index;
    private VideoClip? videoClip;
    private MediaRef<Sprite> answerImg = MediaRef<Sprite>.None;
    private string nameVideo = "";
    private MediaRef<Sprite> questionImg = MediaRef<Sprite>.None;

    public GuessIllusionData() { }

    internal GuessIllusionData(int index, VideoClip? videoClip, MediaRef<Sprite> answerImg, string nameVideo, MediaRef<Sprite> questionImg)
    {
        this.index = index;
        this.videoClip = videoClip;
        this.answerImg = answerImg;
        this.nameVideo = nameVideo;
        this.questionImg = questionImg;
    }

    /// <summary>The question's identifier within its theme; lookups go by it.</summary>
    public int Index => index;

    public VideoClip? VideoClip => videoClip;

    public Sprite? AnswerImg => answerImg.Value;

    /// <summary>Base name of the question's downloadable video, used when the clip is empty.</summary>
    public string NameVideo => nameVideo;

    public Sprite? QuestionImg => questionImg.Value;

    public virtual void SetIndex(int value) => index = value;
    public virtual void SetName(string value) => nameVideo = value;
    public virtual void SetClip(VideoClip? clip) => videoClip = clip;
    public virtual void SetSprite(Sprite? sprite) => answerImg = MediaRef<Sprite>.Loaded(sprite);
    public virtual void SetSpriteQues(Sprite? sprite) => questionImg = MediaRef<Sprite>.Loaded(sprite);
}
