using Lantern.Core;
using Lantern.UI;
using SpookyParty.Core.UI;
using SpookyParty.Party;

namespace SpookyParty.Quiz;

/// <summary>
/// A quiz round played as a party turn. The round asks here at the few moments where a party differs: a lifeline
/// is paid in points rather than by an ad, the verdict goes back to the party instead of on to the next question,
/// and nothing of the solo progress is read or written.
/// </summary>
public static class PartyRound
{
    /// <summary>The party turn this round is playing, or null for a solo round.</summary>
    public static PartyTurn? Turn => Engine.Current is { } engine && engine.TryGetService<PartySession>(out var session) ? session?.Turn : null;

    public static bool Active => Turn is not null;

    /// <summary>The question a party turn asks, or null for a solo round (which reads its saved one).</summary>
    public static int? Question => Turn?.Question;

    /// <summary>In a party the lifeline is bought with points and granted at once; false for a solo round.</summary>
    public static bool Buy(PartyLifeline kind, Action lifeline)
    {
        if (Turn is not { } turn) return false;
        turn.Buy(kind);
        lifeline();
        return true;
    }

    /// <summary>The share of the answer bar still left, read when the answer is taken.</summary>
    public static float ShareLeft() => Turn?.Bar is { } bar ? bar.fillAmount : 0;

    /// <summary>A right answer: its reveal plays as in a solo round, and its Next ends the turn.</summary>
    public static void RightTaken(float share)
    {
        if (Turn is { } turn) turn.Pending = (PartyVerdict.Right, share);
    }

    /// <summary>The turn's verdict is in: the quiz is put away and the party moves on.</summary>
    public static void Finish(PartyVerdict? verdict = null, float share = 0)
    {
        if (Turn is not { } turn) return;
        var (v, s) = verdict is { } given ? (given, share) : turn.Pending ?? (PartyVerdict.Wrong, 0f);
        turn.Leave?.Invoke();
        var ui = UIManager.Instance;
        ui.HidePopup<PopupChooseRight>();
        ui.HidePopup<PopupChooseWrong>();
        ui.HidePopup<PopupCount321>();
        PartySession.Current.Finish(v, s);
    }

    /// <summary>Back during a party turn asks before the party is left.</summary>
    public static bool AskToLeave()
    {
        if (!Active) return false;
        UIManager.Instance.ShowPopup<PopupPartyLeave>();
        return true;
    }
}
