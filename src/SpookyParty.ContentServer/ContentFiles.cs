namespace SpookyParty.ContentServer;

/// <summary>
/// Maps a request path to a file inside the served folder, or to nothing. Every segment must be a plain name
/// (letters, digits, '_', '-', '.'; not starting with a dot), so no request can climb out of the folder,
/// reach a hidden file or ask for a directory.
/// </summary>
public sealed class ContentFiles
{
    public ContentFiles(string root)
    {
        Root = Path.GetFullPath(root);
        if (!Directory.Exists(Root)) throw new DirectoryNotFoundException($"The content folder '{Root}' does not exist.");
        _rootWithSeparator = Root.EndsWith(Path.DirectorySeparatorChar) ? Root : Root + Path.DirectorySeparatorChar;
        var realRoot = RealPath(Root);
        _realRoot = realRoot.EndsWith(Path.DirectorySeparatorChar) ? realRoot : realRoot + Path.DirectorySeparatorChar;
    }

    private readonly string _rootWithSeparator;
    private readonly string _realRoot;

    public string Root { get; }

    /// <summary>The full path of the file a request path names, or null when it names no servable file.</summary>
    public string? Resolve(string? requestPath)
    {
        if (string.IsNullOrEmpty(requestPath) || requestPath[0] != '/') return null;
        var segments = requestPath[1..].Split('/');
        if (!segments.All(IsPlainName)) return null;

        var full = Path.GetFullPath(Path.Combine(Root, Path.Combine(segments)));
        if (!full.StartsWith(_rootWithSeparator, StringComparison.Ordinal) || !File.Exists(full)) return null;

        // A link inside the folder must not lead outside it either.
        try
        {
            var real = RealPath(full);
            return real.StartsWith(_realRoot, StringComparison.Ordinal) ? full : null;
        }
        catch (IOException) { return null; }   // a loop of links, say
        catch (UnauthorizedAccessException) { return null; }
    }

    public static string ContentType(string path) => Path.GetExtension(path).ToLowerInvariant() switch
    {
        ".mp4" => "video/mp4",
        ".json" => "application/json",
        _ => "application/octet-stream",
    };

    private static bool IsPlainName(string segment)
        => segment.Length > 0 && segment[0] != '.' && segment.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.');

    // Follows links in the path itself and in every folder above it.
    private static string RealPath(string path)
    {
        var parent = Path.GetDirectoryName(path);
        var realParent = parent is null ? path : RealPath(parent);
        var here = parent is null ? path : Path.Combine(realParent, Path.GetFileName(path));
        FileSystemInfo info = Directory.Exists(here) ? new DirectoryInfo(here) : new FileInfo(here);
        var target = info.LinkTarget is null ? null : info.ResolveLinkTarget(returnFinalTarget: true);
        return target is null ? here : RealPath(target.FullName);
    }
}
