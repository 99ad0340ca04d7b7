/*
 * Fills one row of the character list with a face, a name and a preview of the latest chat
 * message. OnInit stores the character first, because both the preview lookup and the later tap
 * read it from there. The preview is a snapshot taken from ChatManager's conversations, so a
 * message added afterwards appears only once LoadLastChat runs again.
 */
using Lantern.UI;
using SpookyParty.Content;
using SpookyParty.Core.Localization;
using SpookyParty.Core.Singletons;
using SpookyParty.Core.UI;
using SpookyParty.Core.UI.Lists;
using Text = Lantern.UI.Text;

namespace SpookyParty.Chat;

/// <summary>A character entry that also previews the last message of its conversation.</summary>
public class ChatSelectItem : Item<CharacterConfig>
{
    public const string AvatarPath = "Background/AvatarArea/Mask/Avatar";
    public const string NamePath = "Background/InformationArea/Name";
    public const string LastChatPath = "Background/InformationArea/LastChat";

    public Image? avatar;
    public Text? textName;
    public Text? textLastChat;

    public override void LoadComponents()
    {
        base.LoadComponents();
        // References that are already set are kept; a path that finds nothing leaves null, which
        // the later code checks for.
        avatar ??= transform.Find(AvatarPath)?.GetComponent<Image>();
        textName ??= transform.Find(NamePath)?.GetComponent<Text>();
        textLastChat ??= transform.Find(LastChatPath)?.GetComponent<Text>();
    }

    public override void GetButton() => LoadComponent.LoadInChildren(ref button, transform, GetType());

    public override void OnInit(CharacterConfig data)
    {
        this.data = data;
        Index = data.Index;
        if (avatar is not null) avatar.sprite = data.Icon;
        if (textName is not null) textName.text = data.NameCharacter;
        if (button is not null)
        {
            // Clearing first keeps a repeated OnInit from stacking handlers, which would open the
            // chat twice on one tap.
            button.onClick.RemoveAllListeners();
            button.onClick.AddListener(ClickItem);
        }
        LoadLastChat();
    }

    /// <summary>Shows the last message of this character's conversation, or nothing when there is none.</summary>
    public void LoadLastChat()
    {
        if (textLastChat is null) return;
        var manager = UIManager.Instance.GetScreen<ChatManager>();
        var history = data is not null && manager is not null && manager.Conversations.TryGetValue(data.scaryCharacter, out var list) ? list : null;
        // Blanking the text matters on a reused row, which would otherwise keep the previous
        // character's preview.
        if (history is not { Count: > 0 }) { textLastChat.text = ""; return; }
        var last = history[^1];
        // A picture takes precedence over the entry's text, which is empty by default.
        textLastChat.text = Strings.Get(last.Picture is not null ? "Sent a picture" : last.Text);
    }

    public virtual void ClickItem() => ChatEntry.Open(data);
}
