using SpookyParty.Core;

namespace SpookyParty.Content;

/// <summary>The questions of the mix quiz.</summary>
public class GuessMixAsset : GameAsset
{
    public List<GuessMixConfig> configs = new();

    /// <summary>The first config with this id, or null.</summary>
    public GuessMixConfig? GetConfig(int id) => configs.Find(c => c.id == id);
}
