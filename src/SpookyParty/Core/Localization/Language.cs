namespace SpookyParty.Core.Localization;

/// <summary>A language the player can choose: its stored id, file code and the name it calls itself.</summary>
public sealed record Language(int Id, string Code, string NativeName, string EnglishName);

/// <summary>The game's languages, by stored id. English is the fallback of every other.</summary>
public static class Languages
{
    public const int EnglishId = 0;

    public static readonly IReadOnlyList<Language> All =
    [
        new(0, "en", "English", "English"),
        new(1, "es", "Español", "Spanish"),
        new(2, "fr", "Français", "French"),
        new(3, "de", "Deutsch", "German"),
        new(4, "pt", "Português", "Portuguese"),
        new(5, "it", "Italiano", "Italian"),
        new(6, "ru", "Русский", "Russian"),
    ];

    /// <summary>The language of a stored id; an unknown id (an old or edited profile) is English.</summary>
    public static Language ById(int id) => All.FirstOrDefault(l => l.Id == id) ?? All[0];
}
