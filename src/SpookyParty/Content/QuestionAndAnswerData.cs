namespace SpookyParty.Content;

/// <summary>One exchange of a chat: a line the player can send and the character's reply.</summary>
public class QuestionAndAnswerData
{
    public int ID;
    public string Question = "";
    public string Answer = "";
}
