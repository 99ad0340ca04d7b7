using Lantern.Core;
using Lantern.UI;
using SpookyParty.Content;
using SpookyParty.Core.Audio;
using SpookyParty.Core.Singletons;
using SpookyParty.Core.UI;
using SpookyParty.Core.UI.Lists;
using SpookyParty.Core.Utility;
using SpookyParty.Home;

namespace SpookyParty.Chat;

/// <summary>The character list of the chat: one entry per character of the roster, as many columns as fit.</summary>
public class SelectChatCharacterScreen : ItemSpawnUI<ChatSelectItem2, ScaryCharacterAsset, CharacterConfig>
{
    public ChatManager? chatManager;

    public override void LoadComponents()
    {
        base.LoadComponents();
        LoadComponent.LoadInParent(ref chatManager, transform, GetType());
    }

    public override void OnShow()
    {
        if (content is RectTransform grid) UtilityFrameWork.ChangeGridBySpacingAndQuantity(grid, 20, -1);
        base.OnShow();
    }

    /// <summary>The list's back control: the list and the chat close and the home screen comes back.</summary>
    public virtual void ClickBack()
    {
        SoundManager.Instance.PlayOneShot(AudioType.CLICK);
        OnHide();
        chatManager?.OnHide();
        UIManager.Instance.ShowScreen<ScreenHome>();
    }
}
