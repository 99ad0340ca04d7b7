using SpookyParty.Core;

namespace SpookyParty.Content;

/// <summary>The roster of characters for the video call and the chats.</summary>
public class ScaryCharacterAsset : AssetAbstract<CharacterConfig>
{
    /// <summary>The first character with this <see cref="CharacterConfig.Index"/>, or null.</summary>
    public CharacterConfig? GetConfig(int id) => dataList.Find(c => c.Index == id);

    /// <summary>The first entry for this character, or null.</summary>
    public CharacterConfig? GetConfig(ScaryCharacter scaryCharacter) => dataList.Find(c => c.scaryCharacter == scaryCharacter);

    /// <summary>Which character has this index; <see cref="ScaryCharacter.None"/> when no entry has it.</summary>
    public ScaryCharacter GetCharacterType(int index) => GetConfig(index)?.scaryCharacter ?? ScaryCharacter.None;

    public int GetCount() => dataList.Count;
}
