namespace SpookyParty.Party;

/// <summary>
/// One party from the first turn to the podium: who plays, how many rounds, which quizzes are in the mix,
/// whose turn it is and which quiz it gets. A round is one turn for every player, so everyone plays as
/// often as everyone else. Nothing of it is stored: a party ends when its podium closes.
/// </summary>
public sealed class PartyMatch
{
    public const int MinPlayers = 2, MaxPlayers = 6;
    public static readonly int[] RoundChoices = [5, 10, 15];

    private readonly List<PartyQuiz> _plan = new();

    public PartyMatch(IReadOnlyList<PartyPlayer> players, int rounds, IReadOnlyCollection<PartyQuiz> quizzes, Random random)
    {
        if (players.Count is < MinPlayers or > MaxPlayers)
            throw new ArgumentOutOfRangeException(nameof(players), $"a party has {MinPlayers} to {MaxPlayers} players");
        if (rounds < 1) throw new ArgumentOutOfRangeException(nameof(rounds));
        if (quizzes.Count == 0) throw new ArgumentException("a party needs at least one quiz", nameof(quizzes));
        Players = players;
        Rounds = rounds;
        Quizzes = quizzes.Distinct().ToArray();
        // The quizzes are dealt in shuffled decks, so a mix of five shows each of them before any repeats.
        while (_plan.Count < rounds * players.Count)
            _plan.AddRange(Quizzes.OrderBy(_ => random.Next()));
    }

    public IReadOnlyList<PartyPlayer> Players { get; }
    public int Rounds { get; }
    public IReadOnlyList<PartyQuiz> Quizzes { get; }

    /// <summary>Turns played so far.</summary>
    public int TurnsPlayed { get; private set; }

    public int TotalTurns => Rounds * Players.Count;
    public bool IsOver => TurnsPlayed >= TotalTurns;

    /// <summary>The round under way, from 1.</summary>
    public int Round => Math.Min(Rounds, TurnsPlayed / Players.Count + 1);

    public PartyPlayer Current => Players[TurnsPlayed % Players.Count];
    public PartyQuiz CurrentQuiz => _plan[Math.Min(TurnsPlayed, _plan.Count - 1)];

    /// <summary>True right after the last turn of a round: the scoreboard's moment.</summary>
    public bool RoundJustEnded => TurnsPlayed > 0 && TurnsPlayed % Players.Count == 0;

    /// <summary>Books the current player's turn and moves on; returns the points the turn scored.</summary>
    public int EndTurn(PartyVerdict verdict, float remainingShare, IEnumerable<PartyLifeline> used)
    {
        if (IsOver) return 0;
        var points = PartyScoring.Turn(verdict, remainingShare, used);
        Current.Add(points);
        TurnsPlayed++;
        return points;
    }

    /// <summary>The players best first with their shared places; equal totals keep the order they sat in.</summary>
    public IReadOnlyList<(PartyPlayer player, int place)> Standings()
    {
        var places = PartyScoring.Places(Players.Select(p => p.Total).ToArray());
        return Players.Select((p, i) => (p, places[i])).OrderBy(s => s.Item2).ToArray();
    }
}
