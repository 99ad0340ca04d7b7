/*
 * Fixes the rules of party scoring without any screen: points for a turn, shared places, running
 * totals, the order of turns and the cleaning of names. The scoring functions are called directly
 * with tables of cases. The match tests play turns by ending them one after another, with seeded
 * random sources so that the order of quizzes repeats.
 */
using SpookyParty.Party;
using Xunit;

namespace SpookyParty.Tests.Party;

public class PartyScoringTests
{
    /// <summary>
    /// A right answer earns 100 plus up to 50 for the share of time left, and lifelines cost 30 for
    /// the hint, 20 for fifty and 10 for hearing again. So a share of 0.5 with a hint gives 100 +
    /// 25 - 30 = 95, and a share of 0.33 gives 116.5, which counts as 117. Costs apply to wrong
    /// answers too, so a turn may be negative.
    /// </summary>
    public static TheoryData<PartyVerdict, float, PartyLifeline[], int> Turns => new()
    {
        { PartyVerdict.Right, 1f, [], 150 },
        { PartyVerdict.Right, 0.5f, [], 125 },
        { PartyVerdict.Right, 0f, [], 100 },
        { PartyVerdict.Right, 0.33f, [], 117 },
        { PartyVerdict.Right, 1.7f, [], 150 },           // a share read past the full bar is clamped
        { PartyVerdict.Right, float.NaN, [], 100 },      // so is a bar of no length
        { PartyVerdict.Wrong, 0.9f, [], 0 },             // speed is worth nothing without the right answer
        { PartyVerdict.TimeOut, 0f, [], 0 },
        { PartyVerdict.Right, 0.5f, [PartyLifeline.Hint], 95 },
        { PartyVerdict.Right, 0.5f, [PartyLifeline.Fifty], 105 },
        { PartyVerdict.Right, 0.5f, [PartyLifeline.HearAgain], 115 },
        { PartyVerdict.Right, 0f, [PartyLifeline.Hint, PartyLifeline.Fifty, PartyLifeline.HearAgain], 40 },
        { PartyVerdict.Wrong, 0f, [PartyLifeline.Hint, PartyLifeline.Fifty], -50 },
        { PartyVerdict.TimeOut, 0f, [PartyLifeline.HearAgain, PartyLifeline.HearAgain], -20 },   // each purchase is paid
    };

    [Theory, MemberData(nameof(Turns))]
    public void A_turn_scores_the_answer_the_speed_and_the_lifelines(PartyVerdict verdict, float share, PartyLifeline[] used, int points)
        => Assert.Equal(points, PartyScoring.Turn(verdict, share, used));

    /// <summary>
    /// A place is one more than the number of higher totals, so 100, 80, 80, 50 gives 1, 2, 2, 4.
    /// Places come back in the order of the input, which need not be sorted.
    /// </summary>
    [Theory]
    [InlineData(new[] { 100, 80, 80, 50 }, new[] { 1, 2, 2, 4 })]
    [InlineData(new[] { 0, 0 }, new[] { 1, 1 })]
    [InlineData(new[] { 30, 90, 60 }, new[] { 3, 1, 2 })]
    [InlineData(new[] { 70, 70, 70, 10, 10, 5 }, new[] { 1, 1, 1, 4, 4, 6 })]
    public void Ties_share_a_place_and_the_next_place_skips_them(int[] totals, int[] places)
        => Assert.Equal(places, PartyScoring.Places(totals));

    [Fact]
    public void A_total_never_goes_below_zero()
    {
        var player = new PartyPlayer("Anna", 0);
        // The floor applies at each addition and leaves no debt: -30 ends at 0, and then 120 - 50
        // gives 70. Clamping only at the end would give 40.
        player.Add(-30);
        Assert.Equal(0, player.Total);
        player.Add(120);
        player.Add(-50);
        Assert.Equal(70, player.Total);
    }

    [Fact]
    public void Every_player_plays_once_a_round_and_the_mix_repeats_only_after_every_quiz_came_up()
    {
        var players = new[] { new PartyPlayer("Anna", 0), new PartyPlayer("Ben", 1), new PartyPlayer("Chloe", 2) };
        var quizzes = Enum.GetValues<PartyQuiz>();
        var match = new PartyMatch(players, 5, quizzes, new Random(7));
        var turns = new List<(string player, PartyQuiz quiz, int round)>();
        var scoreboards = 0;
        while (!match.IsOver)
        {
            // Recorded before the turn ends, because ending it moves the match on to the next
            // player and quiz.
            turns.Add((match.Current.Name, match.CurrentQuiz, match.Round));
            match.EndTurn(PartyVerdict.Right, 0, []);
            // Read straight after ending a turn, as it describes the turn just played; it is also
            // true for the final round.
            if (match.RoundJustEnded) scoreboards++;
        }
        Assert.Equal(15, turns.Count);
        Assert.Equal(5, scoreboards);
        Assert.All(players, p => Assert.Equal(500, p.Total));
        Assert.All(turns.GroupBy(t => t.round), round => Assert.Equal(["Anna", "Ben", "Chloe"], round.Select(t => t.player)));
        // The turns are cut into groups as long as the list of quizzes, and no quiz may occur
        // twice within a group. The last group can be shorter, so its own length is the one
        // compared.
        Assert.All(turns.Chunk(quizzes.Length), deck => Assert.Equal(deck.Length, deck.Select(t => t.quiz).Distinct().Count()));
        Assert.Equal(0, match.EndTurn(PartyVerdict.Right, 1, []));   // a tap after the podium books nothing
    }

    [Fact]
    public void Standings_put_the_best_first_and_keep_seating_order_in_a_tie()
    {
        var players = new[] { new PartyPlayer("Anna", 0), new PartyPlayer("Ben", 1), new PartyPlayer("Chloe", 2) };
        var match = new PartyMatch(players, 1, [PartyQuiz.Voice], new Random(1));
        match.EndTurn(PartyVerdict.Right, 0, []);      // Anna 100
        match.EndTurn(PartyVerdict.Right, 1, []);      // Ben 150
        match.EndTurn(PartyVerdict.Right, 0, []);      // Chloe 100
        // Anna and Chloe tie on 100 and share place 2; Anna is listed first because she sits
        // before Chloe.
        Assert.Equal([("Ben", 1), ("Anna", 2), ("Chloe", 2)], match.Standings().Select(s => (s.player.Name, s.place)));
    }

    /// <summary>
    /// One and seven lie just outside the allowed range, and the constructor itself must refuse
    /// them.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void A_party_has_two_to_six_players(int count)
        => Assert.Throws<ArgumentOutOfRangeException>(() =>
            new PartyMatch(Enumerable.Range(0, count).Select(i => new PartyPlayer($"P{i}", i)).ToArray(), 5, [PartyQuiz.Mix], new Random(1)));

    /// <summary>
    /// Outer spaces are trimmed, control characters are dropped with no space put in their place,
    /// and the rest is cut to 14 characters. A name made of nothing but control characters ends up
    /// empty.
    /// </summary>
    [Theory]
    [InlineData("  Anna  ", "Anna")]
    [InlineData("Ben\nny\t", "Benny")]
    [InlineData("Maximiliana-Sophia", "Maximiliana-So")]
    [InlineData("\u0001\u0002", "")]
    public void Names_are_kept_to_one_short_line(string typed, string kept)
        => Assert.Equal(kept, PartyRoster.Clean(typed));
}
