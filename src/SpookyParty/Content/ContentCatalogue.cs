using Lantern.Core;
using SpookyParty.Content.Loading;
using SpookyParty.Core;

namespace SpookyParty.Content;

/// <summary>
/// Every authored content asset, one instance of each type, loaded from content/catalogue. Pictures and
/// sounds are decoded on first use; loading itself only reads the JSON and checks that each file exists.
/// </summary>
public sealed class ContentCatalogue
{
    internal ContentCatalogue(IReadOnlyList<GameAsset> assets, IReadOnlyList<QuestionAndAnswerAsset> chatScripts, IReadOnlyList<CatalogueFault> faults)
    {
        Assets = assets;
        ChatScripts = chatScripts;
        Faults = faults;
    }

    /// <summary>One instance of each asset type, for the data registry.</summary>
    public IReadOnlyList<GameAsset> Assets { get; }

    /// <summary>The characters' chat scripts, reached through each character's config.</summary>
    public IReadOnlyList<QuestionAndAnswerAsset> ChatScripts { get; }

    /// <summary>What was wrong with the content; each was also written to the error log.</summary>
    public IReadOnlyList<CatalogueFault> Faults { get; }

    /// <summary>The asset of this type, or null when there is none.</summary>
    public T? GetAsset<T>() where T : GameAsset
    {
        foreach (var asset in Assets)
            if (asset is T match) return match;
        return null;
    }

    /// <summary>Loads the catalogue of a content folder. Never throws: a fault is logged and the rest still loads.</summary>
    public static ContentCatalogue Load(string contentFolder)
    {
        var catalogue = CatalogueLoader.Load(contentFolder);
        foreach (var fault in catalogue.Faults) Debug.LogError(fault.ToString());
        return catalogue;
    }
}
