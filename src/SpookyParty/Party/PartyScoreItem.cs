/*
 * Writes one player's result into the UI parts a builder has assigned, skipping those that are
 * null; ShowPoints also works alone, to change just the number.
 */
using Lantern.Core;
using Lantern.UI;
using SpookyParty.Core.Localization;
using SpookyParty.Scenes.Kit;

namespace SpookyParty.Party;

/// <summary>One line of the scoreboard: the place, the cast member, the name and the points.</summary>
public class PartyScoreItem : Behaviour
{
    public Text? _place;
    public Image? _avatar;
    public Text? _name;
    public Text? _points;

    /// <summary>
    /// The points come from the caller, not from player.Total, so the two may differ.
    /// </summary>
    public void Show(PartyPlayer player, int place, int points)
    {
        if (_place is not null) _place.text = place.ToString();
        if (_avatar is not null) _avatar.sprite = UiArt.Current.Get(PartyCast.Icon(player.Avatar));
        if (_name is not null) _name.text = player.Name;
        ShowPoints(points);
    }

    public void ShowPoints(int points)
    {
        if (_points is not null) _points.text = Strings.Format("{0} pts", points);
    }
}
