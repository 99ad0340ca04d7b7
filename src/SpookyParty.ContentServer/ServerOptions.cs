/*
 * Turns the arguments into a port and a folder in one pass from left to right, then makes the
 * folder a full path and checks that it exists. A bad argument ends the parse with Error set and
 * filler in Port and Root, so callers must look at Error first.
 */
using System.Globalization;

namespace SpookyParty.ContentServer;

/// <summary>The server's command line: --port and --root.</summary>
public sealed record ServerOptions(int Port, string Root, string? Error)
{
    public const string Usage = """
        Usage: SpookyParty.ContentServer [--port N] [--root DIR]
          --port N     port on 127.0.0.1 (default 8642; 0 picks a free one and prints it)
          --root DIR   the folder to serve (default: content/server of the nearest content folder)
        """;

    public static ServerOptions Parse(IReadOnlyList<string> args)
    {
        int port = ContentServerApp.DefaultPort;
        string? root = null;
        for (var i = 0; i < args.Count; i++)
        {
            // Null only for the last argument. The next argument is taken as it stands, so "--root
            // --port" names a folder called "--port".
            var value = i + 1 < args.Count ? args[i + 1] : null;
            switch (args[i])
            {
                case "--port" when value is not null:
                    // NumberStyles.None accepts digits alone, so "-1" and "+80" fail to parse and
                    // no lower bound is needed; 70000 parses and is stopped by the upper one.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out port) || port > 65535)
                        return new ServerOptions(0, "", $"--port takes a number from 0 to 65535, not '{value}'");
                    i++;
                    break;
                case "--root" when value is not null:
                    if (value.Length == 0) return new ServerOptions(0, "", "--root needs a folder, not an empty value");
                    root = value;
                    i++;
                    break;
                // Reached only when the option is the last argument, since the guarded cases above
                // take it whenever a value follows.
                case "--port" or "--root":
                    return new ServerOptions(0, "", $"{args[i]} needs a value");
                default:
                    return new ServerOptions(0, "", $"unknown option '{args[i]}'");
            }
        }
        var folder = Path.GetFullPath(root ?? DefaultRoot());
        if (ContentFiles.NotAFolder(folder) is { } why) return new ServerOptions(0, "", "--root: " + why);
        return new ServerOptions(port, folder, null);
    }

    // The server ships beside the build or runs from the repository; walk up to the content folder.
    private static string DefaultRoot()
    {
        // The nearest folder wins: from /a/b it tries /a/b/content/server, then /a/content/server,
        // then /content/server.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "server");
            if (Directory.Exists(candidate)) return candidate;
        }
        // Nothing was found, so this path normally fails the folder check in Parse, whose error
        // then names it.
        return Path.Combine(AppContext.BaseDirectory, "content", "server");
    }
}
