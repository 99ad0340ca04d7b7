namespace SpookyParty.Bench;

/// <summary>One measurement: runs, then returns its figures (serialised as JSON).</summary>
public interface IBench
{
    string Name { get; }
    object Run();
}
