using Lantern.Core;
using Lantern.Graphics;
using SpookyParty.Content;
using SpookyParty.Core.Singletons;
using SpookyParty.Core.UI;

namespace SpookyParty.Chat;

/// <summary>
/// The chat: the character list with the chat screen over it, and every conversation of this run. The
/// conversations live only as long as this object, so each run of the game starts every chat afresh.
/// </summary>
public partial class ChatManager : ScreenBase
{
    public SelectChatCharacterScreen? selectChatCharacterScreen;
    public ChatScreen? chatScreen;
    public Dictionary<ScaryCharacter, List<TextChat>> Conversations = new();
    public ScaryCharacter scaryCharacter;
    public CharacterConfig? currentConfig;

    public SelectChatCharacterScreen? SelectChatCharacterScreen => selectChatCharacterScreen;
    public ChatScreen? ChatScreen => chatScreen;

    public override void LoadComponents()
    {
        base.LoadComponents();
        LoadComponent.LoadInChildren(ref selectChatCharacterScreen, transform, GetType());
        LoadComponent.LoadInChildren(ref chatScreen, transform, GetType());
    }

    public override void OnShow()
    {
        Debug.LogError("1 : OnShow");
        if (isShowing) return;
        base.OnShow();
        SelectChatCharacterScreen?.OnShow();
    }

    /// <summary>The open character's messages, oldest first; null when it has never been chatted with.</summary>
    public List<TextChat>? CurrentConversation => Conversations.TryGetValue(scaryCharacter, out var list) ? list : null;

    /// <summary>One message of a conversation.</summary>
    public class TextChat
    {
        public string Text = "";

        /// <summary>True for the character, false for the player.</summary>
        public bool IsBot;

        /// <summary>A picture the character sent instead of words; null for a text message.</summary>
        public Sprite? Picture;

        public TextChat() { }

        public TextChat(string text, bool isBot)
        {
            Text = text;
            IsBot = isBot;
        }
    }
}
