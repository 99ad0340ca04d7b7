/*
 * Confirms leaving a party: Stay, or a back press while it is showing, only closes the popup,
 * while Leave ends the session and goes home.
 */
using Lantern.UI;
using SpookyParty.Core.Audio;
using SpookyParty.Core.UI;
using SpookyParty.Home;
using AudioType = SpookyParty.Core.Audio.AudioType;

namespace SpookyParty.Party;

/// <summary>Asks before a party is left: a stray Escape must not throw away everyone's points.</summary>
public class PopupPartyLeave : PopupBase
{
    public Button? _btnLeave;
    public Button? _btnStay;

    public override void OnInit()
    {
        base.OnInit();
        _btnStay?.onClick.AddListener(Stay);
        _btnLeave?.onClick.AddListener(() =>
        {
            AudioManager.Instance.PlayOnceShot(AudioType.CLICK);
            OnHide();
            // End stops a quiz still playing and clears the turn first, so a late
            // PartySession.Finish finds no turn and books nothing.
            PartySession.Current.End();
            var ui = UIManager.Instance;
            // The scoreboard opens this popup without hiding itself, so whatever is still showing
            // is closed before home appears.
            foreach (var screen in ui.arrScreens)
                if (screen.isShowing) screen.OnHide();
            ui.ShowScreen<ScreenHome>();
        });
    }

    public override bool OnBack()
    {
        if (!isShowing) return false;
        Stay();
        return true;
    }

    private void Stay()
    {
        AudioManager.Instance.PlayOnceShot(AudioType.CLICK);
        OnHide();
    }
}
