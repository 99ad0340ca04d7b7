namespace SpookyParty.Content;

/// <summary>One theme of the voice quiz: its questions in authored order.</summary>
public class ThemeAsset
{
    public int id;
    public List<GuessData> dataList = new();
}
