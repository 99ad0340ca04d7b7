using Lantern.Graphics;
using Lantern.Video;

namespace SpookyParty.Content;

/// <summary>One phase-quiz question: the clip, the wrong pictures and the right one.</summary>
public class GuessPhaseConfig
{
    private MediaRef<List<Sprite>> _spritesWrongAns = MediaRef<List<Sprite>>.Loaded([]);
    private MediaRef<Sprite> _spriteRightAns = MediaRef<Sprite>.None;

    public GuessPhaseConfig() { }

    internal GuessPhaseConfig(int id, VideoClip? videoClip, MediaRef<List<Sprite>> spritesWrongAns, MediaRef<Sprite> spriteRightAns)
    {
        this.id = id;
        this.videoClip = videoClip;
        _spritesWrongAns = spritesWrongAns;
        _spriteRightAns = spriteRightAns;
    }

    public int id;

    /// <summary>The question clip, also handed to the video reveal afterwards.</summary>
    public VideoClip? videoClip;

    public List<Sprite> spritesWrongAns
    {
        get => _spritesWrongAns.Value ?? [];
        set => _spritesWrongAns = MediaRef<List<Sprite>>.Loaded(value);
    }

    public Sprite? spriteRightAns
    {
        get => _spriteRightAns.Value;
        set => _spriteRightAns = MediaRef<Sprite>.Loaded(value);
    }
}
