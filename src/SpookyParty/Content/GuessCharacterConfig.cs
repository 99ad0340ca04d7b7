using Lantern.Graphics;
using Lantern.Video;

namespace SpookyParty.Content;

/// <summary>One character-quiz question: the clip, the right picture and one picture per wrong slot.</summary>
public class GuessCharacterConfig
{
    private MediaRef<Sprite> _spriteRight = MediaRef<Sprite>.None;
    private MediaRef<List<Sprite>> _listSpriteWrong = MediaRef<List<Sprite>>.Loaded([]);

    public GuessCharacterConfig() { }

    internal GuessCharacterConfig(int id, VideoClip? videoClip, MediaRef<Sprite> spriteRight, MediaRef<List<Sprite>> listSpriteWrong)
    {
        this.id = id;
        this.videoClip = videoClip;
        _spriteRight = spriteRight;
        _listSpriteWrong = listSpriteWrong;
    }

    public int id;

    /// <summary>The question clip, also handed to the video reveal afterwards.</summary>
    public VideoClip? videoClip;

    public Sprite? spriteRight
    {
        get => _spriteRight.Value;
        set => _spriteRight = MediaRef<Sprite>.Loaded(value);
    }

    public List<Sprite> listSpriteWrong
    {
        get => _listSpriteWrong.Value ?? [];
        set => _listSpriteWrong = MediaRef<List<Sprite>>.Loaded(value);
    }
}
