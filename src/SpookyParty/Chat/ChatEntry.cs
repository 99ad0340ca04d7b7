using SpookyParty.Content;
using SpookyParty.Core.Audio;
using SpookyParty.Core.UI;

namespace SpookyParty.Chat;

/// <summary>What tapping a character in the list does, whichever kind of entry it is.</summary>
internal static class ChatEntry
{
    // The list stays shown underneath; the chat screen draws over it.
    public static void Open(CharacterConfig? config)
    {
        SoundManager.Instance.PlayOneShot(AudioType.CLICK);
        if (config is null || UIManager.Instance.GetScreen<ChatManager>() is not { } manager) return;
        manager.currentConfig = config;
        manager.scaryCharacter = config.scaryCharacter;
        if (manager.ChatScreen is not { } screen) return;
        screen.SetCharacterConfig(config);
        screen.OnShow();
    }
}
