namespace SpookyParty.Content;

/// <summary>One problem found while loading the catalogue: which file, which record, what is wrong.</summary>
public sealed record CatalogueFault(string File, string Record, string Problem)
{
    public override string ToString() => $"Content catalogue: {File}, {Record}: {Problem}";
}
