using Lantern.Platform;

namespace SpookyParty.ContentServer;

/// <summary>
/// Maps a request path to a file inside the served folder and opens it, or gives nothing. Every segment must be
/// a plain name (letters, digits, '_', '-', '.'; not starting with a dot), so no request can climb out of the
/// folder, reach a hidden file or ask for a directory. What is served is the file that was opened, checked after
/// opening: it must be a regular file whose real place (links followed) is inside the folder.
/// </summary>
public sealed class ContentFiles
{
    public ContentFiles(string root)
    {
        Root = Path.GetFullPath(root);
        if (NotAFolder(Root) is { } why) throw new DirectoryNotFoundException(why);
        _rootWithSeparator = WithSeparator(Root);
        _realRoot = WithSeparator(RegularFile.RealPath(Root));
    }

    private readonly string _rootWithSeparator;
    private readonly string _realRoot;

    public string Root { get; }

    /// <summary>Why <paramref name="path"/> cannot be served from, or null when it is a folder.</summary>
    public static string? NotAFolder(string path)
    {
        if (Directory.Exists(path)) return null;
        return File.Exists(path) ? $"The content folder '{path}' is a file, not a folder." : $"The content folder '{path}' does not exist.";
    }

    /// <summary>The file a request path names, opened for reading; null when it names no servable file.</summary>
    public FileStream? Open(string? requestPath)
    {
        if (string.IsNullOrEmpty(requestPath) || requestPath[0] != '/') return null;
        var segments = requestPath[1..].Split('/');
        if (!segments.All(IsPlainName)) return null;
        var full = Path.GetFullPath(Path.Combine(Root, Path.Combine(segments)));
        if (!full.StartsWith(_rootWithSeparator, StringComparison.Ordinal)) return null;

        FileStream? stream = null;
        try
        {
            // A FIFO, a device or a folder is refused at the open itself, so no request thread ever waits on one.
            try { stream = RegularFile.OpenRead(full); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }

            // Where the opened file really is, asked of the open file: a link swapped after any earlier look
            // cannot make this serve something else. Where the system cannot say, the path is followed instead.
            string? real;
            try { real = RegularFile.RealPath(stream) ?? RegularFile.RealPath(full); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { real = null; }   // a loop of links, say
            if (real is null || !real.StartsWith(_realRoot, StringComparison.Ordinal)) return null;
            var served = stream;
            stream = null; // the caller closes it from here on
            return served;
        }
        finally
        {
            stream?.Dispose();
        }
    }

    public static string ContentType(string path) => Path.GetExtension(path).ToLowerInvariant() switch
    {
        ".mp4" => "video/mp4",
        ".json" => "application/json",
        _ => "application/octet-stream",
    };

    private static bool IsPlainName(string segment)
        => segment.Length > 0 && segment[0] != '.' && segment.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.');

    private static string WithSeparator(string path) => path.EndsWith(Path.DirectorySeparatorChar) ? path : path + Path.DirectorySeparatorChar;
}
