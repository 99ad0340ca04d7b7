using Lantern.UI;
using SpookyParty.Content;
using SpookyParty.Core.Singletons;
using SpookyParty.Core.UI.Lists;
using Text = Lantern.UI.Text;

namespace SpookyParty.Chat;

/// <summary>An entry of the character list: the character's face and name; tapping it opens its chat.</summary>
public class ChatSelectItem2 : Item<CharacterConfig>
{
    public Image? avatar;
    public Text? txtName;

    public override void LoadComponents()
    {
        base.LoadComponents();
        LoadComponent.LoadInChildren(ref avatar, transform, GetType());
        LoadComponent.LoadInChildren(ref txtName, transform, GetType());
    }

    public override void GetButton() => LoadComponent.LoadInChildren(ref button, transform, GetType());

    public override void OnInit(CharacterConfig data)
    {
        this.data = data;
        if (avatar is not null) avatar.sprite = data.Icon;
        if (txtName is not null) txtName.text = data.NameCharacter;
        if (button is null) return;
        // A pooled entry is initialised again when the list rebuilds; it must still open its chat only once.
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(ClickItem);
    }

    public virtual void ClickItem() => ChatEntry.Open(data);
}
