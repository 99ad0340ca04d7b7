using Lantern.Graphics;

namespace SpookyParty.Content;

/// <summary>One character of the roster: its face, its call video and its chat script.</summary>
public class CharacterConfig
{
    private MediaRef<Sprite> _icon = MediaRef<Sprite>.None;

    public CharacterConfig() { }

    internal CharacterConfig(MediaRef<Sprite> icon) => _icon = icon;

    /// <summary>The character's identifier; the profile keeps its call unlock under this value.</summary>
    public int Index;

    public Sprite? Icon
    {
        get => _icon.Value;
        set => _icon = MediaRef<Sprite>.Loaded(value);
    }

    public string NameCharacter = "";

    public ScaryCharacter scaryCharacter;

    /// <summary>Authored only: call locks come from the profile.</summary>
    public bool isLocked;

    public QuestionAndAnswerAsset? questionAndAnswerAsset;

    public VideoCall videoCall = new();
}
