namespace SpookyParty.Bench;

/// <summary>One measurement: runs, then returns its figures (serialised as JSON).</summary>
public interface IBench
{
    string Name { get; }
    object Run();

    /// <summary>Runs with the text after a colon on the command line ("memory:60"); most benches take none.</summary>
    object Run(string? argument) => Run();
}
