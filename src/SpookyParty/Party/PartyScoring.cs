namespace SpookyParty.Party;

/// <summary>How a party turn ended.</summary>
public enum PartyVerdict { Right, Wrong, TimeOut }

/// <summary>The lifelines a player can buy with points during a party turn.</summary>
public enum PartyLifeline { Hint, Fifty, HearAgain }

/// <summary>
/// Points of a party turn. A right answer is worth 100 and up to 50 more for speed (the share of the bar
/// still left when the player tapped); lifelines are paid for in points, since no ad interrupts a party turn.
/// </summary>
public static class PartyScoring
{
    public const int RightPoints = 100;
    public const int SpeedBonus = 50;

    public static int Cost(PartyLifeline lifeline) => lifeline switch
    {
        PartyLifeline.Hint => 30,
        PartyLifeline.Fifty => 20,
        PartyLifeline.HearAgain => 10,
        _ => 0,
    };

    /// <summary>The turn's points: may be below zero when lifelines were bought and the answer missed.</summary>
    public static int Turn(PartyVerdict verdict, float remainingShare, IEnumerable<PartyLifeline> used)
    {
        var points = 0;
        if (verdict == PartyVerdict.Right)
        {
            // A share outside 0..1 (a late tap read after the bar ran out, a NaN from a zero-length bar) is clamped.
            var share = float.IsFinite(remainingShare) ? Math.Clamp(remainingShare, 0f, 1f) : 0f;
            points = RightPoints + (int)MathF.Round(SpeedBonus * share, MidpointRounding.AwayFromZero);
        }
        foreach (var lifeline in used) points -= Cost(lifeline);
        return points;
    }

    /// <summary>
    /// Places from 1, ties shared: the next place after a tie skips the tied ones (100, 80, 80, 50 is 1, 2, 2, 4).
    /// </summary>
    public static int[] Places(IReadOnlyList<int> totals)
    {
        var places = new int[totals.Count];
        for (var i = 0; i < totals.Count; i++)
            places[i] = 1 + totals.Count(t => t > totals[i]);
        return places;
    }
}
