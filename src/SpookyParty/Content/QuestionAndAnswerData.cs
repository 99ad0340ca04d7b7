using Lantern.Graphics;

namespace SpookyParty.Content;

/// <summary>One exchange of a chat: a line the player can send and the character's reply.</summary>
public class QuestionAndAnswerData
{
    private MediaRef<Sprite> _picture = MediaRef<Sprite>.None;

    public QuestionAndAnswerData() { }

    internal QuestionAndAnswerData(MediaRef<Sprite> picture) => _picture = picture;

    public int ID;
    public string Question = "";
    public string Answer = "";

    /// <summary>A picture the character sends after the answer, or null (most answers are words only).</summary>
    public Sprite? Picture
    {
        get => _picture.Value;
        set => _picture = MediaRef<Sprite>.Loaded(value);
    }
}
