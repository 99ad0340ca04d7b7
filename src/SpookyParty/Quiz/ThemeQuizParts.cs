using Lantern.Graphics;

namespace SpookyParty.Quiz;

/// <summary>What a themed quiz asks of its catalogue, for the theme in play.</summary>
public sealed record ThemeCatalogue<TData>(Func<int, TData?> At, Func<int> Count, Func<TData, int> IndexOf, Func<TData, Sprite?> Picture)
    where TData : class;

/// <summary>
/// What a themed quiz keeps in its profile: the question number and the questions won in the theme in play, and
/// which themes were won. <see cref="Present"/> is false while the profile is missing.
/// </summary>
public sealed record ThemeProgress(Func<bool> Present, Func<int> Saved, Action<int> Save, Action<int> MarkWon, Action ForgetWon,
    Func<int, bool> ThemeWon, Action<int> MarkThemeWon);

/// <summary>How a themed quiz is named in log lines, how big its blocks are and which gate its answers share.</summary>
public sealed record ThemeQuizTraits(string Name, int BlockSize, TapGate Gate);
