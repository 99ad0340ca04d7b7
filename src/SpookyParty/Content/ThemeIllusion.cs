namespace SpookyParty.Content;

/// <summary>One theme of the illusion quiz, matched against the same selected theme as the voice quiz.</summary>
public class ThemeIllusion
{
    public int id;
    public List<GuessIllusionData> DataList = new();
}
