using SpookyParty.Core;

namespace SpookyParty.Content;

/// <summary>The questions of the phase quiz.</summary>
public class GuessPhaseAsset : GameAsset
{
    public List<GuessPhaseConfig> configs = new();

    /// <summary>The first config with this id, or null.</summary>
    public GuessPhaseConfig? GetConfig(int id) => configs.Find(c => c.id == id);
}
