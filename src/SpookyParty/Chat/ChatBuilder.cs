using Lantern.UI;
using SpookyParty.Scenes.Gameplay;
using SpookyParty.Scenes.Kit;

namespace SpookyParty.Chat;

/// <summary>The chat container: the character list, and the chat screen drawn over it.</summary>
public static class ChatBuilder
{
    public static readonly UiPath Screen = GameplayBuilder.Root / nameof(ChatManager);

    public static ChatManager Build(RectTransform root)
    {
        var (manager, _) = Ui.View<ChatManager>(root);
        var rt = (RectTransform)manager.transform;
        // Both screens sit straight under the container so the registry finds them.
        manager.selectChatCharacterScreen = ChatListBuilder.Build(rt, manager);
        manager.chatScreen = ChatScreenBuilder.Build(rt, manager);
        return manager;
    }
}
