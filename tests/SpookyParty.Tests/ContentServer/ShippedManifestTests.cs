/*
 * Compares the manifest in the shipped server folder with the files that lie beside it. The
 * manifest must parse, hold as many entries as there are served files, and agree with each file on
 * size and hash; most failure messages include the command that rebuilds it.
 */
using System.Security.Cryptography;
using SpookyParty.Videos;

namespace SpookyParty.Tests.ContentServer;

public sealed class ShippedManifestTests
{
    // A stale manifest would turn every download of a changed video into a refused one.
    [Fact]
    public void The_shipped_manifest_lists_every_served_file_with_its_size_and_hash()
    {
        var root = Path.Combine(Lantern.Platform.AppPaths.FindContentFolder(), "server");
        var manifest = ServerManifest.Parse(File.ReadAllBytes(Path.Combine(root, ServerManifest.FileName)), out var problem);
        Assert.True(manifest is not null, problem);

        // Paths are made relative with forward slashes for looking up in the manifest. The
        // manifest itself and anything with a dot-name at any level are left out.
        var served = Directory.GetFiles(root, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace(Path.DirectorySeparatorChar, '/'))
            .Where(rel => rel != ServerManifest.FileName && !rel.Split('/').Any(part => part.StartsWith('.')))
            .ToList();
        const string fix = "run: dotnet run --project tools/ContentForge -- --out content --manifest-only";
        // The loop below finds only files missing from the manifest. The equal count adds the
        // reverse: with 10 files and 11 entries, one entry has no file.
        Assert.True(served.Count == manifest.Count, $"the manifest lists {manifest.Count} files, the server has {served.Count}; {fix}");
        Assert.All(served, rel =>
        {
            Assert.True(manifest.Lists(rel), $"{rel} is not in the manifest; {fix}");
            Assert.True(manifest.Mismatch(rel, Path.Combine(root, rel)) is null, $"{rel} differs from the manifest; {fix}");
        });
    }
}
