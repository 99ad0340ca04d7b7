namespace SpookyParty.Quiz;

/// <summary>
/// Whether a tap on an answer counts. Each quiz's answers share one gate, so the first tap closes it for all
/// of them; the items' process-wide flags (<c>GuessItem.canClick</c> and the rest) are views of these gates.
/// </summary>
public sealed class TapGate
{
    public static readonly TapGate Voice = new(), Illusion = new(), Character = new(), Phase = new(), Mix = new();

    public bool IsOpen { get; set; }

    /// <summary>Closes the gate; true when it was open, so exactly one of several quick taps gets through.</summary>
    public bool TryPass()
    {
        if (!IsOpen) return false;
        IsOpen = false;
        return true;
    }
}
