namespace SpookyParty.Quiz;

/// <summary>The two moments a quiz's answers listen for: a new question, and a replay of the same one.</summary>
public sealed class RoundEvents
{
    /// <summary>A new question: every answer forgets its data and marks.</summary>
    public event Action? ResetState;

    /// <summary>The same question again: the marks go, the data stays.</summary>
    public event Action? PlayAgain;

    public void RaiseResetState() => ResetState?.Invoke();

    public void RaisePlayAgain() => PlayAgain?.Invoke();
}
