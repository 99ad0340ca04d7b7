using System.Text.Json;
using Lantern.Core;
using Lantern.Platform;

namespace SpookyParty.Core.Localization;

/// <summary>
/// What the player reads, in the chosen language: one JSON file per language under content/strings,
/// keyed by the English text. A text the file lacks shows in English and is logged once. Log lines and
/// stored keys never go through here.
/// </summary>
public sealed class StringTable
{
    private readonly string _folder;
    private readonly Dictionary<string, IReadOnlyDictionary<string, string>> _tables = new();
    private readonly HashSet<(string, string)> _reported = new();

    public StringTable(Engine engine) : this(Path.Combine(engine.Paths.ContentFolder, "strings")) { }

    public StringTable(string folder) => _folder = folder;

    /// <summary>The running engine's table.</summary>
    public static StringTable Current => Engine.Require().Service<StringTable>();

    public Language Language { get; private set; } = Languages.ById(Languages.EnglishId);

    /// <summary>Raised after the language changed, so visible labels can read their texts again.</summary>
    public event Action<Language>? LanguageChanged;

    public void SetLanguage(int id)
    {
        var language = Languages.ById(id);
        if (language == Language) return;
        Language = language;
        LanguageChanged?.Invoke(language);
    }

    /// <summary>The text in the current language (English when it has no entry).</summary>
    public string Get(string english)
    {
        if (Language.Id == Languages.EnglishId || string.IsNullOrEmpty(english)) return english;
        if (Table(Language.Code).TryGetValue(english, out var text) && !string.IsNullOrEmpty(text)) return text;
        if (_reported.Add((Language.Code, english)))
            Debug.LogWarning($"No {Language.EnglishName} text for \"{english}\"; showing it in English.");
        return english;
    }

    /// <summary>The translated format text filled with its arguments.</summary>
    public string Format(string englishFormat, params object?[] args) => string.Format(Get(englishFormat), args);

    /// <summary>Every entry of a language's file (empty when the file is missing or unreadable).</summary>
    public IReadOnlyDictionary<string, string> Table(string code)
    {
        if (_tables.TryGetValue(code, out var table)) return table;
        var path = Path.Combine(_folder, code + ".json");
        table = new Dictionary<string, string>();
        try
        {
            if (File.Exists(path)) table = JsonSerializer.Deserialize<Dictionary<string, string>>(RegularFile.ReadAllText(path)) ?? table;
            else if (code != "en") Debug.LogWarning($"There is no text file for language '{code}' ({path}); texts show in English.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Debug.LogError($"Text file '{path}' could not be read ({e.Message}); texts show in English.");
        }
        return _tables[code] = table;
    }
}

/// <summary>The short door most views use: <c>Strings.Get("Play")</c>.</summary>
public static class Strings
{
    public static string Get(string english) => StringTable.Current.Get(english);

    public static string Format(string englishFormat, params object?[] args) => StringTable.Current.Format(englishFormat, args);
}
