using Lantern.Core;

namespace SpookyParty.Content;

/// <summary>The running engine's content catalogue, loaded once from its content folder.</summary>
public sealed class GameContent(Engine engine)
{
    private ContentCatalogue? _catalogue;

    public static GameContent Current => Engine.Require().Service<GameContent>();

    public ContentCatalogue Catalogue => _catalogue ??= ContentCatalogue.Load(engine.Paths.ContentFolder);
}
