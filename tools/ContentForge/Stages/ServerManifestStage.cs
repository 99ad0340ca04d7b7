using System.Security.Cryptography;
using System.Text.Json;

namespace ContentForge.Stages;

/// <summary>
/// server/manifest.json: the size and SHA-256 of every file under server/, which the game checks each download
/// against. It describes the files as they are on disk, so it runs last, and also alone (--manifest-only) after
/// the served files were changed by hand.
/// </summary>
public static class ServerManifestStage
{
    public const string FileName = "manifest.json";

    private sealed record Entry(string path, long size, string sha256);

    private sealed record Document(List<Entry> files);

    /// <summary>Writes the manifest of <paramref name="contentDir"/>/server and returns how many files it lists.</summary>
    public static int Run(string contentDir)
    {
        var root = Path.GetFullPath(Path.Combine(contentDir, "server"));
        if (!Directory.Exists(root)) throw new Forge.ForgeException($"there is no folder {root} to describe");
        var files = Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .Select(full => Path.GetRelativePath(root, full).Replace(Path.DirectorySeparatorChar, '/'))
            // Dot-files are not served; the manifest cannot list itself.
            .Where(rel => rel != FileName && !rel.Split('/').Any(part => part.StartsWith('.')))
            .Order(StringComparer.Ordinal)
            .Select(rel =>
            {
                using var stream = File.OpenRead(Path.Combine(root, rel));
                return new Entry(rel, stream.Length, Convert.ToHexStringLower(SHA256.HashData(stream)));
            })
            .ToList();
        var json = JsonSerializer.Serialize(new Document(files), new JsonSerializerOptions { WriteIndented = true }) + "\n";
        // Written beside and renamed, so a server never hands out half a manifest.
        var target = Path.Combine(root, FileName);
        var temp = target + ".tmp";
        File.WriteAllText(temp, json);
        File.Move(temp, target, overwrite: true);
        return files.Count;
    }
}
