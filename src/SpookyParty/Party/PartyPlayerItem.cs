using Lantern.Core;
using Lantern.UI;
using SpookyParty.Scenes.Kit;

namespace SpookyParty.Party;

/// <summary>One seat of the party setup: the cast member (tap to change), the typed name, and a button to leave.</summary>
public class PartyPlayerItem : Behaviour
{
    public Button? _btnAvatar;
    public Image? _avatar;
    public InputField? _inputName;
    public Button? _btnRemove;
    public int avatar;

    public string TypedName => PartyRoster.Clean(_inputName?.text ?? "");

    public void Show(string name, int cast)
    {
        _inputName?.SetTextWithoutNotify(name);
        SetAvatar(cast);
    }

    public void SetAvatar(int cast)
    {
        avatar = PartyCast.Wrap(cast);
        if (_avatar is not null) _avatar.sprite = UiArt.Current.Get(PartyCast.Icon(avatar));
    }
}
