using System.Security.Cryptography;
using System.Text.Json;

namespace SpookyParty.Videos;

/// <summary>
/// The content server's manifest.json: the size and SHA-256 of every file it serves, written by the content
/// generator beside the files. A download that does not match its entry is not the file the server meant to
/// send (cut short, swapped by something in between, or stale), so it is never cached.
/// </summary>
public sealed class ServerManifest
{
    public const string FileName = "manifest.json";

    private readonly Dictionary<string, (long size, string sha256)> _files;

    private ServerManifest(Dictionary<string, (long, string)> files) => _files = files;

    public int Count => _files.Count;

    /// <summary>Reads a manifest; null with a reason when it is not one.</summary>
    public static ServerManifest? Parse(ReadOnlySpan<byte> json, out string? problem)
    {
        problem = null;
        try
        {
            using var doc = JsonDocument.Parse(json.ToArray());
            if (!doc.RootElement.TryGetProperty("files", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                problem = "it has no list of files";
                return null;
            }
            var files = new Dictionary<string, (long, string)>(StringComparer.Ordinal);
            foreach (var entry in list.EnumerateArray())
            {
                // One bad entry costs only that file its check, not the whole manifest.
                if (entry.ValueKind != JsonValueKind.Object
                    || !entry.TryGetProperty("path", out var path) || path.ValueKind != JsonValueKind.String
                    || !entry.TryGetProperty("size", out var size) || !size.TryGetInt64(out var bytes) || bytes < 0
                    || !entry.TryGetProperty("sha256", out var sha) || sha.GetString() is not { Length: 64 } hex
                    || !hex.All(char.IsAsciiHexDigit))
                    continue;
                files[path.GetString()!] = (bytes, hex.ToLowerInvariant());
            }
            return new ServerManifest(files);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            problem = "it is not valid JSON (" + e.Message + ")";
            return null;
        }
    }

    /// <summary>Whether the manifest lists this path (relative to the server root, "pilvaromdesk/clip1.mp4").</summary>
    public bool Lists(string path) => _files.ContainsKey(path);

    /// <summary>Why the file is not the one listed under <paramref name="path"/>, or null when it is (or is not listed).</summary>
    public string? Mismatch(string path, string file)
    {
        if (!_files.TryGetValue(path, out var expected)) return null;
        using var stream = File.OpenRead(file);
        if (stream.Length != expected.size) return $"it is {stream.Length} bytes, the server's manifest says {expected.size}";
        var actual = Convert.ToHexStringLower(SHA256.HashData(stream));
        return actual == expected.sha256 ? null : "its SHA-256 differs from the server's manifest";
    }
}
