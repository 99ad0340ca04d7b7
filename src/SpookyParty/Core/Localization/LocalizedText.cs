using Lantern.Core;
using Text = Lantern.UI.Text;

namespace SpookyParty.Core.Localization;

/// <summary>
/// Keeps a label in the chosen language: it shows its English text's translation, and shows it again
/// the moment the player picks another language. Views that fill a label at run time call <see cref="Set"/>.
/// </summary>
public sealed class LocalizedText : Behaviour
{
    public string english = "";
    private object?[] _args = [];
    private Text? _label;
    private StringTable? _table;

    public Text Label => _label ??= GetComponent<Text>() ?? gameObject.AddComponent<Text>();

    /// <summary>Shows <paramref name="englishText"/> (a format text when arguments are given) in the current language.</summary>
    public void Set(string englishText, params object?[] args)
    {
        english = englishText;
        _args = args;
        Refresh();
    }

    public void Refresh()
    {
        var table = StringTable.Current;
        Label.text = _args.Length == 0 ? table.Get(english) : table.Format(english, _args);
    }

    protected override void OnEnable()
    {
        _table = StringTable.Current;
        _table.LanguageChanged += OnLanguageChanged;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_table is not null) _table.LanguageChanged -= OnLanguageChanged;
        _table = null;
    }

    private void OnLanguageChanged(Language _) => Refresh();
}
