namespace SpookyParty.Party;

/// <summary>One player of a party: the name typed in, the cast member standing for them, and their points.</summary>
public sealed class PartyPlayer(string name, int avatar)
{
    public string Name { get; } = name;

    /// <summary>Index into the cast list the setup screen offers.</summary>
    public int Avatar { get; set; } = avatar;

    /// <summary>Never below zero: a player who buys lifelines with nothing left loses no more.</summary>
    public int Total { get; private set; }

    public void Add(int points) => Total = Math.Max(0, Total + points);
}
