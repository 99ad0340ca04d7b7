using System.Text.Encodings.Web;
using System.Text.Json;
using ContentForge.Forge;

namespace ContentForge.Catalogue;

public static class CatalogueWriter
{
    private static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        // Keep apostrophes and quotes in the chat lines readable in the committed files.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static void Write<T>(ContentTree tree, string relative, T value) =>
        File.WriteAllText(tree.File(relative), JsonSerializer.Serialize(value, Options) + "\n");
}
