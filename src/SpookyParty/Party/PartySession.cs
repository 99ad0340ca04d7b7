using Lantern.Core;
using SpookyParty.Core.UI;

namespace SpookyParty.Party;

/// <summary>
/// The party under way, if any, and the one turn a quiz is playing for it. The quizzes ask it whether their
/// round belongs to a party: then lifelines are bought with points, no ad interrupts, nothing of the solo
/// progress is saved, and the verdict comes back here instead of to the quiz's own Next.
/// </summary>
public sealed class PartySession(Engine engine)
{
    private readonly Engine _engine = engine;

    public static PartySession Current => Engine.Require().Service<PartySession>();

    public PartyMatch? Match { get; private set; }

    /// <summary>The turn a quiz is playing right now; null between turns and outside a party.</summary>
    public PartyTurn? Turn { get; private set; }

    /// <summary>
    /// Starts one question of <see cref="PartyTurn.Quiz"/> for the turn; false when that quiz cannot play now.
    /// The quiz container sets it when it wakes.
    /// </summary>
    public Func<PartyTurn, bool>? StartQuestion { get; set; }

    public bool InParty => Match is not null;

    public void Begin(PartyMatch match)
    {
        Match = match;
        Turn = null;
        PartyRoster.Save(match.Players);
    }

    /// <summary>Hands the current player's question to its quiz; a quiz that cannot start counts as a time-out.</summary>
    public void PlayTurn()
    {
        if (Match is not { IsOver: false } match) return;
        var turn = new PartyTurn(match.Current, match.CurrentQuiz, _engine.Clock.unscaledTime);
        Turn = turn;
        if (StartQuestion?.Invoke(turn) == true) return;
        Debug.LogWarning($"Party: the {turn.Quiz} quiz has no question to play; the turn is passed.");
        Finish(PartyVerdict.TimeOut, 0);
    }

    /// <summary>Called by the quiz once its verdict is shown: books the points and moves the party on.</summary>
    public void Finish(PartyVerdict verdict, float remainingShare)
    {
        if (Match is not { } match || Turn is not { } turn) return;
        Turn = null;
        turn.Points = match.EndTurn(verdict, remainingShare, turn.Bought);
        turn.Verdict = verdict;
        LastTurn = turn;
        var ui = UIManager.Instance;
        if (match.IsOver) ui.ShowScreen<ScreenPartyPodium>();
        else if (match.RoundJustEnded) ui.ShowScreen<ScreenPartyScores>();
        else ui.ShowScreen<ScreenPartyTurn>();
    }

    /// <summary>The turn last booked, for the banner that tells its points.</summary>
    public PartyTurn? LastTurn { get; private set; }

    /// <summary>The same players, their points cleared, a new deal of quizzes.</summary>
    public void Again(Random random)
    {
        if (Match is not { } old) return;
        var players = old.Players.Select(p => new PartyPlayer(p.Name, p.Avatar)).ToArray();
        Begin(new PartyMatch(players, old.Rounds, old.Quizzes.ToArray(), random));
        LastTurn = null;
    }

    /// <summary>Leaves the party: nothing of it is kept but the names already saved.</summary>
    public void End()
    {
        // A quiz still playing the turn stops first, so nothing of it runs on behind home.
        var playing = Turn;
        Turn = null;
        playing?.Leave?.Invoke();
        Match = null;
        Turn = null;
        LastTurn = null;
    }
}

/// <summary>One player's question: what they bought on the way and, once booked, what it scored.</summary>
public sealed class PartyTurn(PartyPlayer player, PartyQuiz quiz, float startedAt)
{
    /// <summary>The question number the quiz asks (the quiz's starter draws it).</summary>
    public int Question { get; set; }

    /// <summary>The quiz's answer bar, read for the speed bonus when the answer is taken.</summary>
    public Lantern.UI.Image? Bar { get; set; }

    /// <summary>A right answer waiting for its reveal to end before it is booked.</summary>
    public (PartyVerdict verdict, float share)? Pending { get; set; }

    /// <summary>Stops and hides the quiz that played the turn.</summary>
    public Action? Leave { get; set; }

    public PartyPlayer Player { get; } = player;
    public PartyQuiz Quiz { get; } = quiz;
    public float StartedAt { get; } = startedAt;
    public List<PartyLifeline> Bought { get; } = new();
    public int Points { get; internal set; }
    public PartyVerdict? Verdict { get; internal set; }

    public void Buy(PartyLifeline lifeline) => Bought.Add(lifeline);
}
