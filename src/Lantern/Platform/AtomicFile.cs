using System.Text.RegularExpressions;

namespace Lantern.Platform;

/// <summary>
/// Whole-file writes that either land completely or leave the old file untouched. The bytes go to a temp
/// file beside the target, named "." + the target's name + "." + 32 lower-case hex digits + ".tmp", which
/// is renamed over the target once it is complete.
/// </summary>
public static partial class AtomicFile
{
    public static void WriteAllText(string path, string text) => WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes) => WriteAllBytes(path, bytes, check: null);

    /// <summary>
    /// Like <see cref="WriteAllBytes(string, ReadOnlySpan{byte})"/>, but <paramref name="check"/> first looks at
    /// the complete temp file; a problem it names keeps the target untouched and comes back (null when written).
    /// </summary>
    public static string? WriteAllBytes(string path, ReadOnlySpan<byte> bytes, Func<string, string?>? check)
    {
        var temp = TempPath(path);
        try
        {
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            if (check?.Invoke(temp) is { } problem)
            {
                TryDelete(temp);
                return problem;
            }
            File.Move(temp, path, overwrite: true);
            return null;
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>A fresh temp name beside <paramref name="path"/> (its folder made), in the form that <see cref="RemoveLeftovers"/> sweeps.</summary>
    public static string TempPath(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        return Path.Combine(dir, $".{Path.GetFileName(path)}.{Guid.NewGuid():N}.tmp");
    }

    /// <summary>
    /// Deletes the temp files a killed write left in <paramref name="folder"/>: only names of the form above, never a
    /// link or a folder, and only for targets <paramref name="isTarget"/> accepts. Returns how many went.
    /// </summary>
    public static int RemoveLeftovers(string folder, Func<string, bool> isTarget)
    {
        ArgumentNullException.ThrowIfNull(isTarget);
        var removed = 0;
        try
        {
            foreach (var file in new DirectoryInfo(folder).EnumerateFiles(".*.tmp"))
            {
                var match = TempName().Match(file.Name);
                if (!match.Success || file.LinkTarget is not null || !isTarget(match.Groups["target"].Value)) continue;
                try
                {
                    file.Delete();
                    removed++;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }   // no folder yet, or one we may not list
        return removed;
    }

    public static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    [GeneratedRegex("^\\.(?<target>.+)\\.[0-9a-f]{32}\\.tmp$", RegexOptions.CultureInvariant)]
    private static partial Regex TempName();
}
