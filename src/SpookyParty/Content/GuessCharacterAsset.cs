using SpookyParty.Core;

namespace SpookyParty.Content;

/// <summary>The questions of the character quiz.</summary>
public class GuessCharacterAsset : GameAsset
{
    public List<GuessCharacterConfig> configs = new();

    /// <summary>The first config with this id, or null.</summary>
    public GuessCharacterConfig? GetConfig(int id) => configs.Find(c => c.id == id);
}
