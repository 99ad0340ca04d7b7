using Lantern.Core;

namespace Lantern.Graphics;

/// <summary>
/// Finds the game's fonts (DejaVu Sans regular and bold) in the content folder or the system font
/// folders. A missing file is logged once and answered with a stand-in font, never a crash.
/// </summary>
public sealed class FontLibrary
{
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";

    private static readonly string[] SystemFolders =
    [
        "/usr/share/fonts/truetype/dejavu",
        "/usr/share/fonts/TTF",
        "/usr/share/fonts/dejavu",
        "/usr/share/fonts/truetype",
        "/usr/local/share/fonts",
    ];

    private readonly Dictionary<string, Font> _byFile = new(StringComparer.OrdinalIgnoreCase);
    private readonly string? _contentFonts;

    public FontLibrary(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _contentFonts = Path.Combine(engine.Paths.ContentFolder, "fonts");
    }

    /// <summary>The library of the running engine.</summary>
    public static FontLibrary Current => Engine.Require().Service<FontLibrary>();

    public Font Regular => Get(RegularFile);
    public Font Bold => Get(BoldFile);

    /// <summary>A font by file name ("DejaVuSans-Bold.ttf"); only plain names are looked up.</summary>
    public Font Get(string fileName)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        if (_byFile.TryGetValue(fileName, out var known)) return known;
        var path = IsPlainName(fileName) ? Locate(fileName) : null;
        Font font;
        if (path is null)
        {
            Debug.LogWarning($"Font '{fileName}' was not found (looked in {string.Join(", ", Folders())}); " +
                             "text uses stand-in metrics and the backend's built-in font. Install the package fonts-dejavu-core.");
            font = new Font("");
        }
        else font = new Font(path);
        _byFile[fileName] = font;
        return font;
    }

    private static bool IsPlainName(string name)
        => name.Length > 0 && name.IndexOfAny(['/', '\\']) < 0 && name != "." && name != "..";

    private IEnumerable<string> Folders()
    {
        if (_contentFonts is not null) yield return _contentFonts;
        foreach (var f in SystemFolders) yield return f;
    }

    private string? Locate(string fileName)
    {
        foreach (var folder in Folders())
        {
            var candidate = Path.Combine(folder, fileName);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
