using System.Security.Cryptography;
using System.Text.Json;

namespace ContentForge.Forge;

/// <summary>content/manifest.json lists every file the forge wrote. A new run deletes exactly the files of the
/// previous manifest before writing, so a stale asset cannot linger and nothing else in the folder is touched.</summary>
public static class Manifest
{
    public const string FileName = "manifest.json";

    private sealed record Entry(string path, long bytes, string sha256);

    private sealed record Document(int seed, List<Entry> files);

    public static void RemovePrevious(string root)
    {
        string path = Path.Combine(root, FileName);
        if (!System.IO.File.Exists(path)) return;
        var doc = JsonSerializer.Deserialize<Document>(System.IO.File.ReadAllText(path));
        foreach (var entry in doc?.files ?? [])
        {
            string full = Path.GetFullPath(Path.Combine(root, entry.path));
            // A hand-edited manifest must not reach outside the content folder.
            if (!full.StartsWith(Path.GetFullPath(root) + Path.DirectorySeparatorChar, StringComparison.Ordinal)) continue;
            if (System.IO.File.Exists(full)) System.IO.File.Delete(full);
        }
        System.IO.File.Delete(path);
        foreach (var dir in Directory.GetDirectories(root, "*", SearchOption.AllDirectories).OrderByDescending(d => d.Length))
        {
            if (!Directory.EnumerateFileSystemEntries(dir).Any()) Directory.Delete(dir);
        }
    }

    public static void Write(ContentTree tree, int seed)
    {
        var files = tree.Written.Select(rel =>
        {
            string full = Path.Combine(tree.Root, rel);
            using var stream = System.IO.File.OpenRead(full);
            return new Entry(rel, stream.Length, Convert.ToHexStringLower(SHA256.HashData(stream)));
        }).ToList();
        var json = JsonSerializer.Serialize(new Document(seed, files), new JsonSerializerOptions { WriteIndented = true });
        System.IO.File.WriteAllText(Path.Combine(tree.Root, FileName), json + "\n");
    }
}
