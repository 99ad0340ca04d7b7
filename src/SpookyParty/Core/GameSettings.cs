using System.Text.Json;
using Lantern.Core;
using Lantern.Platform;

namespace SpookyParty.Core;

/// <summary>
/// Settings of the build, read once per engine from content/config/game-settings.json: for now the content
/// server's root address, which <c>--server URL</c> overrides. Anything unusable is logged and the default holds.
/// </summary>
public sealed class GameSettings
{
    public const string DefaultContentServer = "http://127.0.0.1:8642/";
    public static readonly string RelativePath = Path.Combine("config", "game-settings.json");

    private GameSettings(string contentServer) => this.contentServer = contentServer;

    /// <summary>Made by <c>engine.Service&lt;GameSettings&gt;()</c> from the engine's content folder and command line.</summary>
    public GameSettings(Engine engine)
        : this(Read(Path.Combine(engine.Paths.ContentFolder, RelativePath), engine.Service<GameOptions>().ServerUrl).contentServer) { }

    /// <summary>The settings of the running engine.</summary>
    public static GameSettings Current => Engine.Require().Service<GameSettings>();

    /// <summary>The content server's root address, always absolute http(s) and ending with "/".</summary>
    public string contentServer { get; }

    public static GameSettings Read(string path, string? serverOverride = null)
    {
        var fromFile = ReadFile(path);
        if (serverOverride is null) return new GameSettings(fromFile);
        if (CheckServer(serverOverride, out var chosen) is { } problem)
        {
            Debug.LogError($"--server {problem}; using {fromFile}");
            return new GameSettings(fromFile);
        }
        return new GameSettings(chosen!);
    }

    /// <summary>
    /// Null when <paramref name="text"/> can be the content server's root address (then <paramref name="address"/>
    /// is it, ending with "/"); otherwise what is wrong, for a line after the option's name. A user name or
    /// password in the text is never repeated in that line.
    /// </summary>
    public static string? CheckServer(string text, out string? address)
    {
        address = null;
        if (!Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
            return $"takes an http or https address, not '{WithoutCredentials(text)}'";
        if (uri.UserInfo.Length > 0) return $"must not carry a user name or password ('{WithoutCredentials(text)}')";
        if (uri.Query.Length > 0 || uri.Fragment.Length > 0) return $"takes an address without a query or fragment, not '{WithoutCredentials(text)}'";
        // Names are appended straight to the address, so it must end with "/".
        address = uri.AbsoluteUri.EndsWith('/') ? uri.AbsoluteUri : uri.AbsoluteUri + "/";
        return null;
    }

    /// <summary>The text with whatever stands before an '@' (where a user name and password go) replaced by "***".</summary>
    public static string WithoutCredentials(string text)
    {
        var at = text.LastIndexOf('@');
        if (at < 0) return text;
        var scheme = text.IndexOf("://", StringComparison.Ordinal);
        var start = scheme >= 0 && scheme < at ? scheme + 3 : 0;
        return text[..start] + "***" + text[at..];
    }

    private static string ReadFile(string path)
    {
        var address = ReadAddress(path, out var problem);
        if (problem is not null) Debug.LogError(problem);
        return address;
    }

    /// <summary>The content server address in the settings file, or the default with the line that says why.</summary>
    public static string ReadAddress(string path, out string? problem)
    {
        problem = null;
        try
        {
            using var document = JsonDocument.Parse(RegularFile.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty("contentServer", out var value) && value.ValueKind == JsonValueKind.String)
            {
                if (CheckServer(value.GetString()!, out var server) is not { } bad) return server!;
                problem = $"Game settings '{path}': contentServer {bad}; using {DefaultContentServer}";
            }
            else problem = $"Game settings '{path}' has no contentServer text; using {DefaultContentServer}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"Game settings '{path}' could not be read ({e.Message}); using {DefaultContentServer}";
        }
        catch (JsonException e)
        {
            problem = $"Game settings '{path}' is not valid JSON ({e.Message}); using {DefaultContentServer}";
        }
        return DefaultContentServer;
    }
}
