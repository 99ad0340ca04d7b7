using System.Text.Json;
using Lantern.Core;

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
        : this(Read(Path.Combine(engine.Paths.ContentFolder, RelativePath), engine.Options.Launch.ServerUrl).contentServer) { }

    /// <summary>The settings of the running engine.</summary>
    public static GameSettings Current => Engine.Require().Service<GameSettings>();

    /// <summary>The content server's root address, always absolute http(s) and ending with "/".</summary>
    public string contentServer { get; }

    public static GameSettings Read(string path, string? serverOverride = null)
    {
        var fromFile = ReadFile(path);
        if (serverOverride is null) return new GameSettings(fromFile);
        if (NormaliseServer(serverOverride) is { } chosen) return new GameSettings(chosen);
        Debug.LogError($"--server '{serverOverride}' is not an http or https address; using {fromFile}");
        return new GameSettings(fromFile);
    }

    private static string ReadFile(string path)
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty("contentServer", out var value) && value.ValueKind == JsonValueKind.String)
            {
                if (NormaliseServer(value.GetString()!) is { } server) return server;
                Debug.LogError($"Game settings '{path}': contentServer '{value.GetString()}' is not an http or https address; using {DefaultContentServer}");
            }
            else Debug.LogError($"Game settings '{path}' has no contentServer text; using {DefaultContentServer}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Game settings '{path}' could not be read ({e.Message}); using {DefaultContentServer}");
        }
        catch (JsonException e)
        {
            Debug.LogError($"Game settings '{path}' is not valid JSON ({e.Message}); using {DefaultContentServer}");
        }
        return DefaultContentServer;
    }

    // Names are appended straight to the address, so it must end with "/".
    private static string? NormaliseServer(string text)
    {
        if (!Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https")
            || uri.Query.Length > 0 || uri.Fragment.Length > 0 || uri.UserInfo.Length > 0) return null;
        var address = uri.AbsoluteUri;
        return address.EndsWith('/') ? address : address + "/";
    }
}
