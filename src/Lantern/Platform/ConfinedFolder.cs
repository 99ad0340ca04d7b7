namespace Lantern.Platform;

/// <summary>
/// A folder that relative paths from data files (a catalogue, say) must stay inside. Authored data is only as
/// trustworthy as whoever last edited it: "../../etc/passwd", "/etc/passwd" or a link out of the folder would
/// otherwise be opened as if it were ours.
/// </summary>
public sealed class ConfinedFolder
{
    private readonly string _root;
    private readonly string? _realRoot;

    public ConfinedFolder(string folder)
    {
        Root = Path.GetFullPath(folder);
        _root = WithSeparator(Root);
        try { _realRoot = WithSeparator(RegularFile.RealPath(Root)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _realRoot = null; }
    }

    public string Root { get; }

    /// <summary>
    /// The full path of an existing regular file that <paramref name="relative"/> names inside the folder, links
    /// followed; null otherwise, with <paramref name="problem"/> saying why in words fit for a log line.
    /// </summary>
    public string? Resolve(string relative, out string problem)
    {
        problem = "";
        string full;
        try { full = Path.GetFullPath(Path.Combine(_root, relative)); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            problem = $"the path '{relative}' is not a usable path ({e.Message})";
            return null;
        }
        if (Path.IsPathRooted(relative) || !full.StartsWith(_root, StringComparison.Ordinal))
        {
            problem = $"the path '{relative}' leads outside '{Root}'";
            return null;
        }
        if (!File.Exists(full) && !Directory.Exists(full))
        {
            problem = $"missing media file '{relative}'";
            return null;
        }

        // Opened, not just looked at, so a FIFO or a folder is found out now and the real place is the opened file's.
        try
        {
            using var stream = RegularFile.OpenRead(full);
            var real = RegularFile.RealPath(stream) ?? RegularFile.RealPath(full);
            if (_realRoot is not null && !real.StartsWith(_realRoot, StringComparison.Ordinal))
            {
                problem = $"the path '{relative}' links outside '{Root}'";
                return null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"the media file '{relative}' cannot be read: {e.Message}";
            return null;
        }
        return full;
    }

    private static string WithSeparator(string path) => path.EndsWith(Path.DirectorySeparatorChar) ? path : path + Path.DirectorySeparatorChar;
}
